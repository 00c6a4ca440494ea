using System.Numerics;

namespace Nestwing.Engine.Splines;

/// <summary>
/// A centripetal Catmull-Rom curve through control points given in this object's local space, measured by arc length:
/// a fraction of 0.5 is half-way along the curve's length, whatever the spacing of the points.
/// Lengths and distances are in world units.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Samples per segment of the arc-length table; enough that a track's measured length is off by far less than a unit.</summary>
    public const int SamplesPerSegment = 32;

    private readonly List<Vector3> _points = new();
    private readonly List<SplineTrigger> _triggers = new();
    private ArcLengthTable? _table;
    private Matrix4x4 _tableMatrix;
    private bool _tableDirty = true;

    /// <summary>Control points in local space.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public int PointCount => _points.Count;

    /// <summary>No control points at all: nothing to follow.</summary>
    public bool IsEmpty => _points.Count == 0;

    /// <summary>Trigger positions that followers report when they pass them; add and remove freely.</summary>
    public List<SplineTrigger> Triggers => _triggers;

    /// <summary>Length of the curve in world units; 0 for fewer than two points.</summary>
    public float Length => _points.Count < 2 ? 0f : Table.Length;

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _points.Clear();
        foreach (var p in localPoints) _points.Add(p);
        _tableDirty = true;
    }

    public void AddPoint(Vector3 localPoint)
    {
        _points.Add(localPoint);
        _tableDirty = true;
    }

    public void SetPoint(int index, Vector3 localPoint)
    {
        _points[index] = localPoint;
        _tableDirty = true;
    }

    public void ClearPoints()
    {
        _points.Clear();
        _tableDirty = true;
    }

    /// <summary>World position at <paramref name="fraction"/> (0 start, 1 end, clamped) of the curve's length.</summary>
    public Vector3 EvaluatePosition(double fraction) => EvaluateAtDistance(DistanceAtFraction(fraction));

    /// <summary>World direction of travel (unit length) at <paramref name="fraction"/> of the curve's length.</summary>
    public Vector3 EvaluateTangent(double fraction)
    {
        if (_points.Count < 2) return Transform.Forward;
        var local = LocalTangent(Table.ParameterAtDistance(DistanceAtFraction(fraction)));
        var world = Vector3.TransformNormal(local, Transform.LocalToWorld);
        return world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : Transform.Forward;
    }

    /// <summary>World position at <paramref name="distance"/> world units from the start, clamped to the curve.</summary>
    public Vector3 EvaluateAtDistance(float distance)
    {
        if (_points.Count == 0) return Transform.Position;
        if (_points.Count == 1 || distance <= 0f) return Transform.TransformPoint(_points[0]);
        if (distance >= Length) return Transform.TransformPoint(_points[^1]);
        return Transform.TransformPoint(LocalPosition(Table.ParameterAtDistance(distance)));
    }

    /// <summary>The fraction of the length (0 to 1) that <paramref name="distance"/> world units from the start make.</summary>
    public double FractionAtDistance(float distance)
    {
        float length = Length;
        if (length <= 0f) return 0;
        return Math.Clamp(distance / (double)length, 0, 1);
    }

    public float DistanceAtFraction(double fraction) => (float)(Math.Clamp(fraction, 0, 1) * Length);

    private ArcLengthTable Table
    {
        get
        {
            var matrix = Transform.LocalToWorld;
            if (_tableDirty || _table is null || matrix != _tableMatrix) Rebuild(matrix);
            return _table!;
        }
    }

    // A new table every time: copies of a template start out sharing the original's table object.
    private void Rebuild(Matrix4x4 matrix)
    {
        int segments = _points.Count - 1;
        var table = new ArcLengthTable(segments * SamplesPerSegment + 1);
        var previous = Vector3.Transform(_points[0], matrix);
        float distance = 0f;
        table.Set(0, 0f, 0f);
        for (int i = 1; i < table.SampleCount; i++)
        {
            float u = i / (float)SamplesPerSegment;
            var p = Vector3.Transform(LocalPosition(u), matrix);
            distance += Vector3.Distance(previous, p);
            table.Set(i, u, distance);
            previous = p;
        }
        _table = table;
        _tableMatrix = matrix;
        _tableDirty = false;
    }

    private Vector3 LocalPosition(float u)
    {
        Segment(u, out var p0, out var p1, out var p2, out var p3, out float t);
        // Centripetal knots: no overshoot or loops where neighbouring points are spaced very differently.
        float k1 = Knot(p0, p1);
        float k2 = k1 + Knot(p1, p2);
        float k3 = k2 + Knot(p2, p3);
        float s = k1 + (k2 - k1) * t;
        var a1 = ((k1 - s) * p0 + s * p1) / k1;
        var a2 = ((k2 - s) * p1 + (s - k1) * p2) / (k2 - k1);
        var a3 = ((k3 - s) * p2 + (s - k2) * p3) / (k3 - k2);
        var b1 = ((k2 - s) * a1 + s * a2) / k2;
        var b2 = ((k3 - s) * a2 + (s - k1) * a3) / (k3 - k1);
        return ((k2 - s) * b1 + (s - k1) * b2) / (k2 - k1);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private Vector3 LocalTangent(float u)
    {
        const float H = 1e-3f;
        float end = _points.Count - 1;
        float lo = MathF.Max(u - H, 0f);
        float hi = MathF.Min(u + H, end);
        var d = LocalPosition(hi) - LocalPosition(lo);
        if (d.LengthSquared() > 1e-14f) return d;
        // Repeated control points stall the curve; the chord still says which way it goes.
        int i = Math.Clamp((int)MathF.Floor(u), 0, _points.Count - 2);
        return _points[i + 1] - _points[i];
    }

    private void Segment(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        int last = _points.Count - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        t = Math.Clamp(u - i, 0f, 1f);
        p1 = _points[i];
        p2 = _points[i + 1];
        // Mirrored end points keep the curve's ends straight toward their neighbours.
        p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 <= last ? _points[i + 2] : 2f * p2 - p1;
    }
}
