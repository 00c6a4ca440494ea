namespace Nestwing.Engine.Desktop;

/// <summary>Where one monitor lies on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
