/*
 * Makes sure that a collider which has stood still is noticed again once something other than its
 * own movement changes its contacts. The tests share a pattern: build colliders, step until they
 * count as still, empty the message log with Take, make one change, step once and compare the new
 * messages. The changes cover parents, the collider's own fields, copying, layer rules and the
 * trigger flag. Take must come before the change, or older messages would mix with those under
 * test.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

/// <summary>A collider keeps its world shape between steps while nothing moved it; these are the ways it can still move.</summary>
public class StillColliderTests
{
    /// <summary>
    /// Each name picks a case in the test's switch; re-parented has none of its own and runs as the
    /// default.
    /// </summary>
    public static TheoryData<string> PoseChanges => new() { "parent moved", "grandparent moved", "parent turned", "re-parented" };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void StillColliderFollowsAChangeAboveIt(string how)
    {
        var p = new PhysicsScene();
        var grandparent = new GameObject(p.Scene, "grandparent");
        var parent = new GameObject(p.Scene, "parent", grandparent.Transform);
        var child = p.Add<SphereCollider>("child", Vector3.Zero, trigger: true, parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 3);
        p.Box("box", new Vector3(3, 0, 0), Vector3.One);
        // The child stands at (0, 0, 3), clear of the box at (3, 0, 0). Two steps let it be seen
        // once and then found unmoved before anything above it changes.
        p.FixedSteps(2);
        Assert.Empty(p.Take());

        switch (how)
        {
            // The child keeps its local (0, 0, 3), so a parent at (3, 0, -3) puts it at (3, 0, 0),
            // the box's centre.
            case "parent moved": parent.Transform.Position = new Vector3(3, 0, -3); break;
            case "grandparent moved": grandparent.Transform.Position = new Vector3(3, 0, -3); break;
            // Yaw +90 turns the child's local +z toward +x.
            case "parent turned": parent.Transform.Rotation = MathUtil.Euler(0, 90, 0); break;
            default:
                var carrier = new GameObject(p.Scene, "carrier");
                carrier.Transform.Position = new Vector3(3, 0, -3);
                // With worldPositionStays false the local position survives the new parent, so the
                // child lands on the box; keeping the world position would leave it where it was.
                child.Transform.SetParent(carrier.Transform, worldPositionStays: false);
                break;
        }
        p.FixedSteps();
        Assert.Equal(["child trigger-enter box", "box trigger-enter child"], p.Take());

        // Now the child goes to (0, 0, 23), far from the box, so the contact must also end after a
        // change made above it.
        grandparent.Transform.Position = new Vector3(0, 0, 20);
        child.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        p.FixedSteps();
        Assert.Equal(["child trigger-exit box", "box trigger-exit child"], p.Take());
    }

    public static TheoryData<string> FieldChanges => new() { "sphere radius", "centre", "box size", "capsule height", "capsule direction" };

    /// <summary>
    /// The box's near face is at x = 1.5 and the reacher starts out reaching only 0.5. Each change
    /// takes it past 1.5: a radius of 1.6, a centre shifted to reach 2, or a length of 3.2 that
    /// extends 1.6 along x.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldChanges))]
    public void StillColliderFollowsAChangeToItsOwnFields(string how)
    {
        var p = new PhysicsScene();
        p.Box("box", new Vector3(2, 0, 0), Vector3.One);
        Collider reacher = how switch
        {
            "sphere radius" or "centre" => p.Sphere("reacher", Vector3.Zero, 0.5f, trigger: true),
            "box size" => p.Box("reacher", Vector3.Zero, Vector3.One, trigger: true),
            _ => p.Capsule("reacher", Vector3.Zero, 0.5f, 3.2f, how == "capsule height" ? 0 : 2, trigger: true),
        };
        // At 3.2 along x the capsule would touch from the start, so it is cut to 1 before the
        // first step. With radius 0.5 that leaves a ball reaching 0.5.
        if (how == "capsule height") ((CapsuleCollider)reacher).Height = 1f;
        p.FixedSteps(2);
        Assert.Empty(p.Take());

        switch (how)
        {
            case "sphere radius": ((SphereCollider)reacher).Radius = 1.6f; break;
            case "centre": reacher.Center = new Vector3(1.5f, 0, 0); break;
            case "box size": ((BoxCollider)reacher).Size = new Vector3(3.2f, 1, 1); break;
            case "capsule height": ((CapsuleCollider)reacher).Height = 3.2f; break;
            default: ((CapsuleCollider)reacher).Direction = 0; break;
        }
        p.FixedSteps();
        // Sorting keeps the order in which the two sides are told out of the assertion.
        Assert.Equal(["box trigger-enter reacher", "reacher trigger-enter box"], p.Take().Order().ToList());
    }

    [Fact]
    public void CopyOfAStillLiveColliderTouchesWhereTheCopyStands()
    {
        var p = new PhysicsScene();
        var original = p.Sphere("ball", Vector3.Zero, 0.5f, trigger: true);
        p.Box("near", new Vector3(0.8f, 0, 0), Vector3.One);
        p.Box("far", new Vector3(10.8f, 0, 0), Vector3.One);
        p.FixedSteps(2);
        Assert.Contains("near trigger-enter ball", p.Take());

        // The copy takes the original's fields memberwise, what the world knew of the original's shape included.
        var copy = p.Scene.Instantiate(original, new Vector3(10, 0, 0), Quaternion.Identity);
        // The copy at x = 10 reaches 10.5, past the far box's face at 10.3. Had it kept the
        // original's world shape, it would enter the near box instead.
        p.FixedSteps();
        var lines = p.Take();
        Assert.Contains($"far trigger-enter {copy.Name}", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("near trigger-enter", StringComparison.Ordinal));
        // The original still touches the near box, so its contact and the copy's make two.
        Assert.Equal(2, p.Scene.Physics.ContactCount);
    }

    /// <summary>
    /// One trigger pair and one solid pair, 10 apart in z so that they never mix. Neither moves,
    /// yet both must be reported afresh at each step.
    /// </summary>
    [Fact]
    public void StillPairsThatKeepTouchingStayEveryStep()
    {
        var p = new PhysicsScene();
        p.Sphere("sensor", Vector3.Zero, 0.5f, trigger: true);
        p.Box("pad", new Vector3(0.8f, 0, 0), Vector3.One);
        p.Sphere("rock", new Vector3(0, 0, 10), 0.5f);
        p.Sphere("stone", new Vector3(0.8f, 0, 10), 0.5f);
        // The first step yields the enter messages, which Take drops so that the loop sees stays
        // alone.
        p.FixedSteps();
        p.Take();

        for (int step = 0; step < 3; step++)
        {
            p.FixedSteps();
            Assert.Equal(["pad trigger-stay sensor", "rock collision-stay stone", "sensor trigger-stay pad", "stone collision-stay rock"], p.Take().Order().ToList());
        }
    }

    public static TheoryData<string> WaysToStopIgnoring => new() { "rule lifted", "layer changed" };

    /// <summary>
    /// The pair overlaps throughout, with ghost reaching 0.5 and the wall starting at 0.3. Only the
    /// layer rule decides, so a change of rule or layer must be noticed although no collider moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToStopIgnoring))]
    public void StillPairNoLongerKeptApartByLayersEntersAndLeavesWhenKeptApartAgain(string how)
    {
        var p = new PhysicsScene();
        var physics = p.Scene.Physics;
        var ghost = p.Sphere("ghost", Vector3.Zero, 0.5f, trigger: true);
        ghost.GameObject.Layer = 8;
        p.Box("wall", new Vector3(0.8f, 0, 0), Vector3.One);
        physics.IgnoreLayerCollision(8, 0);
        p.FixedSteps(2);
        Assert.Empty(p.Take());

        if (how == "rule lifted") physics.IgnoreLayerCollision(8, 0, false);
        else ghost.GameObject.Layer = 9;
        p.FixedSteps();
        Assert.Equal(["ghost trigger-enter wall", "wall trigger-enter ghost"], p.Take().Order().ToList());

        if (how == "rule lifted") physics.IgnoreLayerCollision(8, 0);
        else ghost.GameObject.Layer = 8;
        p.FixedSteps();
        Assert.Equal(["ghost trigger-exit wall", "wall trigger-exit ghost"], p.Take().Order().ToList());
    }

    [Fact]
    public void StillSolidPairSwitchedToTriggerEndsTheCollisionAndEntersAsATrigger()
    {
        var p = new PhysicsScene();
        var a = p.Sphere("a", Vector3.Zero, 0.5f);
        p.Sphere("b", new Vector3(0.8f, 0, 0), 0.5f);
        p.FixedSteps(2);
        p.Take();

        // The overlap itself does not change, only its kind. The old collision must end and the
        // trigger begin within one step, and the step after may report trigger stays only.
        a.IsTrigger = true;
        p.FixedSteps();
        Assert.Equal(["a collision-exit b", "a trigger-enter b", "b collision-exit a", "b trigger-enter a"], p.Take().Order().ToList());
        p.FixedSteps();
        Assert.Equal(["a trigger-stay b", "b trigger-stay a"], p.Take().Order().ToList());
    }
}
