using Ringfall.Engine;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;

namespace Ringfall.Startup;

/// <summary>What a summary line shows of the level that just ended: the share of aimed portrait tiles and the
/// divers that reached the finish (those sent to the portrait, or the crowd as it stands when no jump began).</summary>
public static class LevelResultReader
{
    public static (float Aimed, int Divers) Read(World world)
    {
        var tiles = world.FindAll<SplitedImageInfo>();
        var aimed = 0;
        foreach (var t in tiles) if (t.IsAimed) aimed++;
        var share = tiles.Count == 0 ? 0f : (float)aimed / tiles.Count * 100f;
        var jumpers = world.FindFirst<HumanJumpSys>()?.currentHumans.Count ?? 0;
        var crowd = world.FindFirst<DiverCreate>()?.currentHumans.Count ?? 0;
        return (share, jumpers > 0 ? jumpers : crowd);
    }
}
