using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;
using ZemboGames.UI;

namespace ZemboGames.Utility;

/// <summary>
/// Keeps a world text readable as the main camera sees it: at least <see cref="minScreenHeight"/> of the
/// screen's height tall, so a gate's words can be read while the gate is still far down the track (close up it
/// keeps its own size); beyond <see cref="readingDistance"/> it fades out over <see cref="fadeDistance"/>, so
/// the labels far down the track vanish one by one instead of piling up at the horizon; and it is never drawn
/// over the counters and buttons at the top of the screen (<see cref="HudBand"/>), fading as it nears them, nor
/// cut by a side of the screen.
/// It runs once the camera has moved, so size and fade fit the frame that is drawn, and not at all when nothing is.
/// </summary>
public class ReadableWorldText : Behaviour
{
    /// <summary>Authored: the smallest line height on screen, as a share of the screen's height (0: its own size throughout).</summary>
    internal float minScreenHeight = 0.021f;

    /// <summary>Authored: depth in front of the camera up to which the label is drawn whole.</summary>
    internal float readingDistance = 60f;

    /// <summary>Authored: depth over which it then fades out, beyond the reading distance.</summary>
    internal float fadeDistance = 20f;

    /// <summary>A share of the line height: about the width of a capital letter with the spacing between letters.</summary>
    private const float LetterWidth = 0.72f;

    private WorldText? _text;
    private float _ownSize;
    private Camera? _camera;
    private List<HudBand>? _bands;

    protected override void Awake()
    {
        _text = GetComponent<WorldText>();
        if (_text is not null) _ownSize = _text.Size;
        _bands = HudBand.Of(Scene);
    }

    protected override void PostLateUpdate()
    {
        // Size and fade only shape the picture; a run that draws nothing has no use for them.
        if (_text is null || Scene.IsUnseen) return;
        if (!_camera.IsSet()) _camera = Camera.Main(Scene);
        if (!_camera.IsSet()) return;
        float size = _ownSize;
        float opacity = 1f;
        // World units per share of the screen's height at the label's depth.
        float unitsPerScreen;
        var camera = _camera.Transform;
        float depth = System.Numerics.Vector3.Dot(Transform.Position - camera.Position, camera.Forward);
        if (_camera.Orthographic)
        {
            unitsPerScreen = 2f * _camera.OrthographicSize;
        }
        else
        {
            if (depth <= _camera.NearClip) return;
            unitsPerScreen = 2f * depth * MathF.Tan(_camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            if (fadeDistance > 0f)
            {
                float t = Math.Clamp((depth - readingDistance) / fadeDistance, 0f, 1f);
                opacity = 1f - t * t * (3f - 2f * t);
            }
            else if (depth > readingDistance)
            {
                opacity = 0f;
            }
        }
        size = MathF.Max(size, minScreenHeight * unitsPerScreen);
        _text.Size = size;
        if (opacity > 0f && unitsPerScreen > 0f)
        {
            var screen = Scene.Screen;
            float height = size / unitsPerScreen * screen.Height;
            float width = MathF.Max(1, _text.Text.Length) * LetterWidth * height;
            var centre = _camera.WorldToScreenPoint(Transform.Position);
            var rect = new UiRect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
            if (_bands!.Count > 0) opacity *= HudBand.Visibility(_bands, rect, height);
            // Cut by a side of the screen, it would show half a word: it fades out by the time a letter is cut off.
            float cut = MathF.Max(0f, MathF.Max(-rect.X, rect.XMax - screen.Width));
            if (cut > 0f && height > 0f) opacity *= MathF.Max(0f, 1f - cut / height);
        }
        _text.Opacity = opacity;
    }
}
