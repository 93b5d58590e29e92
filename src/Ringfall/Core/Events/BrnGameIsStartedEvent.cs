/*
 * An event without data: its type alone says the game started.
 */
namespace Ringfall.Core;

public class BrnGameIsStartedEvent : BrnBaseEvent
{
}
