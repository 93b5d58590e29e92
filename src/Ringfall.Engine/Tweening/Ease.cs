namespace Ringfall.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over time. "In" curves start slow, "Out" curves end slow,
/// "InOut" curves do both. Back and elastic curves overshoot; bounce curves rebound at the end.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
