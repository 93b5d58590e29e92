using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Base of the level framework's bus events.</summary>
public class HycBaseEvent : BrnBaseEvent
{
}
