using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.State;

namespace Ringfall.Game.Finish;

/// <summary>
/// The chequered band of the finish line; its near edge is the object's origin. When the finish begins it slides,
/// while the view turns to the picture, to lie <see cref="gap"/> beyond the picture's far edge, whatever the
/// picture's size: the camera comes close to a small picture, and a band left further off would rise under the
/// captions at the top of the view, while a large picture would cover it.
/// </summary>
public sealed class FinishBand : Component
{
    [SceneField] internal float gap = 0.12f;
    [SceneField] internal float slideSeconds = 0.5f;

    private GameManager? game;
    private bool placed;

    protected override void Start() => game = World.FindFirst<GameManager>();

    protected override void LateUpdate()
    {
        if (placed || game == null || game.currentGameStats != PublicEnums.enGameStatus.Finished) return;
        placed = true;
        if (FarEdge(World.FindAll<SplitedImageInfo>()) is not { } far) return;
        var at = Transform.Position;
        Transform.MoveTo(new Vector3(at.X, at.Y, far + gap), slideSeconds);
    }

    /// <summary>The largest z the picture reaches: tile positions are cell centres, a cell is one unit; null with no tiles.</summary>
    internal static float? FarEdge(List<SplitedImageInfo> tiles)
    {
        float? far = null;
        foreach (var t in tiles)
        {
            if (t == null || !t.IsAlive) continue;
            var z = t.Transform.Position.Z + 0.5f;
            if (far is not { } f || z > f) far = z;
        }
        return far;
    }
}
