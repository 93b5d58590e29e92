using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// What every gate mark of a world looks at: the pop-up sign and the ring. Found once per frame for all the
/// gates that start in it (a course lays its rows together); the ring's height is read again only after it moved.
/// </summary>
internal sealed class GateMarkTargets
{
    private long foundIn = -1;
    private GameObject? readRing;
    private int ringVersion;
    private float ringY;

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

    /// <summary>The height of <paramref name="ring"/>, read again only after it moved; false when it is gone.</summary>
    public bool RingHeight(GameObject? ring, out float y)
    {
        y = 0;
        if (ring == null || !ring.IsAlive) return false;
        if (ring != readRing || ring.Transform.Version != ringVersion)
        {
            readRing = ring;
            ringVersion = ring.Transform.Version;
            ringY = ring.Transform.Position.Y;
        }
        y = ringY;
        return true;
    }
}
