using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.State;

namespace Ringfall.Game.Finish;

/// <summary>
/// The finish jump sequence: once started, sends the divers one at a time, in random order, each to a
/// random portrait tile that no diver was sent to yet. The diver itself detects its landing, plays the
/// landing effect and reveals its tile.
/// </summary>
public partial class HumanJumpSys : Component
{
    /// <summary>Seconds a diver's flight to its tile lasts.</summary>
    [ValueRange(0, 60)]
    public float ReachPointTimeOut = 1f;

    /// <summary>Seconds of game time between two jumps.</summary>
    [ValueRange(0, 60)]
    public float JumpTimeout = 0.2f;

    /// <summary>Free tiles each jump step marks as aimed; only the first of them receives a diver.</summary>
    [ValueRange(1, 1000)]
    public int CountperJump = 1;

    /// <summary>The divers taking part, in jump order.</summary>
    public List<Human> currentHumans = [];

    /// <summary>Template of the landing effect; a descendant with a <see cref="FinishColoredParticle"/> takes the diver's colour.</summary>
    public Template? chrushParticle;

    private GameObject? portrait;
    private MeshRenderer? mesh;
    private Routine? jumping;

    /// <summary>How often the sequence was started.</summary>
    internal int StartCount { get; private set; }

    protected override void Start()
    {
        mesh = GetComponent<MeshRenderer>();
        portrait = World.FindByName(PublicEnums.Portrait);
    }

    /// <summary>
    /// Starts the sequence over every active diver in the scene, shuffled. Called once per level, after the
    /// portrait has been put at the finish; a second call while it runs changes nothing.
    /// </summary>
    public void StartJumpSequence()
    {
        StartCount++;
        if (jumping is { IsRunning: true }) return;
        // The finish may come before this component's first frame.
        if (portrait == null || !portrait.IsAlive) portrait = World.FindByName(PublicEnums.Portrait);
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
        currentHumans = Shuffle(World.FindAll<Human>());
        if (CountperJump <= 0)
            debug.LogWarning($"HumanJumpSys on '{GameObject.Name}': CountperJump is {CountperJump}; no tile can be aimed, so no diver jumps");
        jumping = StartRoutine(JumpToImagePoint());
    }

    /// <summary>
    /// True once the started sequence moves no diver any more: it will send nobody else (every diver has
    /// jumped, no free tile is left, or it stopped) and every diver it sent has landed or is gone.
    /// </summary>
    public bool IsSettled => StartCount > 0 && !CanSendMore && !AnyInFlight();

    private bool CanSendMore => jumping is { IsRunning: true } && !outOfTiles;
}
