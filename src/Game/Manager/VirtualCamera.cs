using Nestwing.Engine;
using Nestwing.Engine.Cameras;

namespace ZemboGames.Manager;

/// <summary>
/// A state camera: wraps the rig camera on its own object with that camera's follow and noise stages.
/// Switching it off only switches the rig camera off, so a running timed shake goes on.
/// </summary>
public abstract class VirtualCamera : Behaviour
{
    protected CameraManager.CameraType Type;
    private RigCamera? _virtualCamera;
    private FollowStage? _virtualCameraTransposer;
    private NoiseStage? _virtualCameraNoise;
    private Routine? _lastShakeRoutine;

    public CameraManager.CameraType CameraType => Type;

    protected override void Awake()
    {
        base.Awake();
        _virtualCamera = GetComponent<RigCamera>();
        if (_virtualCamera is null)
        {
            // The state camera cannot work without its rig camera; give it one as the component requires.
            _virtualCamera = GameObject.AddComponent<RigCamera>();
        }
        _virtualCameraTransposer = GetComponent<FollowStage>();
        _virtualCameraNoise = GetComponent<NoiseStage>();
        if (_virtualCameraTransposer is null) Scene.Log.Error("The virtual camera has no follow stage! : " + Name);
        if (_virtualCameraNoise is null) Scene.Log.Error("The virtual camera has no noise stage! : " + Name);
    }

    /// <summary>Takes the record's follow and look-at targets; an empty one clears that target.</summary>
    public virtual void SetConfigs(VirtualCameraConfigs configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        if (_virtualCamera is null) return;
        _virtualCamera.Follow = configs.follow;
        _virtualCamera.LookAt = configs.lookAt;
    }

    public virtual void SetFollowOffsetX(float offsetX)
    {
        if (_virtualCameraTransposer is null) return;
        var offset = _virtualCameraTransposer.FollowOffset;
        offset.X = offsetX;
        _virtualCameraTransposer.FollowOffset = offset;
    }

    public virtual void Enable()
    {
        if (_virtualCamera.IsSet()) _virtualCamera.Enabled = true;
    }

    public virtual void Disable()
    {
        if (_virtualCamera.IsSet()) _virtualCamera.Enabled = false;
    }

    /// <summary>Shakes with these gains for <paramref name="duration"/> seconds (0 or less: until the next frame), replacing a timed shake still running.</summary>
    public virtual void Shake(float amplitude, float frequency, float duration)
    {
        if (_lastShakeRoutine is not null) StopRoutine(_lastShakeRoutine);
        _lastShakeRoutine = StartRoutine(ShakeRoutine(amplitude, frequency, duration));
    }

    /// <summary>Sets the noise gains until they are changed again.</summary>
    public virtual void StartShake(float amplitude, float frequency)
    {
        if (_virtualCameraNoise is null) return;
        _virtualCameraNoise.AmplitudeGain = amplitude;
        _virtualCameraNoise.FrequencyGain = frequency;
    }

    public virtual void StopShake()
    {
        if (_virtualCameraNoise is null) return;
        _virtualCameraNoise.AmplitudeGain = 0f;
        _virtualCameraNoise.FrequencyGain = 0f;
    }

    private IEnumerator<Wait> ShakeRoutine(float amplitude, float frequency, float duration)
    {
        StartShake(amplitude, frequency);
        yield return Wait.ForSeconds(duration);
        StopShake();
    }
}
