/*
 * An event without data: its type alone says time ran out.
 */
namespace Ringfall.Core;

public class BrnTimeIsUpEvent : BrnBaseEvent
{
}
