using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Draws a mesh with a list of materials: sub-mesh i with material i; materials past the last sub-mesh
/// draw the last sub-mesh again. <see cref="SharedMaterials"/> are the assets as assigned;
/// <see cref="Materials"/> and <see cref="Material"/> are this renderer's own copies, made on first use,
/// so changing them leaves other users of the same asset alone.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = [];
    private Mesh? _mesh;
    private MeshFilter? _filter;

    /// <summary>The mesh drawn: the one set here, else the one in the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null) return _mesh;
            if (_filter is null || !_filter.IsAlive) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
        set => _mesh = value;
    }

    /// <summary>Leaves a soft shadow on the ground below.</summary>
    public bool CastShadow { get; set; } = true;

    public int MaterialCount => _materials.Length;

    /// <summary>The material at <paramref name="index"/> as assigned, without making a copy.</summary>
    public Material GetSharedMaterial(int index) => _materials[index];

    /// <summary>A copy of the list of assigned materials; setting it assigns the given list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material[])value.Clone();
        }
    }

    /// <summary>The renderer's own material instances (copied from the assigned ones the first time), as a new array; setting it assigns the list as given.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) _materials[i] = OwnInstance(_materials[i]);
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetFirst(value);
    }

    /// <summary>The renderer's own instance of its first material.</summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0) return null;
            return _materials[0] = OwnInstance(_materials[0]);
        }
        set => SetFirst(value);
    }

    /// <summary>World-space centre and size of the mesh's bounds under this object's transform (axis-aligned).</summary>
    public void GetWorldBounds(out Vector3 center, out Vector3 size)
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            center = Transform.Position;
            size = Vector3.Zero;
            return;
        }
        var m = Transform.LocalToWorld;
        center = Vector3.Transform(mesh.BoundsCenter, m);
        var e = mesh.BoundsSize * 0.5f;
        size = 2f * new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }

    private void SetFirst(Material? value)
    {
        if (value is null)
        {
            _materials = [];
            return;
        }
        if (_materials.Length == 0) _materials = [value];
        else _materials[0] = value;
    }

    private Material OwnInstance(Material m)
    {
        if (ReferenceEquals(m.InstanceOwner, this)) return m;
        var copy = m.Clone();
        copy.InstanceOwner = this;
        return copy;
    }

    protected override void OnEnable() => RenderRegistry.Of(Scene).MeshRenderers.Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Scene).MeshRenderers.Remove(this);
}
