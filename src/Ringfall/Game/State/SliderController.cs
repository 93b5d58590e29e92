using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>A slider hook kept for scenes that carry it; it has no behaviour.</summary>
public class SliderController : Component
{
}
