using Nestwing.Engine;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Holds the state cameras found below it at creation, applies each level's camera records to them, makes the
/// camera of a game phase the only enabled one, and passes shake requests to the current camera.
/// </summary>
public sealed class CameraManager : MonoSingleton<CameraManager>
{
    /// <summary>The game phase a state camera is for.</summary>
    public enum CameraType
    {
        Game = 0,
        Success = 1,
        Failure = 2,
        Finish = 3,
    }

    private readonly List<VirtualCamera> _virtualCameras = new();
    private VirtualCamera? _currentCamera;

    /// <summary>The camera last made live, or null before the first switch.</summary>
    public VirtualCamera? CurrentCamera => _currentCamera;

    protected override void Awake()
    {
        base.Awake();
        // Only what is active now, in hierarchy order, this object first; types are not read yet.
        GetComponentsInChildren(_virtualCameras, includeInactive: false);
    }

    /// <summary>Applies a level's camera records in order (a later record of a type wins) and makes the Game camera live.</summary>
    public void Init(IReadOnlyList<VirtualCameraConfigs> virtualCameraConfigs)
    {
        ArgumentNullException.ThrowIfNull(virtualCameraConfigs);
        for (int i = 0; i < virtualCameraConfigs.Count; i++)
        {
            var configs = virtualCameraConfigs[i];
            if (configs is null) continue;
            var camera = Find(configs.cameraType);
            if (camera is null)
            {
                Scene.Log.Error("Check the camera type!: " + configs.cameraType);
                continue;
            }
            camera.SetConfigs(configs);
        }
        SetCamera(CameraType.Game);
    }

    /// <summary>Makes the first camera of <paramref name="cameraType"/> the only enabled one; nothing changes if it is already current.</summary>
    public void SetCamera(CameraType cameraType)
    {
        if (_currentCamera.IsSet() && _currentCamera.GameObject.IsAlive && _currentCamera.CameraType == cameraType) return;
        var next = Find(cameraType);
        if (next is null)
        {
            // Switching to nothing would leave the scene without a live view; keep the one there is.
            Scene.Log.Error("Check the camera type!: " + cameraType);
            return;
        }
        _currentCamera = next;
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            if (_virtualCameras[i].IsSet()) _virtualCameras[i].Disable();
        }
        _currentCamera.Enable();
    }

    public void ShakeCamera(float amplitude, float frequency, float duration)
    {
        if (_currentCamera.IsSet()) _currentCamera.Shake(amplitude, frequency, duration);
    }

    public void StartShakeCamera(float amplitude, float frequency)
    {
        if (_currentCamera.IsSet()) _currentCamera.StartShake(amplitude, frequency);
    }

    public void StopShakeCamera()
    {
        if (_currentCamera.IsSet()) _currentCamera.StopShake();
    }

    private VirtualCamera? Find(CameraType cameraType)
    {
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            var camera = _virtualCameras[i];
            if (camera.IsSet() && camera.CameraType == cameraType) return camera;
        }
        return null;
    }
}
