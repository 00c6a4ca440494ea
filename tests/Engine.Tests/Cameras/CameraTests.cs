/*
 * Checks how the scene's main camera is chosen and how points convert between the world, the
 * viewport and the screen. Each test builds its own headless scene, places a camera and compares
 * converted points with values worked out by hand. Viewport coordinates run from 0 to 1 with y
 * upwards, screen coordinates are pixels with y downwards from the top left, and z carries the
 * depth in both.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Cameras;

public class CameraTests
{
    private static HeadlessHost NewHost() => new(new Scene { RethrowExceptions = true });

    [Fact]
    public void MainIsTheEnabledCameraMarkedMainElseTheFirstEnabled()
    {
        var host = NewHost();
        Assert.Null(Camera.Main(host.Scene));
        // The plain camera is created first, so the other one can win only through IsMain and not
        // through its age.
        var plain = new GameObject(host.Scene, "plain").AddComponent<Camera>();
        var main = new GameObject(host.Scene, "main").AddComponent<Camera>();
        main.IsMain = true;

        Assert.Same(main, Camera.Main(host.Scene));
        main.Enabled = false;
        Assert.Same(plain, Camera.Main(host.Scene));
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main(host.Scene));
    }

    [Fact]
    public void WorldPointsMapToTopLeftScreenPixelsWithDepth()
    {
        var host = NewHost();
        // A screen of 1000 by 500 makes the view twice as wide as it is high, which gives the x =
        // 20 used below for a height of 10.
        host.Scene.Screen.Resize(1000, 500);
        var camera = new GameObject(host.Scene, "cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector3(500, 250, 10), centre);

        // At depth 10 with a 90 degree vertical view, y = +10 is the top edge and x = +20 the right edge.
        var corner = camera.WorldToScreenPoint(new Vector3(20, 10, 0));
        Assert.Equal(1000f, corner.X, 2);
        Assert.Equal(0f, corner.Y, 2);

        var back = camera.ScreenToWorldPoint(new Vector3(1000, 0, 10));
        Assert.Equal(20f, back.X, 3);
        Assert.Equal(10f, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
    }

    [Fact]
    public void TurnedCameraSeesWhatIsInFrontOfIt()
    {
        var host = NewHost();
        var camera = new GameObject(host.Scene, "cam").AddComponent<Camera>();
        // A yaw of 90 degrees turns the camera from +z to +x, so a point 5 along x lies in the
        // centre at depth 5.
        camera.Transform.Rotation = MathUtil.Euler(0, 90, 0);

        var p = camera.WorldToViewportPoint(new Vector3(5, 0, 0));
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(5f, p.Z, 4);
        // Looking along +x with +y up, world -z is on the camera's right.
        Assert.True(camera.WorldToViewportPoint(new Vector3(5, 0, -1)).X > 0.5f);
    }

    [Fact]
    public void OrthographicCameraSpansTwiceItsSizeVertically()
    {
        var host = NewHost();
        host.Scene.Screen.Resize(800, 400);
        var camera = new GameObject(host.Scene, "cam").AddComponent<Camera>();
        camera.Orthographic = true;
        // The size is half the visible height: 5 up, and 5 × 800 / 400 = 10 to the side, which
        // puts (10, 5) in the top right corner. The z of 20 does not move it, as nothing shrinks
        // with distance in this projection.
        camera.OrthographicSize = 5f;

        var top = camera.WorldToViewportPoint(new Vector3(10, 5, 20));
        Assert.Equal(1f, top.X, 4);
        Assert.Equal(1f, top.Y, 4);
    }

    /// <summary>
    /// The screen is never resized here, so the rows rely on a new scene's screen being 1080 by
    /// 1920. The y axis flips: 480 / 1920 = 0.25 from the top is 0.75 from the bottom, while x
    /// stays 270 / 1080 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1080f, 1920f, 1f, 0f)]
    [InlineData(270f, 480f, 0.25f, 0.75f)]
    public void ScreenAndViewportConvertBothWays(float sx, float sy, float vx, float vy)
    {
        var host = NewHost();
        var camera = new GameObject(host.Scene, "cam").AddComponent<Camera>();

        var viewport = camera.ScreenToViewportPoint(new Vector3(sx, sy, 3));
        Assert.Equal(new Vector3(vx, vy, 3), viewport);
        Assert.Equal(new Vector3(sx, sy, 3), camera.ViewportToScreenPoint(viewport));
    }
}
