/*
 * Checks how cameras adapt to the screen's shape, how a locker pins a followed camera's axes, and
 * how a label keeps facing the way the main camera faces. Each test builds a small scene on a
 * headless host, steps it so the components run, and reads back lenses or transforms. The screen
 * size is set before any camera is made, because the fitters' corrections depend on it.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Cameras;

public class CameraFittingTests
{
    private static HeadlessHost NewHost(int width, int height)
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        host.Scene.Screen.Resize(width, height);
        return host;
    }

    private static Camera MakeCamera(Scene scene, bool orthographic)
    {
        // Both the field of view and the size are set whatever the projection, so a test can also
        // check that the value not in use stays untouched.
        var camera = new GameObject(scene, "Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 5f;
        camera.Orthographic = orthographic;
        return camera;
    }

    private static RigCamera MakeRig(Scene scene, float fov)
    {
        var rig = new GameObject(scene, "vcam").AddComponent<RigCamera>();
        rig.Lens.FieldOfView = fov;
        return rig;
    }

    /// <summary>
    /// Each change equals 14.4 * (height / width - 16 / 9). For 1080 x 2160 that is 14.4 * (2 -
    /// 1.7778) = 3.2; for 1536 x 2048, wider than 9:16, it is 14.4 * (1.3333 - 1.7778) = -6.4.
    /// </summary>
    public static TheoryData<int, int, float> WorkedValues => new()
    {
        { 1080, 1920, 0f },
        { 1080, 2160, 3.2f },
        { 1080, 2340, 5.6f },
        { 1440, 3200, 6.4f },
        { 1536, 2048, -6.4f },
    };

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void FitterChangesFieldOfViewOrSizeByTheScreensDistanceFromSixteenByNine(int width, int height, float change)
    {
        var host = NewHost(width, height);
        var perspective = MakeCamera(host.Scene, orthographic: false);
        perspective.GameObject.AddComponent<AspectRatioFitter>();
        var orthographic = MakeCamera(host.Scene, orthographic: true);
        orthographic.GameObject.AddComponent<AspectRatioFitter>();
        host.Step();

        // The same number is added to degrees or to size units, depending on the projection; the
        // other value must stay exactly as set.
        Assert.Equal(60f + change, perspective.FieldOfView, 0.001f);
        Assert.Equal(5f, perspective.OrthographicSize);
        Assert.Equal(5f + change, orthographic.OrthographicSize, 0.001f);
        Assert.Equal(60f, orthographic.FieldOfView);
    }

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void VirtualCameraFitterCorrectsEveryLensOfAPerspectiveCameraButNotTheCamera(int width, int height, float change)
    {
        var host = NewHost(width, height);
        var a = MakeRig(host.Scene, 40f);
        var b = MakeRig(host.Scene, 50f);
        // A disabled rig must be corrected too, or the view would jump when it is switched on
        // later.
        b.Enabled = false;
        var camera = MakeCamera(host.Scene, orthographic: false);
        camera.GameObject.AddComponent<AspectRatioFitterVirtualCamera>();
        // Made after the fitter was added, so it is not among the rigs the fitter corrects and
        // keeps its 70 degrees.
        var late = MakeRig(host.Scene, 70f);
        host.Step();

        Assert.Equal(40f + change, a.Lens.FieldOfView, 0.001f);
        Assert.Equal(50f + change, b.Lens.FieldOfView, 0.001f);
        Assert.Equal(70f, late.Lens.FieldOfView);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void VirtualCameraFitterWithAnOrthographicCameraOnlyChangesItsSize()
    {
        var host = NewHost(1080, 2160);
        var rig = MakeRig(host.Scene, 40f);
        var camera = MakeCamera(host.Scene, orthographic: true);
        camera.GameObject.AddComponent<AspectRatioFitterVirtualCamera>();
        host.Step();

        // The 1080 x 2160 correction goes to the size, 5 + 3.2 = 8.2, and the rig's lens is left
        // alone.
        Assert.Equal(8.2f, camera.OrthographicSize, 0.001f);
        Assert.Equal(40f, rig.Lens.FieldOfView);
    }

    [Fact]
    public void ResizedWindowReappliesTheCorrectionToTheAuthoredValues()
    {
        var host = NewHost(1080, 2160);
        var camera = MakeCamera(host.Scene, orthographic: false);
        camera.GameObject.AddComponent<AspectRatioFitter>();
        // The rig has to exist before the virtual camera fitter is added below, or it would not be
        // corrected.
        var rig = MakeRig(host.Scene, 40f);
        var viewer = MakeCamera(host.Scene, orthographic: false);
        viewer.GameObject.AddComponent<AspectRatioFitterVirtualCamera>();
        host.Step();
        Assert.Equal(63.2f, camera.FieldOfView, 0.001f);

        // No frame is stepped between a resize and its checks, so the correction has to be applied
        // during Resize itself.
        host.Scene.Screen.Resize(1536, 2048);
        // Counted from the authored 60: 60 - 6.4 = 53.6. Adding to the current 63.2 instead would
        // give 56.8 and drift further with each resize.
        Assert.Equal(53.6f, camera.FieldOfView, 0.001f);
        Assert.Equal(33.6f, rig.Lens.FieldOfView, 0.001f);

        host.Scene.Screen.Resize(1080, 1920);
        Assert.Equal(60f, camera.FieldOfView, 0.001f);
        Assert.Equal(40f, rig.Lens.FieldOfView, 0.001f);
    }

    /// <summary>
    /// The test sets the pinned values to (-1, 2, 7). Locking x and z therefore turns (3, 5, -10)
    /// into (-1, 5, 7). In the second row every lock is on but nothing is followed, so the camera
    /// stays at the origin.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, Vector3> LockerCases => new()
    {
        // follow, lockX, lockY, lockZ, expected camera position (body stage puts it at (3, 5, -10))
        { true, false, false, false, new Vector3(3, 5, -10) },
        { false, true, true, true, new Vector3(0, 0, 0) },
        { true, true, false, true, new Vector3(-1, 5, 7) },
        { true, false, true, false, new Vector3(3, 2, -10) },
    };

    [Theory]
    [MemberData(nameof(LockerCases))]
    public void LockerPinsChosenAxesAfterTheBodyStageOnlyWhileFollowing(bool follow, bool lockX, bool lockY, bool lockZ, Vector3 expected)
    {
        var host = NewHost(1080, 1920);
        var target = new GameObject(host.Scene, "runner").Transform;
        target.Position = new Vector3(3, 0, 0);
        var rig = MakeRig(host.Scene, 60f);
        // Target (3, 0, 0) plus this offset gives the unlocked position (3, 5, -10).
        rig.GameObject.AddComponent<FollowStage>().FollowOffset = new Vector3(0, 5, -10);
        var locker = rig.GameObject.AddComponent<VirtualCameraLocker>();
        (locker.lockX, locker.lockY, locker.lockZ) = (lockX, lockY, lockZ);
        (locker.x, locker.y, locker.z) = (-1f, 2f, 7f);
        rig.Follow = follow ? target : null;
        var camera = MakeCamera(host.Scene, orthographic: false);
        // The assertion reads the scene camera, so a brain is needed to carry the rig's pose over
        // to it.
        camera.GameObject.AddComponent<CameraBrain>();
        host.Step();

        Assert.Equal(expected, camera.Transform.Position);
    }

    [Fact]
    public void LookAtMainCameraFacesTheWayTheCameraFaces()
    {
        var host = NewHost(1080, 1920);
        var camera = MakeCamera(host.Scene, orthographic: false);
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 10, -10);
        var label = new GameObject(host.Scene, "label");
        label.Transform.Position = new Vector3(5, 0, 20);
        label.AddComponent<LookAtMainCamera>();

        // Turned after the label was set up, so the label has to read the camera while the frame
        // runs.
        camera.Transform.Rotation = MathUtil.Euler(30, 45, 0);
        host.Step();

        var forward = label.Transform.Forward;
        // The forward directions must match; a label turned to look at the camera's position would
        // fail.
        Assert.True(Vector3.Distance(camera.Transform.Forward, forward) < 1e-4f, $"{forward}");
    }

    [Fact]
    public void LookAtMainCameraMadeBeforeTheCameraFacesWhereTheRigTurnedItThisFrame()
    {
        var host = NewHost(1080, 1920);
        // The label comes before the camera and its brain on purpose: it can't rely on finding a
        // camera when it is added, nor on creation order to run after the brain.
        var label = new GameObject(host.Scene, "label");
        label.AddComponent<LookAtMainCamera>();
        var camera = MakeCamera(host.Scene, orthographic: false);
        camera.IsMain = true;
        camera.GameObject.AddComponent<CameraBrain>();
        var target = new GameObject(host.Scene, "target").Transform;
        var rig = MakeRig(host.Scene, 60f);
        rig.GameObject.AddComponent<AimStage>();
        rig.LookAt = target;

        // The target moves 4 units sideways per frame at a distance of 20, about 11 degrees at
        // first, so a label lagging one frame behind would miss the tolerance by far.
        for (int frame = 0; frame < 5; frame++)
        {
            // The rig turns the camera every frame toward a target that keeps moving.
            target.Position = new Vector3(frame * 4f, 0, 20);
            host.Step();
            var forward = label.Transform.Forward;
            Assert.True(Vector3.Distance(camera.Transform.Forward, forward) < 1e-4f, $"frame {frame}: {forward} vs {camera.Transform.Forward}");
        }
    }
}
