/*
 * Checks spline geometry, the follower that moves along a spline, and the triggers it crosses.
 * Tests build a HeadlessHost around a fresh scene, create splines and followers through the
 * helpers, then either step frames or place the follower with SetPercent. Positions along a spline
 * are fractions of its arc length from 0 to 1, so a follower's speed is in world units per second.
 * The expected numbers rest on 60 frames making one second.
 */
using System.Numerics;
using Nestwing.Engine.Splines;

namespace Nestwing.Engine.Tests.Splines;

public class SplineTests
{
    private static HeadlessHost NewHost() => new(new Scene { RethrowExceptions = true });

    private static Spline MakeSpline(Scene scene, params Vector3[] points)
    {
        var spline = new GameObject(scene, "track").AddComponent<Spline>();
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>
    /// Leaves Follow untouched, so a follower does not travel until the test switches it on. The
    /// spline may be null, which covers the case of a follower with nothing to follow.
    /// </summary>
    private static SplineFollower MakeFollower(Scene scene, Spline? spline, float speed = 10f)
    {
        var follower = new GameObject(scene, "follower").AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = speed;
        return follower;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void StraightSplineIsAsLongAsItsSpanAndEvenlyParametrised()
    {
        var host = NewHost();
        // Unevenly spaced points: arc-length parametrisation must still put half the length at 0.5.
        var spline = MakeSpline(host.Scene, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 100));

        Assert.Equal(100f, spline.Length, 3);
        Assert.Equal(50f, spline.EvaluatePosition(0.5).Z, 1);
        Assert.Equal(25f, spline.EvaluateAtDistance(25f).Z, 1);
        // 25 units of a length of 100 is a fraction of 0.25, although the middle control point
        // sits at only a tenth of the way.
        Assert.Equal(0.25, spline.FractionAtDistance(25f), 5);
        Assert.Equal(Vector3.UnitZ, spline.EvaluateTangent(0.7));
    }

    [Fact]
    public void PointsAreLocalToTheSplineObject()
    {
        var host = NewHost();
        var spline = MakeSpline(host.Scene, Vector3.Zero, new Vector3(0, 0, 10));
        spline.Transform.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y carries local +Z onto world +X. The end point (0, 0, 10) becomes
        // (10, 0, 0), and the offset of 5 puts it at X = 15; the tangent turns with it.
        spline.Transform.Rotation = MathUtil.Euler(0, 90, 0);

        var end = spline.EvaluatePosition(1);
        Assert.Equal(15f, end.X, 3);
        Assert.Equal(0f, end.Z, 3);
        Assert.Equal(1f, spline.EvaluateTangent(0.5).X, 3);
    }

    [Fact]
    public void CurvedSplinePassesThroughItsPointsAndIsLongerThanItsChords()
    {
        var host = NewHost();
        var points = new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(10, 0, 30) };
        var spline = MakeSpline(host.Scene, points);
        // The straight distances add up to 10 + 14.14 + 10 = 34.14. A curve through the same
        // points cannot be shorter, and the upper bound of about 37.6 catches one that swings out
        // too far.
        float chords = 10f + MathF.Sqrt(200f) + 10f;

        Assert.InRange(spline.Length, chords, chords * 1.1f);
        // The ends are compared exactly, with no tolerance, so evaluating at 0 and 1 must give the
        // end points without rounding drift.
        Assert.Equal(points[3], spline.EvaluatePosition(1));
        Assert.Equal(points[0], spline.EvaluatePosition(0));
    }

    [Fact]
    public void FollowerAtSpeedCoversSpeedTimesTimeAndStopsAtTheEndOnce()
    {
        var host = NewHost();
        var spline = MakeSpline(host.Scene, Vector3.Zero, new Vector3(0, 0, 30));
        var follower = MakeFollower(host.Scene, spline, speed: 12f);
        int ends = 0;
        follower.OnEndReached += _ => ends++;
        follower.Follow = true;

        // One second at speed 12 covers 12 of the 30 units, which is a fraction of 0.4.
        host.Step(60);
        Assert.Equal(12f, follower.Transform.Position.Z, 2);
        Assert.Equal(0.4, follower.Percent, 3);

        // Two more seconds would carry it to 36, so it has to stop at 30. It arrives after 90 of
        // these 120 frames and rests there for the remainder; the count of 1 shows that resting at
        // the end does not raise the event again.
        host.Step(120);
        Assert.Equal(30f, follower.Transform.Position.Z, 3);
        Assert.True(follower.Follow);
        Assert.Equal(1, ends);

        // Moving back to 15 units arms the event again. Follow was never cleared, so the follower
        // sets off by itself and needs 1.25 s to arrive a second time.
        follower.SetPercent(0.5);
        host.Step(120);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void FollowerFacesAlongTheTangentOrOnlyTurnsAboutUp()
    {
        var host = NewHost();
        // The slope rises at 45 degrees, so the full tangent has X and Y of about 0.707. With Yaw
        // the vertical part is dropped, and what is left points straight along X.
        var spline = MakeSpline(host.Scene, Vector3.Zero, new Vector3(10, 10, 0));
        var follower = MakeFollower(host.Scene, spline);

        follower.SetPercent(0.5);
        var full = follower.Transform.Forward;
        Assert.Equal(MathF.Sqrt(0.5f), full.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), full.Y, 3);

        follower.Orientation = SplineOrientation.Yaw;
        follower.SetPercent(0.6);
        Assert.Equal(1f, follower.Transform.Forward.X, 3);
        Assert.Equal(0f, follower.Transform.Forward.Y, 3);
    }

