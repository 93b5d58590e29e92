using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.Finish;
using Ringfall.Game.State;

namespace Ringfall.Game.Crowd;

/// <summary>
/// One diver: takes its colour, holds hands with its neighbour slots once it has come close to its own,
/// folds its hands while it is sent away, and at the finish lands on its portrait tile, reveals it and
/// leaves the formation.
/// </summary>
public partial class Human : Component, ITransformWatcher
{
    /// <summary>Distance at which a diver lands on its tile.</summary>
    public const float LandingDistance = 0.1f;

    /// <summary>The diver's body; its material becomes the diver's colour.</summary>
    public MeshRenderer? mesh { get => setup.Mesh; set => setup.Mesh = value; }

    /// <summary>The hand targets of the rig, children of the diver. Setting one places the hands again.</summary>
    public Transform? leftHand
    {
        get => frame.LeftHand;
        set
        {
            frame.LeftHand = value;
            frame.HandsPlaced = false;
        }
    }

    public Transform? rightHand
    {
        get => frame.RightHand;
        set
        {
            frame.RightHand = value;
            frame.HandsPlaced = false;
        }
    }

    /// <summary>Distance to its slot below which the diver starts to hold hands.</summary>
    [ValueRange(0, 1000)]
    public float minDistanceforExtend { get => setup.ExtendDistance; set => setup.ExtendDistance = value; }

    /// <summary>The diver's colour, given by the formation.</summary>
    public Material? humanColor { get => setup.Color; set => setup.Color = value; }

    /// <summary>Number of the diver's slot.</summary>
    public int humanIndex { get => setup.Index; set => setup.Index = value; }

    /// <summary>The diver's slot.</summary>
    public Transform? humanPoint { get => frame.Slot; set => frame.Slot = value; }

    /// <summary>The neighbour slots the hands reach towards; null where there is none.</summary>
    public Transform? leftHandAim { get => frame.LeftAim; set => frame.LeftAim = value; }
    public Transform? rightHandAim { get => frame.RightAim; set => frame.RightAim = value; }

    /// <summary>True while the diver is being sent away.</summary>
    public bool isDead { get => frame.Dead; set => frame.Dead = value; }

    /// <summary>Set by the finish jump once it has sent this diver to a tile.</summary>
    public bool IsJumped { get => setup.Jumped; set => setup.Jumped = value; }

    /// <summary>The tile the diver jumps to at the finish.</summary>
    public SplitedImageInfo? aimedDestination { get => frame.Destination; set => frame.Destination = value; }

    /// <summary>The effect played when the diver lands on its tile.</summary>
    public ParticleSystem? playParticleOnCrush { get => setup.LandingEffect; set => setup.LandingEffect = value; }

    /// <summary>True once the diver has landed on its tile.</summary>
    public bool isReached { get => frame.Reached; set => frame.Reached = value; }

    /// <summary>True once the diver has come within <see cref="minDistanceforExtend"/> of its slot; it stays true.</summary>
    public bool canExtendHands { get => frame.CanExtendHands; set => frame.CanExtendHands = value; }

    internal GameManager? gManager { get => frame.Game; set => frame.Game = value; }
    internal DiverCreate? divers { get => setup.Formation; set => setup.Formation = value; }

    // Everything a frame reads, together and first, then the rest: the runtime lays a class's own references and
    // numbers out before its structs, so fields of the diver's own would sit between its first cache line and these.
    private DiverFrame frame;
    private DiverSetup setup = new() { ExtendDistance = 1.5f };

    // A diver at the scene's root (as the formation places them) has its world place, turn and size as its local
    // ones: read so, its matrix is built only when something draws it, and moving it again stops at its root.
    internal Vector3 WorldPosition => Transform.Parent == null ? Transform.LocalPosition : Transform.Position;
    internal Quaternion WorldRotation => Transform.Parent == null ? Transform.LocalRotation : Transform.Rotation;
    private Vector3 WorldScale => Transform.Parent == null ? Transform.LocalScale : Transform.LossyScale;

    protected override void Start()
    {
        aimedDestination = null;
        canExtendHands = false;
        isDead = false;
        // A spawned diver was handed both (or told there are none); a diver placed by hand looks for them.
        if (setup.HandedOver) return;
        gManager ??= World.FindFirst<GameManager>();
        divers ??= World.FindFirst<DiverCreate>();
    }

    /// <summary>
    /// Gives a spawned diver the game and the formation it belongs to (either may be none), so its first frame
    /// does not search the scene for them.
    /// </summary>
    public void HandOver(GameManager? game, DiverCreate? formation)
    {
        gManager = game;
        divers = formation;
        setup.HandedOver = true;
    }

    /// <summary>
    /// Takes the diver into the formation: not dead, reaching towards <paramref name="leftPoint"/> and
    /// <paramref name="rigthPoint"/> from <paramref name="humanPoint"/>, in the colour <see cref="humanColor"/>.
    /// </summary>
    public void setColorandHands(Transform? leftPoint, Transform? rigthPoint, Transform humanPoint)
    {
        // A pooled diver handed out again may still be gliding away from its last use; that must not
        // carry it off or switch it off later.
        if (isDead)
        {
            StopAllRoutines();
            Transform.KillTweens();
        }
        isDead = false;
        frame.HandsPlaced = false;
        leftHandAim = leftPoint;
        rightHandAim = rigthPoint;
        this.humanPoint = humanPoint;
        if (mesh != null && humanColor != null) mesh.Material = humanColor;
    }

