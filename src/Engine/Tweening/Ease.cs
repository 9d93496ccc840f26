namespace Spokes.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>3t² - 2t³: slow at both ends.</summary>
    SmoothStep,

    /// <summary>Sine, starting slow.</summary>
    InSine,

    /// <summary>Sine, ending slow.</summary>
    OutSine,

    /// <summary>Sine, slow at both ends.</summary>
    InOutSine,

    /// <summary>t², starting slow.</summary>
    InQuad,

    /// <summary>Quadratic, ending slow.</summary>
    OutQuad,

    /// <summary>Quadratic, slow at both ends.</summary>
    InOutQuad,

    /// <summary>t³, starting slow.</summary>
    InCubic,

    /// <summary>Cubic, ending slow.</summary>
    OutCubic,

    /// <summary>Cubic, slow at both ends.</summary>
    InOutCubic,

    /// <summary>t⁴, starting slow.</summary>
    InQuart,

    /// <summary>Quartic, ending slow.</summary>
    OutQuart,

    /// <summary>Quartic, slow at both ends.</summary>
    InOutQuart,

    /// <summary>Exponential, starting very slow.</summary>
    InExpo,

    /// <summary>Exponential, ending very slow.</summary>
    OutExpo,

    /// <summary>Exponential, slow at both ends.</summary>
    InOutExpo,

    /// <summary>Pulls back a little before going.</summary>
    InBack,

    /// <summary>Overshoots a little, then settles.</summary>
    OutBack,

    /// <summary>Pulls back, then overshoots.</summary>
    InOutBack,

    /// <summary>Winds up in growing swings.</summary>
    InElastic,

    /// <summary>Springs past the end and rings down.</summary>
    OutElastic,

    /// <summary>Bounces up from the start.</summary>
    InBounce,

    /// <summary>Bounces down onto the end.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
