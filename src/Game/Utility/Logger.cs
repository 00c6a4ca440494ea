using System.Globalization;
using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>
/// Keyed debug lines for an on-screen overlay, with a font size worked out from the screen height on the first
/// frame. The logger only keeps the lines (in memory, in the order their keys first came); an overlay reads
/// <see cref="LineCount"/> and <see cref="GetLine"/> and redraws when <see cref="Version"/> moves on.
/// </summary>
public class Logger : MonoSingleton<Logger>
{
    private readonly Dictionary<string, string> _debugTexts = new();
    private readonly List<string> _keys = new();
    private int _width;
    private int _height;
    private int _fontSize;

    /// <summary>Font size as a percentage of the screen height.</summary>
    internal int fontSizeMultiplier = 3;

    internal Color textColor = Color.Black;

    public IReadOnlyDictionary<string, string> DebugTexts => _debugTexts;

    public int Width => _width;

    public int Height => _height;

    /// <summary>Pixels, taken on the first frame.</summary>
    public int FontSize => _fontSize;

    public Color TextColor => textColor;

    /// <summary>Grows each time a line's text changes.</summary>
    public int Version { get; private set; }

    public int LineCount => _keys.Count;

    /// <summary>The text of the line at <paramref name="index"/>, lines in the order their keys were first set.</summary>
    public string GetLine(int index) => _debugTexts[_keys[index]];

    protected override void Start()
    {
        _width = Scene.Screen.Width;
        _height = Scene.Screen.Height;
        _fontSize = _height * fontSizeMultiplier / 100;
    }

    public void SetDebugText(string key, object? value, bool showKey = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (showKey) text = key + ": " + text;
        if (_debugTexts.TryGetValue(key, out var old))
        {
            if (old == text) return;
        }
        else
        {
            _keys.Add(key);
        }
        _debugTexts[key] = text;
        Version++;
    }
}
