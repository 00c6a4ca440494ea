using System.Globalization;
using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>
/// Reads the player's stored integers checked against what each one means. A value of the right type but a
/// meaningless size (a hand-edited file, an old build's bug) is put right with one line on the error log and
/// written back, so the game plays on instead of failing at every start.
/// </summary>
public static class StoredValues
{
    /// <summary>The highest level index kept as it is; beyond it, and below 0, an index is wrapped into the level sequence.</summary>
    public const int MaxLevelIndex = 999_999_999;

    /// <summary>
    /// A switch stored under <paramref name="key"/>: absent or 1 is on, 0 is off. Any other value reads as off, as
    /// only a 1 ever meant on, and is stored back as 0 so that the file says what the game does.
    /// </summary>
    public static bool ReadSwitch(Scene scene, string key)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var store = scene.Store;
        if (!store.HasKey(key)) return true;
        int value = store.GetInt(key, 1);
        if (value is 0 or 1) return value == 1;
        scene.Log.Error($"The stored switch {key} holds {value.ToString(CultureInfo.InvariantCulture)}, not 0 (off) or 1 (on); it reads as off.");
        store.SetInt(key, 0);
        return false;
    }

    /// <summary>
    /// The level index stored under <paramref name="key"/> (absent is 0). An index below 0 or above
    /// <see cref="MaxLevelIndex"/> is replaced by the same place in a sequence of <paramref name="levelCount"/> levels.
    /// </summary>
    public static int ReadLevelIndex(Scene scene, string key, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var store = scene.Store;
        int value = store.GetInt(key, 0);
        if (value is >= 0 and <= MaxLevelIndex) return value;
        int wrapped = WrapLevelIndex(value, levelCount);
        scene.Log.Error($"The stored level index {key} holds {value.ToString(CultureInfo.InvariantCulture)}, outside 0 to {MaxLevelIndex.ToString(CultureInfo.InvariantCulture)}; playing level {(wrapped + 1).ToString(CultureInfo.InvariantCulture)} instead.");
        store.SetInt(key, wrapped);
        return wrapped;
    }

    /// <summary>The place of <paramref name="index"/> in a sequence of <paramref name="levelCount"/> levels (0 when there are none).</summary>
    public static int WrapLevelIndex(long index, int levelCount)
    {
        if (levelCount <= 0) return 0;
        long r = index % levelCount;
        return (int)(r < 0 ? r + levelCount : r);
    }
}
