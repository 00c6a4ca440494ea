using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// Scales its canvas so that the whole reference (1080 × 1920) fits on the screen: by the height on a screen
/// wider than the reference (the portrait column of a wide window), by the width on a narrower one. Mixing the
/// two, as the canvas does by default, leaves a 3:4 column a shorter canvas than the reference, so the buttons
/// and cards take more of its height and crowd the character between them.
/// </summary>
public class CanvasFitsReference : Behaviour
{
    private Canvas? _canvas;
    private Action? _onScreenChanged;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void OnEnable()
    {
        _onScreenChanged ??= Fit;
        Scene.Screen.Changed += _onScreenChanged;
        Fit();
    }

    protected override void OnDisable()
    {
        if (_onScreenChanged is not null) Scene.Screen.Changed -= _onScreenChanged;
    }

    private void Fit()
    {
        if (!_canvas.IsSet()) return;
        var screen = Scene.Screen;
        var reference = _canvas.ReferenceResolution;
        bool wider = screen.Width * reference.Y > screen.Height * reference.X;
        _canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
