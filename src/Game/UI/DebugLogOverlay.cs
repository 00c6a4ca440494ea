using System.Numerics;
using System.Text;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Utility;

namespace ZemboGames.UI;

/// <summary>
/// Draws the logger's lines at the top-left of the screen, one per key, in the logger's text colour at its font
/// size (screen pixels), on a backdrop that keeps them readable (light behind dark text, dark behind light text).
/// Toggled with <see cref="toggleKey"/>; while shown it counts frames and, <see cref="refreshInterval"/> apart,
/// has <see cref="stats"/> publish the game's figures and redraws when a line changed. While hidden it only
/// looks at the key. A panel set as <see cref="keepBelow"/> (the haptics panel) is moved under the lines.
/// </summary>
public class DebugLogOverlay : Behaviour
{
    /// <summary>Width of an average character as a share of the font size, to size the backdrop without measuring text.</summary>
    private const float CharacterWidth = 0.5f;

    internal Logger? logger;
    internal GameDebugStats? stats;
    internal Canvas? canvas;
    internal RectTransform? panel;
    internal Image? backdrop;
    internal Label? label;
    internal RectTransform? keepBelow;
    internal bool visible;
    internal string toggleKey = "F3";
    internal float refreshInterval = 0.25f;

    /// <summary>Space between the backdrop's edge and the text, and between the backdrop and the panel below, canvas units.</summary>
    internal float padding = 14f;

    internal Color lightBackdrop = new(1f, 1f, 1f, 0.78f);
    internal Color darkBackdrop = new(0.05f, 0.06f, 0.12f, 0.8f);

    private StringBuilder _text = null!;
    private float _sinceRefresh;
    private int _shownVersion = -1;
    private float _shownFontSize = -1f;
    private Color _shownColor;
    private float _keepBelowY;

    public bool Visible => visible;

    // Made here rather than at construction, so that copies of an authored overlay never share one.
    protected override void Awake() => _text = new StringBuilder(256);

    protected override void Start()
    {
        if (keepBelow is not null) _keepBelowY = keepBelow.AnchoredPosition.Y;
        logger ??= Logger.Instance;
        Show(visible);
    }

    protected override void Update()
    {
        if (Scene.Input.KeysPressed.Contains(toggleKey)) SetVisible(!visible);
        if (!visible || logger is null) return;
        // The host's time: the frame figures and the refresh go on while an advert holds the game.
        float dt = Scene.Time.UnscaledDeltaTime;
        stats?.CountFrame(dt);
        _sinceRefresh += dt;
        if (_sinceRefresh < refreshInterval) return;
        _sinceRefresh = 0f;
        Refresh();
    }

    public void SetVisible(bool value)
    {
        if (visible == value) return;
        visible = value;
        Show(value);
    }

    private void Show(bool value)
    {
        if (!value)
        {
            panel?.GameObject.SetActive(false);
            MoveKeepBelow(null);
            return;
        }
        stats?.Reset();
        _shownVersion = -1;
        // At the next update, once a frame has been counted, so that the frame figures come first among the lines.
        _sinceRefresh = refreshInterval;
    }

    /// <summary>Publishes the figures and redraws the lines if anything about them changed.</summary>
    private void Refresh()
    {
        if (logger is null || panel is null || label is null) return;
        if (stats is not null) stats.Publish(logger);
        float scale = canvas is not null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float fontSize = logger.FontSize / scale;
        var color = logger.TextColor;
        if (logger.Version == _shownVersion && fontSize == _shownFontSize && color == _shownColor) return;
        _shownVersion = logger.Version;
        _shownFontSize = fontSize;
        _shownColor = color;

        int lines = logger.LineCount;
        bool drawn = lines > 0 && fontSize > 0f;
        panel.GameObject.SetActive(drawn);
        if (!drawn)
        {
            MoveKeepBelow(null);
            return;
        }
        _text.Clear();
        int longest = 0;
        for (int i = 0; i < lines; i++)
        {
            var line = logger.GetLine(i);
            if (i > 0) _text.Append('\n');
            _text.Append(line);
            if (line.Length > longest) longest = line.Length;
        }
        label.Text = _text.ToString();
        label.FontSize = fontSize;
        label.Color = color;
        if (backdrop is not null) backdrop.Color = IsDark(color) ? lightBackdrop : darkBackdrop;
        var size = new Vector2(longest * fontSize * CharacterWidth + 2f * padding, lines * fontSize * label.LineSpacing + 2f * padding);
        panel.SizeDelta = size;
        MoveKeepBelow(size.Y);
    }

    private void MoveKeepBelow(float? height)
    {
        if (keepBelow is null || panel is null) return;
        float y = height is { } h ? panel.AnchoredPosition.Y - h - padding : _keepBelowY;
        keepBelow.AnchoredPosition = new Vector2(keepBelow.AnchoredPosition.X, y);
    }

    private static bool IsDark(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B < 0.5f;
}
