/*
 * Checks a single tween's timing: ease curves, loops, delays, relative ends, speed-based durations
 * and the moment within a frame at which it advances. TweenTestKit.Host sets the frame length, and
 * tests choose it so that a few steps land exactly on the times of interest. A Cell holds the
 * animated value and counts completions, so both can be read after each step.
 */
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

public class EaseAndLoopTests
{
    /// <summary>
    /// The tween lasts one second, so a single frame of the given length puts its progress at
    /// exactly that time. Sample values: InQuad at 0.75 is 0.75 squared, 0.5625; OutQuad at 0.25 is
    /// 1 - 0.75 squared, 0.4375; InOutSine at 0.25 is (1 - cos 45°) / 2, 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.75f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.75f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.8535534f)]
    public void RunningTweenFollowsItsEaseCurve(Ease ease, float time, float expected)
    {
        var host = TweenTestKit.Host(frameTime: time);
        var cell = new Cell();
        cell.To(host.Scene, 10f, 1f).SetEase(ease);

        host.Step();

        Assert.Equal(10f * expected, cell.Value, 4);
        Assert.Equal(expected, Eases.Evaluate(ease, time), 5);
    }

    [Fact]
    public void TweensWithoutAnEaseUseTheRunnersDefaultAtCreation()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var byDefault = new Cell();
        var afterChange = new Cell();
        byDefault.To(host.Scene, 1f, 1f);
        // Changing the default must not reach the tween that already exists. At half time it shows
        // 0.75, the OutQuad value, while the one made afterwards shows 0.25 from InQuad.
        host.Scene.Tweens.DefaultEase = Ease.InQuad;
        afterChange.To(host.Scene, 1f, 1f);

        host.Step();

