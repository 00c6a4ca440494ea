using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Splines;
using Nestwing.Engine.Tweening;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// Moves the character: its parent, the spline follower, carries it along the level's track from the level's
/// start until the level stops or the finish line is passed; drags shift it sideways (its local x), clamped to
/// the border from the player settings.
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>Whether drags move the character.</summary>
    public enum MovementType
    {
        CannotMove = 0,
        Translate = 1,
    }

    private const float RecentreDuration = 0.2f;

    // The engine's zero-vector tolerance: the single-precision square of 0.00001.
    private const float ZeroDragSquared = 9.9999994e-11f;

    internal SplineFollower? splineFollower;

    private MovementType _movementType = MovementType.CannotMove;

    private Action? _onLevelLoaded;
    private Action? _onLevelStarted;
    private Action<bool>? _onLevelStopped;
    private Action<Vector2>? _onDrag;

    public MovementType Movement => _movementType;

    protected override void OnEnable()
    {
        _onLevelLoaded ??= OnLevelLoaded;
        _onLevelStarted ??= OnLevelStarted;
        _onLevelStopped ??= OnLevelStopped;
        _onDrag ??= Move;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnLevelStarted += _onLevelStarted;
        LevelManager.OnLevelStopped += _onLevelStopped;
        InputManager.OnDrag += _onDrag;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnLevelStarted -= _onLevelStarted;
        LevelManager.OnLevelStopped -= _onLevelStopped;
        InputManager.OnDrag -= _onDrag;
    }

    /// <summary>The response of the level's finish line: centre on the track and stop steering and following.</summary>
    public void OnFinishLinePassed()
    {
        Transform.PlayLocalMoveX(0f, RecentreDuration);
        _movementType = MovementType.CannotMove;
        splineFollower!.Follow = false;
    }

    private void OnLevelLoaded()
    {
        _movementType = MovementType.CannotMove;
        var follower = splineFollower!;
        follower.Transform.KillTweens();
        Transform.KillTweens();
        // Already off after a stop or a finish line; a load that abandons a running level needs it here.
        follower.Follow = false;
        follower.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        follower.SetPercent(0, checkTriggers: false, handleJumps: false);
        follower.Spline = LevelManager.CurrentLevel?.Spline;
    }

    private void OnLevelStarted() => StartMovement();

    private void OnLevelStopped(bool isSuccess) => StopMovement();

    private void Move(Vector2 delta)
    {
        if (_movementType == MovementType.Translate) Translate(delta);
    }

    private void Translate(Vector2 delta)
    {
        if (delta.LengthSquared() < ZeroDragSquared) return;
        var settings = GameManager.PlayerSettings;
        var local = Transform.LocalPosition;
        float border = settings.LocalPositionXBorder;
        float x = local.X + delta.X * settings.MovementSensitivity;
        if (x < -border) x = -border;
        else if (x > border) x = border;
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    private void StartMovement()
    {
        _movementType = MovementType.Translate;
        splineFollower!.FollowSpeed = GameManager.PlayerSettings.DefaultSpeed;
        splineFollower.Follow = true;
    }

    private void StopMovement()
    {
        _movementType = MovementType.CannotMove;
        splineFollower!.Follow = false;
    }
}
