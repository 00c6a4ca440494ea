namespace Nestwing.Engine.Splines;

/// <summary>Distance travelled along a curve at evenly spaced curve parameters, for turning a distance back into a parameter.</summary>
public sealed class ArcLengthTable
{
    private readonly float[] _parameters;
    private readonly float[] _distances;

    /// <summary>Makes a table of <paramref name="sampleCount"/> samples (at least 2); fill it with <see cref="Set"/>.</summary>
    public ArcLengthTable(int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleCount, 2);
        _parameters = new float[sampleCount];
        _distances = new float[sampleCount];
    }

    public int SampleCount => _parameters.Length;

    /// <summary>Distance at the last sample: the length of the curve.</summary>
    public float Length => _distances[^1];

    /// <summary>Stores sample <paramref name="index"/>; parameters and distances must not decrease from one sample to the next.</summary>
    public void Set(int index, float parameter, float distance)
    {
        _parameters[index] = parameter;
        _distances[index] = distance;
    }

    /// <summary>The curve parameter at <paramref name="distance"/> from the start, clamped to the curve.</summary>
    public float ParameterAtDistance(float distance)
    {
        if (distance <= 0f) return _parameters[0];
        int last = _distances.Length - 1;
        if (distance >= _distances[last]) return _parameters[last];
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _distances[hi] - _distances[lo];
        float t = span > 0f ? (distance - _distances[lo]) / span : 0f;
        return _parameters[lo] + (_parameters[hi] - _parameters[lo]) * t;
    }
}
