/*
 * Follows a ParticleEffect through its life: when it bursts, how long particles last, when it
 * stops and how they move and fade. Make builds an effect, lets the test configure it and steps
 * one frame, so an effect that plays on awake has already burst when it is returned. Tests then
 * advance the host and read AliveCount, IsPlaying and the particle data.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static (HeadlessHost Host, ParticleEffect Fx) Make(Action<ParticleEffect>? setup = null, bool playOnAwake = true)
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var fx = new GameObject(host.Scene, "Fx").AddComponent<ParticleEffect>();
        fx.PlayOnAwake = playOnAwake;
        // Settings have to be in place before the first frame, since that is when the opening
        // burst goes out. Setup runs after PlayOnAwake is assigned and could override it.
        setup?.Invoke(fx);
        host.Step();
        return (host, fx);
    }

    /// <summary>
    /// The burst is cut to what fits: 100 asked for with room for 30 gives 30. A burst of zero is
    /// allowed and emits nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 64, 20)]
    [InlineData(100, 30, 30)]
    [InlineData(0, 8, 0)]
    public void BurstEmitsItsCountUpToCapacityOnItsFirstFrame(int burst, int capacity, int alive)
    {
        var (_, fx) = Make(f =>
        {
            f.BurstCount = burst;
            f.Capacity = capacity;
        });
        Assert.Equal(alive, fx.AliveCount);
    }

    [Fact]
    public void ParticlesExpireAfterTheirLifetimeAndTheEffectStops()
    {
        var (host, fx) = Make(f =>
        {
            f.BurstCount = 10;
            f.Lifetime = 0.5f;
        });
        // Some 0.38 s in, the particles are short of their 0.5 s lifetime; a further 0.15 s takes
        // them past it. With no loop and nothing left alive, the effect must stop by itself.
        host.StepSeconds(0.38f);
        Assert.Equal(10, fx.AliveCount);
        host.StepSeconds(0.15f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void LoopingEffectBurstsAgainEachDurationAndStopEndsTheBursts()
    {
        var (host, fx) = Make(f =>
        {
            f.BurstCount = 5;
            f.Lifetime = 0.3f;
            f.Loop = true;
            f.Duration = 1f;
        });
        // The first burst dies at 0.3 s, so nothing is alive at 0.5 s. The five found just after 1
        // s can only be the second burst.
        host.StepSeconds(0.5f);
        Assert.Equal(0, fx.AliveCount);
        host.StepSeconds(0.52f);
        Assert.Equal(5, fx.AliveCount);
        fx.Stop();
        // Two seconds would hold two more bursts if Stop had not ended them, and is ample for the
        // last particles to die.
        host.StepSeconds(2f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void EffectThatWentIdlePlaysAgainAndItsParticlesLiveOutTheirLives()
    {
        var (host, fx) = Make(f =>
        {
            f.BurstCount = 4;
            f.Lifetime = 0.2f;
            f.GravityModifier = 0f;
        });
        host.StepSeconds(0.5f);
        Assert.False(fx.IsPlaying);

        fx.Play();
        // Play bursts 4 at once and Emit adds 2, giving the 6 counted below. The position is read
        // before the step to show that an effect which had gone idle is being simulated again.
        fx.Emit(2);
        var start = fx.Positions[0];
        host.Step();
        Assert.Equal(6, fx.AliveCount);
        Assert.NotEqual(start, fx.Positions[0]);
        host.StepSeconds(0.25f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void EffectWithoutPlayOnAwakeWaitsForPlay()
    {
        var (host, fx) = Make(f => f.BurstCount = 7, playOnAwake: false);
        host.Step(3);
        Assert.Equal(0, fx.AliveCount);
        fx.Play();
        // No frame runs between Play and this check, so Play itself has to emit the burst.
        Assert.Equal(7, fx.AliveCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndColourAndSizeFollowTheirAge()
    {
        var (host, fx) = Make(f =>
        {
            f.BurstCount = 1;
            f.StartSpeed = 0f;
            f.Lifetime = 1f;
            f.StartSize = 1f;
            f.EndSize = 0f;
            f.StartColor = Color.White;
            f.EndColor = Color.Black;
        });
        // Halfway through a one second life, size and red are both near 0.5. With no starting
        // speed the fall comes from gravity alone, about 1.2 units at 9.81, so -0.5 is a loose
        // limit.
        host.StepSeconds(0.5f);
        Assert.True(fx.Positions[0].Y < -0.5f, $"fell to {fx.Positions[0].Y}");
        Assert.InRange(fx.SizeAt(0), 0.45f, 0.55f);
        Assert.InRange(fx.ColorAt(0).R, 0.45f, 0.55f);
    }

    [Fact]
    public void ConeBurstLeavesAlongTheObjectsUpWithinTheConeAngle()
    {
        var (host, fx) = Make(f =>
        {
            f.BurstCount = 50;
            f.GravityModifier = 0f;
            f.ConeAngle = 20f;
            // Tips the object's up onto its side, so particles that left along the world's up
            // would fail. Gravity is off because it would bend their paths out of the cone.
            f.Transform.Rotation = MathUtil.Euler(0f, 0f, -90f);
        });
        host.Step();
        var up = fx.Transform.Up;
        foreach (var p in fx.Positions)
        {
            var dir = Vector3.Normalize(p - fx.Transform.Position);
            // A smaller angle has a larger cosine, hence >=. The extra half degree absorbs
            // rounding at the rim of the cone.
            Assert.True(Vector3.Dot(dir, up) >= MathF.Cos(20.5f * MathUtil.Deg2Rad), $"{dir} is outside the cone around {up}");
        }
    }

    [Fact]
    public void CopyOfATemplatePlaysOnItsFirstFrameWhereItWasPlaced()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var template = host.Scene.CreateTemplate("Confetti");
        var original = template.AddComponent<ParticleEffect>();
        original.BurstCount = 12;
        // Without speed or gravity the particles stay where they were born, so their positions
        // show whether the burst used the copy's place or the template's.
        original.StartSpeed = 0f;
        original.GravityModifier = 0f;
        var copy = host.Scene.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        host.Step();
        Assert.Equal(12, copy.AliveCount);
        Assert.Equal(0, original.AliveCount);
        Assert.All(copy.Positions.ToArray(), p => Assert.Equal(new Vector3(5f, 0f, 0f), p));
    }
}
