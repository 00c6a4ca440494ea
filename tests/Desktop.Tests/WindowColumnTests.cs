using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Desktop;
using Nestwing.Engine.UI;

namespace Nestwing.Desktop.Tests;

/// <summary>The portrait column of a wide window: where it lies, and that the scene's screen and pointer are the column's.</summary>
public class WindowColumnTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]
    [InlineData(360, 960, 0, 360)] // taller than 9:16: the whole window still
    [InlineData(768, 1024, 0, 768)] // exactly 3:4
    [InlineData(1600, 900, 462, 675)]
    [InlineData(1920, 1080, 555, 810)] // full screen on a 16:9 monitor
    [InlineData(1366, 768, 395, 576)]
    public void AWindowWiderThanThreeByFourDrawsTheGameInACentredThreeByFourColumn(int windowWidth, int windowHeight, int x, int width)
    {
        var column = WindowColumn.Of(windowWidth, windowHeight);

        Assert.Equal(new WindowColumn(x, 0, width, windowHeight, windowWidth, windowHeight), column);
        Assert.Equal(width < windowWidth, column.HasBars);
    }

    [Fact]
    public void InALandscapeWindowTheSceneSeesTheColumnAndAClickWhereAButtonIsDrawnReachesIt()
    {
        var scene = new Scene { RethrowExceptions = true };
        var host = new HeadlessHost(scene);
        var camera = new GameObject(scene, "Camera").AddComponent<Nestwing.Engine.Rendering.Camera>();
        camera.IsMain = true;
        var canvas = UiFactory.CreateCanvas(scene);
        var play = UiFactory.CreateButton(canvas.Transform, "Play", UiFactory.BottomCenter, new Vector2(0f, 300f), new Vector2(640f, 190f), Color.White);
        int clicks = 0;
        play.Click += () => clicks++;
        var column = WindowColumn.Of(1600, 900);

        DesktopInput.HandPointer(scene, column, Vector2.Zero, down: false);
        host.Step();

        Assert.Equal((675, 900), (scene.Screen.Width, scene.Screen.Height));
        Assert.Equal(0.75f, camera.Aspect);
        // The column is drawn from the window's pixel 462 on: the button's middle on screen is there.
        var drawnAt = ((RectTransform)play.Transform).ScreenRect.Center + new Vector2(column.X, column.Y);
        Click(scene, host, column, drawnAt);
        Assert.Equal(1, clicks);
        // The same spot of the window without the column's offset is on the left bar, under no button.
        Click(scene, host, column, drawnAt - new Vector2(column.X, 0f));
        Assert.Equal(1, clicks);
        // A pointer on a bar reaches the scene beyond its screen's edge, so a drag that runs onto a bar goes on.
        DesktopInput.HandPointer(scene, column, new Vector2(100f, 450f), down: true);
        Assert.Equal(new Vector2(100f - column.X, 450f), scene.Input.PointerPosition);
    }

    private static void Click(Scene scene, HeadlessHost host, WindowColumn column, Vector2 windowPoint)
    {
        DesktopInput.HandPointer(scene, column, windowPoint, down: true);
        host.Step();
        DesktopInput.HandPointer(scene, column, windowPoint, down: false);
        host.Step();
    }
}
