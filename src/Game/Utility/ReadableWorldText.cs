using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>
/// Keeps a world text at least <see cref="minScreenHeight"/> of the screen's height tall as the main camera sees
/// it, so a gate's words can be read while the gate is still far down the track; close up it keeps its own size.
/// It runs once the camera has moved, so the size fits the frame that is drawn.
/// </summary>
public class ReadableWorldText : Behaviour
{
    /// <summary>Authored: the smallest line height on screen, as a share of the screen's height.</summary>
    internal float minScreenHeight = 0.021f;

    private WorldText? _text;
    private float _ownSize;
    private Camera? _camera;

    protected override void Awake()
    {
        _text = GetComponent<WorldText>();
        if (_text is not null) _ownSize = _text.Size;
    }

    protected override void PostLateUpdate()
    {
        if (_text is null) return;
        if (!_camera.IsSet()) _camera = Camera.Main(Scene);
        if (!_camera.IsSet()) return;
        float size = _ownSize;
        if (_camera.Orthographic)
        {
            size = MathF.Max(size, minScreenHeight * 2f * _camera.OrthographicSize);
        }
        else
        {
            var camera = _camera.Transform;
            float depth = System.Numerics.Vector3.Dot(Transform.Position - camera.Position, camera.Forward);
            if (depth > _camera.NearClip)
                size = MathF.Max(size, minScreenHeight * 2f * depth * MathF.Tan(_camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        }
        _text.Size = size;
    }
}
