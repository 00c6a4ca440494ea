using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>
/// The aspect correction of <see cref="AspectRatioFitter"/> for a scene seen through the camera rig: with a
/// perspective camera on this object it corrects the lens of every rig camera that was active at creation
/// (the camera itself is left alone); with an orthographic one it corrects the camera's size.
/// </summary>
public sealed class AspectRatioFitterVirtualCamera : Behaviour
{
    private const float Multiplier = 1.6f;
    private const float RefRatio = 1.7777778f;
    private const float RefDif = 0.11111111f;

    private Camera? _camera;
    private RigCamera[] _virtualCameras = [];
    private float[] _authoredFieldOfViews = [];
    private float _authoredOrthographicSize;
    private bool _fitted;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) Scene.Log.Error("The aspect ratio fitter has no camera! : " + Name);
        var found = new List<RigCamera>();
        Scene.FindComponents(found, includeInactive: false);
        _virtualCameras = found.ToArray();
    }

    protected override void OnEnable()
    {
        Scene.Screen.Changed += OnScreenChanged;
        if (_fitted) Fit();
    }

    protected override void OnDisable() => Scene.Screen.Changed -= OnScreenChanged;

    protected override void Start()
    {
        if (!_camera.IsSet()) return;
        _authoredOrthographicSize = _camera.OrthographicSize;
        _authoredFieldOfViews = new float[_virtualCameras.Length];
        for (int i = 0; i < _virtualCameras.Length; i++) _authoredFieldOfViews[i] = _virtualCameras[i].Lens.FieldOfView;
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
        if (_camera.Orthographic)
        {
            _camera.OrthographicSize = _authoredOrthographicSize + change;
            return;
        }
        for (int i = 0; i < _virtualCameras.Length; i++)
        {
            var cam = _virtualCameras[i];
            if (cam.IsSet()) cam.Lens.FieldOfView = _authoredFieldOfViews[i] + change;
        }
    }
}
