/*
 * Checks how a Rigidbody moves, spins, collides and claims colliders by stepping a small
 * PhysicsScene and comparing the body's state with values worked out by hand. Body supplies a lone
 * body, the test sets its fields, and FixedSteps then advances the scene 0.02 s a step. Collision
 * messages gather in the scene as text lines until Take hands them over.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Body(PhysicsScene p, Vector3 position, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(p.Scene, "body");
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Fifty steps give a speed of -9.81 and a height of 10 - 9.81 · 0.0004 · 1275 = 4.997. The
    /// continuous formula g·t²/2 would end at 5.095, so the assertion also pins the order of
    /// integration.
    /// </summary>
    [Fact]
    public void GravityAcceleratesAFreeBodyEveryStep()
    {
        var p = new PhysicsScene();
        var body = Body(p, new Vector3(0, 10, 0));
        p.FixedSteps(50);
        const float Dt = 0.02f;
        // Velocity first, then position, at each step: y falls by g·dt²·(1 + 2 + ... + n).
        Assert.Equal(-9.81f * Dt * 50, body.Velocity.Y, 3);
        Assert.Equal(10f - 9.81f * Dt * Dt * 50 * 51 / 2, body.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With a mass of 2 and a push of 10, Impulse gives 10 / 2 = 5 and VelocityChange gives 10
    /// whatever the mass. Force gives 10 · 0.02 / 2 = 0.1, and Acceleration 10 · 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void AddedForceChangesVelocityByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        var p = new PhysicsScene();
        var body = Body(p, Vector3.Zero, mass: 2f, gravity: false);
        body.AddForce(new Vector3(10, 0, 0), mode);
        p.FixedSteps();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpeed * 0.02f, body.Transform.Position.X, 4);
        // A continuous force lasts one step only.
        p.FixedSteps();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void KinematicBodyIsMovedOnlyByCode()
    {
        var p = new PhysicsScene();
        var body = Body(p, Vector3.Zero);
        body.IsKinematic = true;
        // Gravity, a velocity and an impulse are all present at once, and none of them may shift a
        // kinematic body.
        body.Velocity = Vector3.UnitX;
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        p.FixedSteps(10);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void AngularVelocityTurnsTheTransform()
    {
        var p = new PhysicsScene();
        var body = Body(p, Vector3.Zero, gravity: false);
        // Drag would slow the spin; without it, π/2 rad/s over 50 steps of 0.02 s makes a quarter
        // turn.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        p.FixedSteps(50);
        // A quarter turn about +y brings +z round to +x.
        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"forward {forward}");
    }

    [Fact]
    public void FallingBallComesToRestOnAFloorAndReportsOneCollisionEnter()
    {
        var p = new PhysicsScene();
        var ball = p.Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        // The floor's top lies at y = 0, so a ball of radius 0.5 rests with its centre near 0.5.
        // It lands after about 0.55 s, well within the 3 s simulated.
        p.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        p.FixedSteps(150);
        Assert.InRange(body.Transform.Position.Y, 0.4f, 0.55f);
        Assert.InRange(MathF.Abs(body.Velocity.Y), 0f, 0.5f);
        var lines = p.Take();
        // Single also fails on a second enter line, so a ball that bounced clear and touched again
        // would be caught.
        Assert.Single(lines, "ball collision-enter floor");
        Assert.Single(lines, "floor collision-enter ball");
        Assert.Contains("ball collision-stay floor", lines);
    }

    [Fact]
    public void BodyOnAParentCarriesItsChildColliders()
    {
        var p = new PhysicsScene();
        var body = Body(p, Vector3.Zero, gravity: false);
        var child = p.Add<SphereCollider>("child", new Vector3(0, 1, 0), parent: body.Transform);
        Assert.Same(body, child.AttachedRigidbody);
        // The link must follow the body's state, not stay as it was when the collider was added.
        body.Enabled = false;
        Assert.Null(child.AttachedRigidbody);
    }

    /// <summary>
    /// NaN compares false with every number, so a plain check for mass &lt;= 0 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void MassMustBePositive(float mass)
    {
        var p = new PhysicsScene();
        var body = Body(p, Vector3.Zero);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Equal("Mass", e.ParamName);
    }
}
