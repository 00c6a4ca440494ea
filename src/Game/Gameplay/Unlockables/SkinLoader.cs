using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>
/// In a level: gives the nanny's skin (the renderers it is pointed at, outside the level) the chosen skin colour, on
/// their own materials. The nanny lives for the whole game, so the loader sits in every level and a skin bought now
/// shows from the next level on, as every other item does.
/// </summary>
public class SkinLoader : UnlockableLoaderBase
{
    public const string Folder = "UnlockableItemData/Skins";

    internal MeshRenderer[] renderers = [];

    public override Type Type => typeof(UnlockableSkinData);

    public override string Path => Folder;

    protected override void OnItemSelected(UnlockableItemDataBase? selectedItemData)
    {
        if (!Accepts<UnlockableSkinData>(selectedItemData, out var skin)) return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsSet() && renderer.Material is { } own) own.Color = skin.Color;
        }
    }
}
