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

    private TweenHandle turn;

    protected override void Start() => gManager = World.FindFirst<GameManager>();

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
        turn.Kill();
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
        diverTransform.Position = from + (Transform.Position - from) * PullPerFrame;

        // One turn at a time: the new one replaces the last instead of piling up behind it.
        turn.Kill();
        turn = diverTransform.LookAtTween(lookTransform.Position, TurnSeconds);
    }
}
