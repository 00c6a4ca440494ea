using System.Numerics;

namespace Nestwing.Engine.Tweening;

/// <summary>
/// A path from a start point through waypoints, walked at constant speed: an arc-length table of
/// <c>resolution</c> samples per segment maps a fraction of the length to a point on the curve.
/// </summary>
internal sealed class TweenPath
{
    private readonly Vector3[] _waypoints;
    private readonly Vector3[] _points;
    private readonly float[] _arcLengths;
    private readonly PathType _type;
    private readonly int _resolution;

    public TweenPath(Vector3[] waypoints, PathType type, int resolution)
    {
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        // Straight segments are measured exactly by their ends.
        _resolution = type == PathType.Linear ? 1 : Math.Max(resolution, 1);
        _points = new Vector3[waypoints.Length + 1];
        _arcLengths = new float[waypoints.Length * _resolution + 1];
    }

    public float Length { get; private set; }

    public Vector3 End => _points[^1];

    private int Segments => _points.Length - 1;

    /// <summary>Lays the path out from <paramref name="start"/>; relative waypoints are offsets from it.</summary>
    public void Build(Vector3 start, bool relative)
    {
        _points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++) _points[i + 1] = relative ? start + _waypoints[i] : _waypoints[i];
        var previous = start;
        _arcLengths[0] = 0f;
        for (int k = 1; k < _arcLengths.Length; k++)
        {
            var point = PointAt((float)k / _resolution);
            _arcLengths[k] = _arcLengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        Length = _arcLengths[^1];
    }

    /// <summary>The point a <paramref name="fraction"/> of the way along the path, by length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (Segments == 0 || fraction <= 0f) return _points[0];
        if (fraction >= 1f) return _points[^1];
        if (Length <= 0f) return _points[0];
        float length = fraction * Length;
        int lo = 0;
        int hi = _arcLengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_arcLengths[mid] <= length) lo = mid;
            else hi = mid;
        }
        float span = _arcLengths[hi] - _arcLengths[lo];
        float within = span > 0f ? (length - _arcLengths[lo]) / span : 0f;
        return PointAt((lo + within) / _resolution);
    }

    /// <summary>The curve at parameter <paramref name="u"/>: segment index plus the fraction through it.</summary>
    private Vector3 PointAt(float u)
    {
        int last = _points.Length - 1;
        int segment = Math.Min((int)u, last - 1);
        float t = u - segment;
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_type == PathType.Linear) return p1 + (p2 - p1) * t;
        // The ends repeat themselves as outer control points, so the curve starts and stops on them.
        var p0 = _points[Math.Max(segment - 1, 0)];
        var p3 = _points[Math.Min(segment + 2, last)];
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
