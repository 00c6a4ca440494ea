/*
 * Checks sequences driven through handles, and the recycling of their tweens and sequences. Burst
 * builds a nested timeline of the kind tested here, and the tests step it, kill it or replay it,
 * then compare the spare counts of the scene's tween runner. When a sequence ends or is killed,
 * its members and nested sequences go back to those spares, and the old handle no longer controls
 * anything. The last test measures that a reserved burst allocates nothing.
 */
using System.Numerics;
using Nestwing.Engine.Tests.UI;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.Tweening;

public class SequenceHandleTests
{
    /// <summary>
    /// Mark receives its target as an argument, so callers can pass the object along instead of
    /// capturing it in a lambda.
    /// </summary>
    private sealed class Done
    {
        public int Count;

        public static void Mark(Done d) => d.Count++;
    }

    /// <summary>A burst as the coin icons do it: each moves out together, then all move on together.</summary>
    private static SequenceHandle Burst(Scene scene, Transform[] items, Done done)
    {
        var outward = scene.Tweens.PlaySequence();
        var onward = scene.Tweens.PlaySequence();
        foreach (var t in items)
        {
            outward.Join(t.PlayLocalMoveX(1f, 0.5f).SetEase(Ease.Linear));
            onward.Join(t.PlayLocalMoveY(1f, 0.5f).SetEase(Ease.Linear));
        }
        // The second sequence becomes a member of the first, so one handle controls both, and the
        // callback runs after the second part. For n items this uses 2n tweens and two sequences.
        return outward.Append(onward).OnComplete(done, Done.Mark);
    }

    [Fact]
    public void AHandleSequencePlaysItsTimelineThenIsTakenBackWithItsMembersAndItsHandleGoesStale()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var scene = host.Scene;
        var items = new[] { TweenTestKit.NewTransform(scene, "a"), TweenTestKit.NewTransform(scene, "b") };
        var done = new Done();
        var burst = Burst(scene, items, done);

        // Each half lasts 0.5 s and a frame 0.25 s. The first step is halfway along X; two more
        // reach 0.75 s, with X finished and Y halfway; the fourth ends the timeline.
        host.Step();
        Assert.Equal(new Vector3(0.5f, 0f, 0f), items[1].LocalPosition);
        host.Step(2);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), items[0].LocalPosition);
        host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), items[1].LocalPosition);
        Assert.Equal(1, done.Count);
        Assert.False(burst.IsActive);
        Assert.Equal((4, 2), (scene.Tweens.SpareCount, scene.Tweens.SpareSequenceCount));

        // Killing through a stale handle is silently ignored, while trying to add to the sequence
        // through it throws.
        burst.Kill(complete: true);
        Assert.Throws<InvalidOperationException>(() => burst.AppendInterval(1f));
        var again = Burst(scene, items, done);
        // The replay runs on recycled objects, so the handles have to differ by more than the
        // object they refer to. Otherwise the old one would gain control of the new burst.
        Assert.NotEqual(burst, again);
        host.Step(8);
        Assert.Equal(2, done.Count);
        // The same spare counts as after the first run show that the second took its objects from
        // the spares and returned them.
        Assert.Equal((4, 2), (scene.Tweens.SpareCount, scene.Tweens.SpareSequenceCount));
    }

    [Fact]
    public void ASequenceKilledBeforeItsFirstFrameHandsEachMemberBackOnce()
    {
        var host = TweenTestKit.Host();
        var scene = host.Scene;
        var items = new[] { TweenTestKit.NewTransform(scene, "a"), TweenTestKit.NewTransform(scene, "b"), TweenTestKit.NewTransform(scene, "c") };
        // Three items give six tweens and two sequences. None of them has been advanced yet, and a
        // member handed back twice, by its own sequence and again by the outer one, would push the
        // count above six.
        Burst(scene, items, new Done()).Kill();
        host.Step();
        Assert.Equal((6, 2), (scene.Tweens.SpareCount, scene.Tweens.SpareSequenceCount));

        // Each spare is handed out once: six new tweens take all six, and none is shared.
        var handles = new List<TweenHandle>();
        foreach (var t in items)
        {
            handles.Add(t.PlayLocalMoveZ(1f, 1f));
            handles.Add(t.PlayScale(Vector3.One, 1f));
        }
        Assert.Equal(0, scene.Tweens.SpareCount);
        Assert.Equal(6, handles.Distinct().Count());
        host.Step();
        Assert.Equal(6, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void OnlyLiveHandleTweensCanJoin()
    {
        var host = TweenTestKit.Host();
        var t = TweenTestKit.NewTransform(host.Scene);
        // A tween of zero duration finishes in the next step, so this handle is stale by the time
        // it is offered. A default handle, which never referred to a sequence, is refused in the
        // same way.
        var finished = t.PlayMoveX(1f, 0f);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.Scene.Tweens.PlaySequence().Join(finished));
        Assert.Throws<InvalidOperationException>(() => default(SequenceHandle).Join(t.PlayMoveX(2f, 1f)));
    }

    [Fact]
    public void ReservedBurstsOfAnchoredMovesAllocateNothing()
    {
        var ui = new UiTestScene();
        var scene = ui.Scene;
        var icons = new RectTransform[20];
        for (int i = 0; i < icons.Length; i++) icons[i] = UiFactory.CreateRect(ui.Root, "Icon", UiFactory.Center, Vector2.Zero, new Vector2(10, 10));
        // Two moves per icon come to 40 tweens. The outward sequence needs 21 places: 20 joined
        // moves plus the onward sequence appended to it.
        scene.Tweens.Reserve(2 * icons.Length);
        scene.Tweens.ReserveSequences(2, icons.Length + 1);
        var done = new Done();

        void Play()
        {
            var outward = scene.Tweens.PlaySequence().SetEase(Ease.InOutSine);
            var onward = scene.Tweens.PlaySequence().SetEase(Ease.InOutSine);
            for (int i = 0; i < icons.Length; i++)
            {
                // The icons start at zero, so the relative move takes icon i to (i, -i). The
                // second move has an absolute end and brings them back, which leaves the same
                // starting state for each replay.
                outward.Join(icons[i].PlayAnchoredMove(new Vector2(i, -i), 0.1f).SetRelative());
                onward.Join(icons[i].PlayAnchoredMove(Vector2.Zero, 0.6f));
            }
            outward.Append(onward).OnComplete(done, Done.Mark);
            // The timeline lasts 0.1 + 0.6 = 0.7 s, or 42 frames at 60 a second. The extra frames
            // let the burst finish, so its tweens are spare again before the next call.
            ui.Step(45);
        }

        Play();
        Assert.Equal(Vector2.Zero, icons[7].AnchoredPosition);
        long bytes = AllocationProbe.SteadyBytes(Play);
        Assert.Equal(0, bytes);
        // The call above accounts for one completion. A second proves that the measured runs
        // really played to the end, so the zero bytes are not the result of an idle probe.
        Assert.True(done.Count >= 2);
    }
}
