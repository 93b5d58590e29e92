using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Places one single portal at its own position every <see cref="maxspawnTimeout"/> seconds while the carrier
/// moves, choosing an operation and value whose result stays within <see cref="maxHumanCount"/>.
/// </summary>
public sealed class CreateRandomPortal : Component
{
    /// <summary>Draws tried before a spawn is skipped because no choice keeps the result in bounds.</summary>
    public const int MaxAttempts = 100;

    [ValueRange(0.01, 600)]
    public float maxspawnTimeout = 1;
    [ValueRange(1, 5000)]
    public int maxHumanCount;
    [ValueRange(0, 5000)]
    public int currentHumanCount;
    /// <summary>While <see cref="currentHumanCount"/> is not above this, no Divide portal is chosen.</summary>
    [ValueRange(0, 5000)]
    public int beginingHumanCount = 5;
    [ValueRange(1, 1000, MaxItems = 32)]
    public int[] bonusVals = [2, 5, 10, 25];
    public Material? redMat;
    public Material? greenMaterial;

    private CreateSceneObjects? objpooler;
    private SpawnMover? started;
    private GameManager? gmanager;
    private bool isInPlay;
    private Wait? spawnWait;
    private float spawnWaitSeconds = float.NaN;

    protected override void Start()
    {
        objpooler = World.FindFirst<CreateSceneObjects>();
        started = World.FindFirst<SpawnMover>();
        gmanager = World.FindFirst<GameManager>();
        if (objpooler == null) debug.LogError($"{GameObject.Name}: no CreateSceneObjects in the scene; no portal is spawned.");
        if (started == null) debug.LogError($"{GameObject.Name}: no SpawnMover in the scene; no portal is spawned.");
        StartRoutine(SpawnPortal());
    }

    /// <summary>
    /// The timed spawning loop: one portal per <see cref="maxspawnTimeout"/> seconds while the carrier moves.
    /// The pass that finds the game finished is the last one, so at most one portal follows the finish.
    /// </summary>
    public IEnumerator<object?> SpawnPortal()
    {
        isInPlay = true;
        while (isInPlay)
        {
            yield return SpawnWait();
            if (gmanager != null && gmanager.currentGameStats == enGameStatus.Finished) isInPlay = false;
            if (started != null && started.MoveEnabled) FindSuitablePortalValues();
        }
    }

    /// <summary>Chooses an operation and a value whose result is at most <see cref="maxHumanCount"/>, then spawns it.</summary>
    public void FindSuitablePortalValues()
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var op = (enBonusOperation)(currentHumanCount > beginingHumanCount
                ? RandomSource.Range(1, 4)
                : RandomSource.Range(1, 3));
            var value = BonusValues.Draw(bonusVals, GameObject.Name, nameof(bonusVals));
            if (BonusCalculator.CalculateBonusResult(currentHumanCount, value, op) > maxHumanCount) continue;
            SetPortalAndCreate(op, value);
            return;
        }
        debug.LogWarning($"{GameObject.Name}: no portal value keeps {currentHumanCount} divers at or below {maxHumanCount} after {MaxAttempts} draws; this spawn is skipped.");
    }

    /// <summary>Takes a single portal from the pool at this object's position and sets it up.</summary>
    public void SetPortalAndCreate(enBonusOperation op, int operationVal)
    {
        if (objpooler == null) return;
        var obj = objpooler.CreateSceneObject(nameof(enTagNames.Portal), Transform.Position, null);
        if (obj == null) return;
        var portal = obj.GetComponentInChildren<PortalSettings>();
        if (portal == null)
        {
            debug.LogError($"{obj.Name}: a spawned portal needs PortalSettings.");
            return;
        }
        portal.bonusOperation = op;
        portal.BonusValue = operationVal;
        var renderer = obj.GetComponent<MeshRenderer>() ?? portal.GetComponent<MeshRenderer>();
        var material = BonusValues.IsGood(op) ? greenMaterial : redMat;
        if (renderer != null && material != null) renderer.Material = material;
        portal.SetBonusProperties();
    }

    // One wait object per setting value: a routine yields it again and again without allocating.
    private Wait SpawnWait()
    {
        if (spawnWait == null || spawnWaitSeconds != maxspawnTimeout)
        {
            spawnWaitSeconds = maxspawnTimeout;
            spawnWait = Wait.Seconds(maxspawnTimeout);
        }
        return spawnWait;
    }
}
