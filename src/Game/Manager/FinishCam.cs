namespace ZemboGames.Manager;

/// <summary>The state camera of the run after the finish line.</summary>
public sealed class FinishCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Finish;
    }
}
