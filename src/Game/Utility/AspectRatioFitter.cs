using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>
/// Widens or narrows the view of the camera on this object by how far the screen's height-to-width ratio is
/// from 16:9 portrait: 1.6 degrees of field of view (or units of orthographic size) per ninth. The value
/// authored on the camera is the one for the reference ratio; a resized window re-applies the rule to it.
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    private const float Multiplier = 1.6f;
    private const float RefRatio = 1.7777778f;
    private const float RefDif = 0.11111111f;

    private Camera? _camera;
    private bool _fitted;
    private float _authoredFieldOfView;
    private float _authoredOrthographicSize;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) Scene.Log.Error("The aspect ratio fitter has no camera! : " + Name);
    }

    protected override void OnEnable()
    {
        Scene.Screen.Changed += OnScreenChanged;
        // The window may have been resized while this was off.
        if (_fitted) Fit();
    }

    protected override void OnDisable() => Scene.Screen.Changed -= OnScreenChanged;

    protected override void Start()
    {
        if (!_camera.IsSet()) return;
        _authoredFieldOfView = _camera.FieldOfView;
        _authoredOrthographicSize = _camera.OrthographicSize;
        _fitted = true;
        Fit();
    }

    private void OnScreenChanged()
    {
        if (_fitted) Fit();
    }

    private void Fit()
    {
        if (!_camera.IsSet()) return;
        float change = AspectCorrection.Change(Scene.Screen.Width, Scene.Screen.Height, Multiplier, RefRatio, RefDif);
        if (_camera.Orthographic) _camera.OrthographicSize = _authoredOrthographicSize + change;
        else _camera.FieldOfView = _authoredFieldOfView + change;
    }
}
