namespace ZemboGames.Manager;

/// <summary>The state camera shown when a level is lost.</summary>
public sealed class FailureCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Failure;
    }
}
