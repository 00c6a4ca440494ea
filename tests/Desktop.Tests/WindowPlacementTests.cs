using Nestwing.Engine.Desktop;

namespace Nestwing.Desktop.Tests;

/// <summary>Where the window opens: the default size on real monitors, a remembered place, and the command line's size.</summary>
public class WindowPlacementTests
{
    /// <summary>Room a title bar (above the drawable area) or a task bar takes.</summary>
    private const int Bar = 40;

    private static readonly MonitorArea Primary = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Second = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 540, 960)]
    [InlineData(1080, 1920, 540, 960)] // a portrait monitor
    [InlineData(1600, 900, 432, 768)]
    [InlineData(1366, 768, 360, 640)]
    [InlineData(1280, 720, 333, 592)]
    [InlineData(1024, 600, 270, 480)]
    public void TheDefaultWindowIsNineBySixteenAndLeavesItsTitleBarAndTheBottomOfTheGameOnTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var monitor = new MonitorArea(0, 0, monitorWidth, monitorHeight);

        var place = WindowPlacement.Choose(null, null, [monitor], 0, out var ignored);

        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.Null(ignored);
        // The title bar above it and its bottom row (the PLAY button is drawn just above it) are on the monitor,
        // with a task bar's height to spare below.
        Assert.InRange(place.Y - Bar, 0, monitorHeight);
        Assert.InRange(place.Y + place.Height, 0, monitorHeight - Bar);
        Assert.InRange(place.X, 0, monitorWidth - place.Width);
    }

    [Theory]
    [InlineData(100, 50, 600, 800, null)]
    [InlineData(2200, 100, 600, 800, null)] // on the second monitor
    [InlineData(1850, 100, 600, 800, null)] // across both, grabbable on the second
    [InlineData(-550, 100, 600, 800, "off every monitor")] // 50 pixels of its top edge left: too little to grab
    [InlineData(5000, 100, 600, 800, "off every monitor")]
    [InlineData(100, -300, 600, 800, "off every monitor")] // its title bar above every monitor
    [InlineData(100, 50, 0, 800, "too small")]
    [InlineData(100, 50, 600, -5, "too small")]
    [InlineData(0, 0, 40000, 30000, "larger than its monitor")]
    [InlineData(2000, 0, 1600, 900, "larger than its monitor")] // fits the first monitor, not the one it is on
    public void ARememberedPlaceIsUsedWhileItFitsTheMonitorsElseTheDefaultSaysWhy(int x, int y, int width, int height, string? problem)
    {
        var remembered = new WindowGeometry(x, y, width, height);

        var place = WindowPlacement.Choose(null, remembered, [Primary, Second], 0, out var ignored);

        if (problem is null)
        {
            Assert.Null(ignored);
            Assert.Equal(remembered, place);
            return;
        }
        Assert.Contains(problem, ignored, StringComparison.Ordinal);
        Assert.Equal(WindowPlacement.Centred(540, 960, Primary), place);
    }

    [Fact]
    public void TheCommandLinesSizeWinsOverTheRememberedPlaceAndOpensInTheMiddleOfTheMonitor()
    {
        var place = WindowPlacement.Choose((800, 600), new WindowGeometry(100, 50, 600, 800), [Primary, Second], 1, out var ignored);

        Assert.Null(ignored);
        Assert.Equal(new WindowGeometry(1920 + 240, 212, 800, 600), place);
    }
}
