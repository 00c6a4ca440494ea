namespace Nestwing.Engine;

/// <summary>The size of the screen (the window's drawable area) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    /// <summary>Raised after the size changed (a resized window).</summary>
    public event Action? Changed;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Changed?.Invoke();
    }
}
