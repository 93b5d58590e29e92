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
        var share = SplitedImageInfo.AimedPercent(world.FindAll<SplitedImageInfo>());
        var jumpers = world.FindFirst<HumanJumpSys>()?.currentHumans.Count ?? 0;
        var crowd = world.FindFirst<DiverCreate>()?.currentHumans.Count ?? 0;
        return (share, jumpers > 0 ? jumpers : crowd);
    }
}
