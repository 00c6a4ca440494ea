namespace Nestwing.Services.Ads;

/// <summary>A banner's size request; <see cref="FullWidth"/> as the width asks for the whole screen width.</summary>
public readonly record struct AdSize(int Width, bool Adaptive)
{
    /// <summary>Stands for "as wide as the screen" in <see cref="Width"/>.</summary>
    public const int FullWidth = -1;

    /// <summary>An anchored adaptive banner for the current orientation at full screen width.</summary>
    public static AdSize AnchoredAdaptiveFullWidth => new(FullWidth, Adaptive: true);
}
