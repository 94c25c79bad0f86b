namespace Ridgeline.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over one play. A tween that sets none uses
/// <see cref="OutQuad"/>: quick to react, gentle to settle, which suits most UI motion.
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

/// <summary>How a tween with several plays begins each play after the first.</summary>
public enum LoopType
{
    /// <summary>Every play runs start → end.</summary>
    Restart,

    /// <summary>Plays alternate: start → end, then end → start, and so on.</summary>
    Yoyo,
}
