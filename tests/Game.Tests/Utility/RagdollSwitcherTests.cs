/*
 * Checks the switch from an animated body to a physics ragdoll: the pose is copied, the bodies
 * swap, the holder's own collider turns off, the parts are pushed and the ragdoll is hidden later.
 * Rig builds both bodies with matching children under one holder and wakes the switcher only when
 * its fields are set. Tests then call TurnOnRagdoll and step the host to let the forces or the
 * timer act.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class RagdollSwitcherTests
{
    private sealed class Rig
    {
        public readonly CoreTestScene T = new();
        public readonly RagdollSwitcher Switcher;
        public readonly GameObject Animated;
        public readonly GameObject Ragdoll;
        public readonly SphereCollider Own;
        public readonly Rigidbody Torso;
        public readonly Rigidbody Arm;
        public readonly Rigidbody RootBody;

        public Rig(Vector3Int min, Vector3Int max)
        {
            // One host step lasts as long as one physics step of 0.02 s, and gravity is off, so
            // the velocity after a step comes from the push alone.
            T.Host.FrameTime = 0.02f;
            T.Scene.Physics.Gravity = Vector3.Zero;
            var holder = T.Create("baby");
            Own = holder.AddComponent<SphereCollider>();
            Animated = T.Create("animated", holder.Transform);
            var torso = T.Create("torso", Animated.Transform);
            // The animated parts are moved and turned while the ragdoll's parts keep their
            // starting pose, so a pose that wasn't copied would show.
            torso.Transform.LocalPosition = new Vector3(0, 1, 0);
            var arm = T.Create("arm", torso.Transform);
            arm.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            arm.Transform.LocalRotation = MathUtil.Euler(0, 0, 40);

            Ragdoll = T.Create("ragdoll", holder.Transform);
            RootBody = Ragdoll.AddComponent<Rigidbody>();
            Torso = T.Create("torso", Ragdoll.Transform).AddComponent<Rigidbody>();
            Arm = T.Create("arm", Torso.Transform).AddComponent<Rigidbody>();
            foreach (var b in new[] { RootBody, Torso, Arm }) b.UseGravity = false;
            Ragdoll.SetActive(false);

            // The holder goes off before the switcher is added, so the component wakes with its
            // bodies and force bounds in place.
            holder.SetActive(false);
            Switcher = holder.AddComponent<RagdollSwitcher>();
            Switcher.animatedBody = Animated;
            Switcher.ragdollBody = Ragdoll;
            Switcher.forceMin = min;
            Switcher.forceMax = max;
            holder.SetActive(true);
        }
    }

    [Fact]
    public void TheRagdollTakesThePoseAndTheBodiesSwapAndTheOwnCollidersTurnOff()
    {
        var rig = new Rig(new Vector3Int(0, 0, 0), new Vector3Int(0, 0, 0));
        var animatedArm = rig.Animated.Transform.Find("torso/arm")!;
        rig.Switcher.TurnOnRagdoll();

        // Compared before any step is run, so physics has had no chance to move the arm away from
        // the copied pose.
        Assert.True(Vector3.Distance(animatedArm.Position, rig.Arm.Transform.Position) < 1e-4f);
        // The dot product of two unit quaternions is 1 when they describe the same rotation, which
        // allows for rounding.
        Assert.True(Quaternion.Dot(animatedArm.Rotation, rig.Arm.Transform.Rotation) > 0.99999f);
        Assert.False(rig.Animated.ActiveSelf);
        Assert.True(rig.Ragdoll.ActiveSelf);
        Assert.False(rig.Own.Enabled);
        Assert.Empty(rig.T.Log.Errors);
    }

    [Fact]
    public void EqualBoundsPushEveryPartWithThatForceButNeverTheRagdollRoot()
    {
        var rig = new Rig(new Vector3Int(50, 0, -20), new Vector3Int(50, 0, -20));
        rig.Switcher.TurnOnRagdoll();
        rig.T.Host.Step();

        // Force × time gives the velocity for a body of mass 1: (50, 0, -20) × 0.02 = (1, 0,
        // -0.4). Equal bounds leave nothing to chance, so both parts must match exactly.
        var expected = new Vector3(50, 0, -20) * 0.02f;
        Assert.True(Vector3.Distance(expected, rig.Torso.Velocity) < 1e-4f);
        Assert.True(Vector3.Distance(expected, rig.Arm.Velocity) < 1e-4f);
        Assert.Equal(Vector3.Zero, rig.RootBody.Velocity);
    }

    [Fact]
    public void PushesStayWithinTheBoundsUpperExcluded()
    {
        var rig = new Rig(new Vector3Int(0, 10, 0), new Vector3Int(2, 12, 1));
        rig.Switcher.TurnOnRagdoll();
        rig.T.Host.Step();
        foreach (var body in new[] { rig.Torso, rig.Arm })
        {
            // Dividing by the step time turns velocity back into force, and rounding removes the
            // float error. With the upper bound excluded, x can be 0 or 1, y 10 or 11, and z only
            // 0.
            var force = body.Velocity / 0.02f;
            Assert.InRange(MathF.Round(force.X), 0, 1);
            Assert.InRange(MathF.Round(force.Y), 10, 11);
            Assert.Equal(0, MathF.Round(force.Z));
        }
    }

    [Fact]
    public void TheRagdollHidesTwoSecondsAfterEachSwitchAndTheFirstTimerStillFires()
    {
        var rig = new Rig(default, default);
        rig.Switcher.TurnOnRagdoll();
        rig.T.Host.StepSeconds(1f);
        // The animated body is inactive by now, but its pose can still be changed, and the second
        // switch must copy it afresh. Zero bounds mean no push, so the torso sits at exactly 3.
        rig.Animated.Transform.Find("torso")!.LocalPosition = new Vector3(0, 3, 0);
        rig.Switcher.TurnOnRagdoll();
        Assert.Equal(3f, rig.Torso.Transform.Position.Y, 1e-4f);

        rig.T.Host.StepSeconds(0.9f);
        Assert.True(rig.Ragdoll.ActiveSelf);
        // The clock goes from 1.9 s to 2.1 s. The second switch, made at 1 s, would hide the
        // ragdoll only at 3 s, so it is the first switch's timer that hides it here.
        rig.T.Host.StepSeconds(0.2f);
        Assert.False(rig.Ragdoll.ActiveSelf);
        Assert.False(rig.Animated.ActiveSelf);
    }
}
