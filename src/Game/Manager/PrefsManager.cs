using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Owns the persisted level index: read once at creation, written to the store on every change. A stored index
/// that means nothing (below 0, or so large that the next level would overflow) is wrapped into the level sequence.
/// </summary>
public class PrefsManager : MonoSingleton<PrefsManager>
{
    public const string LevelIndexKey = "com.zembogames.levelindex";

    /// <summary>Authored, but replaced at creation by the stored value.</summary>
    internal int levelIndex;

    protected override void Awake()
    {
        base.Awake();
        levelIndex = StoredValues.ReadLevelIndex(Scene, LevelIndexKey, LevelCount());
    }

    public int GetLevelIndex() => levelIndex;

    public void IncrementLevelIndex() => SetLevelIndex(levelIndex is >= 0 and < StoredValues.MaxLevelIndex
        ? levelIndex + 1
        : StoredValues.WrapLevelIndex((long)levelIndex + 1, LevelCount()));

    private int LevelCount() => Scene.FindComponent<LevelManager>(includeInactive: true) is null ? 0 : LevelManager.TotalLevelCount;

    private void SetLevelIndex(int index)
    {
        levelIndex = index;
        Scene.Store.SetInt(LevelIndexKey, index);
    }
}