    [Fact]
    public void AssigningASplinePlacesTheFollowerAtItsCurrentFraction()
    {
        var host = NewHost();
        var first = MakeSpline(host.Scene, Vector3.Zero, new Vector3(0, 0, 10));
        var second = MakeSpline(host.Scene, new Vector3(100, 0, 0), new Vector3(100, 0, 40));
        var follower = MakeFollower(host.Scene, first);
        follower.SetPercent(0.25);

        // No frame runs between the assignment and the check, so the new place must not depend on
        // an update. The fraction is kept, not the distance: 0.25 of 40 units is Z = 10, where the
        // old spline had 2.5.
        follower.Spline = second;

        AssertNear(new Vector3(100, 0, 10), follower.Transform.Position);
        Assert.Equal(0.25, follower.Percent);
    }

    [Fact]
    public void FollowerWithoutASplineOrWithADestroyedOneStaysPut()
    {
        var host = NewHost();
        var spline = MakeSpline(host.Scene, Vector3.Zero, new Vector3(0, 0, 10));
        var empty = MakeFollower(host.Scene, null);
        empty.Transform.Position = new Vector3(3, 0, 0);
        empty.Follow = true;
        var orphan = MakeFollower(host.Scene, spline);
        orphan.Follow = true;
        // One frame moves the orphan off the start. Without it, the SetPercent(0) below could not
        // be told apart from a call that did nothing.
        host.Step();
        var before = orphan.Transform.Position;

        host.Scene.Destroy(spline.GameObject);
        host.Step(10);
        // Neither the running follow nor an explicit placement may touch the transform once the
        // spline is destroyed.
        orphan.SetPercent(0, checkTriggers: false, handleJumps: false);

        Assert.Equal(new Vector3(3, 0, 0), empty.Transform.Position);
        Assert.Equal(before, orphan.Transform.Position);
    }

    [Fact]
    public void TriggersFireOnceWhenCrossedInTravelOrder()
    {
        var host = NewHost();
        var spline = MakeSpline(host.Scene, Vector3.Zero, new Vector3(0, 0, 10));
        var fired = new List<string>();
        var late = new SplineTrigger(0.8, "late");
        var early = new SplineTrigger(0.3, "early");
        var back = new SplineTrigger(0.5, "back", SplineTriggerDirection.Backward);
        // The late trigger is added before the early one, so the expected order can come only from
        // the direction of travel and not from the order in the list.
        foreach (var t in new[] { late, early, back })
        {
            t.OnCrossed += (trigger, _) => fired.Add(trigger.Name);
            spline.Triggers.Add(t);
        }
        var follower = MakeFollower(host.Scene, spline, speed: 10f);
        follower.Follow = true;

        // The 10 units take one second, and the second one is spent at the end, where nothing may
        // fire again. The backward trigger at 0.5 is passed in the forward direction and stays
        // silent.
        host.Step(120);
        Assert.Equal(["early", "late"], fired);

        fired.Clear();
        // These two jumps pass over triggers in both directions with checking switched off, and
        // leave the follower at 0.9 for the next step.
        follower.SetPercent(0.1, checkTriggers: false);
        follower.SetPercent(0.9, checkTriggers: false);
        Assert.Empty(fired);

        // Going from 0.9 to 0.4 crosses both 0.8 and 0.5, but the one at 0.8 answers to forward
        // travel, so just the backward one fires.
        follower.SetPercent(0.4);
        Assert.Equal(["back"], fired);
    }

    /// <summary>
    /// Counts the triggers delivered to it. It sits on the same object as the spline, so cloning
    /// that object clones the receiver too.
    /// </summary>
    private sealed class FinishLine : Behaviour, ISplineTriggerReceiver
    {
        public int Hits;

        public void OnSplineTrigger(SplineTrigger trigger, SplineFollower follower) => Hits++;
    }

    [Fact]
    public void TemplateCopiesOfASplineKeepTheirOwnPointsAndTriggerReceivers()
    {
        var host = NewHost();
        var template = host.Scene.CreateTemplate("level");
        var spline = template.AddComponent<Spline>();
        spline.SetPoints([Vector3.Zero, new Vector3(0, 0, 10)]);
        var line = template.AddComponent<FinishLine>();
        spline.Triggers.Add(new SplineTrigger(0.5) { Receiver = line });

        var copy = host.Scene.Instantiate(template, new Vector3(50, 0, 0), Quaternion.Identity).GetComponent<Spline>()!;
        // Changed after the copy was made. If the two shared their point list, the copy would end
        // at Z = 99 instead of 10.
        spline.SetPoint(1, new Vector3(0, 0, 99));
        var follower = MakeFollower(host.Scene, copy);
        follower.SetPercent(1);

        AssertNear(new Vector3(50, 0, 10), follower.Transform.Position);
        // The trigger's receiver was the template's component. In the copy it must point at the
        // copy's own FinishLine, so the hit from passing 0.5 is counted there and the template's
        // stays at zero.
        Assert.Equal(1, copy.GetComponent<FinishLine>()!.Hits);
        Assert.Equal(0, line.Hits);
    }
}
