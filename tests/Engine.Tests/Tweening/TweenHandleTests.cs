/*
 * Checks that a tween handle acts only on the run it was given for, although the runner keeps
 * finished tweens as spares and uses them again. The tests start tweens through transforms, step a
 * headless host until they end, and read the runner's spare and active counts to see when an
 * object is reused.
 */
using System.Numerics;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

public class TweenHandleTests
{
    [Fact]
    public void AHandleToAFinishedTweenNoLongerReachesTheTweenItsObjectIsReusedFor()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var a = TweenTestKit.NewTransform(host.Scene, "a");
        var b = TweenTestKit.NewTransform(host.Scene, "b");
        var first = a.PlayMoveX(4f, 0.5f).SetEase(Ease.Linear);
        host.Step(3);
        Assert.False(first.IsActive);
        Assert.Equal(1, host.Scene.Tweens.SpareCount);

        // Taking the only spare means that both handles now stand for the same object, so the
        // calls on the first one must be recognised as stale.
        var second = b.PlayMoveX(8f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, host.Scene.Tweens.SpareCount);
        first.Kill();
        first.SetLoops(3).SetRelative().SetEase(Ease.InQuad);
        host.Step(2);

        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        // Halfway in a linear move of 8. Had the stale calls got through, the kill would have
        // stopped it, or InQuad would have put it at 2.
        Assert.Equal(4f, b.Position.X, 4);
        host.Step(2);
        Assert.Equal(8f, b.Position.X);
        Assert.Equal(4f, a.Position.X);
    }

    [Fact]
    public void AReusedTweenKeepsNothingOfItsLastRun()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var cell = new Cell();
        var a = TweenTestKit.NewTransform(host.Scene, "a");
        a.PlayScale(new Vector3(2f), 0.25f).SetLoops(2, LoopType.Yoyo).SetRelative().SetDelay(0.25f).OnComplete(cell, Cell.Done);
        host.Step(4);
        Assert.Equal(1, cell.Completions);
        Assert.Equal(Vector3.One, a.LocalScale);

        var b = TweenTestKit.NewTransform(host.Scene, "b");
        b.LocalPosition = new Vector3(1f, 0f, 0f);
        // Settings left over would show: a delay would hold the first frame at y = 0, and a
        // relative end would land on x = 1.
        b.PlayLocalJump(new Vector3(0f, 0f, 2f), 1f, 1, 0.5f);
        host.Step();
        Assert.True(b.LocalPosition.Y > 0.5f);
        host.Step(2);

        Assert.Equal(new Vector3(0f, 0f, 2f), b.LocalPosition);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(1, cell.Completions);
    }

    [Fact]
    public void KillByTargetStopsHandleTweensAndCompletingFiresTheirCallbackOnce()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var cell = new Cell();
        var t = TweenTestKit.NewTransform(host.Scene);
        var move = t.PlayMoveZ(3f, 1f).SetRelative().OnComplete(cell, Cell.Done);
        host.Step();

        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.False(move.IsActive);
        Assert.Equal(3f, t.Position.Z);
        host.Step(4);
        Assert.Equal(1, cell.Completions);
        Assert.Equal(3f, t.Position.Z);
    }

    [Fact]
    public void ReservedTweensAreUsedBeforeAnyNewOne()
    {
        var host = TweenTestKit.Host();
        var runner = host.Scene.Tweens;
        runner.Reserve(8);
        Assert.Equal(8, runner.SpareCount);
        var t = TweenTestKit.NewTransform(host.Scene);
        for (int i = 0; i < 8; i++) t.PlayMoveY(i, 1f);
        Assert.Equal(0, runner.SpareCount);
        Assert.Equal(8, runner.ActiveCount);
        // Reserve counts spares only: the eight running tweens do not count towards the four asked
        // for.
        runner.Reserve(4);
        Assert.Equal(4, runner.SpareCount);
        Assert.False(default(TweenHandle).IsActive);
    }
}
