namespace Nestwing.Engine.Desktop;

/// <summary>
/// Where the window opens: the size the command line asks for, else the place it had when the player last left
/// it, else the default, 9:16 and as tall as fits comfortably on the monitor (540 × 960 where that fits).
/// </summary>
public static class WindowPlacement
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Room kept free above and below the window on its monitor: its title bar, a task bar, a margin.</summary>
    public const int VerticalRoom = 120;

    /// <summary>Room kept free beside the window on a narrow monitor.</summary>
    public const int HorizontalRoom = 40;

    /// <summary>A remembered window smaller than this on either side is taken for a damaged record.</summary>
    public const int SmallestSide = 160;

    /// <summary>How much of a remembered window's top edge must lie on a monitor for the player to be able to grab it.</summary>
    public const int GrabbableWidth = 100;

    /// <summary>The largest side a window is opened with before its monitor is known (the command line's limit too).</summary>
    public const int LargestSide = 16384;

    private const int HeightStep = 16;
    private const int LowestHeight = 256;

    /// <summary>The default size on <paramref name="monitor"/>: 9:16, no taller than 960 and low enough to leave the title bar and a task bar room.</summary>
    public static (int Width, int Height) DefaultSize(MonitorArea monitor)
    {
        int height = Math.Min(DefaultHeight, monitor.Height - VerticalRoom);
        // Width follows height at 9:16, so a narrow (portrait) monitor limits the height too.
        height = Math.Min(height, (monitor.Width - HorizontalRoom) * 16 / 9);
        // Whole multiples of 16 keep the width a whole number at 9:16.
        height = Math.Max(LowestHeight, height / HeightStep * HeightStep);
        return (height * 9 / 16, height);
    }

    /// <summary>A size the window system can be asked to open a window at, before the monitors are known.</summary>
    public static bool CanOpen(int width, int height) => width is >= SmallestSide and <= LargestSide && height is >= SmallestSide and <= LargestSide;

    /// <summary>A window of the given size in the middle of <paramref name="monitor"/>; one larger than the monitor keeps its top-left corner on it.</summary>
    public static WindowGeometry Centred(int width, int height, MonitorArea monitor)
    {
        int x = monitor.X + Math.Max(0, (monitor.Width - width) / 2);
        int y = monitor.Y + Math.Max(0, (monitor.Height - height) / 2);
        return new WindowGeometry(x, y, width, height);
    }

    /// <summary>Why <paramref name="window"/> cannot be opened again on these monitors, or null when it can.</summary>
    public static string? Problem(WindowGeometry window, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (window.Width < SmallestSide || window.Height < SmallestSide) return $"its size {window.Width} × {window.Height} is too small for a window";
        MonitorArea? home = null;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            // The top edge (the title bar sits on it) must be on a monitor far enough to be grabbed.
            long overlap = (long)Math.Min(window.X + (long)window.Width, m.X + (long)m.Width) - Math.Max(window.X, m.X);
            bool topOnMonitor = window.Y >= m.Y && window.Y < m.Y + (long)m.Height;
            if (overlap >= Math.Min(GrabbableWidth, window.Width) && topOnMonitor)
            {
                home = m;
                break;
            }
        }
        if (home is not { } monitor) return $"it lies off every monitor ({window})";
        if (window.Width > monitor.Width || window.Height > monitor.Height)
            return $"its size {window.Width} × {window.Height} is larger than its monitor ({monitor.Width} × {monitor.Height})";
        return null;
    }

    /// <summary>
    /// The window's place: <paramref name="requested"/> (the command line's size) centred on the monitor the window
    /// opened on, else <paramref name="remembered"/> when it still fits the monitors, else the default. When the
    /// remembered place cannot be used, <paramref name="ignored"/> says why.
    /// </summary>
    public static WindowGeometry Choose((int Width, int Height)? requested, WindowGeometry? remembered, IReadOnlyList<MonitorArea> monitors, int currentMonitor, out string? ignored)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        ignored = null;
        // Without a monitor to measure (a window system that tells none) the window keeps the plain sizes.
        var monitor = monitors.Count == 0 ? new MonitorArea(0, 0, DefaultWidth + HorizontalRoom, DefaultHeight + VerticalRoom)
            : monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (requested is { } size) return Centred(size.Width, size.Height, monitor);
        if (remembered is { } place)
        {
            ignored = monitors.Count == 0 ? null : Problem(place, monitors);
            if (ignored is null) return place;
        }
        var (width, height) = DefaultSize(monitor);
        return Centred(width, height, monitor);
    }
}
