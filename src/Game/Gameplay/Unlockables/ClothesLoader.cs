using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>
/// On a baby's garment: puts the chosen clothes' material in the second slot of the garment's renderer (the first is
/// the trim) and hides the garment until an item gate shows it.
/// </summary>
public class ClothesLoader : UnlockableLoaderBase
{
    public const string Folder = "UnlockableItemData/Clothes";

    public override Type Type => typeof(UnlockableClothesData);

    public override string Path => Folder;

    protected override void OnItemSelected(UnlockableItemDataBase? selectedItemData)
    {
        if (!Accepts<UnlockableClothesData>(selectedItemData, out var clothes) || clothes.Material is not { } material) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            Scene.Log.Error($"{GameObject.Name}: a clothes loader needs a renderer on its object to dress.");
            return;
        }
        var materials = renderer.Materials;
        // A renderer authored with only its trim gets the garment's slot added rather than failing.
        if (materials.Length < 2) Array.Resize(ref materials, 2);
        materials[1] = material;
        renderer.Materials = materials;
        GameObject.SetActive(false);
    }
}
