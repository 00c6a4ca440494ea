/*
 * Covers Time.TimeScale: zero freezes scaled time and what runs on it while unscaled time goes on,
 * a scale set by posted work counts for the frame that handles it, and bad scales are refused. The
 * stepping tests use frames of 0.25 s, so expected values follow from the number of steps.
 */
using System.Numerics;
using Nestwing.Engine.Splines;
using Nestwing.Engine.Tests.Tweening;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Core;

public class TimeScaleTests
{
    private sealed class Ticker : Behaviour
    {
        public int FixedSteps;
        public int Resumed;

        protected override void FixedUpdate() => FixedSteps++;

        public IEnumerator<Wait> WaitOneSecond()
        {
            yield return Wait.ForSeconds(1f);
            Resumed++;
        }
    }

    [Fact]
    public void HeldAtZeroTheGameStandsStillWhileUnscaledWorkGoesOnAndItResumesWhereItStopped()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var scene = host.Scene;
        var ticker = new GameObject(scene, "ticker").AddComponent<Ticker>();
        var track = new GameObject(scene, "track").AddComponent<Spline>();
        track.SetPoints([Vector3.Zero, new Vector3(0f, 0f, 100f)]);
        var follower = new GameObject(scene, "follower").AddComponent<SplineFollower>();
        follower.Spline = track;
        follower.FollowSpeed = 4f;
        follower.Follow = true;
        Cell game = new(), ui = new();
        game.To(scene, 2f, 2f).SetEase(Ease.Linear);
        ui.To(scene, 2f, 2f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        ticker.StartRoutine(ticker.WaitOneSecond());
        host.Step(2);
        // Two steps make 0.5 s: a linear tween to 2 over 2 s stands at 0.5, and the follower at 4
        // units a second has gone 2 along Z.
        Assert.Equal(0.5f, game.Value, 4);
        Assert.Equal(2f, follower.Transform.Position.Z, 3);
        int fixedBefore = ticker.FixedSteps;

        scene.Time.TimeScale = 0f;
        host.Step(8);

        Assert.Equal(0.5f, game.Value, 4);
        // The unscaled tween has had 10 steps, 2.5 s, which is past its 2 s, so it rests at its
        // end value.
        Assert.Equal(2f, ui.Value, 4);
        Assert.Equal(2f, follower.Transform.Position.Z, 3);
        Assert.Equal(fixedBefore, ticker.FixedSteps);
        Assert.Equal(0, ticker.Resumed);
        Assert.Equal(0.5, scene.Time.Time, 6);
        Assert.Equal(2.5, scene.Time.UnscaledTime, 6);
        Assert.Equal((0f, 0.25f), (scene.Time.DeltaTime, scene.Time.UnscaledDeltaTime));

        scene.Time.TimeScale = 1f;
        host.Step(2);
        // Two more steps bring scaled time to 1 s, so the one-second wait ends, the tween reads 1
        // and the follower 4; the 2 s held did not count.
        Assert.Equal(1f, game.Value, 4);
        Assert.Equal(4f, follower.Transform.Position.Z, 3);
        Assert.Equal(1, ticker.Resumed);
        Assert.True(ticker.FixedSteps > fixedBefore);
    }

    [Fact]
    public void APauseSetByWorkPostedFromAnotherThreadHoldsTheFrameItIsHandledIn()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var cell = new Cell();
        cell.To(host.Scene, 1f, 1f).SetEase(Ease.Linear);
        host.Step();
        var scene = host.Scene;
        var worker = new Thread(() => scene.Dispatcher.Post(() => scene.Time.TimeScale = 0f));
        worker.Start();
        // Joining before the next step makes sure the post is queued; the limit turns a hang into
        // a failure.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));

        host.Step();

        // Had the post been handled after the tweens moved, the cell would stand at 0.5.
        Assert.Equal(0.25f, cell.Value, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ATimeScaleMustBeAFiniteNumberZeroOrMore(float scale)
    {
        var time = new Scene().Time;
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        Assert.Equal(1f, time.TimeScale);
    }
}
