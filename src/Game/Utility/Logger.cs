using System.Globalization;
using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>
/// Keyed debug lines for an on-screen overlay, with a font size worked out from the screen height on the first
/// frame. The logger only keeps the lines; an overlay reads <see cref="DebugTexts"/> and draws them.
/// </summary>
public class Logger : MonoSingleton<Logger>
{
    private readonly Dictionary<string, string> _debugTexts = new();
    private int _width;
    private int _height;
    private int _fontSize;

    /// <summary>Font size as a percentage of the screen height.</summary>
    internal int fontSizeMultiplier = 3;

    internal Color textColor = Color.Black;

    public IReadOnlyDictionary<string, string> DebugTexts => _debugTexts;

    public int Width => _width;

    public int Height => _height;

    public int FontSize => _fontSize;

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
        _debugTexts[key] = showKey ? key + ": " + text : text;
    }
}
