/*
 * Checks which contact callbacks colliders receive, in what order, and when they stop. The tests
 * build a PhysicsScene, whose helpers attach a ContactLog to the objects they create, so callbacks
 * land in one shared list as "object kind other". A test moves or changes a collider, advances
 * with FixedSteps, and reads the lines with Take, which also empties the list, so the next
 * assertion sees only what happened since. Positions and sizes are chosen so that overlap can be
 * worked out by hand.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The wall spans z from -0.5 to 0.5 and the ball's radius is 0.5, so they touch while the
    /// ball's centre is between -1 and 1. The positions -3, -0.9, 0.2 and 3 are thus apart, just
    /// entering, inside and out again.
    /// </summary>
    [Fact]
    public void TriggerContactEntersOnceStaysThenExitsOnBothObjects()
    {
        var p = new PhysicsScene();
        var mover = p.Sphere("mover", new Vector3(0, 0, -3), 0.5f, trigger: true);
        p.Box("wall", Vector3.Zero, Vector3.One);

        p.FixedSteps();
        Assert.Empty(p.Take());

        mover.Transform.Position = new Vector3(0, 0, -0.9f);
        p.FixedSteps();
        Assert.Equal(["mover trigger-enter wall", "wall trigger-enter mover"], p.Take());

        mover.Transform.Position = new Vector3(0, 0, 0.2f);
        p.FixedSteps(2);
        Assert.Equal(["mover trigger-stay wall", "wall trigger-stay mover", "mover trigger-stay wall", "wall trigger-stay mover"], p.Take());

        mover.Transform.Position = new Vector3(0, 0, 3);
        // Two steps but one exit per side: the second step finds the pair already gone and says
        // nothing.
        p.FixedSteps(2);
        Assert.Equal(["mover trigger-exit wall", "wall trigger-exit mover"], p.Take());
    }

    [Fact]
    public void ContactMovingWithTheTransformEntersExactlyOnce()
    {
        var p = new PhysicsScene();
        var mover = p.Sphere("mover", new Vector3(0, 0, -3), 0.5f, trigger: true);
        p.Box("wall", Vector3.Zero, Vector3.One);
        // Sixty moves of 0.1 carry the ball from z = -3 to 3, straight through the wall, with a
        // physics step after each move.
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0, 0, 0.1f);
            p.FixedSteps();
        }
        var lines = p.Take();
        Assert.Equal(1, lines.Count(l => l == "mover trigger-enter wall"));
        Assert.Equal(1, lines.Count(l => l == "wall trigger-enter mover"));
        Assert.Equal(1, lines.Count(l => l == "mover trigger-exit wall"));
        int enter = lines.IndexOf("mover trigger-enter wall"), exit = lines.IndexOf("mover trigger-exit wall");
        Assert.True(enter < exit);
        Assert.All(lines.Where(l => l.Contains("stay", StringComparison.Ordinal)), l => Assert.InRange(lines.IndexOf(l), enter, exit));
    }

    [Theory]
    [InlineData(true, false, "trigger-enter")]
    [InlineData(false, true, "trigger-enter")]
    [InlineData(true, true, "trigger-enter")]
    [InlineData(false, false, "collision-enter")]
    public void OneTriggerMakesATriggerContactAndTwoSolidsACollisionWithoutRigidBodies(bool aTrigger, bool bTrigger, string kind)
    {
        var p = new PhysicsScene();
        p.Sphere("a", Vector3.Zero, 0.5f, aTrigger);
        // The centres are 0.8 apart and the radii add up to 1, so the spheres overlap by 0.2 from
        // the start.
        p.Sphere("b", new Vector3(0.8f, 0, 0), 0.5f, bTrigger);
        p.FixedSteps();
        // Comparing the whole list also shows that a pair reports one kind only: a trigger contact
        // brings no collision lines with it.
        Assert.Equal([$"a {kind} b", $"b {kind} a"], p.Take());
    }

    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void ColliderThatStopsTakingPartLeavesItsContactsWithoutExit(string how)
    {
        var p = new PhysicsScene();
        var holder = new GameObject(p.Scene, "holder");
        // Placed under holder so that the "deactivate parent" case can switch it off without
        // touching the object itself.
        var leaving = p.Add<SphereCollider>("leaving", Vector3.Zero, trigger: true, parent: holder.Transform);
        p.Box("one", new Vector3(0.5f, 0, 0), Vector3.One);
        p.Box("two", new Vector3(-0.5f, 0, 0), Vector3.One);
        p.FixedSteps();
        // Take also clears the enter lines that name the leaving collider; the search for its name
        // further down would otherwise find them.
        Assert.Contains("one trigger-enter leaving", p.Take());

        switch (how)
        {
            case "disable collider": leaving.Enabled = false; break;
            case "deactivate object": leaving.GameObject.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "destroy object": p.Scene.Destroy(leaving.GameObject); break;
            // Destroys only the collider component; its object and the ContactLog on it stay alive
            // and still hear nothing.
            default: p.Scene.Destroy(leaving); break;
        }
        p.FixedSteps(3);
        // The two boxes still overlap each other; nothing about the one that left.
        Assert.DoesNotContain(p.Take(), l => l.Contains("leaving", StringComparison.Ordinal));
        // Box one spans x from 0 to 1 and box two from -1 to 0, so their shared face is the one
        // contact left.
        Assert.Equal(1, p.Scene.Physics.ContactCount);
    }

    [Fact]
    public void ColliderSwitchedBackOnEntersAgain()
    {
        var p = new PhysicsScene();
        var a = p.Sphere("a", Vector3.Zero, 0.5f, trigger: true);
        p.Sphere("b", new Vector3(0.5f, 0, 0));
        p.FixedSteps();
        // Drops the lines of the first contact, so the enter lines below can only come from the
        // second.
        p.Take();

        // Off and on between two steps still counts as leaving and coming back.
        a.Enabled = false;
        a.Enabled = true;
        p.FixedSteps();
        Assert.Equal(["a trigger-enter b", "b trigger-enter a"], p.Take());

        // The new contact is the only one either side counts: it keeps going while both stand still.
        p.FixedSteps(2);
        Assert.Equal(["a trigger-stay b", "b trigger-stay a", "a trigger-stay b", "b trigger-stay a"], p.Take());
    }

    [Fact]
    public void CallbackThatDestroysAndSwitchesOffMidDispatchStopsOnlyThosePairs()
    {
        var p = new PhysicsScene();
        var collector = p.Sphere("collector", Vector3.Zero, 1f, trigger: true);
        var coins = new List<SphereCollider>();
        // The coins sit at x = 0, 0.3, 0.6 and 0.9 with radius 0.2, all within the collector's
        // radius of 1. Neighbours are 0.3 apart, less than the 0.4 their radii add up to, so they
        // touch one another too.
        for (int i = 0; i < 4; i++) coins.Add(p.Sphere($"coin{i}", new Vector3(0.3f * i, 0, 0), 0.2f));
        // Coins overlap one another too, so their own contacts are in the same step's list.
        collector.GetComponent<ContactLog>()!.OnEnter = (self, other) =>
        {
            if (other.Name == "coin0") p.Scene.Destroy(other.GameObject);
            if (other.Name == "coin1") other.Enabled = false;
            if (other.Name == "coin2") other.GameObject.SetActive(false);
        };
        p.FixedSteps();
        var first = p.Take();

        // The collector met each coin once; the removed coins heard nothing after it acted.
        foreach (var coin in new[] { "coin0", "coin1", "coin2", "coin3" }) Assert.Single(first, $"collector trigger-enter {coin}");
        // The collector is told of a pair before the coin is, so removing the coin in that
        // callback must cancel the coin's half of the same pair.
        Assert.DoesNotContain("coin0 trigger-enter collector", first);
        Assert.DoesNotContain("coin1 trigger-enter collector", first);
        Assert.Contains("coin3 trigger-enter collector", first);
        // coin0 may have been told about its neighbours earlier in the step; only lines after the
        // collector destroyed it are forbidden.
        Assert.DoesNotContain(first, l => l.StartsWith("coin0 ", StringComparison.Ordinal) && first.IndexOf(l) > first.IndexOf("collector trigger-enter coin0"));

        p.FixedSteps(2);
        var later = p.Take();
        Assert.DoesNotContain(later, l => l.Contains("coin0", StringComparison.Ordinal) || l.Contains("coin1", StringComparison.Ordinal) || l.Contains("coin2", StringComparison.Ordinal));
        Assert.Contains("collector trigger-stay coin3", later);
    }

    [Fact]
    public void CallbackThatDestroysItsOwnObjectIsSafe()
    {
        var p = new PhysicsScene();
        var a = p.Sphere("a", Vector3.Zero, 0.5f, trigger: true);
        // b and c are 1 apart, exactly the sum of their radii, and that bare touch counts as a
        // contact. It is the pair that must outlive a.
        p.Sphere("b", new Vector3(0.5f, 0, 0));
        p.Sphere("c", new Vector3(-0.5f, 0, 0));
        a.GetComponent<ContactLog>()!.OnEnter = (self, _) => p.Scene.Destroy(self.GameObject);
        // One step brings the enter callbacks; the further steps are needed for the stay lines of
        // b and c.
        p.FixedSteps(3);
        var lines = p.Take();
        // a heard its first contact and destroyed itself; nobody hears about a after that, and b and c carry on.
        int destroyedAt = lines.FindIndex(l => l.StartsWith("a ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("a ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines.Skip(destroyedAt), l => l.EndsWith(" a", StringComparison.Ordinal));
        Assert.Contains(lines, l => l is "b collision-stay c" or "c collision-stay b");
    }

    [Fact]
    public void CollidersOfOneObjectNeverTouchButParentAndChildDo()
    {
        var p = new PhysicsScene();
        var parent = p.Sphere("parent", Vector3.Zero, 0.5f, trigger: true);
        // Added directly because the helpers would create a new object for it. The parent's
        // existing ContactLog hears the contacts of both colliders.
        parent.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        p.Add<SphereCollider>("child", new Vector3(0.3f, 0, 0), parent: parent.Transform);
        p.FixedSteps();
        // Both parent colliders touch the child: two contacts, none inside the parent itself.
        Assert.Equal(2, p.Scene.Physics.ContactCount);
        Assert.Equal(2, p.Take().Count(l => l == "parent trigger-enter child"));
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoContacts()
    {
        var p = new PhysicsScene();
        p.Scene.Physics.Layers.SetName(8, "Ghost");
        var a = p.Sphere("a", Vector3.Zero, 0.5f, trigger: true);
        a.GameObject.Layer = 8;
        p.Sphere("b", new Vector3(0.5f, 0, 0));
        // b was never given a layer and so is on layer 0, which makes (8, 0) exactly this pair.
        p.Scene.Physics.IgnoreLayerCollision(8, 0);
        p.FixedSteps();
        Assert.Empty(p.Take());
        // Passing false lifts the rule again. Nothing has moved, so the enter lines that follow
        // come from the rule change alone.
        p.Scene.Physics.IgnoreLayerCollision(8, 0, false);
        p.FixedSteps();
        Assert.Equal(2, p.Take().Count);
    }

    [Fact]
    public void CollisionRecordNamesTheOtherColliderWithPointNormalAndRelativeVelocity()
    {
        var p = new PhysicsScene();
        // The ball's lowest point is at y = -0.05 and the floor's top at 0, so they already
        // overlap by 0.05 in the first step.
        var ball = p.Sphere("ball", new Vector3(0, 0.45f, 0), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        // Without gravity the speed is still exactly 2 at the contact, which lets the relative
        // velocities be compared without a tolerance.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, -2, 0);
        var floor = p.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        p.FixedSteps();

        var ballSide = ball.GetComponent<ContactLog>()!.Collisions.Single();
        Assert.Same(floor, ballSide.Collider);
        Assert.Same(ball, ballSide.ThisCollider);
        // Relative velocity is the receiver's minus the other's: -2 - 0 = -2 for the ball, and 0 -
        // (-2) = 2 for the floor below.
        Assert.Equal(new Vector3(0, -2, 0), ballSide.RelativeVelocity);
        var contact = ballSide.GetContact(0);
        // The normal points from the other collider towards the receiver: up for the ball, down in
        // the floor's record.
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        // A negative separation means the shapes overlap.
        Assert.True(contact.Separation < 0);

        var floorSide = floor.GetComponent<ContactLog>()!.Collisions.Single();
        Assert.Same(ball, floorSide.Collider);
        Assert.Same(body, floorSide.Rigidbody);
        Assert.Equal(-1f, floorSide.GetContact(0).Normal.Y, 3);
        Assert.Equal(new Vector3(0, 2, 0), floorSide.RelativeVelocity);
    }
}
