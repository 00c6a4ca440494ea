/*
 * Checks the manager that assigns targets to the virtual cameras, keeps one of them live and
 * shakes the current one. A shared fixture builds a main camera with a brain and a root holding
 * one rig per camera type, and the tests drive the manager through Init, SetCamera and the shake
 * calls. Results are read from the rigs' enabled flags and targets and from the noise gains. Shake
 * timing is counted in host steps, with one second taking about 60 of them.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Cameras;

public class CameraManagerTests
{
    private sealed class Fixture
    {
        private readonly GameObject _root;

        public Fixture(bool withFailure = true, bool secondGame = false)
        {
            Host = new HeadlessHost(new Scene { RethrowExceptions = true });
            var main = new GameObject(Scene, "Main Camera");
            main.AddComponent<Camera>().IsMain = true;
            main.AddComponent<CameraBrain>();
            _root = new GameObject(Scene, "Cameras");
            // Creation order matters when two cameras share a type: the first one made is the one
            // the manager uses.
            Game = Add<GameCam>("GameCam");
            if (secondGame) SecondGame = Add<GameCam>("GameCam2");
            Success = Add<SuccessCam>("SuccessCam");
            if (withFailure) Failure = Add<FailureCam>("FailureCam");
            Finish = Add<FinishCam>("FinishCam");
            // Collected at creation, so the manager comes after the cameras below it.
            Manager = _root.AddComponent<CameraManager>();
        }

        public HeadlessHost Host { get; }
        public Scene Scene => Host.Scene;
        public CameraManager Manager { get; }
        public GameCam Game { get; }
        public GameCam? SecondGame { get; }
        public SuccessCam Success { get; }
        public FailureCam? Failure { get; }
        public FinishCam Finish { get; }

        public Transform Target(string name) => new GameObject(Scene, name).Transform;

        private T Add<T>(string name) where T : VirtualCamera, new()
        {
            var go = new GameObject(Scene, name, _root.Transform);
            go.AddComponent<RigCamera>();
            go.AddComponent<FollowStage>();
            go.AddComponent<NoiseStage>();
            return go.AddComponent<T>();
        }
    }

    /// <summary>
    /// Never null for the fixture's cameras, because Add puts a rig and a noise stage on each
    /// object.
    /// </summary>
    private static RigCamera Rig(VirtualCamera cam) => cam.GetComponent<RigCamera>()!;

    private static NoiseStage Noise(VirtualCamera cam) => cam.GetComponent<NoiseStage>()!;

    private static void AssertGains(VirtualCamera cam, float amplitude, float frequency)
    {
        Assert.Equal(amplitude, Noise(cam).AmplitudeGain);
        Assert.Equal(frequency, Noise(cam).FrequencyGain);
    }

    [Fact]
    public void InitAppliesRecordsInOrderAndMakesGameTheOnlyEnabledCamera()
    {
        var f = new Fixture();
        var (runner, ahead, stork, other) = (f.Target("runner"), f.Target("ahead"), f.Target("stork"), f.Target("other"));
        // No record below names Success, so this target shows that Init leaves unmentioned cameras
        // alone.
        Rig(f.Success).Follow = other;

        // Two records name Game. The later one replaces both targets, so its null LookAt clears
        // the "ahead" set by the first.
        f.Manager.Init([
            new VirtualCameraConfigs(CameraManager.CameraType.Game, runner, ahead),
            new VirtualCameraConfigs(CameraManager.CameraType.Finish, stork, null),
            new VirtualCameraConfigs(CameraManager.CameraType.Game, stork, null),
        ]);

        Assert.Same(stork, Rig(f.Game).Follow);
        Assert.Null(Rig(f.Game).LookAt);
        Assert.Same(stork, Rig(f.Finish).Follow);
        Assert.Same(other, Rig(f.Success).Follow);
        Assert.Same(f.Game, f.Manager.CurrentCamera);
        Assert.Equal([true, false, false, false], new VirtualCamera[] { f.Game, f.Success, f.Failure!, f.Finish }.Select(c => Rig(c).Enabled));
        Assert.Same(Rig(f.Game), RigCamera.Live(f.Scene));
    }

    [Fact]
    public void InitWithNoRecordsKeepsTargetsAndStillMakesGameLive()
    {
        var f = new Fixture();
        var runner = f.Target("runner");
        Rig(f.Game).Follow = runner;
        // Moving away from Game first gives Init something to switch back from.
        f.Manager.SetCamera(CameraManager.CameraType.Success);

        f.Manager.Init([]);

        Assert.Same(runner, Rig(f.Game).Follow);
        Assert.Same(f.Game, f.Manager.CurrentCamera);
        Assert.False(Rig(f.Success).Enabled);
    }

    [Fact]
    public void SwitchingToTheCurrentTypeChangesNothingEvenIfAnotherCameraWasEnabled()
    {
        var f = new Fixture();
        f.Manager.SetCamera(CameraManager.CameraType.Game);
        // Enabled behind the manager's back, so the manager still regards Game as current.
        Rig(f.Finish).Enabled = true;

        f.Manager.SetCamera(CameraManager.CameraType.Game);

        // Asking for the current type does nothing at all, so the stray camera stays enabled and
        // live.
        Assert.True(Rig(f.Finish).Enabled);
        Assert.Same(Rig(f.Finish), RigCamera.Live(f.Scene));

        // A real change of type sets every camera's enabled flag, which also clears the stray
        // Finish.
        f.Manager.SetCamera(CameraManager.CameraType.Success);
        Assert.Equal([false, true, false, false], new VirtualCamera[] { f.Game, f.Success, f.Failure!, f.Finish }.Select(c => Rig(c).Enabled));
    }

    [Fact]
    public void TwoCamerasOfOneTypeUseTheFirstAndLeaveTheSecondDisabled()
    {
        var f = new Fixture(secondGame: true);
        var runner = f.Target("runner");

        f.Manager.Init([new VirtualCameraConfigs(CameraManager.CameraType.Game, runner, null)]);

        Assert.Same(runner, Rig(f.Game).Follow);
        // The second camera of the type gets neither the target nor the enabled flag.
        Assert.Null(Rig(f.SecondGame!).Follow);
        Assert.True(Rig(f.Game).Enabled);
        Assert.False(Rig(f.SecondGame!).Enabled);
    }

    [Fact]
    public void SwitchingToATypeWithNoCameraIsReportedAndKeepsTheLiveCamera()
    {
        var f = new Fixture(withFailure: false);
        var log = new MemoryLogSink();
        f.Scene.Log.AddSink(log);
        // A live camera is needed first, to show that the failed switch leaves it in place.
        f.Manager.SetCamera(CameraManager.CameraType.Game);

        f.Manager.SetCamera(CameraManager.CameraType.Failure);

        Assert.Same(f.Game, f.Manager.CurrentCamera);
        Assert.True(Rig(f.Game).Enabled);
        Assert.Contains("Check the camera type!: Failure", log.Errors);
    }

    [Fact]
    public void TimedShakeGoesOnOnTheCameraThatBeganItAfterASwitch()
    {
        var f = new Fixture();
        f.Manager.Init([]);
        f.Manager.ShakeCamera(2f, 3f, 1f);
        AssertGains(f.Game, 2f, 3f);

        f.Manager.SetCamera(CameraManager.CameraType.Finish);
        // The switch doesn't move the shake: Game keeps its gains and Finish stays at zero. The
        // one-second shake is still on after 59 steps and over after 61, which leaves a frame of
        // slack for rounding.
        f.Host.Step(59);
        AssertGains(f.Game, 2f, 3f);
        Assert.Equal(0f, Noise(f.Finish).AmplitudeGain);

        f.Host.Step(2);
        AssertGains(f.Game, 0f, 0f);
    }

    [Fact]
    public void SecondTimedShakeTakesOverAtOnceAndTheFirstNeverEnds()
    {
        var f = new Fixture();
        f.Manager.Init([]);
        f.Manager.ShakeCamera(1f, 1f, 1f);
        f.Host.Step(30);

        f.Manager.ShakeCamera(2f, 3f, 1f);
        AssertGains(f.Game, 2f, 3f);
        // That makes 70 steps since the first shake began, past its end at about 60, yet the gains
        // hold because the second shake replaced its timer.
        f.Host.Step(40);
        AssertGains(f.Game, 2f, 3f);
        // The second shake began at step 30 and ends near step 90; this brings the total to 95.
        f.Host.Step(25);
        AssertGains(f.Game, 0f, 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TimedShakeWithoutAPositiveDurationEndsAtTheNextFrame(float duration)
    {
        var f = new Fixture();
        f.Manager.Init([]);
        // The gains are applied at once even for a zero or negative duration; only the following
        // step clears them.
        f.Manager.ShakeCamera(2f, 3f, duration);
        AssertGains(f.Game, 2f, 3f);
        f.Host.Step();
        AssertGains(f.Game, 0f, 0f);
    }

    [Fact]
    public void UntimedShakeDuringATimedOneLastsOnlyUntilTheTimedOneEnds()
    {
        var f = new Fixture();
        f.Manager.Init([]);
        f.Manager.ShakeCamera(1f, 1f, 1f);
        // Stopping zeroes the gains but leaves the running timer in place, which is what ends the
        // next shake.
        f.Manager.StopShakeCamera();
        AssertGains(f.Game, 0f, 0f);

        f.Manager.StartShakeCamera(4f, 5f);
        f.Host.Step(30);
        AssertGains(f.Game, 4f, 5f);
        // 61 steps after the timed shake began, its timer runs out and clears the gains of the
        // untimed one as well.
        f.Host.Step(31);
        AssertGains(f.Game, 0f, 0f);
    }

    [Fact]
    public void ShakeMovesTheViewAndFollowOffsetXLeavesTheOtherAxes()
    {
        var f = new Fixture();
        var follow = f.Game.GetComponent<FollowStage>()!;
        follow.FollowOffset = new Vector3(1, 4, -8);
        f.Game.SetFollowOffsetX(-2f);
        Assert.Equal(new Vector3(-2, 4, -8), follow.FollowOffset);

        f.Manager.Init([new VirtualCameraConfigs(CameraManager.CameraType.Game, f.Target("runner"), null)]);
        f.Host.Step();
        var main = Camera.Main(f.Scene)!.Transform;
        // The runner stands at the origin, so the camera's position equals the follow offset.
        Assert.Equal(new Vector3(-2, 4, -8), main.Position);
        f.Manager.StartShakeCamera(1f, 1f);
        f.Host.Step(5);
        Assert.NotEqual(new Vector3(-2, 4, -8), main.Position);
    }

    /// <summary>
    /// Carries the records on a component, so that copying a template has to copy the list and the
    /// transforms it refers to.
    /// </summary>
    private sealed class Records : Behaviour
    {
        public List<VirtualCameraConfigs> List = new();
    }

    [Fact]
    public void RecordsInALevelTemplatePointAtTheCopysOwnTargets()
    {
        var f = new Fixture();
        var template = f.Scene.CreateTemplate("level");
        var runner = new GameObject(f.Scene, "runner", template.Transform).Transform;
        // The runner is a child of the template, so a copied record must be redirected to the
        // copy's own child.
        template.AddComponent<Records>().List.Add(new VirtualCameraConfigs(CameraManager.CameraType.Game, runner, runner));

        var level = f.Scene.Instantiate(template);
        f.Manager.Init(level.GetComponent<Records>()!.List);

        var copy = level.Transform.Find("runner");
        Assert.NotNull(copy);
        // Comparing by reference catches a record that still points at the template's runner,
        // which has the same name.
        Assert.Same(copy, Rig(f.Game).Follow);
        Assert.Same(copy, Rig(f.Game).LookAt);
    }
}