        Assert.Equal(0.75f, byDefault.Value, 5);
        Assert.Equal(0.25f, afterChange.Value, 5);
    }

    [Theory]
    // Restart snaps back to the start at each new cycle; yoyo plays the forward cycle mirrored in time.
    [InlineData(LoopType.Restart, Ease.Linear, new[] { 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, Ease.Linear, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    [InlineData(LoopType.Yoyo, Ease.OutQuad, new[] { 0.75f, 1f, 0.75f, 0f, 0f })]
    [InlineData(LoopType.Restart, Ease.InQuad, new[] { 0.25f, 0f, 0.25f, 1f, 1f })]
    public void TwoLoopsPlayTwoCyclesAndStop(LoopType type, Ease ease, float[] everyHalfSecond)
    {
        // Samples fall at 0.5, 1, 1.5, 2 and 2.5 s. At 1 s the second cycle has already begun, so
        // Restart reads 0 there, yet at 2 s it stays on its end value of 1. The fifth sample
        // checks that nothing moves after the finish. Yoyo with OutQuad reads 0.75 on the way back
        // because time is mirrored, not the ease.
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var cell = new Cell();
        var tween = cell.To(host.Scene, 1f, 1f).SetEase(ease).SetLoops(2, type).OnComplete(cell, Cell.Done);

        var seen = new float[everyHalfSecond.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            host.Step();
            seen[i] = cell.Value;
        }

        Assert.Equal(everyHalfSecond, seen);
        Assert.False(tween.IsActive);
        Assert.Equal(1, cell.Completions);
    }

    [Fact]
    public void ABounceOfTwoYoyoLoopsEndsAtTheStartScaleAfterBothHalves()
    {
        var host = TweenTestKit.Host();
        var t = TweenTestKit.NewTransform(host.Scene);
        t.LocalScale = new System.Numerics.Vector3(2f);
        t.PlayScale(t.LocalScale * 1.4f, 0.15f).SetLoops(2, LoopType.Yoyo);

        float peak = 0f;
        // The condition doubles as a sampler that keeps the largest scale seen. Two halves of 0.15
        // s make 0.3 s, which is 18 frames of 1/60 s, and the peak is 2 x 1.4 = 2.8.
        host.StepUntil(() =>
        {
            peak = MathF.Max(peak, t.LocalScale.X);
            return host.Scene.Tweens.ActiveCount == 0;
        });

        Assert.Equal(2.8f, peak, 2);
        Assert.Equal(new System.Numerics.Vector3(2f), t.LocalScale);
        Assert.Equal(18, host.FramesRun);
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForthUntilKilled()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var cell = new Cell();
        var tween = cell.To(host.Scene, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(cell, Cell.Done);

        // 41 half-second frames make 20.5 s: twenty cycles are over and the next one, a forward
        // one, is half done. The following step reaches the top at 1, and the one after is halfway
        // back down.
        host.Step(41);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, cell.Value, 4);
        host.Step();
        Assert.Equal(1f, cell.Value, 4);
        host.Step();

        // An endless tween has no end to jump to, so asking for completion leaves the value at 0.5
        // and does not call the callback.
        tween.Kill(complete: true);
        host.Step(3);

        Assert.False(tween.IsActive);
        Assert.Equal(0.5f, cell.Value, 4);
        Assert.Equal(0, cell.Completions);
    }

    [Fact]
    public void ZeroDurationAppliesTheEndAtTheNextUpdate()
    {
        var host = TweenTestKit.Host();
        var cell = new Cell();
        var tween = cell.To(host.Scene, 5f, 0f).OnComplete(cell, Cell.Done);
        // Creating the tween writes nothing, even with no duration; the end value and the callback
        // both arrive with the next step.
        Assert.Equal(0f, cell.Value);

        host.Step();

        Assert.Equal(5f, cell.Value);
        Assert.Equal(1, cell.Completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayedTweenTakesItsStartWhenTheDelayEnds()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var cell = new Cell { Value = 1f };
        cell.To(host.Scene, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step();
        Assert.Equal(1f, cell.Value);
        // Changed while the delay is still running. The tween starts from this 2, so 0.25 s into
        // its run it reads 2 + 0.25 x (3 - 2) = 2.25; a start taken at creation would have given
        // 1.5.
        cell.Value = 2f;
        host.Step(2);
        Assert.Equal(2.25f, cell.Value, 4);
        host.Step(3);
        Assert.Equal(3f, cell.Value);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheValueAtStart()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var cell = new Cell { Value = 1f };
        cell.To(host.Scene, 2f, 1f).SetRelative().SetDelay(0.5f);
        // The offset is added to the value found when the delay ends, so the end is 4 + 2 = 6 and
        // not 1 + 2 = 3.
        cell.Value = 4f;

        host.Step(3);

        Assert.Equal(6f, cell.Value);
    }

    [Fact]
    public void SpeedBasedDurationIsTheDistanceOverTheSpeed()
    {
        var host = TweenTestKit.Host();
        var t = TweenTestKit.NewTransform(host.Scene);
        t.Position = new System.Numerics.Vector3(1f, 0f, 10f);
        // With SetSpeedBased the second argument is a speed: 15 units per second over a relative
        // distance of 200 gives 13.33 s. The move ends at Z = 10 + 200 = 210 and leaves X and Y
        // alone.
        var run = t.PlayMoveZ(200f, 1.5f * 10f).SetRelative().SetSpeedBased();

        host.Step();

        Assert.Equal(200f / 15f, run.Duration, 4);
        host.StepSeconds(200f / 15f);
        Assert.False(run.IsActive);
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 210f), t.Position);
    }

    [Fact]
    public void TweenMadeInAnUpdateAdvancesInThatFramesTweenStep()
    {
        var host = TweenTestKit.Host();
        // After one frame the value is already 1/60, which holds only if tweens are advanced after
        // Update in the same frame.
        var starter = new GameObject(host.Scene, "starter").AddComponent<StartsTweenInUpdate>();
        host.Step();
        Assert.True(starter.Tween.IsActive);
        Assert.Equal(1f / 60f, starter.Cell.Value, 5);
    }

    private sealed class StartsTweenInUpdate : Behaviour
    {
        public readonly Cell Cell = new();
        public TweenHandle Tween;

        protected override void Update()
        {
            // The handle stops being default once the tween exists, so later updates do not start
            // another one.
            if (Tween == default) Tween = Cell.To(Scene, 1f, 1f).SetEase(Ease.Linear);
        }
    }
}
