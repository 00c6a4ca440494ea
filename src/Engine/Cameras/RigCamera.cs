namespace Nestwing.Engine.Cameras;

/// <summary>
/// A virtual camera: a view the <see cref="CameraBrain"/> can show through the real camera. Every enabled one
/// is a candidate and the most recently enabled is live. Its pipeline runs each frame it is shown (live, or
/// blending out): the body stage (<see cref="FollowStage"/> on the same object), then aim (<see cref="AimStage"/>),
/// then noise (<see cref="NoiseStage"/>), each followed by the <see cref="RigCameraExtension"/>s of the object.
/// Without a stage, the camera keeps its own object's position or rotation. Its object's transform carries the
/// computed pose without the shake.
/// </summary>
public sealed class RigCamera : Behaviour
{
    private readonly List<RigCameraExtension> _extensions = new();
    private CameraState _state;
    private long _lastComputedFrame = -2;

    /// <summary>The transform the body stage follows, or none.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform the aim stage looks at, or none.</summary>
    public Transform? LookAt { get; set; }

    public LensSettings Lens { get; set; } = new();

    /// <summary>Seconds of the blend into this camera when it becomes live; none: the brain's default.</summary>
    public float? BlendTime { get; set; }

    /// <summary>The state computed on the last frame this camera was shown.</summary>
    public CameraState State => _state;

    /// <summary>Whether this camera is the scene's live one now.</summary>
    public bool IsLive => IsActiveAndEnabled && Scene.ClassState<RigCameraRegistry>().Live == this;

    /// <summary>The scene's live rig camera: the most recently enabled of those enabled, or null.</summary>
    public static RigCamera? Live(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<RigCameraRegistry>().Live;
    }

    protected override void OnEnable()
    {
        var registry = Scene.ClassState<RigCameraRegistry>();
        registry.Enabled.Remove(this);
        registry.Enabled.Add(this);
    }

    protected override void OnDisable() => Scene.ClassState<RigCameraRegistry>().Enabled.Remove(this);

    /// <summary>Runs the pipeline for this frame (once per frame however often it is asked) and returns the state.</summary>
    public CameraState ComputeState()
    {
        long frame = Scene.Time.FrameCount;
        if (frame == _lastComputedFrame) return _state;
        // A camera that was not shown last frame starts from where its targets are, without damping.
        bool snap = _lastComputedFrame != frame - 1;
        _lastComputedFrame = frame;
        float dt = Scene.Time.DeltaTime;

        var go = GameObject;
        go.GetComponents(_extensions);
        var transform = Transform;
        var state = new CameraState(transform.Position, transform.Rotation, Lens.FieldOfView);

        var follow = go.GetComponent<FollowStage>();
        if (follow is not null && follow.Enabled && Follow.IsSet()) state.RawPosition = follow.Place(state.RawPosition, Follow.Position, dt, snap);
        RunExtensions(CameraStage.Body, ref state);

        var aim = go.GetComponent<AimStage>();
        if (aim is not null && aim.Enabled && LookAt.IsSet()) state.Rotation = aim.Aim(state.Rotation, state.RawPosition, LookAt.Position, dt, snap);
        RunExtensions(CameraStage.Aim, ref state);

        transform.SetPositionAndRotation(state.RawPosition, state.Rotation);

        var noise = go.GetComponent<NoiseStage>();
        if (noise is not null && noise.Enabled) noise.Apply(ref state, dt);
        RunExtensions(CameraStage.Noise, ref state);

        _extensions.Clear();
        _state = state;
        return state;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state)
    {
        for (int i = 0; i < _extensions.Count; i++)
        {
            var extension = _extensions[i];
            if (extension.IsActiveAndEnabled) extension.PostStage(this, stage, ref state);
        }
    }
}
