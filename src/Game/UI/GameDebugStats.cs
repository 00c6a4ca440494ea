using System.Globalization;
using Nestwing.Engine;
using Nestwing;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace ZemboGames.UI;

/// <summary>
/// The game's figures for the debug lines: frames per second and frame milliseconds (mean and longest) over the
/// frames counted since the last publish, the stack size, the level number and the coin balance. The debug log
/// overlay counts frames and publishes only while it is shown, so a hidden panel costs nothing; a line is
/// rewritten only when its figure changed.
/// </summary>
public class GameDebugStats : Component
{
    public const string FpsKey = "fps";
    public const string FrameKey = "frame ms";
    public const string StackKey = "stack";
    public const string LevelKey = "level";
    public const string CoinsKey = "coins";

    /// <summary>Where the coin balance is kept; read from the store so the figure is the one the player keeps.</summary>
    public const string CoinCountKey = "com.zembogames.coinCount";

    private int _frames;
    private double _seconds;
    private float _longest;
    private int _shownFps = -1;
    private int _shownFrameTenths = -1;
    private int _shownLongestTenths = -1;
    private int _shownStack = int.MinValue;
    private int _shownLevel = int.MinValue;
    private int _shownCoins = int.MinValue;
    private StackController? _stack;
    private PrefsManager? _prefs;

    public void CountFrame(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        _frames++;
        _seconds += deltaTime;
        if (deltaTime > _longest) _longest = deltaTime;
    }

    /// <summary>Writes the figures to <paramref name="logger"/> and starts counting frames afresh.</summary>
    public void Publish(Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (_frames > 0) PublishFrames(logger);
        _frames = 0;
        _seconds = 0;
        _longest = 0f;

        _stack = Found(_stack);
        if (_stack is not null && _stack.stack is { } stack) PublishCount(logger, StackKey, stack.Count, ref _shownStack);
        _prefs = Found(_prefs);
        if (_prefs is not null) PublishCount(logger, LevelKey, _prefs.GetLevelIndex() + 1, ref _shownLevel);
        PublishCount(logger, CoinsKey, Scene.Store.GetInt(CoinCountKey), ref _shownCoins);
    }

    /// <summary>Forgets what was shown, so the next publish writes every line.</summary>
    public void Reset()
    {
        _frames = 0;
        _seconds = 0;
        _longest = 0f;
        _shownFps = _shownFrameTenths = _shownLongestTenths = -1;
        _shownStack = _shownLevel = _shownCoins = int.MinValue;
    }

    private void PublishFrames(Logger logger)
    {
        int fps = (int)Math.Round(_frames / _seconds);
        if (fps != _shownFps)
        {
            _shownFps = fps;
            logger.SetDebugText(FpsKey, fps.ToString(CultureInfo.InvariantCulture));
        }
        int frameTenths = (int)Math.Round(_seconds / _frames * 10000.0);
        int longestTenths = (int)MathF.Round(_longest * 10000f);
        if (frameTenths == _shownFrameTenths && longestTenths == _shownLongestTenths) return;
        _shownFrameTenths = frameTenths;
        _shownLongestTenths = longestTenths;
        logger.SetDebugText(FrameKey, string.Create(CultureInfo.InvariantCulture, $"{frameTenths / 10.0:0.0} (max {longestTenths / 10.0:0.0})"));
    }

    private static void PublishCount(Logger logger, string key, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        logger.SetDebugText(key, value.ToString(CultureInfo.InvariantCulture));
    }

    // Looked up when first needed rather than wired, so that the panel also works in scenes without a stack or a level.
    private T? Found<T>(T? cached) where T : Component => cached.IsSet() ? cached : Scene.FindComponent<T>();
}
