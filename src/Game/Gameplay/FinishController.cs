using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Tweening;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// The finish run. It sits on a child of the character: past the finish line it switches to the finish camera
/// and runs the character straight along world z at one and a half times its speed; the first open stork that
/// its own trigger reaches stops the run and wins the level. A run that covers its whole distance without
/// meeting one has delivered every baby, and wins the level there.
/// </summary>
public class FinishController : Behaviour
{
    public const float RunDistance = 200f;
    public const float RunSpeedFactor = 1.5f;

    private bool _isFinish;
    private Action? _onLevelLoaded;

    /// <summary>True from <see cref="Finish"/> until the next level load.</summary>
    public bool IsFinish => _isFinish;

    protected override void OnEnable()
    {
        _onLevelLoaded ??= OnLevelLoaded;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
    }

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= _onLevelLoaded;

    /// <summary>The response of the level's finish line.</summary>
    public void Finish()
    {
        _isFinish = true;
        CameraManager.Instance.SetCamera(CameraManager.CameraType.Finish);
        Transform.Parent!.PlayMoveZ(RunDistance, GameManager.PlayerSettings.DefaultSpeed * RunSpeedFactor)
            .SetRelative()
            .SetSpeedBased()
            .OnComplete(this, static finish => finish.OnRunCovered());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isFinish || other.GetComponent<Stork>() is null) return;
        Transform.Parent!.KillTweens();
        LevelManager.StopLevel(true);
    }

    private void OnLevelLoaded() => _isFinish = false;

    // Without an open stork in reach the character would stand at the end of the run with the level still
    // playing and nothing left to end it; having come this far, it has handed over every baby.
    private void OnRunCovered()
    {
        if (_isFinish) LevelManager.StopLevel(true);
    }
}
