/*
 * Checks how tweens end: killed by target, completed early, orphaned by a destroyed object, or
 * finished with a callback that starts, kills or throws. Most tests tween a Cell, whose value
 * shows how far a tween got and whose counter shows how often its callback ran. Targets decide
 * what a kill reaches, so separate cells tell apart the tween being stopped and those that must
 * run on. The nested Restart carries the state for callbacks that change the runner's tweens while
 * it is finishing one.
 */
using System.Numerics;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillByTargetStopsOrCompletes(bool complete, float expected, int completions)
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var cell = new Cell();
        var other = new Cell();
        var tween = cell.To(host.Scene, 1f, 1f).SetEase(Ease.Linear).OnComplete(cell, Cell.Done);
        other.To(host.Scene, 1f, 1f).SetEase(Ease.Linear);
        host.Step();

        // After one frame of 0.5 s the value is 0.5. A plain kill leaves it there without a
        // callback; completing moves it to 1 and fires the callback once.
        Assert.Equal(1, host.Scene.Tweens.Kill(cell, complete));
        host.Step(3);

        Assert.False(tween.IsActive);
        Assert.Equal(expected, cell.Value);
        Assert.Equal(completions, cell.Completions);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, host.Scene.Tweens.Kill(cell, complete));

        cell.To(host.Scene, 2f, 1f);
        host.Scene.Tweens.PlaySequence().Append(other.To(host.Scene, 0f, 1f));
        // The count is two because a sequence counts as one, its member not separately. No frame
        // has run since these were started, so a plain kill leaves both values untouched.
        Assert.Equal(2, host.Scene.Tweens.KillAll(complete));
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
        Assert.Equal(complete ? (2f, 0f) : (expected, 1f), (cell.Value, other.Value));
    }

    [Fact]
    public void CompletingABounceThatHasNotStartedYetLeavesTheScaleAsItWas()
    {
        var host = TweenTestKit.Host();
        var baby = TweenTestKit.NewTransform(host.Scene, "baby");
        // Two yoyo loops go out and come back, so the end state is the starting scale, not 1.4
        // times it. Completing before the first frame must still find that start.
        baby.PlayScale(baby.LocalScale * 1.4f, 0.15f).SetLoops(2, LoopType.Yoyo);

        baby.KillTweens(complete: true);
        host.Step();

        Assert.Equal(Vector3.One, baby.LocalScale);
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingAnEndlessTweenJustStopsIt()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var hand = TweenTestKit.NewTransform(host.Scene, "hand");
        var callbacks = new Cell();
        hand.PlayScale(0.5f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(callbacks, Cell.Done);
        host.Step();

        // An endless tween has no end to jump to, so completing it leaves the scale where one
        // frame put it: 1 - 0.25 · 0.5 = 0.875. The callback stays silent, but the tween is
        // counted as killed.
        Assert.Equal(1, hand.KillTweens(complete: true));
        host.Step(4);

        Assert.Equal(new Vector3(0.875f), hand.LocalScale);
        Assert.Equal(0, callbacks.Completions);
    }

    [Fact]
    public void KillByTargetReachesMembersOfSequencesAndTheSequencePlaysOn()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var scene = host.Scene;
        Cell a = new(), b = new(), done = new();
        var sequence = scene.Tweens.PlaySequence()
            .Append(a.To(scene, 1f, 1f).SetEase(Ease.Linear))
            .Join(b.To(scene, 1f, 1f).SetEase(Ease.Linear))
            .OnComplete(done, Cell.Done);
        host.Step();

        // Only the member aimed at a is stopped, at 0.5. Its partner still reaches 1, and the
        // sequence completes on time with its callback.
        Assert.Equal(1, scene.Tweens.Kill(a));
        host.Step();

        Assert.Equal((0.5f, 1f), (a.Value, b.Value));
        Assert.Equal(1, done.Completions);

        // With a target of its own, the sequence can be killed as a whole through that target,
        // although its member is aimed at b.
        var owned = scene.Tweens.PlaySequence().SetTarget(done).Append(b.To(scene, 0f, 1f));
        Assert.Equal(1, scene.Tweens.Kill(done));
        Assert.False(owned.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsWithoutItsCallback()
    {
        var host = TweenTestKit.Host();
        var stork = TweenTestKit.NewTransform(host.Scene, "stork");
        var flight = new Cell();
        stork.PlayMove(new Vector3(15f, 15f, 0f), 1f).SetRelative().OnComplete(flight, Cell.Done);
        var holder = new Cell();
        host.Scene.Tweens.PlaySequence().Append(stork.PlayScale(3f, 1f)).Append(holder.To(host.Scene, 1f, 0.1f));
        host.Step(10);
        var whereItWas = stork.Position;

        host.Scene.Destroy(stork.GameObject);
        // Long enough for the 1 s scale and the 0.1 s step after it, so the holder's value shows
        // that the sequence got past the member whose object is gone.
        host.StepSeconds(1.2f);

        Assert.Equal(whereItWas, stork.Position);
        Assert.Equal(0, flight.Completions);
        Assert.Equal(1f, holder.Value);
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletionCallbacksMayStartAndKillTweens()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var scene = host.Scene;
        var callback = new Restart(scene, new Cell(), new Cell());
        callback.Victim.To(scene, 1f, 10f).SetEase(Ease.Linear);
        callback.Cell.To(scene, 1f, 0.5f).OnComplete(callback, Restart.KillBothAndFollowOn);

        host.Step();
        // A stored handle proves that the callback ran. It is inactive already because the
        // callback ends by killing the tweens of the same cell.
        Assert.NotEqual(default, callback.Follow);
        Assert.False(callback.Follow.IsActive);

        var chained = new Restart(scene, new Cell(), new Cell());
        chained.Cell.To(scene, 1f, 0.5f).OnComplete(chained, Restart.FollowOn);
        // The follow-on tween is started during this frame but does not advance in it, so the
        // value is still 1. The next frame takes it half of the way from 1 to 2.
        host.Step();
        Assert.Equal(1f, chained.Cell.Value);
        host.Step();
        Assert.Equal(1.5f, chained.Cell.Value);
        // One frame of a 10 s tween gives 0.05; the value stayed there from the kill on.
        Assert.Equal(0.05f, callback.Victim.Value, 5);
    }

    /// <summary>A completion callback's state: it starts a follow-on tween of its cell, and may kill on the way.</summary>
    private sealed class Restart(Scene scene, Cell cell, Cell victim)
    {
        private readonly Scene _scene = scene;

        public Cell Cell { get; } = cell;

        public Cell Victim { get; } = victim;

        public TweenHandle Follow { get; private set; }

        public static void FollowOn(Restart r) => r.Follow = r.Cell.To(r._scene, 2f, 1f).SetEase(Ease.Linear);

        public static void KillBothAndFollowOn(Restart r)
        {
            r._scene.Tweens.Kill(r.Victim);
            // The new tween on the same target is new work, not part of the kill that follows.
            r.Follow = r.Cell.To(r._scene, 3f, 1f).SetEase(Ease.Linear);
            r._scene.Tweens.Kill(r.Cell);
        }
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOtherTweensRunOn()
    {
        // This scene is made directly, without the rethrow setting that the test kit's hosts
        // switch on, so the exception goes to the log and the frame carries on.
        var scene = new Scene();
        var lines = new List<string>();
        scene.Log.AddSink(new ListSink(lines));
        var host = new HeadlessHost(scene, 0.5f);
        var other = new Cell();
        new Cell().To(scene, 1f, 0.5f).OnComplete(other, static _ => throw new InvalidOperationException("boom"));
        other.To(scene, 1f, 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1f, other.Value);

        var strict = TweenTestKit.Host();
        // With rethrowing on, the same failure leaves the step as a CallbackException. A duration
        // of zero makes the tween complete in the first frame.
        new Cell().To(strict.Scene, 1f, 0f).OnComplete(other, static _ => throw new InvalidOperationException("boom"));
        Assert.Throws<CallbackException>(() => strict.Step());
    }

    [Fact]
    public void BadArgumentsAreRefusedWithTheirName()
    {
        var host = TweenTestKit.Host();
        var cell = new Cell();

        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, -1f)).ParamName);
        // NaN needs its own case because it compares false with everything, so a plain check for
        // values below zero would let it through.
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, float.NaN)).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, 1f).SetDelay(-0.1f)).ParamName);
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
