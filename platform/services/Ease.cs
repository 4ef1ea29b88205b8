namespace Nightlight.Platform.Services;

/// <summary>
/// Robert Penner's easing curves. Each maps progress 0..1 to 0..1 (back and elastic overshoot in
/// between). Elastic curves use amplitude 1 and period 0.3 (0.45 for in-out), back curves an
/// overshoot of 1.70158, bounce the classic four-bounce curve.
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
