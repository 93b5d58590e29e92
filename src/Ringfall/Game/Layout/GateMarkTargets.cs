using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// What every gate mark of a world looks at: the pop-up sign and the ring. Found once per frame for all the
/// gates that start in it (a course lays its rows together).
/// </summary>
internal sealed class GateMarkTargets
{
    private long foundIn = -1;

    public GatePops? Pops { get; private set; }
    public GameObject? Ring { get; private set; }

    public void Find(Engine.World world)
    {
        var frame = world.Time.FrameCount;
        if (frame == foundIn) return;
        foundIn = frame;
        Pops = world.FindFirst<GatePops>();
        Ring = world.FindWithTag(nameof(enTagNames.Player));
    }
}
