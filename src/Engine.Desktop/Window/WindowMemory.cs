using System.Diagnostics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// Gives the window its place when it opens (see <see cref="WindowPlacement"/>) and keeps the place the player
/// left it at for the next start, when they moved or resized it during the run.
/// </summary>
internal sealed class WindowMemory
{
    /// <summary>How long to wait for the window system to confirm the new size before the first frame is drawn.</summary>
    private const int SettleMilliseconds = 250;

    private readonly string? _file;
    private readonly (int Width, int Height)? _requested;
    private readonly WindowGeometry? _remembered;
    private readonly string? _damage;
    private WindowGeometry? _started;

    /// <param name="file">Where the place is kept (in the data folder); null keeps nothing.</param>
    /// <param name="requested">The size the command line asks for, which the remembered place does not override.</param>
    public WindowMemory(string? file, (int Width, int Height)? requested)
    {
        _file = file;
        _requested = requested;
        if (requested is null && file is not null) _remembered = RememberedWindow.Load(file, out _damage);
    }

    /// <summary>The size to open the window at, before its monitor is known.</summary>
    public (int Width, int Height) OpeningSize
        => _requested ?? (_remembered is { } r && WindowPlacement.CanOpen(r.Width, r.Height) ? (r.Width, r.Height) : (WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight));

    /// <summary>Sizes and places the window just opened (still hidden), then shows it.</summary>
    public void PlaceAndShow(Log log)
    {
        var monitors = Monitors();
        var place = WindowPlacement.Choose(_requested, _remembered, monitors, Raylib.GetCurrentMonitor(), out var ignored);
        if (_damage is not null) log.Error($"The remembered window in {_file} is ignored: {_damage.TrimEnd('.')}.");
        else if (ignored is not null) log.Info($"The remembered window in {_file} is ignored: {ignored}.");
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The first frame should be drawn at the size the window now has, which the window system confirms in events.
        long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * SettleMilliseconds / 1000;
        while ((Raylib.GetRenderWidth() != place.Width || Raylib.GetRenderHeight() != place.Height) && Stopwatch.GetTimestamp() < until)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Call once the first frame is shown: from here on, a different place is the player's doing.</summary>
    public void AfterFirstFrame() => _started = Current();

    /// <summary>Keeps the window's place if the player changed it; <paramref name="windowed"/> is its place before it went full screen, if it is.</summary>
    public void KeepIfChanged(Log log, WindowGeometry? windowed)
    {
        if (_file is null || _started is not { } started) return;
        var now = windowed ?? Current();
        if (now != started) RememberedWindow.Save(_file, now, log);
    }

    /// <summary>The window's place now, in screen pixels.</summary>
    public static WindowGeometry Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static MonitorArea[] Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
        }
        return [.. monitors];
    }
}
