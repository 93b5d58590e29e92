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
public sealed class HumanDestinationPoints : Component
{
    /// <summary>Seconds a new diver stays switched off before the slot takes it in.</summary>
    public const float FillDelay = 0.1f;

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

    // The formation hands it over when it lays the slot out; a slot placed by hand looks for it.
    protected override void Start() => gManager ??= World.FindFirst<GameManager>();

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
        hmn.GameObject.SetActive(false);
        yield return Wait.Seconds(FillDelay);
        // Emptied (the diver was sent away before it arrived) or given to another diver meanwhile.
        if (currentHuman != hmn || !hmn.IsAlive) yield break;
        hmn.GameObject.SetActive(true);
        isFilled = true;
        lookTransform = look;
        hmn.humanIndex = PointIndex;
    }

    protected override void Update()
    {
        if (gManager != null && gManager.currentGameStats == PublicEnums.enGameStatus.Finished) return;
        var diver = currentHuman;
        if (!isFilled || diver == null || lookTransform == null || !diver.IsAlive) return;
        // A paused game (no time passing) keeps its divers where they stand.
        if (Time.Delta <= 0f) return;

        var diverTransform = diver.Transform;
        var from = diverTransform.Position;
        var to = from + (Transform.Position - from) * PullPerFrame;

        // Each frame the diver takes the first step of a fresh turn of TurnSeconds towards the look target,
        // eased by the world's default tween curve; a frame too short to count leaves it as it is.
        var dt = (double)World.Time.Delta;
        if (dt <= TurnEpsilon)
        {
            diverTransform.Position = to;
            return;
        }
        var end = MathUtil.LookRotation(lookTransform.Position - to, Vector3.UnitY);
        var e = dt >= (double)TurnSeconds - TurnEpsilon ? 1f : Easing.Evaluate(World.Tweens.DefaultEase, (float)(dt / TurnSeconds));
        var rotation = e == 1f ? end : Quaternion.Slerp(diverTransform.Rotation, end, e);
        diverTransform.SetPositionAndRotation(to, rotation);
    }

    private const double TurnEpsilon = 1e-5;
}
