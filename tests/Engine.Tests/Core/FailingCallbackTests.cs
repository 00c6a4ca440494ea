/*
 * Flaky throws from Update on the counts a test picks, and Build puts it into a scene whose log
 * goes to a memory sink. The tests step the host, then compare the number of updates with the
 * errors logged.
 */
namespace Nestwing.Engine.Tests.Core;

/// <summary>A per-frame callback that throws must not switch its behaviour off, nor flood the log.</summary>
public class FailingCallbackTests
{
    private sealed class Flaky : Behaviour
    {
        /// <summary>
        /// Receives the number of the current update, starting at 1, and returns true to make it
        /// throw.
        /// </summary>
        public Func<int, bool> FailOn = _ => false;
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so a failed update counts too and the total shows whether
            // the behaviour kept running.
            Updates++;
            if (FailOn(Updates)) throw new InvalidOperationException("bad frame " + Updates);
        }
    }

    private static (HeadlessHost Host, Flaky Flaky, MemoryLogSink Lines) Build(Func<int, bool> failOn)
    {
        // Unlike other scenes in these tests, this one does not set RethrowExceptions, because the
        // exception has to reach the log and not the test.
        var scene = new Scene();
        var lines = new MemoryLogSink();
        scene.Log.AddSink(lines);
        var host = new HeadlessHost(scene);
        var flaky = new GameObject(scene, "flaky").AddComponent<Flaky>();
        flaky.FailOn = failOn;
        return (host, flaky, lines);
    }

    [Fact]
    public void OneBadFrameIsLoggedAndTheBehaviourRunsOn()
    {
        var (host, flaky, lines) = Build(n => n == 2);
        host.Step(5);
        Assert.True(flaky.Enabled);
        Assert.Equal(5, flaky.Updates);
        var error = Assert.Single(lines.Errors);
        Assert.Contains("bad frame 2", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailureEveryFrameIsLoggedInFullOnceThenAtPowersOfTen()
    {
        var (host, flaky, lines) = Build(_ => true);
        host.Step(120);
        Assert.Equal(120, flaky.Updates);
        var errors = lines.Errors;
        // Of 120 failures only the 1st, 10th and 100th are logged, hence three errors.
        Assert.Equal(3, errors.Count);
        Assert.Contains("bad frame 1", errors[0], StringComparison.Ordinal);
        Assert.Contains("has failed 10 times", errors[1], StringComparison.Ordinal);
        Assert.Contains("has failed 100 times", errors[2], StringComparison.Ordinal);
    }
}
