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

        Assert.Equal(1, host.Scene.Tweens.Kill(cell, complete));
        host.Step(3);

        Assert.False(tween.IsActive);
        Assert.Equal(expected, cell.Value);
        Assert.Equal(completions, cell.Completions);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, host.Scene.Tweens.Kill(cell, complete));

        cell.To(host.Scene, 2f, 1f);
        host.Scene.Tweens.Sequence().Append(other.To(host.Scene, 0f, 1f));
        Assert.Equal(2, host.Scene.Tweens.KillAll(complete));
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
        Assert.Equal(complete ? (2f, 0f) : (expected, 1f), (cell.Value, other.Value));
    }

    [Fact]
    public void CompletingABounceThatHasNotStartedYetLeavesTheScaleAsItWas()
    {
        var host = TweenTestKit.Host();
        var baby = TweenTestKit.NewTransform(host.Scene, "baby");
        baby.TweenScale(baby.LocalScale * 1.4f, 0.15f).SetLoops(2, LoopType.Yoyo);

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
        bool completed = false;
        hand.TweenScale(0.5f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.Step();

        Assert.Equal(1, hand.KillTweens(complete: true));
        host.Step(4);

        Assert.Equal(new Vector3(0.875f), hand.LocalScale);
        Assert.False(completed);
    }

    [Fact]
    public void KillByTargetReachesMembersOfSequencesAndTheSequencePlaysOn()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var scene = host.Scene;
        Cell a = new(), b = new(), done = new();
        var sequence = scene.Tweens.Sequence()
            .Append(a.To(scene, 1f, 1f).SetEase(Ease.Linear))
            .Join(b.To(scene, 1f, 1f).SetEase(Ease.Linear))
            .OnComplete(done, Cell.Done);
        host.Step();

        Assert.Equal(1, scene.Tweens.Kill(a));
        host.Step();

        Assert.Equal((0.5f, 1f), (a.Value, b.Value));
        Assert.Equal(1, done.Completions);

        var owned = scene.Tweens.Sequence().SetTarget(done).Append(b.To(scene, 0f, 1f));
        Assert.Equal(1, scene.Tweens.Kill(done));
        Assert.False(owned.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void TweenOnADestroyedObjectStopsWithoutItsCallback()
    {
        var host = TweenTestKit.Host();
        var stork = TweenTestKit.NewTransform(host.Scene, "stork");
        bool completed = false;
        stork.TweenMove(new Vector3(15f, 15f, 0f), 1f).SetRelative().OnComplete(() => completed = true);
        var holder = new Cell();
        host.Scene.Tweens.Sequence().Append(stork.TweenScale(3f, 1f)).Append(holder.To(host.Scene, 1f, 0.1f));
        host.Step(10);
        var whereItWas = stork.Position;

        host.Scene.Destroy(stork.GameObject);
        host.StepSeconds(1.2f);

        Assert.Equal(whereItWas, stork.Position);
        Assert.False(completed);
        Assert.Equal(1f, holder.Value);
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletionCallbacksMayStartAndKillTweens()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var scene = host.Scene;
        Cell cell = new(), victim = new();
        Tween? follow = null;
        victim.To(scene, 1f, 10f).SetEase(Ease.Linear);
        cell.To(scene, 1f, 0.5f).OnComplete(() =>
        {
            scene.Tweens.Kill(victim);
            // The new tween on the same target is new work, not part of the kill that follows.
            follow = cell.To(scene, 3f, 1f).SetEase(Ease.Linear);
            scene.Tweens.Kill(cell);
        });

        host.Step();
        Assert.NotNull(follow);
        Assert.False(follow.IsActive);

        var chained = new Cell();
        chained.To(scene, 1f, 0.5f).OnComplete(() => chained.To(scene, 2f, 1f).SetEase(Ease.Linear));
        host.Step();
        Assert.Equal(1f, chained.Value);
        host.Step();
        Assert.Equal(1.5f, chained.Value);
        Assert.Equal(0.05f, victim.Value, 5);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOtherTweensRunOn()
    {
        var scene = new Scene();
        var lines = new List<string>();
        scene.Log.AddSink(new ListSink(lines));
        var host = new HeadlessHost(scene, 0.5f);
        var other = new Cell();
        new Cell().To(scene, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        other.To(scene, 1f, 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1f, other.Value);

        var strict = TweenTestKit.Host();
        new Cell().To(strict.Scene, 1f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        Assert.Throws<CallbackException>(() => strict.Step());
    }

    [Fact]
    public void BadArgumentsAreRefusedWithTheirName()
    {
        var host = TweenTestKit.Host();
        var cell = new Cell();

        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, -1f)).ParamName);
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, float.NaN)).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => cell.To(host.Scene, 1f, 1f).SetDelay(-0.1f)).ParamName);
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
