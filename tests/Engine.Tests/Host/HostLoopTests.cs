/*
 * Drives HeadlessHost.Run with small scenes and observes it through the HostOptions hooks:
 * BeforeFrame sees the scene ahead of its step, FrameMeasured receives a sample for the frame, and
 * ShouldExit can end the run. The tests collect what the hooks report and compare it with the
 * scene's and the host's own frame counters. One nested behaviour unloads its scene from inside
 * Update, to end a run from within.
 */
namespace Nestwing.Engine.Tests.Host;

/// <summary>The frame loop both hosts share, run headless: how a run ends, what each frame reports, and its cost.</summary>
public class HostLoopTests
{
    private sealed class UnloadAt : Behaviour
    {
        public int Frame;

        protected override void Update()
        {
            // FrameCount has already advanced when Update runs, so Frame = 4 unloads during the
            // fourth frame and that frame still counts.
            if (Scene.Time.FrameCount == Frame) Scene.Unload();
        }
    }

    public enum Ending
    {
        FrameLimit,
        ExitTest,
        SceneUnloaded,
    }

    [Theory]
    [InlineData(Ending.FrameLimit)]
    [InlineData(Ending.ExitTest)]
    [InlineData(Ending.SceneUnloaded)]
    public void ARunEndsWithTheFrameThatEndsItAndReportsEveryFrameOnce(Ending ending)
    {
        var scene = new Scene { RethrowExceptions = true };
        var host = new HeadlessHost(scene);
        if (ending == Ending.SceneUnloaded) new GameObject(scene, "Unloader").AddComponent<UnloadAt>().Frame = 4;
        var before = new List<long>();
        var samples = new List<FrameSample>();

        // For the two endings not caused by the limit, 100 frames is only a ceiling; reaching it
        // would fail the counts of 4 below.
        int code = host.Run(scene, new HostOptions
        {
            Frames = ending == Ending.FrameLimit ? 4 : 100,
            ShouldExit = ending == Ending.ExitTest ? s => s.Time.FrameCount == 4 : null,
            BeforeFrame = s => before.Add(s.Time.FrameCount),
            FrameMeasured = samples.Add,
        });

        Assert.Equal(0, code);
        Assert.Equal(4L, scene.Time.FrameCount);
        Assert.Equal(4L, host.FramesRun);
        // The hook runs before its frame steps.
        Assert.Equal([0L, 1L, 2L, 3L], before);
        // Samples carry the number after the step, 1 to 4, where the hook before the step saw 0 to
        // 3.
        Assert.Equal([1L, 2L, 3L, 4L], samples.Select(s => s.Frame));
        Assert.All(samples, s => Assert.False(s.Alternate));
        // Four frames advance unscaled time by a sixtieth of a second apiece, whatever the real
        // time taken.
        Assert.Equal(4f / 60f, scene.Time.UnscaledTime, 4);
    }

    [Fact]
    public void AnAlternateSceneStepsEveryOtherFrameFirstAndSecondInTurns()
    {
        var main = new Scene { RethrowExceptions = true };
        var alternate = new Scene { RethrowExceptions = true };
        var host = new HeadlessHost(main);
        var order = new List<string>();
        var samples = new List<FrameSample>();

        host.Run(main, new HostOptions
        {
            Frames = 8,
            AlternateScene = alternate,
            BeforeFrame = s => order.Add(s == main ? "main" : "alternate"),
            FrameMeasured = samples.Add,
        });

        // Frames come in pairs with one step per scene, and the order flips from pair to pair, so
        // eight frames give both scenes four steps and two turns at going first.
        Assert.Equal(["main", "alternate", "alternate", "main", "main", "alternate", "alternate", "main"], order);
        Assert.Equal(order.Select(o => o == "alternate"), samples.Select(s => s.Alternate));
        Assert.Equal((4L, 4L), (main.Time.FrameCount, alternate.Time.FrameCount));
    }

    [Fact]
    public void TheLoopAllocatesNothingOfItsOwn()
    {
        var scene = new Scene { RethrowExceptions = true };
        var host = new HeadlessHost(scene);
        long allocatedInSteps = 0;
        var options = new HostOptions { Frames = 200, BeforeFrame = _ => { }, ShouldExit = _ => false, FrameMeasured = s => allocatedInSteps += s.AllocatedBytes };
        // A first run gets one-time allocations out of the way before the measured one.
        host.Run(scene, options);

        long bytes = AllocationProbe.SteadyBytes(() => host.Run(scene, options));

        Assert.Equal(0, bytes);
        // The hook has been adding since the first run, so this covers the warm-up frames as well.
        Assert.Equal(0, allocatedInSteps);
    }
}
