using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// Shows "Screenshot saved" for two seconds each time the host reports a screenshot written (the desktop's
/// F12). The report comes after the picture was taken, so the note itself is never in it.
/// </summary>
public class ScreenshotToast : Behaviour
{
    public const string SavedText = "Screenshot saved";
    public const float ShowSeconds = 2f;
    private const float FadeSeconds = 0.3f;

    /// <summary>Authored: the note, hidden until a screenshot is saved, and the graphics that fade with it.</summary>
    internal GameObject? note;
    internal Graphic[] faded = [];

    private float[] _alphas = [];
    private int _seen;
    private float _left;

    /// <summary>Whether the note is up.</summary>
    public bool IsShowing => _left > 0f;

    protected override void Start()
    {
        _alphas = new float[faded.Length];
        for (int i = 0; i < faded.Length; i++) _alphas[i] = faded[i].Color.A;
        note?.SetActive(false);
    }

    protected override void Update()
    {
        var reports = Scene.GetService<ScreenshotReports>();
        if (reports is not null && reports.SavedCount != _seen)
        {
            _seen = reports.SavedCount;
            _left = ShowSeconds;
            note?.SetActive(true);
        }
        if (_left <= 0f) return;
        // The host's seconds: the note goes away on time while an advert holds the game.
        _left -= Scene.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            note?.SetActive(false);
            return;
        }
        float fade = _left < FadeSeconds ? _left / FadeSeconds : 1f;
        for (int i = 0; i < faded.Length; i++) faded[i].Color = faded[i].Color.WithAlpha(_alphas[i] * fade);
    }
}
