/*
 * Moves sphere colliders in and out of a gate and checks which events its TriggerHandler raises,
 * and with which collider. Rig builds the scene, with the gate left at its default position and
 * two other spheres 20 units away on either side. A test then subscribes, puts the visitor at the
 * origin, steps the host so that physics notices, and reads what was heard. The order matters: a
 * move has no effect on the lists until the host has stepped.
 */
using System.Numerics;
using Nestwing.Engine.Physics;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class TriggerHandlerTests
{
    /// <summary>
    /// With trigger false the gate is solid, so the same moves lead to the collision events instead
    /// of the trigger ones.
    /// </summary>
    private static (CoreTestScene T, TriggerHandler Handler, SphereCollider Visitor, SphereCollider Bystander) Rig(bool trigger = true)
    {
        var t = new CoreTestScene();
        var gate = t.Create("gate");
        gate.AddComponent<SphereCollider>().IsTrigger = trigger;
        var handler = gate.AddComponent<TriggerHandler>();
        var visitor = t.Add<SphereCollider>("visitor");
        // Solid contacts need a body on one side; a kinematic one goes where it is put.
        if (!trigger) visitor.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        visitor.Transform.Position = new Vector3(20, 0, 0);
        var bystander = t.Add<SphereCollider>("bystander");
        bystander.Transform.Position = new Vector3(-20, 0, 0);
        // The spheres are already apart when these frames run, so the scene starts without a
        // contact and a test's subscribers hear only its own moves.
        t.Host.Step(3);
        return (t, handler, visitor, bystander);
    }

    [Fact]
    public void ASubscriberHearsExactlyTheColliderThatEnteredAndLeft()
    {
        var (t, handler, visitor, _) = Rig();
        var entered = new List<Collider>();
        var left = new List<Collider>();
        handler.TriggerEnter += entered.Add;
        handler.TriggerExit += left.Add;

        visitor.Transform.Position = Vector3.Zero;
        t.Host.Step(3);
        // The exact list also shows that the bystander, still at -20, is not reported.
        Assert.Equal([visitor], entered);
        Assert.Empty(left);

        visitor.Transform.Position = new Vector3(20, 0, 0);
        t.Host.Step(3);
        Assert.Equal([visitor], left);
        Assert.Single(entered);
    }

    [Fact]
    public void WithoutSubscribersContactsAreIgnored()
    {
        var (t, _, visitor, _) = Rig();
        visitor.Transform.Position = Vector3.Zero;
        t.Host.Step(3);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// Six frames of 0.02 seconds give at most six stays; the lower bound of 4 tolerates two frames
    /// without one.
    /// </summary>
    [Fact]
    public void StayIsRaisedAtEveryPhysicsStepWhileInside()
    {
        var (t, handler, visitor, _) = Rig();
        int stays = 0;
        handler.TriggerStay += _ => stays++;
        t.Host.FrameTime = 0.02f;
        visitor.Transform.Position = Vector3.Zero;
        t.Host.Step(6);
        Assert.InRange(stays, 4, 6);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Stay")]
    [InlineData("Exit")]
    public void EachCollisionRelayPassesTheSolidContactOn(string phase)
    {
        var (t, handler, visitor, _) = Rig(trigger: false);
        var heard = new List<Collider>();
        Action<Collision> hear = c => heard.Add(c.Collider);
        if (phase == "Enter") handler.CollisionEnter += hear;
        else if (phase == "Stay") handler.CollisionStay += hear;
        else handler.CollisionExit += hear;

        visitor.Transform.Position = Vector3.Zero;
        t.Host.Step(3);
        visitor.Transform.Position = new Vector3(20, 0, 0);
        t.Host.Step(3);

        // Assert.All passes on an empty list, so this line is what proves that the event was
        // raised.
        Assert.NotEmpty(heard);
        Assert.All(heard, c => Assert.Same(visitor, c));
        if (phase != "Stay") Assert.Single(heard);
    }
}
