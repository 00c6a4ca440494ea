/*
 * Checks where transform tweens put an object: jumps, paths, axis and world moves, scaling and
 * rotation. Each test builds a headless host with a fixed frame time, starts tweens on transforms
 * in its scene, steps the host and compares the result with values worked out by hand. Frame times
 * are chosen so that frames fall on the moments being sampled. Linear easing is set where progress
 * should equal elapsed time.
 */
using System.Numerics;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void LocalJumpPeaksAtItsPowerAboveTheLineWhileXAndZMoveStraight()
    {
        var host = TweenTestKit.Host(frameTime: 0.05f);
        var parent = TweenTestKit.NewTransform(host.Scene, "target");
        // The raised parent shows that the jump works in local space: its height of 5 must not
        // appear in the samples.
        parent.Position = new Vector3(0f, 5f, 0f);
        var baby = new GameObject(host.Scene, "baby", parent).Transform;
        baby.LocalPosition = new Vector3(2f, 1f, -4f);
        baby.PlayLocalJump(Vector3.Zero, 0.4f, 1, 0.2f).SetEase(Ease.Linear);

        var path = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            path.Add(baby.LocalPosition);
        }

        // A quarter of the way the line is at (1.5, 0.75, -3) and the hop adds 4 · 0.4 · 0.25 ·
        // 0.75 = 0.3; halfway it adds the full 0.4.
        AssertClose(new Vector3(1.5f, 0.75f + 0.3f, -3f), path[0]);
        AssertClose(new Vector3(1f, 0.5f + 0.4f, -2f), path[1]);
        AssertClose(new Vector3(0.5f, 0.25f + 0.3f, -1f), path[2]);
        Assert.Equal(Vector3.Zero, path[3]);
    }

    [Fact]
    public void EachOfSeveralJumpsLandsOnTheLine()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var t = TweenTestKit.NewTransform(host.Scene);
        // Two jumps share the one second, so each takes 0.5 s: the frames at 0.25 and 0.75 s catch
        // the peaks, the one at 0.5 s the landing between them.
        t.PlayLocalJump(new Vector3(4f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);

        host.Step();
        AssertClose(new Vector3(1f, 1f, 0f), t.LocalPosition);
        host.Step();
        AssertClose(new Vector3(2f, 0f, 0f), t.LocalPosition);
        host.Step();
        AssertClose(new Vector3(3f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void DefaultEaseRemapsTheWholeJump()
    {
        var host = TweenTestKit.Host(frameTime: 0.1f);
        var t = TweenTestKit.NewTransform(host.Scene);
        // No ease is set, so the default applies. It has to bend progress before the arc is
        // computed: easing only the line would leave the hop at its peak of 1 at half time.
        t.PlayLocalJump(new Vector3(0f, 0f, 2f), 1f, 1, 0.2f);

        host.Step();

        // Out quad at half time is three quarters of the way: z at 1.5, the hop at 4 · 0.75 · 0.25.
        AssertClose(new Vector3(0f, 0.75f, 1.5f), t.LocalPosition);
    }

    [Fact]
    public void LocalPathBeginsWhereTheTransformIsPassesEveryWaypointAndEndsOnTheLast()
    {
        var host = TweenTestKit.Host();
        var hand = TweenTestKit.NewTransform(host.Scene, "hand");
        hand.LocalPosition = new Vector3(0f, 0f, 0f);
        Vector3[] waypoints = [new(2f, 1f, 0f), new(4f, -1f, 0f), new(6f, 0f, 1f)];
        var tween = hand.PlayLocalPath(waypoints, 2f).SetEase(Ease.Linear);

        var nearest = new float[waypoints.Length];
        Array.Fill(nearest, float.MaxValue);
        float longestStep = 0f;
        var previous = hand.LocalPosition;
        // The loop ends with the tween itself, so the frame count checked last measures its real
        // length: 2 s in 120 frames.
        while (tween.IsActive)
        {
            host.Step();
            var p = hand.LocalPosition;
            // Taken from the motion itself, as the curve's length is not known here. A waypoint
            // between two samples is about half a step or less from the nearer one, hence the
            // limit below.
            longestStep = MathF.Max(longestStep, Vector3.Distance(previous, p));
            previous = p;
            for (int i = 0; i < waypoints.Length; i++) nearest[i] = MathF.Min(nearest[i], Vector3.Distance(p, waypoints[i]));
        }

        Assert.Equal(waypoints[^1], hand.LocalPosition);
        // Within one frame's travel of every waypoint: the curve goes through them, not near them.
        for (int i = 0; i < waypoints.Length; i++) Assert.InRange(nearest[i], 0f, longestStep / 2f + 1e-3f);
        Assert.Equal(120, host.FramesRun);
    }

    [Fact]
    public void LocalPathMovesAtConstantSpeed()
    {
        var host = TweenTestKit.Host(frameTime: 0.1f);
        var t = TweenTestKit.NewTransform(host.Scene);
        t.PlayLocalPath([new(1f, 0f, 0f), new(1f, 3f, 0f)], 1f, PathType.Linear).SetEase(Ease.Linear);

        // The path is 1 + 3 = 4 units long, so 0.2 s covers 0.8; equal time per segment would give
        // 0.4. At 0.5 s it has covered 2 units, 1 along x and 1 up y.
        host.Step(2);
        AssertClose(new Vector3(0.8f, 0f, 0f), t.LocalPosition);
        host.Step(3);
        AssertClose(new Vector3(1f, 1f, 0f), t.LocalPosition);

        var curved = TweenTestKit.NewTransform(host.Scene);
        var tween = curved.PlayLocalPath([new(2f, 2f, 0f), new(4f, 0f, 0f), new(6f, 2f, 0f)], 1f).SetEase(Ease.Linear);
        var steps = new List<float>();
        var last = curved.LocalPosition;
        while (tween.IsActive)
        {
            host.Step();
            steps.Add(Vector3.Distance(last, curved.LocalPosition));
            last = curved.LocalPosition;
        }
        // Chords of equal arcs: all alike, a little shorter where the curve bends most.
        Assert.InRange(steps.Min() / steps.Max(), 0.85f, 1f);
    }

    [Fact]
    public void EndlessRestartingPathBeginsAgainAtItsStart()
    {
        var host = TweenTestKit.Host(frameTime: 0.25f);
        var t = TweenTestKit.NewTransform(host.Scene);
        t.LocalPosition = new Vector3(0f, 1f, 0f);
        t.PlayLocalPath([new(1f, 1f, 0f)], 1f).SetEase(Ease.Linear).SetLoops(-1);

        // Four frames make exactly one loop, and that moment counts as the start of the next: x is
        // back at 0, not at its end of 1.
        host.Step(4);
        AssertClose(new Vector3(0f, 1f, 0f), t.LocalPosition);
        host.Step(2);
        AssertClose(new Vector3(0.5f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void TwoAxisTweensOnOneTransformEachMoveTheirOwnAxis()
    {
        var host = TweenTestKit.Host();
        var baby = TweenTestKit.NewTransform(host.Scene, "baby");
        baby.Position = new Vector3(1f, 0.5f, 10f);
        // Both tweens run over the same frames, so neither may write back a whole position
        // remembered from its start, or it would undo the other's axis. Only the z move is
        // relative: 10 + 4 = 14.
        baby.PlayMoveX(-1.5f, 0.3f);
        baby.PlayMoveZ(4f, 0.3f).SetRelative();

        host.StepSeconds(0.3f);

        Assert.Equal(new Vector3(-1.5f, 0.5f, 14f), baby.Position);
    }

    [Fact]
    public void WorldMoveOfAChildEndsAtTheWorldPoint()
    {
        var host = TweenTestKit.Host();
        var parent = TweenTestKit.NewTransform(host.Scene, "parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject(host.Scene, "child", parent).Transform;
        child.PlayMove(new Vector3(0f, 15f, 3f), 1f);

        host.StepSeconds(1f);

        AssertClose(new Vector3(0f, 15f, 3f), child.Position);
        // The parent's offset and scale are undone: ((0 - 10) / 2, 15 / 2, 3 / 2).
        AssertClose(new Vector3(-5f, 7.5f, 1.5f), child.LocalPosition);
    }

    [Fact]
    public void ScaleAndRotationTweensReachTheirEnds()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var t = TweenTestKit.NewTransform(host.Scene);
        t.PlayScale(0.85f, 1f);
        var quarterTurn = MathUtil.Euler(0f, 90f, 0f);
        t.PlayRotate(quarterTurn, 1f).SetEase(Ease.Linear);

        host.Step();
        Assert.Equal(45f, MathUtil.ToEuler(t.Rotation).Y, 2);
        host.Step();

        Assert.Equal(new Vector3(0.85f), t.LocalScale);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(quarterTurn, t.Rotation)) > 0.99999f);
    }

    [Fact]
    public void KillTweensStopsOnlyThatTransformsTweens()
    {
        var host = TweenTestKit.Host(frameTime: 0.5f);
        var a = TweenTestKit.NewTransform(host.Scene, "a");
        var b = TweenTestKit.NewTransform(host.Scene, "b");
        a.PlayMoveX(1f, 1f).SetEase(Ease.Linear);
        a.PlayScale(2f, 1f).SetEase(Ease.Linear);
        b.PlayMoveX(1f, 1f).SetEase(Ease.Linear);
        host.Step();

        // Both of a's tweens are counted, and they stay where half a second left them: x at 0.5,
        // scale at 1 + 0.5 = 1.5.
        Assert.Equal(2, a.KillTweens());
        host.Step();

        Assert.Equal(0.5f, a.Position.X);
        Assert.Equal(1.5f, a.LocalScale.X);
        Assert.Equal(1f, b.Position.X);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
