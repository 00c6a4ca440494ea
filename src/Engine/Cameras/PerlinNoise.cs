namespace Nestwing.Engine.Cameras;

/// <summary>Smooth one-dimensional gradient noise from -1 to 1, the same for the same input and seed.</summary>
internal static class PerlinNoise
{
    public static float Sample(float x, int seed)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float a = Gradient(i, seed) * f;
        float b = Gradient(i + 1, seed) * (f - 1f);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // A 1-D gradient noise peaks at half the gradient; doubling spreads it over -1..1.
        return Math.Clamp(2f * (a + (b - a) * u), -1f, 1f);
    }

    private static float Gradient(int lattice, int seed)
    {
        uint h = unchecked((uint)lattice * 0x9E3779B1u ^ (uint)seed * 0x85EBCA6Bu);
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6Du);
        h ^= h >> 12;
        h = unchecked(h * 0x297A2D39u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
