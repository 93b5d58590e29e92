using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Once the player is more than <see cref="scaleOffset"/> below this course object, shrinks it to nothing
/// over <see cref="scaleTimeout"/> seconds and then deactivates it, which hands it back to the pool.
/// </summary>
public sealed class PortalRemoval : Component
{
    [ValueRange(-1000, 1000)]
    public float scaleOffset;
    [ValueRange(0, 600)]
    public float scaleTimeout;
    public GameObject? playerObj;
    public bool isPassed;

    private Vector3 scaleBeforeRemoval;
    private bool removing;
    private double deactivateAt;
    private bool removed;

    protected override void Start()
    {
        playerObj = World.FindWithTag(nameof(enTagNames.Player));
        if (playerObj == null) debug.LogWarning($"{GameObject.Name}: no object tagged Player; the removal waits for one.");
    }

    // A pooled object handed out again after its removal comes back at its old size and is armed again.
    protected override void OnEnable()
    {
        if (!removed && !removing) return;
        removed = removing = false;
        isPassed = false;
        Transform.KillTweens();
        Transform.LocalScale = scaleBeforeRemoval;
    }

    // Runs after every per-frame update, so the carrier's move of this frame counts. The wait is timed here
    // rather than in a routine, so a removal allocates nothing.
    protected override void LateUpdate()
    {
        if (removing)
        {
            if (Time.Elapsed >= deactivateAt - 1e-9)
            {
                removing = false;
                removed = true;
                GameObject.SetActive(false);
            }
            return;
        }
        if (isPassed) return;
        if (playerObj == null || !playerObj.IsAlive)
        {
            playerObj = World.FindWithTag(nameof(enTagNames.Player));
            if (playerObj == null) return;
        }
        if (Transform.Position.Y > playerObj.Transform.Position.Y + scaleOffset) StartRemoval();
    }

    private void StartRemoval()
    {
        isPassed = true;
        removing = true;
        scaleBeforeRemoval = Transform.LocalScale;
        deactivateAt = Time.Elapsed + scaleTimeout;
        Transform.ScaleTo(Vector3.Zero, scaleTimeout);
    }
}
