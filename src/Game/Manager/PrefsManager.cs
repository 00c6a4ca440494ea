using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>Owns the persisted level index: read once at creation, written to the store on every change.</summary>
public class PrefsManager : MonoSingleton<PrefsManager>
{
    public const string LevelIndexKey = "com.zembogames.levelindex";

    /// <summary>Authored, but replaced at creation by the stored value.</summary>
    internal int levelIndex;

    protected override void Awake()
    {
        base.Awake();
        levelIndex = Scene.Store.GetInt(LevelIndexKey, 0);
    }

    public int GetLevelIndex() => levelIndex;

    public void IncrementLevelIndex() => SetLevelIndex(levelIndex + 1);

    private void SetLevelIndex(int index)
    {
        levelIndex = index;
        Scene.Store.SetInt(LevelIndexKey, index);
    }
}
