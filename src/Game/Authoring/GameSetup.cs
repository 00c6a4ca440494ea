using Nestwing.Engine.Data;
using Nestwing.Services.Ads;
using Nestwing.Services.Attribution;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Shop;
using ZemboGames.Settings;

namespace ZemboGames.Authoring;

/// <summary>
/// Everything authored that the main scene is built from: the settings assets, the service settings, the levels and the shop's items.
/// A record, so that a caller changes one part of a loaded setup with <c>with</c> and keeps the rest.
/// </summary>
public sealed record GameSetup
{
    public required GameSettings GameSettings { get; init; }

    public required PlayerSettings PlayerSettings { get; init; }

    public AdsSettings Ads { get; init; } = AdsSettings.Default;

    public AttributionSettings Attribution { get; init; } = AttributionSettings.Default;

    /// <summary>The playable levels in play order.</summary>
    public required IReadOnlyList<LevelFile> Levels { get; init; }

    /// <summary>The shop's items; the game's own default items when none are given.</summary>
    public ItemContent Items { get; init; } = ItemContent.BuiltIn;

    /// <summary>The content folder the setup was read from; with it the window's F5 reads the level on screen again.</summary>
    public ContentLibrary? Content { get; init; }

    /// <summary>The one level file played (--level-file), which F5 reads even when it did not load at the start.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Start every level as soon as it is loaded, without the play button.</summary>
    public bool StartLevelAuto { get; init; }

    /// <summary>Shows the haptics panel from the start.</summary>
    public bool ShowHapticsDebug { get; init; }

    /// <summary>
    /// Reads everything from the content folder; what is missing or broken is reported and replaced by built-in values.
    /// <paramref name="levels"/>, when given, are played in place of the folder's levels, which are then not read.
    /// </summary>
    public static GameSetup Load(ContentLibrary content, Nestwing.Engine.Scene scene, IReadOnlyList<LevelFile>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        WarmUpReader(content, readLevels: levels is null);
        return new GameSetup
        {
            GameSettings = SettingsLoader.LoadGameSettings(content, scene),
            PlayerSettings = SettingsLoader.LoadPlayerSettings(content),
            Ads = AdsSettings.Load(content),
            Attribution = AttributionSettings.Load(content),
            Levels = levels ?? LevelLoader.Load(content, scene),
            Content = content,
            Items = ItemContentLoader.Load(content, scene.Log),
        };
    }

    /// <summary>
    /// Most of what reading the content costs at start-up is the JSON reader's first use of each kind of file, which
    /// compiles (or, precompiled, makes) its code for that type. This reads one file of each kind on workers, side by
    /// side, and throws what they read away, so that the loads above, which read everything in order and report it on
    /// the log, find that work done or under way. The workers log nothing and touch nothing the game keeps but the
    /// reader's own thread-safe caches.
    /// </summary>
    private static void WarmUpReader(ContentLibrary content, bool readLevels)
    {
        var loader = content.Loader;
        string root = content.ContentRoot;
        string settings = Path.Combine(root, SettingsLoader.Folder);
        if (readLevels) Read(() => FirstFile(Path.Combine(root, LevelLoader.Folder)) is { } level ? loader.LoadFile<LevelFile>(level, level) : null);
        Read(() => FirstFile(Path.Combine(root, ItemContentLoader.ResourcesFolder, ItemKinds.Folder(ItemKinds.All[0]))) is { } item ? loader.LoadFile<ItemFile>(item, item) : null);
        Read(() =>
        {
            string file = Path.Combine(root, AdsSettings.ContentPath + ".json");
            loader.LoadFile<AdsSettings>(file, file);
            file = Path.Combine(root, AttributionSettings.ContentPath + ".json");
            return loader.LoadFile<AttributionSettings>(file, file);
        });
        Read(() =>
        {
            string file = Path.Combine(settings, PlayerSettings.DefaultAssetName + ".json");
            return loader.LoadFieldsFile<PlayerSettingsFile>(file, file);
        });
        Read(() =>
        {
            string file = Path.Combine(settings, GameSettings.DefaultAssetName + ".json");
            return loader.LoadFieldsFile<GameSettingsFile>(file, file);
        });
    }

    private static void Read(Func<object?> read) => ThreadPool.UnsafeQueueUserWorkItem(static r =>
    {
        try
        {
            r();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: the real load reads the same files and reports what is wrong with them.
        }
    }, read, preferLocal: false);

    private static string? FirstFile(string directory)
    {
        if (!Directory.Exists(directory)) return null;
        var files = Directory.GetFiles(directory, "*.json");
        if (files.Length == 0) return null;
        Array.Sort(files, StringComparer.Ordinal);
        return files[0];
    }
}
