namespace ZemboGames.Manager;

/// <summary>The state camera of play.</summary>
public sealed class GameCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Game;
    }
}
