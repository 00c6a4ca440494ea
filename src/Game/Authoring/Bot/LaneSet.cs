namespace ZemboGames.Authoring.Bot;

/// <summary>Sideways intervals of the track that are blocked, kept in a fixed buffer so that planning allocates nothing.</summary>
public sealed class LaneSet
{
    private readonly float[] _min = new float[64];
    private readonly float[] _max = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Blocks [min, max]; ignored once the buffer is full.</summary>
    public void Add(float min, float max)
    {
        if (Count == _min.Length) return;
        _min[Count] = min;
        _max[Count] = max;
        Count++;
    }

    public void RemoveLast() => Count = Math.Max(0, Count - 1);

    public bool Covers(float x)
    {
        for (int i = 0; i < Count; i++)
        {
            if (x > _min[i] && x < _max[i]) return true;
        }
        return false;
    }

    /// <summary>True when no point of [-border, border] is free.</summary>
    public bool CoversAll(float border) => Covers(NearestFree(0f, border));

    /// <summary>The free point of [-border, border] nearest to <paramref name="x"/>; <paramref name="x"/> itself when nothing is free.</summary>
    public float NearestFree(float x, float border)
    {
        float best = x;
        float bestDistance = float.MaxValue;
        Consider(-border, x, border, ref best, ref bestDistance);
        Consider(border, x, border, ref best, ref bestDistance);
        for (int i = 0; i < Count; i++)
        {
            Consider(_min[i], x, border, ref best, ref bestDistance);
            Consider(_max[i], x, border, ref best, ref bestDistance);
        }
        return best;
    }

    private void Consider(float candidate, float x, float border, ref float best, ref float bestDistance)
    {
        candidate = Math.Clamp(candidate, -border, border);
        if (Covers(candidate)) return;
        float d = MathF.Abs(candidate - x);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = candidate;
        }
    }
}
