using System.Numerics;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>
/// The carrier: descends at a steady speed while <see cref="MoveEnabled"/> is set, counts smashed
/// portals on the fever meter and runs fever mode (faster descent, wider catch collider) when it fills.
/// </summary>
public partial class SpawnMover : Component
{
    /// <summary>The fever meter.</summary>
    [SceneField] internal Image? fillImage;
    /// <summary>Shown only during fever mode.</summary>
    [SceneField] internal GameObject? feverModeParticle;
    /// <summary>Played once when fever mode is triggered.</summary>
    [SceneField] internal ParticleSystem? feverModeStartParticle;
    /// <summary>Normal descent speed, world units per second.</summary>
    [ValueRange(0.01, 1000)]
    public float moveDownSpeed;
    [ValueRange(0.01, 1000)]
    [SceneField] internal float fastMoveDownSpeed;
    /// <summary>The carrier's catch collider; fever mode widens it.</summary>
    [SceneField] internal BoxCollider? playerCollider;
    /// <summary>Real seconds that fever mode lasts.</summary>
    [ValueRange(0, 600)]
    [SceneField] internal float feverTimeOut;
    /// <summary>Smashed portals that fill the fever meter.</summary>
    [ValueRange(1, 100000)]
    [SceneField] internal int countForStartFeverMode;
    [ValueRange(0, 10000)]
    [SceneField] internal Vector3 feverTimeColliderSize;
    /// <summary>Whether the carrier descends; the level start sets it.</summary>
    public bool MoveEnabled;

    internal Vector3 boxColliderInitialSize;
    internal float currentSpeed;
    private readonly CompositeDisposable disposable = new();
    internal int currentStatusForFeverMode;
    /// <summary>Kept so that scenes naming it load; nothing reads it.</summary>
    [SceneField] internal float currentTimeForFeverMode;
    private bool isInFeverMode;

    public bool IsInFeverMode => isInFeverMode;

    protected override void Start()
    {
        SetFill(0);
        feverModeParticle?.SetActive(false);
        ValidateSettings();
        currentSpeed = moveDownSpeed;
        currentStatusForFeverMode = countForStartFeverMode;
        BrnMessageBus.OnEvent<OnStart>().Subscribe(_ => MoveEnabled = true).AddTo(disposable);
        BrnMessageBus.OnEvent<OnSuccess>().Subscribe(_ => MoveEnabled = false).AddTo(disposable);
        BrnMessageBus.OnEvent<OnFail>().Subscribe(_ => MoveEnabled = false).AddTo(disposable);
        EventManager.onBonusTaken.AddListener(this, SetFeverCount);
        boxColliderInitialSize = ColliderSize;
        ValidateFeverSize();
        EventManager.OnDisableSystem.AddListener(this, stopMoving);
    }

    protected override void Update()
    {
        if (!MoveEnabled) return;
        Transform.Position += -Vector3.UnitY * (Time.Delta * currentSpeed);
    }

    protected override void OnDestroy() => disposable.Dispose();

    /// <summary>Shuts the carrier down: it stops descending and smashes stop counting.</summary>
    public void stopMoving() => Enabled = false;
}
