using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// One of each game icon per scene, made when first asked for (so every button shares one texture) and painted when
/// first drawn: a headless run paints none.
/// </summary>
public sealed class IconLibrary
{
    private readonly Sprite?[] _icons = new Sprite?[Enum.GetValues<UiIcon>().Length];

    /// <summary>The library of <paramref name="scene"/>.</summary>
    public static IconLibrary Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<IconLibrary>();
    }

    public Sprite Icon(UiIcon icon) => _icons[(int)icon] ??= Deferred(icon);

    private static Sprite Deferred(UiIcon icon)
    {
        string name = IconArt.Name(icon);
        var texture = Texture.Deferred(IconArt.Size, IconArt.Size, name, pixels => IconArt.Draw(icon).Texture.Pixels.CopyTo(pixels, 0));
        return new Sprite(texture, name);
    }
}
