using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>One diver of the crowd. It has no behaviour of its own yet: the formation keeps it in
/// <see cref="DiverCreate.currentHumans"/> and the finish takes it off that list when it lands.</summary>
public class Human : Component
{
}
