/*
 * Reports a failed scenario, adding nothing to the inherited scene number.
 */
namespace Ringfall.Core;

public class BrnScenarioFailedEvent : BrnScenarioEvent
{
}
