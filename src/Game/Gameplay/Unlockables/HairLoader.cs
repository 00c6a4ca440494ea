using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>
/// On a baby's head: puts a copy of the chosen hair model under itself, coloured with the hair's colour (on the copy's
/// own material), and hides itself with it until an item gate shows it.
/// </summary>
public class HairLoader : UnlockableLoaderBase
{
    public const string Folder = "UnlockableItemData/Hairs";

    public override Type Type => typeof(UnlockableHairData);

    public override string Path => Folder;

    protected override void OnItemSelected(UnlockableItemDataBase? selectedItemData)
    {
        if (!Accepts<UnlockableHairData>(selectedItemData, out var hair) || hair.Hair is not { } model) return;
        var copy = Scene.Instantiate(model, Transform);
        var renderer = copy.GetComponent<MeshRenderer>();
        if (renderer?.Material is { } own) own.Color = hair.Color;
        GameObject.SetActive(false);
    }
}
