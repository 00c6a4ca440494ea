using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Tweening;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// The finish run. It sits on a child of the character: past the finish line it switches to the finish camera
/// and runs the character straight along world z at one and a half times its speed; the first open stork that
/// its own trigger reaches stops the run and wins the level. A run that covers its whole distance without
/// meeting one has delivered every baby, and wins the level there. Reaching the line without a single baby
/// loses the level instead, unless the game settings turn that rule off. It counts the babies the finish area's
/// storks take, for the level-completed screen.
/// </summary>
public class FinishController : Behaviour
{
    public const float RunDistance = 200f;
    public const float RunSpeedFactor = 1.5f;

    private bool _isFinish;
    private int _babiesAtLine;
    private int _delivered;
    private int _babiesInLevel;
    private readonly List<StackableBaby> _babyScan = new();
    private Action? _onLevelLoaded;
    private Action<ObstacleBase, Transform>? _onBabyCaught;

    /// <summary>True from <see cref="Finish"/> until the next level load.</summary>
    public bool IsFinish => _isFinish;

    /// <summary>The babies in the stack when the character crossed the finish line (0 before it has).</summary>
    public int BabiesAtFinishLine => _babiesAtLine;

    /// <summary>The babies the finish area's storks have taken this level (some may be taken before the character
    /// crosses the line, by the column running ahead of it).</summary>
    public int BabiesDelivered => _delivered;

    /// <summary>The babies the current level put on the track, counted when it loaded.</summary>
    public int BabiesInLevel => _babiesInLevel;

    protected override void OnEnable()
    {
        _onLevelLoaded ??= OnLevelLoaded;
        _onBabyCaught ??= OnBabyCaught;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        ObstacleBase.OnBabyCaught += _onBabyCaught;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        ObstacleBase.OnBabyCaught -= _onBabyCaught;
    }

    /// <summary>The response of the level's finish line.</summary>
    public void Finish()
    {
        int carried = StackController.Instance.Stack.Count;
        if (carried == 0 && _delivered == 0 && GameManager.GameSettings.FailWithEmptyStack)
        {
            // Nothing handed over and nothing left to hand over: the storks have no one to take home, and the level is lost.
            LevelManager.StopLevel(false);
            return;
        }
        _isFinish = true;
        _babiesAtLine = carried;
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

    private void OnLevelLoaded()
    {
        _isFinish = false;
        _babiesAtLine = 0;
        _delivered = 0;
        _babyScan.Clear();
        LevelManager.CurrentLevel?.GetComponentsInChildren(_babyScan, includeInactive: true);
        _babiesInLevel = _babyScan.Count;
        _babyScan.Clear();
    }

    private void OnBabyCaught(ObstacleBase catcher, Transform baby)
    {
        if (GameManager.IsPlaying && catcher is Stork && catcher.GetComponent<FinishStork>() is not null) _delivered++;
    }

    // Without an open stork in reach the character would stand at the end of the run with the level still
    // playing and nothing left to end it; having come this far, it has handed over every baby.
    private void OnRunCovered()
    {
        if (_isFinish) LevelManager.StopLevel(true);
    }
}
