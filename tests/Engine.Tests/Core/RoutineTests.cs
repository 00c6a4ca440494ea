/*
 * Pins down when routines started on a Behaviour run and what ends them. Build makes a scene with
 * one Driver, whose Update, LateUpdate and Frames routines write a letter and the frame number
 * into one log, so the order of entries is the order of execution. A test starts routines before
 * or during stepping, moves the scene on with host.Step, then compares the log and IsRunning.
 * Frame 0 is the time before the first Step, so a routine started there logs R0.
 */
namespace Nestwing.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>Logs its updates with the frame number; its routines log into the same list.</summary>
    private sealed class Driver : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Called in frame 1 alone, from inside Update, so that a test can start a routine in the
        /// middle of a frame.
        /// </summary>
        public Func<IEnumerator<Wait>>? StartInFirstUpdate;

        private long Frame => Scene.Time.FrameCount;

        protected override void Update()
        {
            Log.Add("U" + Frame);
            if (Frame == 1 && StartInFirstUpdate is not null) StartRoutine(StartInFirstUpdate());
        }

        protected override void LateUpdate() => Log.Add("L" + Frame);

        /// <summary>
        /// Logs once at the start and once after each wait, so n waits give n + 1 entries. The
        /// default wait resumes in the next frame.
        /// </summary>
        public IEnumerator<Wait> Frames(int waits, Wait wait = default)
        {
            Log.Add("R" + Frame);
            for (int i = 0; i < waits; i++)
            {
                yield return wait;
                Log.Add("R" + Frame);
            }
        }
    }

    private static (HeadlessHost Host, Driver Driver) Build(bool rethrow = true)
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = rethrow });
        var driver = new GameObject(host.Scene, "driver").AddComponent<Driver>();
        return (host, driver);
    }

    [Fact]
    public void ARoutineRunsAtOnceToItsFirstWaitThenOncePerFrameBetweenTheUpdatesAndTheLateUpdates()
    {
        var (host, d) = Build();
        var routine = d.StartRoutine(d.Frames(2));
        Assert.Equal(["R0"], d.Log);

        host.Step(3);

        // Frames(2) logs R2 after its last wait and ends there, so frame 3 holds just U3 and L3.
        Assert.Equal(["R0", "U1", "R1", "L1", "U2", "R2", "L2", "U3", "L3"], d.Log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Scene.Routines.Count);
        // Stopping a routine that has already ended must do no harm; this passes if it does not
        // throw.
        d.StopRoutine(routine);
    }

    [Fact]
    public void ARoutineStartedInAnUpdateResumesFromTheNextFrameNotInTheSameOne()
    {
        var (host, d) = Build();
        d.StartInFirstUpdate = () => d.Frames(1);
        host.Step(2);
        Assert.Equal(["U1", "R1", "L1", "U2", "R2", "L2"], d.Log);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void AWaitOfSecondsResumesInTheFirstFrameThatMuchLater(float seconds, int frame)
    {
        var (host, d) = Build();
        // The expected frames follow from 60 frames a second: 0.5 s is 30 frames and 1 s is 60. A
        // wait of zero still costs one frame.
        d.StartRoutine(d.Frames(1, Wait.ForSeconds(seconds)));
        host.Step(90);
        Assert.Equal(["R0", "R" + frame], d.Log.Where(l => l[0] == 'R'));
    }

    public static TheoryData<string> Ends => new() { "stop", "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void ARoutineStopsForGoodWithItsOwner(string end)
    {
        var (host, d) = Build();
        var routine = d.StartRoutine(d.Frames(10));
        var other = new GameObject(host.Scene, "other").AddComponent<Driver>();
        var untouched = other.StartRoutine(other.Frames(10));
        host.Step();

        switch (end)
        {
            case "stop": d.StopRoutine(routine); break;
            case "disable": d.Enabled = false; break;
            case "deactivate": d.GameObject.SetActive(false); break;
            default: host.Scene.Destroy(d.GameObject); break;
        }
        Assert.False(routine.IsRunning);
        // Turning the owner back on must not revive the routine, so the next three frames are
        // stepped with the owner running again.
        if (end == "disable") d.Enabled = true;
        if (end == "deactivate") d.GameObject.SetActive(true);
        host.Step(3);

        Assert.DoesNotContain(d.Log, l => l is "R2" or "R3" or "R4");
        Assert.False(routine.IsRunning);
        Assert.True(untouched.IsRunning);
        Assert.Equal(["R0", "R1", "R2", "R3", "R4"], other.Log.Where(l => l[0] == 'R'));
        Assert.Equal(1, host.Scene.Routines.Count);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEndsWhileItsOwnerAndTheOtherRoutinesGoOn()
    {
        // Rethrowing is off so that the exception reaches the log instead of ending the test.
        var (host, d) = Build(rethrow: false);
        var lines = new MemoryLogSink();
        host.Scene.Log.AddSink(lines);
        var failing = d.StartRoutine(Failing());
        var fine = d.StartRoutine(d.Frames(3));
        host.Step(4);

        Assert.False(failing.IsRunning);
        Assert.True(d.Enabled);
        Assert.Equal(["R0", "R1", "R2", "R3"], d.Log.Where(l => l[0] == 'R'));
        Assert.False(fine.IsRunning);
        var error = Assert.Single(lines.Errors);
        Assert.Contains("a routine of", error, StringComparison.Ordinal);
        Assert.Contains("broken on resume", error, StringComparison.Ordinal);

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("broken on resume");
        }
    }
}
