using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Bursts of short-lived particles flying out from the object, simulated in world space in a fixed
/// buffer of <see cref="Capacity"/> particles (nothing is allocated while it plays). Size and colour
/// go from their start to their end values over each particle's life. Plays from its first frame if
/// <see cref="PlayOnAwake"/>; with <see cref="Loop"/> it bursts again every <see cref="Duration"/> seconds.
/// While it neither bursts nor has particles in flight it is off the scene's update pass, so an idle effect
/// costs nothing per frame.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private const float Gravity = 9.81f;

    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private int _alive;
    private bool _looping;
    private float _sinceBurst;
    private int _capacity = 64;

    public int BurstCount { get; set; } = 20;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 4f;

    /// <summary>Each particle's speed is <see cref="StartSpeed"/> times a random factor from 1 - this to 1.</summary>
    public float SpeedSpread { get; set; } = 0.5f;

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Share of the earth's gravity that pulls the particles down (0: they fly straight).</summary>
    public float GravityModifier { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone around the object's up direction, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start this far from the centre at most.</summary>
    public float Radius { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Seconds between bursts while looping.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Most particles alive at once; further particles of a burst are dropped.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _capacity = value;
            if (_positions.Length != 0 && _positions.Length != value) Allocate();
        }
    }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>Bursting or with particles still in flight.</summary>
    public bool IsPlaying => _looping || _alive > 0;

    /// <summary>Positions of the live particles; entries past <see cref="AliveCount"/> are stale.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _alive);

    /// <summary>The texture drawn for each particle (null: a soft round spot).</summary>
    public Texture? Texture { get; set; }

    /// <summary>How far through its life a live particle is, from 0 to 1.</summary>
    public float NormalizedAge(int index) => Lifetime > 0f ? MathUtil.Clamp01(_ages[index] / Lifetime) : 1f;

    public float SizeAt(int index) => MathUtil.Lerp(StartSize, EndSize, NormalizedAge(index));

    public Color ColorAt(int index) => Color.Lerp(StartColor, EndColor, NormalizedAge(index));

    /// <summary>Starts a burst now (and keeps bursting if <see cref="Loop"/>).</summary>
    public void Play()
    {
        if (_positions.Length != _capacity) Allocate();
        _looping = Loop;
        _sinceBurst = 0f;
        Emit(BurstCount);
        UpdatePaused = !IsPlaying;
    }

    /// <summary>Stops further bursts; particles in flight live out their lives.</summary>
    public void Stop()
    {
        _looping = false;
        UpdatePaused = !IsPlaying;
    }

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _looping = false;
        _alive = 0;
        UpdatePaused = true;
    }

    /// <summary>Adds up to <paramref name="count"/> particles at the object's position.</summary>
    public void Emit(int count)
    {
        if (_positions.Length != _capacity) Allocate();
        var random = Scene.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int n = 0; n < count && _alive < _capacity; n++)
        {
            Vector3 dir;
            if (Shape == ParticleShape.Sphere)
            {
                dir = RandomOnSphere(random);
            }
            else
            {
                // Uniform over the spherical cap around +y, then turned with the object.
                float y = MathUtil.Lerp(cosMax, 1f, random.Value);
                float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                float a = random.Value * MathF.Tau;
                dir = Vector3.Transform(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), rotation);
            }
            float speed = StartSpeed * (1f - SpeedSpread * random.Value);
            int i = _alive++;
            _positions[i] = origin + dir * (Radius * random.Value);
            _velocities[i] = dir * speed;
            _ages[i] = 0f;
        }
        if (_alive > 0) UpdatePaused = false;
    }

    protected override void Awake() => Allocate();

    // On the first frame rather than at creation, so that an effect built in code has its settings by then.
    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
        UpdatePaused = !IsPlaying;
    }

    protected override void OnEnable() => RenderRegistry.Of(Scene).Particles.Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Scene).Particles.Remove(this);

    protected override void Update() => Simulate(Scene.Time.DeltaTime);

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and retires those past their lifetime.</summary>
    public void Simulate(float dt)
    {
        if (_looping)
        {
            _sinceBurst += dt;
            if (Duration > 0f && _sinceBurst >= Duration)
            {
                _sinceBurst -= Duration;
                Emit(BurstCount);
            }
        }
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (int i = 0; i < _alive; i++)
        {
            _ages[i] += dt;
            if (_ages[i] >= Lifetime)
            {
                // Fill the hole with the last live particle and look at this slot again.
                int last = --_alive;
                _positions[i] = _positions[last];
                _velocities[i] = _velocities[last];
                _ages[i] = _ages[last];
                i--;
                continue;
            }
            _velocities[i] += gravity;
            _positions[i] += _velocities[i] * dt;
        }
        if (!IsPlaying) UpdatePaused = true;
    }

    private void Allocate()
    {
        _positions = new Vector3[_capacity];
        _velocities = new Vector3[_capacity];
        _ages = new float[_capacity];
        _alive = 0;
    }

    private static Vector3 RandomOnSphere(EngineRandom random)
    {
        float y = random.Value * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = random.Value * MathF.Tau;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
