using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.State;

namespace Ringfall.Game.Crowd;

/// <summary>
/// One formation slot: holds a diver, pulls it towards itself every frame and turns it to face the
/// formation's look target. A diver placed in it stays switched off for <see cref="FillDelay"/> seconds first.
/// </summary>
public sealed class HumanDestinationPoints : Component, ITransformWatcher
{
    /// <summary>Seconds a new diver stays switched off before the slot takes it in.</summary>
    public const float FillDelay = 0.1f;

    // One wait serves every slot: it holds only its length.
    private static readonly Wait FillWait = Wait.Seconds(FillDelay);

    /// <summary>Share of the way to the slot a diver moves each frame.</summary>
    public const float PullPerFrame = 0.3f;

    /// <summary>Seconds of each turn towards the look target.</summary>
    public const float TurnSeconds = 0.1f;

    /// <summary>The slot's number, from 0 across all rings.</summary>
    public int PointIndex;

    /// <summary>Whether a diver holds the slot.</summary>
    public bool isFilled;

    /// <summary>The slot's diver.</summary>
    public Human? currentHuman;

    /// <summary>Where the slot's diver looks.</summary>
    public Transform? lookTransform;

    internal GameManager? gManager;

    /// <summary>What the slots of its formation work out once a frame for all of them; none for a slot placed by hand.</summary>
    internal SlotShare? share;

    // The slot's parent and its place in it, kept until the slot is set again, so a frame reads the parent's
    // matrix and not the slot's own transform.
    private Transform? placeParent;
    // The transform of the diver last taken in, kept only to ask for it ahead of a frame.
    private Transform? riderTransform;
    private Vector3 placeLocal;
    private bool placeKept;

    // The formation hands it over when it lays the slot out; a slot placed by hand looks for it.
    protected override void Start() => gManager ??= World.FindFirst<GameManager>();

    void ITransformWatcher.TransformSet(Transform transform) => placeKept = false;

    protected override void OnDestroy()
    {
        if (Transform.Watcher == this) Transform.Watcher = null;
    }

    /// <summary>The slot's world position, as <see cref="Transform.Position"/> gives it.</summary>
    private Vector3 Place()
    {
        if (!placeKept)
        {
            placeParent = Transform.Parent;
            placeLocal = Transform.LocalPosition;
            Transform.Watcher = this;
            placeKept = true;
        }
        return placeParent == null ? placeLocal : Vector3.Transform(placeLocal, placeParent.WorldMatrix);
    }

    /// <summary>Fills the slot with <paramref name="hmn"/> looking at <paramref name="lookTransform"/>, or empties it.</summary>
    public void SetFill(bool isFilled, Human? hmn, Transform? lookTransform)
    {
        if (isFilled && hmn != null)
        {
            StartRoutine(Fill(hmn, lookTransform));
            return;
        }
        // Emptied at once, so a diver arriving in the same moment (two portals in one frame) can take
        // the slot straight away; the diver that leaves is already on its way out.
        this.isFilled = false;
        currentHuman = null;
        this.lookTransform = null;
    }

    private IEnumerator<object?> Fill(Human hmn, Transform? look)
    {
        currentHuman = hmn;
        riderTransform = hmn.Transform;
        hmn.GameObject.SetActive(false);
        yield return FillWait;
        // Emptied (the diver was sent away before it arrived) or given to another diver meanwhile.
        if (currentHuman != hmn || !hmn.IsAlive) yield break;
        hmn.GameObject.SetActive(true);
        isFilled = true;
        lookTransform = look;
        hmn.humanIndex = PointIndex;
    }

    // What a frame reads beyond the slot: its diver's life state and transform, and that transform's pose.
    protected override void AskAhead()
    {
        CacheAhead.Head(currentHuman);
        riderTransform?.AskAhead();
    }

    protected override void Update()
    {
        if (gManager != null && gManager.currentGameStats == PublicEnums.enGameStatus.Finished) return;
        var diver = currentHuman;
        if (!isFilled || diver == null || lookTransform == null || !diver.IsAlive) return;
        // A paused game (no time passing) keeps its divers where they stand.
        if (Time.Delta <= 0f) return;

        var diverTransform = diver.Transform;
        var from = diver.WorldPosition;
        var to = from + (Place() - from) * PullPerFrame;

        // Each frame the diver takes the first step of a fresh turn of TurnSeconds towards the look target,
        // eased by the world's default tween curve; a frame too short to count leaves it as it is.
        var dt = (double)World.Time.Delta;
        if (dt <= TurnEpsilon)
        {
            diverTransform.Position = to;
            return;
        }
        var end = EndRotation((share != null ? share.PositionOf(lookTransform) : lookTransform.Position) - to);
        var e = dt >= (double)TurnSeconds - TurnEpsilon ? 1f
            : share != null ? share.TurnShare(World.Tweens.DefaultEase, dt, TurnSeconds)
            : Easing.Evaluate(World.Tweens.DefaultEase, (float)(dt / TurnSeconds));
        var current = diver.WorldRotation;
        // A diver that faces its end already has nothing left to turn.
        if (e != 1f && Within(current, end))
        {
            diverTransform.Position = to;
            return;
        }
        var rotation = e == 1f ? end : Quaternion.Slerp(current, end, e);
        diverTransform.SetPositionAndRotation(to, rotation);
    }

    /// <summary>Radians the heading may move, and a diver may be off its end rotation, before it is turned again:
    /// far below what shows, and no error builds up, since each frame is measured against the last end worked out.</summary>
    internal const float TurnTolerance = 1e-4f;

    // A diver riding along with the formation keeps its heading: the end rotation is worked out again only once
    // the heading has moved by more than the tolerance.
    private Vector3 endHeading;
    private Quaternion endRotation;
    private bool hasEnd;

    private Quaternion EndRotation(Vector3 heading)
    {
        if (hasEnd && SameDirection(heading, endHeading)) return endRotation;
        endRotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        endHeading = heading;
        // A heading close to straight up or down turns the diver far about the vertical for a small change.
        hasEnd = heading.X * heading.X + heading.Z * heading.Z > 1e-4f * heading.LengthSquared() && heading.LengthSquared() > 1e-8f;
        return endRotation;
    }

    private static bool SameDirection(Vector3 a, Vector3 b) =>
        a.LengthSquared() > 1e-8f && Vector3.Dot(a, b) > 0f && Vector3.Cross(a, b).LengthSquared() <= TurnTolerance * TurnTolerance * a.LengthSquared() * b.LengthSquared();

    // Unit quaternions a small angle apart differ by about half that angle (either sign is the same rotation).
    private static bool Within(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Dot(a, b) < 0f ? a + b : a - b;
        return d.LengthSquared() <= TurnTolerance * TurnTolerance * 0.25f;
    }

    private const double TurnEpsilon = 1e-5;
}
