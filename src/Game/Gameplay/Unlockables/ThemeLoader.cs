using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>In a level: makes the chosen theme's sky the scene's sky and puts a copy of its environment (ground and scenery) under itself.</summary>
public class ThemeLoader : UnlockableLoaderBase
{
    public const string Folder = "UnlockableItemData/Themes";

    public override Type Type => typeof(UnlockableThemeData);

    public override string Path => Folder;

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
