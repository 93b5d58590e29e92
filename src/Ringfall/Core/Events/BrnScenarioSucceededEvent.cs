/*
 * Reports scenario success, adding an optional position to the scene number.
 */
using System.Numerics;

namespace Ringfall.Core;

public class BrnScenarioSucceededEvent : BrnScenarioEvent
{
    public Vector3? Position { get; set; }
}
