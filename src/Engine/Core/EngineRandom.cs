using System.Numerics;

namespace Nestwing.Engine;

/// <summary>The scene's one random source; the same seed replays the same run.</summary>
public sealed class EngineRandom
{
    private Random _random;

    /// <summary>Starts the sequence of <paramref name="seed"/>.</summary>
    public EngineRandom(int seed) => _random = NewSource(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed) => _random = NewSource(seed);

    /// <summary>An integer from <paramref name="min"/> up to <paramref name="maxExclusive"/>, the upper bound excluded; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public float Value => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A point drawn uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.PI * 2f);
        float radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

#pragma warning disable RS0030 // The one place the engine makes a random source: every draw goes through here.
    private static Random NewSource(int seed) => new(seed);
#pragma warning restore RS0030
}
