using Nestwing.Engine;

namespace ZemboGames.Manager;

/// <summary>One camera record of a level: which state camera it configures and the targets that camera gets.</summary>
[Serializable]
public sealed class VirtualCameraConfigs
{
    internal CameraManager.CameraType cameraType;
    internal Transform? follow;
    internal Transform? lookAt;

    public VirtualCameraConfigs()
    {
    }

    public VirtualCameraConfigs(CameraManager.CameraType cameraType, Transform? follow, Transform? lookAt)
    {
        this.cameraType = cameraType;
        this.follow = follow;
        this.lookAt = lookAt;
    }

    public CameraManager.CameraType CameraType => cameraType;

    public Transform? Follow => follow;

    public Transform? LookAt => lookAt;
}
