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
    public MeshRenderer? mesh;

    /// <summary>The hand targets of the rig, children of the diver.</summary>
    public Transform? leftHand;
    public Transform? rightHand;

    /// <summary>Distance to its slot below which the diver starts to hold hands.</summary>
    [ValueRange(0, 1000)]
    public float minDistanceforExtend = 1.5f;

    /// <summary>The diver's colour, given by the formation.</summary>
    public Material? humanColor;

    /// <summary>Number of the diver's slot.</summary>
    public int humanIndex;

    /// <summary>The diver's slot.</summary>
    public Transform? humanPoint;

    /// <summary>The neighbour slots the hands reach towards; null where there is none.</summary>
    public Transform? leftHandAim;
    public Transform? rightHandAim;

    /// <summary>True while the diver is being sent away.</summary>
    public bool isDead;

    /// <summary>Set by the finish jump once it has sent this diver to a tile.</summary>
    public bool IsJumped;

    /// <summary>The tile the diver jumps to at the finish.</summary>
    public SplitedImageInfo? aimedDestination;

    /// <summary>The effect played when the diver lands on its tile.</summary>
    public ParticleSystem? playParticleOnCrush;

    /// <summary>True once the diver has landed on its tile.</summary>
    public bool isReached;

    /// <summary>True once the diver has come within <see cref="minDistanceforExtend"/> of its slot; it stays true.</summary>
    public bool canExtendHands;

    internal GameManager? gManager;
    internal DiverCreate? divers;
    private bool handedOver;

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
        if (handedOver) return;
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
        handedOver = true;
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
        handsPlaced = false;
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

    protected override void LateUpdate()
    {
        if (isDead)
        {
            handsPlaced = false;
            if (leftHand != null) leftHand.LocalPosition = Vector3.Zero;
            if (rightHand != null) rightHand.LocalPosition = Vector3.Zero;
            return;
        }

        var position = WorldPosition;
        if (aimedDestination != null && !isReached && aimedDestination.IsAlive
            && Vector3.Distance(position, aimedDestination.Transform.Position) <= LandingDistance)
            Land();

        if (humanPoint == null) return;
        var point = humanPoint.Position;
        if (!canExtendHands && Vector3.Distance(position, point) <= minDistanceforExtend) canExtendHands = true;
        if (!canExtendHands) return;
        if (gManager != null && gManager.currentGameStats == PublicEnums.enGameStatus.Finished) return;

        var hasLeft = leftHandAim != null && leftHand != null;
        var hasRight = rightHandAim != null && rightHand != null;
        var leftAt = hasLeft ? (point + leftHandAim!.Position) * 0.5f : default;
        var rightAt = hasRight ? (point + rightHandAim!.Position) * 0.5f : default;
        if (HandsHold(position, leftAt, rightAt)) return;
        handsPlaced = false;
        // Both hands hang from the diver: one inverse of its matrix serves the two of them.
        // A diver shrunk to nothing has no inverse and no hands to show.
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal)) return;
        if (hasLeft) PlaceHand(leftHand!, leftAt, toLocal);
        if (hasRight) PlaceHand(rightHand!, rightAt, toLocal);
        RememberHands(position, leftAt, rightAt);
    }

    /// <summary>World units the hands' targets may move relative to the diver before the hands are placed again:
    /// far below what shows, and measured from the last placing, so no error builds up.</summary>
    internal const float HandTolerance = 1e-5f;

    // What the hands were last placed from. A diver riding along with the formation keeps its turn, its size and
    // its hands' targets relative to itself, so its hands, hanging from it, stay right where they are. The hands
    // tell the diver when anything sets them, so a riding diver reads neither of them.
    private Transform? heldLeft, heldRight;
    private bool handsPlaced;
    private Quaternion handsTurn;
    private Vector3 handsScale, leftOffset, rightOffset;

    void ITransformWatcher.TransformSet(Transform transform) => handsPlaced = false;

    private bool HandsHold(Vector3 position, Vector3 leftAt, Vector3 rightAt) =>
        handsPlaced && leftHand == heldLeft && rightHand == heldRight && WorldRotation == handsTurn && WorldScale == handsScale
        && HandHolds(leftHand, leftHandAim, leftAt - position, leftOffset)
        && HandHolds(rightHand, rightHandAim, rightAt - position, rightOffset);

    private static bool HandHolds(Transform? hand, Transform? aim, Vector3 offset, Vector3 offsetPlaced) =>
        hand == null || aim == null || Vector3.DistanceSquared(offset, offsetPlaced) <= HandTolerance * HandTolerance;

    private void RememberHands(Vector3 position, Vector3 leftAt, Vector3 rightAt)
    {
        // A hand hanging from something else than the diver is placed in the world again every frame.
        handsPlaced = HangsHere(leftHand, leftHandAim) && HangsHere(rightHand, rightHandAim);
        heldLeft = leftHand;
        heldRight = rightHand;
        if (leftHand != null) leftHand.Watcher = this;
        if (rightHand != null) rightHand.Watcher = this;
        handsTurn = WorldRotation;
        handsScale = WorldScale;
        leftOffset = leftAt - position;
        rightOffset = rightAt - position;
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
