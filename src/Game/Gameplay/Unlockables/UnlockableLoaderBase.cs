using Nestwing.Engine;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>
/// Puts one bought item into the game when it is created: from every item of its kind in its resource folder it keeps
/// the unlocked ones, draws one of them with the scene's random numbers and applies it. It acts once, at creation, so
/// an item bought later shows in what is created after the purchase (the next level), never in what already exists.
/// With nothing unlocked it applies the folder's default item.
/// </summary>
public abstract class UnlockableLoaderBase : Behaviour
{
    public const string WrongItemMessage = "Check this!";

    /// <summary>The kind of item this loader applies.</summary>
    public abstract Type Type { get; }

    /// <summary>The resource folder of that kind.</summary>
    public abstract string Path { get; }

    protected override void Awake()
    {
        var catalog = ItemCatalog.Of(Scene);
        var unlocked = catalog.Scratch;
        unlocked.Clear();
        var items = catalog.LoadAll(Path);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (Type.IsInstanceOfType(item) && item.IsUnlocked) unlocked.Add(item);
        }
        NarrowChoice(unlocked);
        var selected = unlocked.Count == 0 ? catalog.TakeFallback(Path, Scene.Log) : unlocked[Scene.Random.Range(0, unlocked.Count)];
        unlocked.Clear();
        OnItemSelected(selected);
    }

    /// <summary>
    /// Given the unlocked items of the loader's kind, in folder order, leaves those it draws from; every one by default.
    /// Left empty, the folder's default item is applied.
    /// </summary>
    protected virtual void NarrowChoice(List<UnlockableItemDataBase> unlocked)
    {
    }

    /// <summary>Applies the chosen item. Overrides begin with <see cref="Accepts{T}"/>.</summary>
    protected abstract void OnItemSelected(UnlockableItemDataBase? selectedItemData);

    /// <summary>The item as this loader's kind; false, with "Check this!" on the error log, when it is empty or of another kind.</summary>
    protected bool Accepts<T>(UnlockableItemDataBase? selectedItemData, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? item) where T : UnlockableItemDataBase
    {
        item = selectedItemData as T;
        if (item is not null) return true;
        Scene.Log.Error(WrongItemMessage);
        return false;
    }
}
