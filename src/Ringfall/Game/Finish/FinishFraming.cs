using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.State;

namespace Ringfall.Game.Finish;

/// <summary>
/// The finish as the player sees it: once the finish sequence starts, a camera of its own frames the portrait so
/// that it fills most of the view's width, looking down on it from the near side, and the ring shrinks away so it
/// hides nothing of the picture.
/// </summary>
public class FinishFraming : Component
{
    [SceneField] internal VirtualCamera? finishCam;
    /// <summary>The ring's drawn part, shrunk away at the finish.</summary>
    [SceneField] internal Transform? ring;
    /// <summary>Share of the view's width the portrait fills.</summary>
    [SceneField] internal float fill = 0.88f;
    /// <summary>Degrees the camera leans back from straight down, towards the near edge of the picture.</summary>
    [SceneField] internal float tilt = 22f;
    [SceneField] internal float ringDelay = 0.6f;
    /// <summary>Width over height of the view; the game's view is 9:16.</summary>
    [SceneField] internal float aspect = 9f / 16f;

    private GameManager? game;
    private List<SplitedImageInfo> tiles = [];
    private bool framing;
    private float since;
    private bool ringGone;

    protected override void Start()
    {
        game = World.FindFirst<GameManager>();
        finishCam?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (game == null || finishCam == null) return;
        if (!framing)
        {
            if (game.currentGameStats != PublicEnums.enGameStatus.Finished) return;
            framing = true;
            tiles = World.FindAll<SplitedImageInfo>();
            finishCam.GameObject.SetActive(true);
        }
        since += Time.Delta;
        if (!ringGone && since >= ringDelay && ring != null)
        {
            ringGone = true;
            ring.ScaleTo(Vector3.Zero, 0.5f);
        }
        if (Frame(tiles, finishCam.FieldOfView, aspect, fill, tilt) is { } view)
        {
            finishCam.Transform.Position = view.Position;
            finishCam.Transform.Rotation = view.Rotation;
        }
    }

    /// <summary>Where a camera of vertical field <paramref name="fov"/> stands to show the tiles across <paramref name="fill"/> of its width; null with no tiles.</summary>
    internal static (Vector3 Position, Quaternion Rotation)? Frame(List<SplitedImageInfo> tiles, float fov, float aspect, float fill, float tilt)
    {
        var any = false;
        Vector3 min = default, max = default;
        foreach (var t in tiles)
        {
            if (t == null || !t.IsAlive) continue;
            var p = t.Transform.Position;
            min = any ? Vector3.Min(min, p) : p;
            max = any ? Vector3.Max(max, p) : p;
            any = true;
        }
        if (!any) return null;
        // Tile positions are cell centres: the picture reaches half a cell beyond them.
        var width = max.X - min.X + 1;
        var depth = max.Z - min.Z + 1;
        var centre = (min + max) / 2;
        var halfV = MathF.Tan(fov * MathUtil.Deg2Rad / 2);
        var halfH = halfV * aspect;
        var distance = MathF.Max(width / fill / 2 / halfH, depth / fill / 2 / halfV);
        var lean = tilt * MathUtil.Deg2Rad;
        var position = centre + new Vector3(0, MathF.Cos(lean), -MathF.Sin(lean)) * distance;
        return (position, MathUtil.LookRotation(centre - position, Vector3.UnitZ));
    }
}
