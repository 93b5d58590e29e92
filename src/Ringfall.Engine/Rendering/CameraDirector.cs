namespace Ringfall.Engine.Rendering;

/// <summary>
/// Picks the live virtual camera and blends the view when it changes. Pure logic: <see cref="Update"/>
/// advances the blend clock and notices switches; <see cref="CurrentView"/> gives the view from the
/// cameras' positions at the time it is asked, so targets that move late in the frame are followed.
/// The first pick is a cut; later switches blend from the view shown at that moment.
/// </summary>
public sealed class CameraDirector
{
    private bool started;
    private CameraView from;
    private float elapsed;
    private float duration;

    /// <summary>Seconds of a blend when the incoming camera names none.</summary>
    public float DefaultBlendTime { get; set; } = 0.5f;

    public CameraBlendStyle BlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>The live virtual camera, or null when none is enabled (the owner's own view is shown).</summary>
    public VirtualCamera? Live { get; private set; }

    public bool IsBlending => duration > 0 && elapsed < duration;

    /// <summary>0 at the start of a blend, 1 when it is done (or when none runs).</summary>
    public float BlendProgress => IsBlending ? elapsed / duration : 1f;

    /// <summary>The enabled candidate with the highest priority; ties go to the one enabled last.</summary>
    public static VirtualCamera? Pick(RenderList<VirtualCamera> candidates)
    {
        VirtualCamera? best = null;
        foreach (var c in candidates.AsSpan())
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableSerial > best.EnableSerial))
                best = c;
        return best;
    }

    /// <summary>Advances the blend by <paramref name="delta"/> seconds and switches to the best candidate.</summary>
    public void Update(float delta, RenderList<VirtualCamera> candidates, in CameraView fallback)
    {
        if (IsBlending) elapsed += MathF.Max(0, delta);
        var best = Pick(candidates);
        if (!started)
        {
            started = true;
            Live = best;
            duration = 0;
            return;
        }
        if (best == Live && (Live == null || Live.IsAlive)) return;

        from = CurrentView(fallback);
        Live = best;
        elapsed = 0;
        duration = BlendStyle == CameraBlendStyle.Cut ? 0 : MathF.Max(0, best?.BlendTime ?? DefaultBlendTime);
    }

    /// <summary>The view to draw now.</summary>
    public CameraView CurrentView(in CameraView fallback)
    {
        var target = Live != null && Live.IsAlive ? Live.ComputeView() : fallback;
        if (!IsBlending) return target;
        return CameraView.Lerp(from, target, Ease(elapsed / duration));
    }

    /// <summary>Forgets the live camera: the next update cuts to the best candidate.</summary>
    public void Reset()
    {
        started = false;
        Live = null;
        duration = 0;
    }

    private float Ease(float t)
    {
        t = MathUtil.Clamp01(t);
        return BlendStyle == CameraBlendStyle.EaseInOut ? t * t * (3 - 2 * t) : t;
    }
}
