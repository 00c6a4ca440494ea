using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>One of each game icon per scene, drawn when first asked for (so every button shares one texture).</summary>
public sealed class IconLibrary
{
    private readonly Sprite?[] _icons = new Sprite?[Enum.GetValues<UiIcon>().Length];

    /// <summary>The library of <paramref name="scene"/>.</summary>
    public static IconLibrary Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<IconLibrary>();
    }

    public Sprite Icon(UiIcon icon) => _icons[(int)icon] ??= IconArt.Draw(icon);
}
