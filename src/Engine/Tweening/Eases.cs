namespace Nestwing.Engine.Tweening;

/// <summary>The ease curves as plain functions of progress from 0 to 1.</summary>
public static class Eases
{
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        _ => t,
    };

    /// <summary>The same curves in double precision, for sequence timelines whose members must start on the dot.</summary>
    public static double Evaluate(Ease ease, double t) => ease switch
    {
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1.0) * 0.5,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2.0 - t),
        _ => t,
    };
}
