using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// A view of the scene from this object's pose: +z is the viewing direction, +y up.
/// Screen points are in pixels with the origin at the top-left corner and y growing downward, the same
/// as <see cref="InputState.PointerPosition"/>; their z is the depth in world units in front of the camera.
/// Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera; kept between 0.01 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"Field of view must be finite, not {value}.", nameof(value));
            _fieldOfView = Math.Clamp(value, 0.01f, 179f);
        }
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"Orthographic size must be finite, not {value}.", nameof(value));
            _orthographicSize = value;
        }
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Marks the scene's main camera, the one <see cref="Main"/> prefers.</summary>
    public bool IsMain { get; set; }

    /// <summary>Width over height of the scene's screen.</summary>
    public float Aspect => Scene.Screen.Height > 0 ? Scene.Screen.Width / (float)Scene.Screen.Height : 1f;

    /// <summary>The scene's main camera: the enabled camera marked main, else the first enabled camera, else null.</summary>
    public static Camera? Main(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var enabled = scene.ClassState<EnabledCameras>().List;
        Camera? first = null;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsMain) return c;
            first ??= c;
        }
        return first;
    }

    protected override void OnEnable() => Scene.ClassState<EnabledCameras>().List.Add(this);

    protected override void OnDisable() => Scene.ClassState<EnabledCameras>().List.Remove(this);

    /// <summary>World to view space: the camera at the origin looking along +z (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to clip space, left-handed with +z forward and depth from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near + 1e-3f);
        if (Orthographic)
        {
            float height = 2f * MathF.Max(MathF.Abs(_orthographicSize), 1e-4f);
            return Matrix4x4.CreateOrthographicLeftHanded(height * aspect, height, near, far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * MathUtil.Deg2Rad, aspect, near, far);
    }

    /// <summary>Screen pixels (top-left origin, y down) of a world point, with its depth in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Viewport position (bottom-left 0, top-right 1) of a world point, with its depth in front of the camera as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = Scene.Screen;
        return new Vector3(screen.X / s.Width, 1f - screen.Y / s.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = Scene.Screen;
        return new Vector3(viewport.X * s.Width, (1f - viewport.Y) * s.Height, viewport.Z);
    }

    /// <summary>The world point at a viewport position and a depth (z, world units in front of the camera).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float depth = viewport.Z;
        float halfHeight = Orthographic ? _orthographicSize : depth * MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfWidth = halfHeight * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The cameras of one scene that are enabled now, in the order they were enabled.</summary>
    private sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}