    /// <summary>Gives the diver its tile and its landing effect; the diver lands by itself once it is there.</summary>
    public void SetParticleAndDestination(SplitedImageInfo aimedDestination, ParticleSystem? crushParticle)
    {
        this.aimedDestination = aimedDestination;
        playParticleOnCrush = crushParticle;
    }

    /// <summary>Switches the diver off after <paramref name="timeOut"/> seconds of game time, if it is on now.</summary>
    public void DisableSceneObject(float timeOut)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(waitTimeOutAndDestroy(timeOut));
    }

    /// <summary>Waits <paramref name="timeOut"/> seconds of game time, then switches the diver off; it stays in its pool.</summary>
    public IEnumerator<object?> waitTimeOutAndDestroy(float timeOut)
    {
        yield return Wait.Seconds(timeOut);
        GameObject.SetActive(false);
    }

    // What a frame reads beyond the diver itself (whose first lines, with its frame state, the tick list asks for):
    // its transform, and its slot's and neighbour slots' transforms.
    protected override void AskAhead()
    {
        Transform.AskAhead();
        frame.Slot?.AskAheadPosition();
        frame.LeftAim?.AskAheadPosition();
        frame.RightAim?.AskAheadPosition();
    }

    protected override void LateUpdate()
    {
        ref var f = ref frame;
        if (f.Dead)
        {
            f.HandsPlaced = false;
            if (f.LeftHand != null) f.LeftHand.LocalPosition = Vector3.Zero;
            if (f.RightHand != null) f.RightHand.LocalPosition = Vector3.Zero;
            return;
        }

        var position = WorldPosition;
        if (f.Destination != null && !f.Reached && f.Destination.IsAlive
            && Vector3.Distance(position, f.Destination.Transform.Position) <= LandingDistance)
            Land();

        if (f.Slot == null) return;
        var point = f.Slot.Position;
        if (!f.CanExtendHands && Vector3.Distance(position, point) <= minDistanceforExtend) f.CanExtendHands = true;
        if (!f.CanExtendHands) return;
        if (f.Game != null && f.Game.currentGameStats == PublicEnums.enGameStatus.Finished) return;

        var hasLeft = f.LeftAim != null && f.LeftHand != null;
        var hasRight = f.RightAim != null && f.RightHand != null;
        var leftAt = hasLeft ? (point + f.LeftAim!.Position) * 0.5f : default;
        var rightAt = hasRight ? (point + f.RightAim!.Position) * 0.5f : default;
        if (HandsHold(position, leftAt, rightAt)) return;
        f.HandsPlaced = false;
        // Both hands hang from the diver: one inverse of its matrix serves the two of them.
        // A diver shrunk to nothing has no inverse and no hands to show.
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal)) return;
        if (hasLeft) PlaceHand(f.LeftHand!, leftAt, toLocal);
        if (hasRight) PlaceHand(f.RightHand!, rightAt, toLocal);
        RememberHands(position, leftAt, rightAt);
    }

    /// <summary>World units the hands' targets may move relative to the diver before the hands are placed again:
    /// far below what shows, and measured from the last placing, so no error builds up.</summary>
    internal const float HandTolerance = 1e-5f;

    // A diver riding along with the formation keeps its turn, its size and its hands' targets relative to itself, so
    // its hands, hanging from it, stay right where they are. The hands tell the diver when anything sets them, and
    // giving the diver other hands places them again, so a riding diver reads neither of them.
    void ITransformWatcher.TransformSet(Transform transform) => frame.HandsPlaced = false;

    private bool HandsHold(Vector3 position, Vector3 leftAt, Vector3 rightAt) =>
        frame.HandsPlaced && WorldRotation == frame.HandsTurn && WorldScale == frame.HandsScale
        && HandHolds(frame.LeftHand, frame.LeftAim, leftAt - position, frame.LeftOffset)
        && HandHolds(frame.RightHand, frame.RightAim, rightAt - position, frame.RightOffset);

    private static bool HandHolds(Transform? hand, Transform? aim, Vector3 offset, Vector3 offsetPlaced) =>
        hand == null || aim == null || Vector3.DistanceSquared(offset, offsetPlaced) <= HandTolerance * HandTolerance;

    private void RememberHands(Vector3 position, Vector3 leftAt, Vector3 rightAt)
    {
        ref var f = ref frame;
        // A hand hanging from something else than the diver is placed in the world again every frame.
        f.HandsPlaced = HangsHere(f.LeftHand, f.LeftAim) && HangsHere(f.RightHand, f.RightAim);
        if (f.LeftHand != null) f.LeftHand.Watcher = this;
        if (f.RightHand != null) f.RightHand.Watcher = this;
        f.HandsTurn = WorldRotation;
        f.HandsScale = WorldScale;
        f.LeftOffset = leftAt - position;
        f.RightOffset = rightAt - position;
    }

    private bool HangsHere(Transform? hand, Transform? aim) => hand == null || aim == null || hand.Parent == Transform;

    protected override void OnDestroy()
    {
        if (leftHand?.Watcher == this) leftHand.Watcher = null;
        if (rightHand?.Watcher == this) rightHand.Watcher = null;
    }

    private void PlaceHand(Transform hand, Vector3 world, in Matrix4x4 toLocal)
    {
        if (hand.Parent == Transform) hand.LocalPosition = Vector3.Transform(world, toLocal);
        else hand.Position = world;
    }
}
