using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;

namespace ZemboGames.Utility;

/// <summary>
/// A flat fan of sight. At every physics step while a level is played it casts <see cref="rayCount"/> + 1
/// horizontal rays from the object, from +<see cref="viewAngle"/>/2 to −<see cref="viewAngle"/>/2 about its local
/// x axis turned by its yaw, and rebuilds the fan mesh in local space (each ray ends at the first thing it hits or
/// at <see cref="viewDistance"/>). When a ray's first hit is tagged <see cref="targetTag"/> the fan shows
/// <see cref="detectedMaterial"/>, else <see cref="defaultMaterial"/>; the target of the last such ray (or null)
/// goes to <see cref="OnAllHitChecked"/> and then to <see cref="OnHitChecked"/>.
/// The mesh's arrays are made once for the ray count, so a check allocates nothing; a ray count below 1 is
/// reported once and the sensor does not look until it is mended.
/// </summary>
public class FieldOfView : Behaviour
{
    internal string targetTag = "Player";

    /// <summary>Full opening angle of the fan, degrees.</summary>
    internal float viewAngle = 60f;

    internal float viewDistance = 5f;

    /// <summary>Angular steps; the fan has one ray more.</summary>
    internal int rayCount = 100;

    /// <summary>Layer mask of what the rays pass through.</summary>
    internal int ignoreLayer;

    internal Material? defaultMaterial;
    internal Material? detectedMaterial;

    private Mesh _mesh = null!;
    private MeshRenderer _meshRenderer = null!;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private int? _reportedRayCount;

    /// <summary>Raised by every sensor of the running scene after each check, with the seen target or null.</summary>
    public static event Action<Transform?>? OnAllHitChecked
    {
        add => State.AllHitChecked += value;
        remove => State.AllHitChecked -= value;
    }

    /// <summary>Raised by this sensor after each check, after <see cref="OnAllHitChecked"/>.</summary>
    public event Action<Transform?>? OnHitChecked;

    /// <summary>The fan, in the object's local space.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>The unit vector at <paramref name="angle"/> degrees from the local x axis, turning toward local z.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float radians = angle * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
    }

    protected override void Awake()
    {
        _mesh = new Mesh("Field of view");
        var filter = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = _mesh;
        _meshRenderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        PrepareBuffers();
    }

    protected override void FixedUpdate()
    {
        if (!GameManager.IsPlaying) return;
        Check();
    }

    /// <summary>One look: casts the fan, rebuilds the mesh, picks the material and raises the two events.</summary>
    public void Check()
    {
        if (!PrepareBuffers()) return;
        int n = rayCount;
        float step = viewAngle / n;
        float angle = viewAngle * 0.5f;
        var transform = Transform;
        var origin = transform.Position;
        float yaw = transform.EulerAngles.Y;
        Matrix4x4.Invert(transform.LocalToWorld, out var worldToLocal);
        var physics = Scene.Physics;
        int mask = ~ignoreLayer;
        Transform? seen = null;

        for (int i = 0; i <= n; i++)
        {
            // Turned by the yaw alone, so the fan stays level however the object pitches or rolls.
            var direction = GetVectorFromAngle(angle - yaw);
            if (physics.Raycast(origin, direction, viewDistance, mask, out var hit))
            {
                _vertices[i + 1] = Vector3.Transform(hit.Point, worldToLocal);
                if (hit.Collider.GameObject.CompareTag(targetTag)) seen = hit.Transform;
            }
            else
            {
                _vertices[i + 1] = GetVectorFromAngle(angle) * viewDistance;
            }
            angle -= step;
        }

        _meshRenderer.SharedMaterial = seen is not null ? detectedMaterial : defaultMaterial;
        _mesh.Vertices = _vertices;
        State.AllHitChecked?.Invoke(seen);
        OnHitChecked?.Invoke(seen);
    }

    /// <summary>Sizes the vertex and triangle arrays for the ray count when it changed; false when the count is unusable.</summary>
    private bool PrepareBuffers()
    {
        int n = rayCount;
        if (n < 1)
        {
            if (_reportedRayCount != n) Scene.Log.Error($"{this}: rayCount must be at least 1, got {n}; the sensor does not look until it is.");
            _reportedRayCount = n;
            return false;
        }
        _reportedRayCount = null;
        if (_vertices.Length == n + 2) return true;
        _vertices = new Vector3[n + 2];
        // The fan's triangles only depend on the ray count: one between the origin and each pair of neighbouring ray ends.
        _triangles = new int[3 * n];
        for (int v = 2; v <= n + 1; v++)
        {
            int t = 3 * (v - 2);
            _triangles[t] = 0;
            _triangles[t + 1] = v - 1;
            _triangles[t + 2] = v;
        }
        _mesh.Vertices = _vertices;
        _mesh.SetTriangles(_triangles, 0);
        return true;
    }

    private static SensorState State => (Scene.Current ?? throw new InvalidOperationException(
        "FieldOfView.OnAllHitChecked was used with no running scene.")).ClassState<SensorState>();

    private sealed class SensorState
    {
        public Action<Transform?>? AllHitChecked;
    }
}
