namespace Ringfall.Engine.Rendering;

/// <summary>How the view moves from one live virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut,
}
