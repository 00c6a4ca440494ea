using Nestwing.Engine;

namespace ZemboGames.Shop;

/// <summary>
/// The running scene's shop items by resource folder, as loading every asset of a folder gives them: in the order of
/// their file names, only those that loaded soundly. Each folder also has a fallback item (its default) for a loader
/// that finds nothing unlocked there; that it was needed is said once per folder.
/// </summary>
public sealed class ItemCatalog
{
    private readonly Dictionary<string, List<UnlockableItemDataBase>> _folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnlockableItemDataBase> _fallbacks = new(StringComparer.Ordinal);
    private readonly HashSet<string> _fellBack = new(StringComparer.Ordinal);

    /// <summary>The catalog of <paramref name="scene"/>.</summary>
    public static ItemCatalog Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.ClassState<ItemCatalog>();
    }

    /// <summary>A list the loaders fill while they choose, so that choosing allocates nothing.</summary>
    internal List<UnlockableItemDataBase> Scratch { get; } = new();

    /// <summary>Every item in the resource folder <paramref name="path"/>, whatever its kind; empty for a folder that holds none.</summary>
    public IReadOnlyList<UnlockableItemDataBase> LoadAll(string path)
        => _folders.TryGetValue(path, out var items) ? items : [];

    /// <summary>Every item of every folder, folder by folder in the order they were added.</summary>
    public IEnumerable<UnlockableItemDataBase> All => _folders.Values.SelectMany(static f => f);

    /// <summary>The item of kind <typeparamref name="T"/> called <paramref name="name"/> (its store key), or null.</summary>
    public T? Find<T>(string name) where T : UnlockableItemDataBase
    {
        foreach (var folder in _folders.Values)
        {
            foreach (var item in folder)
            {
                if (item is T found && string.Equals(item.Name, name, StringComparison.Ordinal)) return found;
            }
        }
        return null;
    }

    public void Add(string path, UnlockableItemDataBase item)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(item);
        if (!_folders.TryGetValue(path, out var items)) _folders.Add(path, items = new());
        items.Add(item);
    }

    public void SetFallback(string path, UnlockableItemDataBase item)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(item);
        _fallbacks[path] = item;
    }

    /// <summary>The folder's fallback item for a loader that found nothing unlocked, with one line on the error log the first time; null when the folder has none.</summary>
    public UnlockableItemDataBase? TakeFallback(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!_fallbacks.TryGetValue(path, out var item)) return null;
        if (_fellBack.Add(path)) log.Error($"No item of {path} is unlocked; the loaders there use its default, {item.Name}.");
        return item;
    }
}
