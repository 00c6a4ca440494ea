using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Cameras;

/// <summary>
/// Shows the live <see cref="RigCamera"/> through the <see cref="Camera"/> on its own object, after all movement
/// of the frame. When another rig camera becomes live it blends from the old view to the new one with the
/// ease 3t² − 2t³ over the new camera's <see cref="RigCamera.BlendTime"/>, or <see cref="DefaultBlendTime"/>.
/// The camera blended out keeps computing its view until the blend ends.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private Camera? _camera;
    private RigCamera? _live;
    private RigCamera? _blendFrom;
    private CameraState _fromState;
    private float _blendDuration;
    private float _blendElapsed;
    private bool _blending;
    private bool _cut;

    /// <summary>Seconds of a blend when the incoming camera names none.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    /// <summary>The rig camera shown (or being blended to) now.</summary>
    public RigCamera? LiveCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>The view written to the camera on the last frame.</summary>
    public CameraState Output { get; private set; }

    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <summary>Shows the live camera's view as it is on the next frame, without blending to it: for a change of
    /// place (a new level) rather than of angle. A blend under way, or one the next switch would start, ends.</summary>
    public void Cut() => _cut = true;

    protected override void LateUpdate()
    {
        var live = Scene.ClassState<RigCameraRegistry>().Live;
        if (live != _live) Switch(live);
        if (_cut)
        {
            _cut = false;
            EndBlend();
        }
        if (!_live.IsSet()) return;

        var state = _live.ComputeState();
        if (_blending)
        {
            if (_blendFrom.IsSet()) _fromState = _blendFrom.ComputeState();
            _blendElapsed += Scene.Time.DeltaTime;
            // Frame times summed in floats fall a hair short of the duration; that hair is not worth a frame.
            float t = _blendElapsed >= _blendDuration - 1e-4f ? 1f : MathUtil.Clamp01(_blendElapsed / _blendDuration);
            if (t >= 1f) EndBlend();
            else state = CameraState.Lerp(_fromState, state, t * t * (3f - 2f * t));
        }
        Output = state;
        Write(state);
    }

    private void Switch(RigCamera? next)
    {
        var previous = _live;
        _live = next;
        if (!next.IsSet())
        {
            EndBlend();
            return;
        }
        float duration = next.BlendTime ?? DefaultBlendTime;
        bool hadView = previous.IsSet() || _blending;
        if (!hadView || duration <= 0f)
        {
            EndBlend();
            return;
        }
        // Cut in the middle of a blend: the new one starts from what was on screen, held still.
        if (_blending)
        {
            _fromState = Output;
            _blendFrom = null;
        }
        else
        {
            _fromState = Output;
            _blendFrom = previous;
        }
        _blendDuration = duration;
        _blendElapsed = 0f;
        _blending = true;
    }

    private void EndBlend()
    {
        _blending = false;
        _blendFrom = null;
    }

    private void Write(in CameraState state)
    {
        if (!_camera.IsSet()) _camera = GetComponent<Camera>();
        Transform.SetPositionAndRotation(state.RawPosition, state.Rotation);
        if (_camera is not null) _camera.FieldOfView = state.FieldOfView;
    }
}
