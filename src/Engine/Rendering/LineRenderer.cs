using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, facing the camera, <see cref="Width"/> wide. The material's
/// texture runs along the line and repeats <c>TextureScale.X</c> times over its whole length.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[4];
    private int _count;
    private Material? _material;

    /// <summary>Points are in world space (off: in this object's local space).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The line's material; reading it gives this line its own instance so that its texture scale can change freely.</summary>
    public Material Material
    {
        get
        {
            _material ??= new Material("Line") { Unlit = true };
            if (!ReferenceEquals(_material.InstanceOwner, this))
            {
                _material = _material.Clone();
                _material.InstanceOwner = this;
            }
            return _material;
        }
        set => _material = value;
    }

    /// <summary>The material as assigned, without making a copy; null when none was set.</summary>
    public Material? SharedMaterial => _material;

    /// <summary>Number of points in use; growing it keeps the existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        _points[index] = position;
    }

    /// <summary>Copies the first <see cref="PositionCount"/> points (or fewer, if fewer are given).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _count);
        positions[..n].CopyTo(_points);
    }

    /// <summary>The points in use, for drawing.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    /// <summary>A point of the line in world space.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected override void OnEnable() => RenderRegistry.Of(Scene).Lines.Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Scene).Lines.Remove(this);
}
