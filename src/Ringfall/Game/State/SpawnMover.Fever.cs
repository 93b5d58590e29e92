using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;

namespace Ringfall.Game.State;

public partial class SpawnMover
{
    private const float FeverStep = 0.1f;

    // The meter's value lives here so that fever mode runs its course even without a meter image.
    private float feverFill;

    /// <summary>The fever meter's fill, 0 to 1.</summary>
    public float FeverFill => feverFill;

    // Without a catch collider fever mode still runs; there is just nothing to widen.
    internal Vector3 ColliderSize
    {
        get => playerCollider?.Size ?? Vector3.Zero;
        set { if (playerCollider != null) playerCollider.Size = value; }
    }

    private void SetFeverCount()
    {
        if (isInFeverMode || !IsActiveAndEnabled) return;
        currentStatusForFeverMode--;
        debug.Log((currentStatusForFeverMode / countForStartFeverMode).ToString());
        SetFill(1f - (float)currentStatusForFeverMode / countForStartFeverMode);
        if (currentStatusForFeverMode > 0) return;
        currentStatusForFeverMode = countForStartFeverMode;
        feverModeStartParticle?.Play();
        World.Audio.Play(GameSounds.FeverStart);
        SetBonusSpeed();
    }

    private void SetBonusSpeed()
    {
        if (currentSpeed != fastMoveDownSpeed) StartRoutine(setMoveSpeedforTimeOutCoroutine());
    }

    private IEnumerator<object?> setMoveSpeedforTimeOutCoroutine()
    {
        ColliderSize = feverTimeColliderSize;
        SetFill(1);
        isInFeverMode = true;
        GameSounds.Music(World, GameSounds.FeverMusic, 0.5f);
        feverModeParticle?.SetActive(true);
        currentSpeed = fastMoveDownSpeed;
        var decrement = FeverStep / feverTimeOut;
        debug.Log($"Fever TimeOut {feverTimeOut} -{decrement} ");
        while (feverFill > 0)
        {
            yield return Wait.RealSeconds(FeverStep);
            var next = feverFill - decrement;
            // Float steps of 1/n leave a sliver above zero after n steps; that sliver is no extra tenth.
            SetFill(next < decrement * 1e-3f ? 0 : next);
        }
        currentStatusForFeverMode = countForStartFeverMode;
        currentSpeed = moveDownSpeed;
        feverModeParticle?.SetActive(false);
        isInFeverMode = false;
        GameSounds.EndFever(World);
        ColliderSize = boxColliderInitialSize;
    }

    private void SetFill(float value)
    {
        feverFill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        if (fillImage != null) fillImage.FillAmount = feverFill;
    }

    // A count below 1 would divide by zero at the first smash, and a duration that is not positive
    // would never drain the meter; both fall back to the shortest setting that works.
    private void ValidateSettings()
    {
        if (countForStartFeverMode < 1)
        {
            debug.LogWarning($"SpawnMover on '{GameObject.Name}': countForStartFeverMode {countForStartFeverMode} is below 1; using 1.");
            countForStartFeverMode = 1;
        }
        if (!(feverTimeOut > 0) || !float.IsFinite(feverTimeOut))
        {
            debug.LogWarning($"SpawnMover on '{GameObject.Name}': feverTimeOut {feverTimeOut} is not a positive number of seconds; using {FeverStep}.");
            feverTimeOut = FeverStep;
        }
    }

    // A collider size cannot be negative or unbounded; such a fever size keeps the normal size.
    private void ValidateFeverSize()
    {
        var v = feverTimeColliderSize;
        if (v.X >= 0 && v.Y >= 0 && v.Z >= 0 && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return;
        debug.LogWarning($"SpawnMover on '{GameObject.Name}': feverTimeColliderSize {v} is not a collider size; fever mode keeps {boxColliderInitialSize}.");
        feverTimeColliderSize = boxColliderInitialSize;
    }
}
