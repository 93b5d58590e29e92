using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Finish;

/// <summary>Marks the place inside the finish object where the portrait goes.</summary>
public sealed class FinishPortrait : Component
{
}
