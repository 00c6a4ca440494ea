namespace Nestwing.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>Progress equals elapsed time.</summary>
    Linear,

    /// <summary>Slow at both ends: −(cos πt − 1) / 2.</summary>
    InOutSine,

    /// <summary>Starts slowly: t².</summary>
    InQuad,

    /// <summary>Ends slowly: t(2 − t). The runner's default.</summary>
    OutQuad,
}
