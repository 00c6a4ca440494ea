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
}
