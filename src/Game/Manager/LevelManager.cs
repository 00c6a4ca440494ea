using System.Globalization;
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Services;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Decides which level is played, creates it under the container "Thrash", starts and stops it, switches
/// screens and cameras, reports progression to analytics and attribution, and raises the three level events.
/// The level used is the persisted index modulo the number of templates, so the sequence never ends.
/// </summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    public const string ThrashName = "Thrash";
    public const string LevelLabelPrefix = "Level ";
    public const string ProgressionPrefix = "Level-";

    /// <summary>Tweens running at once that a level makes room for when it loads.</summary>
    internal const int TweenRoom = 128;

    internal bool startLevelAuto;
    /// <summary>The play order; each level is built the first time it is played.</summary>
    internal List<LevelTemplate> levelTemplates = new();

    /// <summary>Authored: the attribution event tokens, from content/settings/attribution.json.</summary>
    internal AttributionSettings attributionSettings = AttributionSettings.Default;

    private CyclingList<LevelTemplate> _levels = new();

    public string LevelStartToken => attributionSettings.LevelStartToken;

    public string LevelSuccessToken => attributionSettings.LevelSuccessToken;

    public string LevelFailureToken => attributionSettings.LevelFailureToken;

    /// <summary>The level object made by the last load; null before the first.</summary>
    public static Level? CurrentLevel
    {
        get => State.CurrentLevel;
        private set => State.CurrentLevel = value;
    }

    /// <summary>The container of the current level and its debris, emptied by every load.</summary>
    public static Transform? Thrash
    {
        get => State.Thrash;
        private set => State.Thrash = value;
    }

    public static int TotalLevelCount => Instance.levelTemplates.Count;

    /// <summary>Raised at the end of every load.</summary>
    public static event Action? OnLevelLoaded
    {
        add => State.Loaded += value;
        remove => State.Loaded -= value;
    }

    public static event Action? OnLevelStarted
    {
        add => State.Started += value;
        remove => State.Started -= value;
    }

    /// <summary>Raised when a level stops, with whether it was won.</summary>
    public static event Action<bool>? OnLevelStopped
    {
        add => State.Stopped += value;
        remove => State.Stopped -= value;
    }

    protected override void Awake()
    {
        base.Awake();
        _levels = new CyclingList<LevelTemplate>(levelTemplates);
        Thrash = new GameObject(Scene, ThrashName).Transform;
    }

    protected override void Start() => LoadLevel(false);

    public void LoadLevel(bool nextLevel)
    {
        if (levelTemplates.Count == 0) return;
        // A load while a level runs abandons it: it ends without a stop report, so the next start is not ignored.
        if (GameManager.IsPlaying) GameManager.IsPlaying = false;
        var prefs = PrefsManager.Instance;
        if (nextLevel) prefs.IncrementLevelIndex();
        ClearThrash();

        int levelIndex = prefs.GetLevelIndex();
        var template = TemplateFor(levelIndex);
        if (template is null) return;
        var level = Scene.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity, Thrash);
        CurrentLevel = level.GetComponent<Level>();
        // Made here rather than in play: a knocked-loose column starts two tweens per baby in one frame.
        Scene.Tweens.Reserve(TweenRoom);

        CameraManager.Instance.Init(CurrentLevel!.CameraConfigs);
        // A new level is a new place: the view cuts to it rather than sweeping back from the last finish.
        Nestwing.Engine.Rendering.Camera.Main(Scene)?.GetComponent<Nestwing.Engine.Cameras.CameraBrain>()?.Cut();
        UIManager.LevelCompletedUI.Deactivate();
        UIManager.LevelFailedUI.Deactivate();
        UIManager.GameUI.SetLevelCountText(LevelLabelPrefix + LevelNumber(levelIndex));
        UIManager.HomeUI.Activate();

        // Loaded before an automatic start, so the character's load handler cannot switch off the steering
        // that the start has just switched on.
        State.Loaded?.Invoke();
        if (startLevelAuto) StartLevel();
    }

    /// <summary>The template of the level at this index, built if need be; a level that cannot be built is left out of the order.</summary>
    private Level? TemplateFor(int levelIndex)
    {
        while (_levels.Count > 0)
        {
            var entry = _levels.GetElement(levelIndex);
            if (entry.Get(Scene.Log) is { } level) return level;
            _levels.Remove(entry);
            levelTemplates.Remove(entry);
        }
        Scene.Log.Error("No level could be built; nothing is loaded.");
        return null;
    }

    public static void StartLevel()
    {
        if (GameManager.IsPlaying) return;
        GameManager.IsPlaying = true;
        UIManager.HomeUI.Deactivate();
        State.Started?.Invoke();
        Instance.Report(ProgressionStatus.Start, Instance.LevelStartToken);
    }

    public static void StopLevel(bool isSuccess)
    {
        if (!GameManager.IsPlaying) return;
        GameManager.IsPlaying = false;
        var manager = Instance;
        var haptics = manager.Scene.Haptics();
        if (isSuccess)
        {
            haptics.Play(HapticPreset.Success);
            CameraManager.Instance.SetCamera(CameraManager.CameraType.Success);
            UIManager.LevelCompletedUI.Activate();
            manager.Report(ProgressionStatus.Complete, manager.LevelSuccessToken);
        }
        else
        {
            haptics.Play(HapticPreset.Failure);
            CameraManager.Instance.SetCamera(CameraManager.CameraType.Failure);
            UIManager.LevelFailedUI.Activate();
            manager.Report(ProgressionStatus.Fail, manager.LevelFailureToken);
        }
        State.Stopped?.Invoke(isSuccess);
    }

    /// <summary>
    /// Puts <paramref name="template"/> in the play order in place of the first template that <paramref name="isCurrent"/>
    /// picks (as the only level when none is there) and loads the current level: a level file read again from disk.
    /// </summary>
    internal void ReplaceTemplate(Predicate<Level> isCurrent, Level template)
    {
        ArgumentNullException.ThrowIfNull(isCurrent);
        ArgumentNullException.ThrowIfNull(template);
        // Only a level that has been built can be the one on screen; the others stay unbuilt.
        int at = levelTemplates.FindIndex(e => e.IsBuilt && e.Get(Scene.Log) is { } level && isCurrent(level));
        var entry = LevelTemplate.Of(template);
        if (at >= 0) levelTemplates[at] = entry;
        else levelTemplates.Add(entry);
        _levels = new CyclingList<LevelTemplate>(levelTemplates);
        LoadLevel(false);
    }

    private static void ClearThrash()
    {
        ObjectPooler.Instance.ResetPools();
        var thrash = Thrash;
        if (!thrash.IsSet()) return;
        for (int i = thrash.ChildCount - 1; i >= 0; i--) thrash.Scene.Destroy(thrash.GetChild(i).GameObject);
    }

    private void Report(ProgressionStatus status, string token)
    {
        string name = ProgressionPrefix + LevelNumber(PrefsManager.Instance.GetLevelIndex());
        Scene.Analytics().ProgressionEvent(status, name);
        Scene.Attribution().TrackEvent(token);
    }

    private static string LevelNumber(int levelIndex) => (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    private static FlowState State => (Scene.Current ?? throw new InvalidOperationException(
        "LevelManager's class-wide members were used with no running scene.")).ClassState<FlowState>();

    private sealed class FlowState
    {
        public Level? CurrentLevel;
        public Transform? Thrash;
        public Action? Loaded;
        public Action? Started;
        public Action<bool>? Stopped;
    }
}
