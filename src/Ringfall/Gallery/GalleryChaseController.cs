using Ringfall.Engine.Scenes;
using Ringfall.Util.AI;

namespace Ringfall.Gallery;

/// <summary>Heads for one prize, swerving on the way.</summary>
public class GalleryChaseController : BrnMoveTargetWithoutNoticeAITargetControllerBase
{
    public Transform? prize;

    protected override Transform? GetCurrentTarget() => prize != null && prize.GameObject.IsAlive ? prize : null;
}
