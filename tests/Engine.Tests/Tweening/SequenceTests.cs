/*
 * Checks how a sequence lays tweens out on one timeline and plays them: placement, intervals,
 * easing, nesting, looping, start values and the inputs it refuses. Tests build sequences from
 * tweens on Cell objects, step a host with a chosen frame length, and compare values with the
 * times worked out by hand. A tween is handed over before it has started, and from then on the
 * sequence's clock drives it.
 */
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// With a linear ease to an end of 1, a cell's value equals the share of its duration that has
    /// passed, so the expected samples can be read straight off the timeline.
    /// </summary>
    private static TweenHandle Linear(Scene scene, Cell cell, float end, float duration) => cell.To(scene, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertAndIntervalPlaceItemsOnOneTimeline()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var scene = host.Scene;
        Cell a = new(), b = new(), c = new(), d = new(), done = new();
        var sequence = scene.Tweens.PlaySequence()
            .Append(Linear(scene, a, 1f, 1f))     // 0 .. 1
            .Join(Linear(scene, b, 1f, 0.5f))     // 0 .. 0.5
            .AppendInterval(0.5f)                  // 1 .. 1.5
            .Append(Linear(scene, c, 1f, 1f))     // 1.5 .. 2.5
            .Insert(0.25f, Linear(scene, d, 1f, 1f)) // 0.25 .. 1.25
            .OnComplete(done, Cell.Done);

        // The appended parts add up to 1 + 0.5 + 1 = 2.5 s. The inserted item ends at 1.25 s,
        // inside that span, and so does not lengthen it.
        Assert.Equal(2.5f, sequence.Duration);
        var samples = new List<(float A, float B, float C, float D)>();
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            samples.Add((a.Value, b.Value, c.Value, d.Value));
        }

        // Sample i is taken at (i + 1) x 0.25 s. At index 3, one second in, the inserted item has
        // run for 0.75 s; at index 7, two seconds in, the third cell is halfway through its
        // stretch from 1.5 to 2.5.
        Assert.Equal((0.25f, 0.5f, 0f, 0f), samples[0]);
        Assert.Equal((0.5f, 1f, 0f, 0.25f), samples[1]);
        Assert.Equal((1f, 1f, 0f, 0.75f), samples[3]);
        Assert.Equal((1f, 1f, 0f, 1f), samples[5]);
        Assert.Equal((1f, 1f, 0.5f, 1f), samples[7]);
        Assert.Equal((1f, 1f, 1f, 1f), samples[9]);
        Assert.Equal(1, done.Completions);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void SequenceCompletesOnceAfterItsWholeTimeline()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var cell = new Cell();
        host.Scene.Tweens.PlaySequence().Append(Linear(host.Scene, cell, 1f, 0.5f)).AppendInterval(0.5f).OnComplete(cell, Cell.Done);

        // At 0.75 s the tween itself has been finished for a while, but the trailing interval
        // still counts, so completion waits for the full second.
        host.Step(3);
        Assert.Equal(0, cell.Completions);
        host.Step();
        Assert.Equal(1, cell.Completions);
        host.Step(4);
        Assert.Equal(1, cell.Completions);
    }

    /// <summary>
    /// The sequence's ease is applied first and the member's to its result. At half time InQuad
    /// gives 0.25, and a member with OutQuad turns that into 1 - 0.75 squared = 0.4375.
    /// </summary>
    [Theory]
    // The sequence's ease bends the timeline; each member still applies its own ease to its share.
    [InlineData(Ease.Linear, Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, Ease.InQuad, 0.4375f)]
    [InlineData(Ease.Linear, Ease.InOutSine, 0.5f)]
    [InlineData(Ease.Linear, Ease.Linear, 0.5f)]
    public void SequenceEaseRemapsItsOwnTime(Ease memberEase, Ease sequenceEase, float expectedAtHalf)
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var cell = new Cell();
        host.Scene.Tweens.PlaySequence().SetEase(sequenceEase).Append(cell.To(host.Scene, 1f, 1f).SetEase(memberEase));

        host.Step();

        Assert.Equal(expectedAtHalf, cell.Value, 5);
    }

    [Fact]
    public void AFadeOutThenDelayedFadeInRunsTheActionWhenCoveredAndEndsClear()
    {
        // A screen transition: cover, call the action, hold, uncover.
        var host = TweenTestKit.Host(frameTime: 0.125f);
        var scene = host.Scene;
        var alpha = new Cell { Value = 0.2f };
        var covered = new FrameMark(scene);
        var done = new Cell();
        var sequence = scene.Tweens.PlaySequence();
        // The member keeps its own callback, which runs when that member ends at 0.5 s, or frame
        // 4, and not when the sequence does.
        sequence.Append(alpha.To(scene, 1f, 0.5f).SetEase(Ease.OutQuad).OnComplete(covered, FrameMark.Mark));
        // The delay takes up timeline space: the hold runs from 0.5 to 1.5 s and the fade from 1.5
        // to 2 s. The fade starts from the covered value 1, not from the 0.2 present when it was
        // created.
        sequence.Append(alpha.To(scene, 0f, 0.5f).SetEase(Ease.InQuad).SetDelay(1f));
        sequence.OnComplete(done, Cell.Done);

        host.Step(4);
        Assert.Equal(4, covered.Frame);
        Assert.Equal(1f, alpha.Value);
        host.Step(8);
        Assert.Equal(1f, alpha.Value);
        Assert.Equal(0, done.Completions);
        // Frame 14 is 1.75 s, halfway through the fade, where InQuad has covered 0.25 of the way
        // from 1 to 0.
        host.Step(2);
        Assert.Equal(0.75f, alpha.Value, 5);
        host.Step(2);
        Assert.Equal(1, done.Completions);
        Assert.Equal(0f, alpha.Value);
    }

    [Fact]
    public void AppendedSequencePlaysAfterTheOneBeforeIt()
    {
        // A coin burst: every icon spreads together, then every icon flies together.
        var host = TweenTestKit.Host();
        var scene = host.Scene;
        Cell spread = new(), fly = new(), done = new();
        // This ease bends the combined 0.7 s, the appended flight included. The spread's share of
        // 0.2 s is therefore used up only after about 0.25 s, which is why the test compares
        // frames rather than naming one.
        var burst = scene.Tweens.PlaySequence().SetEase(Ease.InOutSine);
        var flight = scene.Tweens.PlaySequence().SetEase(Ease.InOutSine);
        burst.Join(spread.To(scene, 1f, 0.2f));
        flight.Join(fly.To(scene, 1f, 0.5f));
        burst.Append(flight).OnComplete(done, Cell.Done);

        int spreadDoneFrame = -1, firstFlyFrame = -1;
        for (int frame = 1; frame <= 42; frame++)
        {
            host.Step();
            if (spreadDoneFrame < 0 && spread.Value == 1f) spreadDoneFrame = frame;
            if (firstFlyFrame < 0 && fly.Value > 0f) firstFlyFrame = frame;
            if (frame < 42) Assert.Equal(0, done.Completions);
        }

        // Both may fall in the same frame, because one step can finish the spread and carry on
        // into the flight. A frame left at -1 fails the check as well.
        Assert.InRange(spreadDoneFrame, 1, firstFlyFrame);
        Assert.Equal(1f, fly.Value);
        Assert.Equal(1, done.Completions);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 0f)]
    public void LoopingSequenceRunsItsMembersEachCycle(LoopType type, float endValue)
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var scene = host.Scene;
        Cell first = new(), second = new();
        var sequence = scene.Tweens.PlaySequence()
            .Append(Linear(scene, first, 1f, 0.5f).OnComplete(first, Cell.Done))
            .Append(Linear(scene, second, 1f, 0.5f))
            .SetLoops(2, type);

        // One cycle lasts 1 s, so at 0.75 s the first member is done and the second is halfway.
        host.Step(3);
        Assert.Equal((1f, 0.5f), (first.Value, second.Value));
        // At 1.25 s a restart is 0.25 s into its second cycle, while a yoyo stands at the mirrored
        // time of 0.75 s and shows the same values as before.
        host.Step(2);
        // A restart rewinds both members and plays again; a yoyo walks the last one back first.
        Assert.Equal(type == LoopType.Restart ? (0.5f, 0f) : (1f, 0.5f), (first.Value, second.Value));
        host.Step(3);

        Assert.False(sequence.IsActive);
        Assert.Equal((endValue, endValue), (first.Value, second.Value));
        // Being walked backwards does not count as completing, so under yoyo the first member's
        // callback runs just once, in the forward cycle.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, first.Completions);
    }

    [Fact]
    public void MembersTakeTheirStartWhenTheTimelineReachesThem()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var scene = host.Scene;
        var cell = new Cell();
        scene.Tweens.PlaySequence().AppendInterval(1f).Append(Linear(scene, cell, 1f, 1f).SetRelative());

        host.Step();
        // Set at 0.5 s, before the member's turn at 1 s. The member starts from 10 and adds a
        // relative 1, so halfway through it reads 10.5; a start taken at creation would give 0.5.
        cell.Value = 10f;
        host.Step(2);

        Assert.Equal(10.5f, cell.Value);
    }

    [Fact]
    public void SequenceRefusesWhatItCannotPlace()
    {
        var host = TweenTestKit.Host();
        var scene = host.Scene;
        var cell = new Cell();
        var sequence = scene.Tweens.PlaySequence();

        // An endless loop has no length after which the next item could be placed. Speed-based
        // tweens are refused too, and so is a sequence appended to itself.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(cell.To(scene, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(cell.To(scene, 1f, 1f).SetSpeedBased()));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        // A tween can belong to one sequence at a time, so offering it to a second one throws.
        var member = cell.To(scene, 1f, 1f);
        sequence.Append(member);
        Assert.Throws<InvalidOperationException>(() => scene.Tweens.PlaySequence().Append(member));

        var started = cell.To(scene, 1f, 1f);
        // This step starts both the loose tween and the sequence. After it the tween can no longer
        // be added to a sequence, and the running sequence accepts no more items.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => scene.Tweens.PlaySequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(cell.To(scene, 1f, 1f)));
    }

    /// <summary>Notes the frame a callback ran in.</summary>
    private sealed class FrameMark(Scene scene)
    {
        private readonly Scene _scene = scene;

        /// <summary>
        /// Stays at -1 until the callback has run, so a callback that never came cannot be mistaken
        /// for an early frame.
        /// </summary>
        public long Frame { get; private set; } = -1;

        public static void Mark(FrameMark m) => m.Frame = m._scene.Time.FrameCount;
    }
}
