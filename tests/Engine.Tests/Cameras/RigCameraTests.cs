/*
 * Checks the camera rig: several RigCameras describe views, the most recently enabled one is live,
 * and the CameraBrain moves the real Camera to its view, blending from one to the next, whenever
 * the host steps a frame. Rig builds the scene with the real camera and its brain, and Add puts in
 * more RigCameras. Follow, aim and noise components shape a camera's state stage by stage, and
 * Recorder listens in after each stage. The tests read the outcome mainly from the real camera's
 * transform, so a step has to come before each such check.
 */
using System.Numerics;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Cameras;

public class RigCameraTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Host = new HeadlessHost(new Scene { RethrowExceptions = true });
            var main = new GameObject(Host.Scene, "Main Camera");
            Camera = main.AddComponent<Camera>();
            Camera.IsMain = true;
            Brain = main.AddComponent<CameraBrain>();
        }

        public HeadlessHost Host { get; }
        public Scene Scene => Host.Scene;
        public Camera Camera { get; }
        public CameraBrain Brain { get; }

        /// <summary>
        /// A camera is enabled as it is added, so the last one added becomes the live one. The
        /// order of the calls to Add therefore matters in the tests.
        /// </summary>
        public RigCamera Add(string name, Vector3 position, float fov = 60f, bool enabled = true)
        {
            var go = new GameObject(Scene, name);
            go.Transform.Position = position;
            var cam = go.AddComponent<RigCamera>();
            cam.Lens.FieldOfView = fov;
            cam.Enabled = enabled;
            return cam;
        }
    }

    /// <summary>
    /// Notes the position it finds after each stage and, when PinX is set, replaces x after the
    /// body stage.
    /// </summary>
    private sealed class Recorder : RigCameraExtension
    {
        public readonly List<(CameraStage Stage, Vector3 Position)> Seen = new();
        public float? PinX;

        protected internal override void PostStage(RigCamera cam, CameraStage stage, ref CameraState state)
        {
            // Recorded before the change below, so the body entry shows the unpinned position and
            // the next entry shows what the change led to.
            Seen.Add((stage, state.RawPosition));
            if (stage == CameraStage.Body && PinX is { } x) state.RawPosition = state.RawPosition with { X = x };
        }
    }

    [Fact]
    public void MostRecentlyEnabledCameraIsLive()
    {
        var rig = new Rig();
        var a = rig.Add("a", Vector3.Zero);
        var b = rig.Add("b", Vector3.One);
        Assert.True(b.IsLive);

        // Switching a off and on again makes it the most recently enabled camera, although b was
        // added later.
        a.Enabled = false;
        a.Enabled = true;
        Assert.True(a.IsLive);
        Assert.False(b.IsLive);

        a.GameObject.SetActive(false);
        // RigCamera.Live answers as soon as a camera changes; the brain's LiveCamera is read after
        // a step, once the brain has caught up.
        Assert.Same(b, RigCamera.Live(rig.Scene));
        rig.Host.Step();
        Assert.Same(b, rig.Brain.LiveCamera);
    }

    [Fact]
    public void BrainEasesFromTheOldViewToTheNewOverTwoSeconds()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero, fov: 40f);
        // With no earlier view to blend from, the first camera's view is taken over whole in a
        // single frame.
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        rig.Add("b", new Vector3(10, 0, 0), fov: 80f);
        rig.Host.Step(30);
        // A quarter of the way in time is 3t² − 2t³ = 0.15625 of the way in space.
        Assert.Equal(1.5625f, rig.Camera.Transform.Position.X, 0.001f);
        // Sixty frames are one second, half of the blend: 3 × 0.25 − 2 × 0.125 = 0.5, so x is 5
        // and the field of view lies midway between 40 and 80.
        rig.Host.Step(30);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.True(rig.Brain.IsBlending);

        // With these, 120 frames have passed and the two seconds are over, so the new view is
        // reached and the blend has ended.
        rig.Host.Step(60);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 4);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void CameraThatNamesNoBlendTimeCutsAtOnceWhenItSaysZero()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero);
        rig.Host.Step();
        var b = rig.Add("b", new Vector3(0, 0, 7));
        // Set after the camera was enabled but before the step, which is soon enough, as the brain
        // starts the change of view during the step.
        b.BlendTime = 0f;
        rig.Host.Step();
        Assert.Equal(new Vector3(0, 0, 7), rig.Camera.Transform.Position);
    }

    [Fact]
    public void CameraBlendingOutKeepsFollowingItsTarget()
    {
        var rig = new Rig();
        var target = new GameObject(rig.Scene, "runner").Transform;
        var a = rig.Add("a", Vector3.Zero);
        a.GameObject.AddComponent<FollowStage>().FollowOffset = Vector3.Zero;
        a.Follow = target;
        rig.Host.Step();

        a.Enabled = false;
        var b = rig.Add("b", Vector3.Zero);
        target.Position = new Vector3(0, 0, 20);
        // One second is half of the blend. The outgoing camera has followed its target to z = 20
        // and the new one stays at 0, which gives 10; had the old one stood still, the result
        // would be 0.
        rig.Host.Step(60);

        Assert.Equal(new Vector3(0, 0, 20), a.Transform.Position);
        Assert.Equal(10f, rig.Camera.Transform.Position.Z, 3);
        Assert.Same(b, rig.Brain.LiveCamera);
    }

    [Fact]
    public void FollowStageKeepsTheWorldOffsetAndDampsPerAxis()
    {
        var rig = new Rig();
        var target = new GameObject(rig.Scene, "runner").Transform;
        target.Position = new Vector3(1, 2, 3);
        var cam = rig.Add("cam", Vector3.Zero);
        var follow = cam.GameObject.AddComponent<FollowStage>();
        follow.FollowOffset = new Vector3(0, 5, -10);
        follow.Damping = new Vector3(0, 0, 1);
        cam.Follow = target;
        // The first frame goes straight to the target plus offset, (1, 2, 3) + (0, 5, -10),
        // without damping.
        rig.Host.Step();
        Assert.Equal(new Vector3(1, 7, -7), rig.Camera.Transform.Position);

        // The target moves 3 along x and 10 along z. The damping of x is 0, so x arrives at once;
        // z is heading for 13 − 10 = 3 and still lags a little after a second.
        target.Position = new Vector3(4, 2, 13);
        rig.Host.Step(60);
        var p = rig.Camera.Transform.Position;
        Assert.Equal(4f, p.X);
        // One damping time covers 99% of the way: 10 units behind becomes 0.1.
        Assert.Equal(2.9f, p.Z, 2);
    }

    [Fact]
    public void AimStageLooksAtItsTarget()
    {
        var rig = new Rig();
        var target = new GameObject(rig.Scene, "target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var cam = rig.Add("cam", Vector3.Zero);
        cam.GameObject.AddComponent<AimStage>();
        cam.LookAt = target;
        rig.Host.Step();
        Assert.Equal(1f, rig.Camera.Transform.Forward.X, 4);
    }

    [Fact]
    public void ExtensionSeesTheBodyStagePositionAndLaterStagesUseItsChange()
    {
        var rig = new Rig();
        var follow = new GameObject(rig.Scene, "runner").Transform;
        follow.Position = new Vector3(3, 0, 0);
        var look = new GameObject(rig.Scene, "ahead").Transform;
        look.Position = new Vector3(0, 0, 10);
        var cam = rig.Add("cam", Vector3.Zero);
        cam.GameObject.AddComponent<FollowStage>().FollowOffset = new Vector3(0, 0, -5);
        cam.GameObject.AddComponent<AimStage>();
        var ext = cam.GameObject.AddComponent<Recorder>();
        // Follow and offset put the camera at (3, 0, -5), and the pin moves it to x = 0 before it
        // is aimed. Aimed from x = 3, the forward z would be about 0.98, and the last check would
        // fail.
        ext.PinX = 0f;
        cam.Follow = follow;
        cam.LookAt = look;
        rig.Host.Step();

        // The noise stage is reported even though this camera has no NoiseStage component.
        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Noise], ext.Seen.Select(s => s.Stage));
        Assert.Equal(new Vector3(3, 0, -5), ext.Seen[0].Position);
        Assert.Equal(new Vector3(0, 0, -5), ext.Seen[1].Position);
        // Aimed from the pinned position, the target is dead ahead.
        Assert.Equal(1f, rig.Camera.Transform.Forward.Z, 4);
    }

    [Fact]
    public void NoiseShakesOnlyWhileItsAmplitudeGainIsNotZero()
    {
        var rig = new Rig();
        var cam = rig.Add("cam", new Vector3(1, 2, 3));
        var noise = cam.GameObject.AddComponent<NoiseStage>();
        // A frequency alone must not move the camera. The set holds distinct positions, so a
        // single entry after 30 frames means that it never moved.
        noise.FrequencyGain = 1f;
        var still = new HashSet<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step();
            still.Add(rig.Camera.Transform.Position);
        }
        Assert.Equal([new Vector3(1, 2, 3)], still);

        noise.AmplitudeGain = 2f;
        var shaken = new HashSet<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step();
            shaken.Add(rig.Camera.Transform.Position);
        }
        // More than 20 different positions in 30 frames show real movement; the next check keeps
        // it within half a unit of the camera's place.
        Assert.True(shaken.Count > 20);
        Assert.All(shaken, p => Assert.True(Vector3.Distance(p, new Vector3(1, 2, 3)) < 0.5f));

        // The exact place and rotation must return after one frame, so shaking may not build up in
        // the camera's own position.
        noise.AmplitudeGain = 0f;
        rig.Host.Step();
        Assert.Equal(new Vector3(1, 2, 3), rig.Camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Camera.Transform.Rotation);
    }
}
