using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;
using Nestwing.Engine.Tweening;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// Moves the character: its parent, the spline follower, carries it along the level's track from the level's
/// start until the level stops or the finish line is passed; drags shift it sideways (its local x), clamped to
/// the border from the player settings. With <see cref="followPointer"/> a drag moves the character as far on
/// screen as the pointer moved, seen through the main camera at the character's own depth, so the character
/// stays under the finger at every window size; otherwise a drag unit moves it MovementSensitivity world units.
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

    /// <summary>Authored: drags move the character by the pointer's on-screen distance (off: by the sensitivity).</summary>
    internal bool followPointer;

    private MovementType _movementType = MovementType.CannotMove;

    private Action? _onLevelLoaded;
    private Action? _onLevelStarted;
    private Action<bool>? _onLevelStopped;
    private Action<Vector2>? _onDrag;
    private Camera? _mainCamera;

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

    /// <summary>
    /// World units of sideways movement per drag unit right now: what keeps the character under the pointer when
    /// it follows the pointer and the main camera sees it, else the player settings' sensitivity.
    /// </summary>
    public float DragGain()
    {
        float sensitivity = GameManager.PlayerSettings.MovementSensitivity;
        if (!followPointer) return sensitivity;
        if (!_mainCamera.IsSet()) _mainCamera = Camera.Main(Scene);
        var camera = _mainCamera;
        if (!camera.IsSet()) return sensitivity;
        // How many pixels one world unit along the character's sideways axis covers on screen, where it stands.
        var at = Transform.Position;
        var here = camera.WorldToScreenPoint(at);
        var there = camera.WorldToScreenPoint(at + Transform.Right);
        if (here.Z <= camera.NearClip || there.Z <= camera.NearClip) return sensitivity;
        float pixelsPerUnit = there.X - here.X;
        if (MathF.Abs(pixelsPerUnit) < 1e-3f) return sensitivity;
        // A drag unit is a viewport step times 1080 / width, that is width² / 1080 pixels.
        float width = Scene.Screen.Width;
        return width * width / InputManager.ResolutionReferenceX / pixelsPerUnit;
    }

    private void Translate(Vector2 delta)
    {
        if (delta.LengthSquared() < ZeroDragSquared) return;
        var settings = GameManager.PlayerSettings;
        var local = Transform.LocalPosition;
        float border = settings.LocalPositionXBorder;
        float x = local.X + delta.X * DragGain();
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
