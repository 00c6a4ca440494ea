/*
 * Checks obstacles in a bare scene, without a level or player. Catch tests hand a baby straight to
 * CatchBaby, read the immediate changes to parent, collider and rotation, and where something
 * moves they step the host to follow it over time. The pendulum and rotator tests set up an
 * inactive object, activate it so that it starts with its pose and fields in place, and compare
 * its rotation after a number of steps at 60 per second.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;

namespace Nestwing.Game.Tests.Gameplay;

public class ObstacleTests
{
    private readonly HeadlessHost _host = new(new Scene { RethrowExceptions = true });

    private Scene Scene => _host.Scene;

    private T Obstacle<T>(Vector3 at, out Transform target) where T : ObstacleBase, new()
        => Pieces.Obstacle<T>(new GameObject(Scene, "Track").Transform, at, Vector3.One, out target);

    /// <summary>
    /// The baby starts turned by one radian, so a catch that resets the rotation can be told from
    /// one that keeps it.
    /// </summary>
    private Transform Baby(Vector3 at)
    {
        var t = new GameObject(Scene, "Baby").Transform;
        t.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        return t;
    }

    [Fact]
    public void ACradleSwitchesItsColliderOffAndHopsTheBabyStraightOntoItsTarget()
    {
        var cradle = Obstacle<Cradle>(new Vector3(0, 0, 10), out var target);
        var baby = Baby(new Vector3(1, 1, 9));

        Assert.True(cradle.CatchBaby(baby));

        Assert.False(cradle.GetComponent<Collider>()!.Enabled);
        Assert.Same(target, baby.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 9), baby.Position) < 1e-5f, "re-parenting keeps the world position");
        Assert.Equal(Quaternion.Identity, baby.LocalRotation);
        // The hop is over after 0.2 s, so at 0.1 s the baby is still in the air above the target.
        _host.StepSeconds(0.1f);
        Assert.True(baby.LocalPosition.Y > 0.2f, "the baby hops on its way to the target");
        _host.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, baby.LocalPosition);
    }

    [Fact]
    public void AKindergartenKeepsEveryBabyGlidingToTheSamePointAtThreeUnitsASecond()
    {
        var kindergarten = Obstacle<Kindergarten>(new Vector3(0, 0, 10), out var target);
        var babies = new[] { Baby(new Vector3(0, 1, 4)), Baby(new Vector3(0, 1, 7)), Baby(new Vector3(0, 1, 8.5f)) };
        var turned = babies[0].Rotation;

        foreach (var baby in babies) Assert.True(kindergarten.CatchBaby(baby));

        Assert.True(kindergarten.GetComponent<Collider>()!.Enabled);
        Assert.Equal(turned, babies[0].Rotation);
        // The babies start 6, 3 and 1.5 units from the target, which at 3 units a second takes 2,
        // 1 and 0.5 s, so the last one arrives first.
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, babies[2].LocalPosition);
        Assert.NotEqual(Vector3.Zero, babies[1].LocalPosition);
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, babies[1].LocalPosition);
        Assert.NotEqual(Vector3.Zero, babies[0].LocalPosition);
        _host.StepSeconds(1f);
        Assert.All(babies, b => Assert.Same(target, b.Parent));
        Assert.All(babies, b => Assert.Equal(Vector3.Zero, b.LocalPosition));
    }

    /// <summary>
    /// The sign of x picks the side: 0.01 flies 15 units to the positive side, while 0 and -3 fly
    /// 15 to the negative side, so -3 ends at x = -18.
    /// </summary>
    [Theory]
    [InlineData(0f, -15f)]
    [InlineData(0.01f, 15f)]
    [InlineData(-3f, -15f)]
    public void AStorkTakesOneBabyAndFliesUpAndAwayFromTheCentreLineThenDisappears(float x, float flight)
    {
        var stork = Obstacle<Stork>(new Vector3(x, 0, 20), out _);
        var baby = Baby(new Vector3(x, 0, 19));

        Assert.True(stork.CatchBaby(baby));

        Assert.False(stork.GetComponent<Collider>()!.Enabled);
        Assert.Equal("Fly", stork.GetComponent<Animator>()!.CurrentClip!.Name);
        _host.StepSeconds(3.9f);
        Assert.True(stork.GameObject.ActiveSelf);
        _host.StepSeconds(0.1f);
        var end = new Vector3(x + flight, 15f, 20f);
        Assert.True(Vector3.Distance(end, stork.Transform.Position) < 1e-4f, $"stork at {stork.Transform.Position}, expected {end}");
        // The baby is carried along at its target, one unit above the stork.
        Assert.True(Vector3.Distance(end + new Vector3(0, 1, 0), baby.Position) < 1e-4f);
        Assert.False(stork.GameObject.ActiveSelf);
        Assert.False(baby.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TrapsAndSticksKeepNothingAndStayAsTheyAre()
    {
        var trap = Obstacle<OverheadTrap>(new Vector3(0, 0, 5), out _);
        var stick = Obstacle<SpinningStick>(new Vector3(0, 0, 8), out _);
        var baby = Baby(new Vector3(0, 0, 5));

        Assert.False(trap.CatchBaby(baby));
        Assert.False(stick.CatchBaby(baby));

        Assert.Null(baby.Parent);
        Assert.True(trap.GetComponent<Collider>()!.Enabled);
        Assert.True(stick.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// The angle is amplitude × sin(2π × t / period): with 30° and 2 s, t = 0.5 gives sin 90° = 1
    /// and so 30°, and t = 1.5 gives -30°.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -30f)]
    [InlineData(2f, 0f)]
    public void APendulumSwingsASineOfItsAmplitudeAndPeriodAroundItsAuthoredPose(float seconds, float degrees)
    {
        var go = new GameObject(Scene, "Axe");
        go.SetActive(false);
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        go.Transform.LocalRotation = rest;
        var pendulum = go.AddComponent<Pendulum>();
        // An axis of length 2 must give the same swing as the unit axis expected below.
        pendulum.axis = new Vector3(0, 0, 2);
        pendulum.amplitude = 30f;
        pendulum.period = 2f;
        go.SetActive(true);

        _host.Step((int)MathF.Round(seconds * 60));

        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        // q and -q describe the same rotation, so the absolute dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void ARotatorTurnsAboutItsLocalAxisAtItsRate()
    {
        var go = new GameObject(Scene, "Stick");
        go.SetActive(false);
        go.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var rotator = go.AddComponent<Rotator>();
        rotator.axis = Vector3.UnitY;
        rotator.degreesPerSecond = 90f;
        go.SetActive(true);

        _host.Step(60);

        // Multiplying the turn on the right applies it about the object's own y axis, which the
        // 90° tilt has moved away from the world's. The 60 steps are one second, hence a quarter
        // turn.
        var expected = MathUtil.Euler(90, 0, 0) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f);
    }
}
