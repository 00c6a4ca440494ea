namespace Nestwing.Engine.Cameras;

/// <summary>Frame-rate independent easing toward a target: after the damping time, 99% of the way is covered.</summary>
internal static class Damping
{
    // -ln(0.01): what is left after one damping time is one hundredth.
    private const float ResidualLog = 4.6051702f;

    /// <summary>The share of the remaining distance to cover in <paramref name="deltaTime"/>; 1 without damping.</summary>
    public static float Factor(float dampingTime, float deltaTime)
    {
        if (dampingTime <= 0f || deltaTime <= 0f) return dampingTime <= 0f ? 1f : 0f;
        return 1f - MathF.Exp(-ResidualLog * deltaTime / dampingTime);
    }
}
