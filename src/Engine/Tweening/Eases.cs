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
}
