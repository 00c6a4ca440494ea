namespace ZemboGames.Manager;

/// <summary>The state camera shown when a level is won.</summary>
public sealed class SuccessCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Success;
    }
}
