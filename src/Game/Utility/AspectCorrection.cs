namespace ZemboGames.Utility;

/// <summary>
/// The aspect-ratio fitters' correction: how much to add to a field of view or orthographic size for a
/// screen whose height-to-width ratio is away from the reference. Each fitter passes its own constants.
/// </summary>
internal static class AspectCorrection
{
    /// <summary>
    /// <paramref name="multiplier"/> per <paramref name="refDif"/> by which the screen's height-to-width ratio
    /// differs from <paramref name="refRatio"/>: positive for a taller screen, negative for a wider one.
    /// </summary>
    public static float Change(int width, int height, float multiplier, float refRatio, float refDif)
    {
        float ratio = (float)height / width;
        float steps = MathF.Abs(refRatio - ratio) / refDif;
        float change = steps * multiplier;
        return ratio > refRatio ? change : -change;
    }
}
