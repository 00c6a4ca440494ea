using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;

namespace ZemboGames.Manager;

/// <summary>
/// Turns presses, releases and drags of the pointer on the play area into the class-wide events
/// <see cref="OnPress"/>, <see cref="OnRelease"/> and <see cref="OnDrag"/>. The drag delta is the pointer's
/// movement since the previous frame in viewport units, times 1080 / screen width and 1920 / screen height.
/// It sits on the play area, a full-screen element behind every button, so presses that a button or popup
/// catches never reach it. On the desktop the factors follow a resized window, and the steering keys act as a
/// pointer held while the pointer is not: a key going down raises the press, each frame it is held a sideways
/// drag, and letting go the release. A pointer press takes over from a held key.
/// </summary>
public class InputManager : Behaviour
{
    public const int ResolutionReferenceX = 1080;
    public const int ResolutionReferenceY = 1920;

    /// <summary>While a steering key is held, the drag of a pointer moving this many screen widths per second.</summary>
    internal float keyboardSteerSpeed = 0.7f;

    private float _resolutionFactorX;
    private float _resolutionFactorY;
    private Camera? _mainCamera;
    private Vector3 _lastPosition;
    private bool _isPressing;
    private bool _isSteeringWithKeys;
    private Action? _onScreenChanged;

    /// <summary>Raised every frame while the pointer is held, with the drag since the previous frame.</summary>
    public static event Action<Vector2>? OnDrag
    {
        add => State.Drag += value;
        remove => State.Drag -= value;
    }

    /// <summary>Raised when the pointer goes down on the play area.</summary>
    public static event Action? OnPress
    {
        add => State.Press += value;
        remove => State.Press -= value;
    }

    /// <summary>Raised when the pointer goes up after a press on the play area.</summary>
    public static event Action? OnRelease
    {
        add => State.Release += value;
        remove => State.Release -= value;
    }

    /// <summary>Makes the play area under <paramref name="canvasRoot"/>: a transparent full-screen element that takes
    /// the pointer, placed first so every button and popup of the canvas lies in front of it, with the manager on it.</summary>
    internal static InputManager InstallOnPlayArea(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var area = UiFactory.CreateStretched(canvasRoot, "PlayArea");
        area.SetSiblingIndex(0);
        UiFactory.AddImage(area, Color.Clear);
        return area.GameObject.AddComponent<InputManager>();
    }

    private static Events State => (Scene.Current ?? throw new InvalidOperationException("InputManager's events were used with no running scene.")).ClassState<Events>();

    protected override void Awake()
    {
        _mainCamera = Camera.Main(Scene);
        var down = new PointerEventEntry(PointerEventKind.PointerDown);
        down.AddListener(_ => OnPointerDown());
        var up = new PointerEventEntry(PointerEventKind.PointerUp);
        up.AddListener(_ => OnPointerUp());
        var hook = GetComponent<PointerEventHook>() ?? GameObject.AddComponent<PointerEventHook>();
        hook.Entries.Add(down);
        hook.Entries.Add(up);
    }

    protected override void Start()
    {
        ComputeResolutionFactors();
        // A desktop window can be resized, unlike a phone screen: keep the factors true to the current size.
        _onScreenChanged ??= ComputeResolutionFactors;
        Scene.Screen.Changed += _onScreenChanged;
    }

    protected override void OnDestroy()
    {
        if (_onScreenChanged is not null) Scene.Screen.Changed -= _onScreenChanged;
    }

    private void ComputeResolutionFactors()
    {
        var screen = Scene.Screen;
        _resolutionFactorX = (float)ResolutionReferenceX / screen.Width;
        _resolutionFactorY = (float)ResolutionReferenceY / screen.Height;
    }

    private void OnPointerDown()
    {
        _lastPosition = PointerViewportPosition();
        _isPressing = true;
        // The pointer's own release ends the hold from here on.
        _isSteeringWithKeys = false;
        Scene.ClassState<Events>().Press?.Invoke();
    }

    private void OnPointerUp()
    {
        _isPressing = false;
        Scene.ClassState<Events>().Release?.Invoke();
    }

    protected override void Update()
    {
        if (!_isPressing)
        {
            SteerWithKeys();
            return;
        }
        var p = PointerViewportPosition();
        var delta = new Vector2((p.X - _lastPosition.X) * _resolutionFactorX, (p.Y - _lastPosition.Y) * _resolutionFactorY);
        _lastPosition = p;
        Scene.ClassState<Events>().Drag?.Invoke(delta);
    }

    private void SteerWithKeys()
    {
        float axis = Scene.Input.SteerAxis;
        var events = Scene.ClassState<Events>();
        if (axis == 0f)
        {
            if (!_isSteeringWithKeys) return;
            _isSteeringWithKeys = false;
            events.Release?.Invoke();
            return;
        }
        if (!_isSteeringWithKeys)
        {
            _isSteeringWithKeys = true;
            events.Press?.Invoke();
        }
        events.Drag?.Invoke(new Vector2(axis * keyboardSteerSpeed * Scene.Time.DeltaTime * _resolutionFactorX, 0f));
    }

    private Vector3 PointerViewportPosition()
    {
        var pointer = Scene.Input.PointerPosition;
        var screenPoint = new Vector3(pointer.X, pointer.Y, 0f);
        if (_mainCamera.IsSet()) return _mainCamera.ScreenToViewportPoint(screenPoint);
        // Without a camera the viewport is still the screen, so input keeps working in a scene that has none.
        var screen = Scene.Screen;
        return new Vector3(screenPoint.X / screen.Width, 1f - screenPoint.Y / screen.Height, 0f);
    }

    private sealed class Events
    {
        public Action<Vector2>? Drag;
        public Action? Press;
        public Action? Release;
    }
}
