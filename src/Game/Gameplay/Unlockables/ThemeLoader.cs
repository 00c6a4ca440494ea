using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>
/// In a level: makes the chosen theme's sky the scene's sky and puts a copy of its environment (ground and scenery)
/// under itself. Until the player has bought a theme, the level's own theme is the one shown, so the road changes
/// scenery where its designer wanted. Once a theme is bought, the loader draws among every theme the player owns,
/// the default one included, as every other loader does.
/// </summary>
public class ThemeLoader : UnlockableLoaderBase
{
    public const string Folder = "UnlockableItemData/Themes";

    /// <summary>The theme the level's file names, shown while no theme is bought; none shows the default theme.</summary>
    internal UnlockableThemeData? levelTheme;

    public UnlockableThemeData? LevelTheme => levelTheme;

    public override Type Type => typeof(UnlockableThemeData);

    public override string Path => Folder;

    protected override void NarrowChoice(List<UnlockableItemDataBase> unlocked)
    {
        for (int i = 0; i < unlocked.Count; i++)
        {
            if (!unlocked[i].IsDefault) return;
        }
        if (levelTheme is null) return;
        unlocked.Clear();
        unlocked.Add(levelTheme);
    }

    protected override void OnItemSelected(UnlockableItemDataBase? selectedItemData)
    {
        if (!Accepts<UnlockableThemeData>(selectedItemData, out var theme)) return;
        Apply(theme);
    }

    /// <summary>Puts <paramref name="theme"/> in: its sky, a copy of its environment under this loader, and the log line.</summary>
    public void Apply(UnlockableThemeData theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        if (theme.Skybox is { } sky) RenderSettings.Of(Scene).Skybox = sky;
        if (theme.Environment is { } environment) Scene.Instantiate(environment, Transform);
        Scene.Log.Info("<color=blue>Theme is loaded! : " + theme.Name + "</color>");
    }
}
