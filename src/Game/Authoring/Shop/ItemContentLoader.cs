using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Looks;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// Reads the shop's item files from content/Resources/, one resource folder per kind, and checks each one. A file
/// that cannot be read, or that fails a check (a missing or negative price, a kind that is not one, a model that
/// does not exist, a colour that cannot be read, a name that another item or the game's own settings already use
/// as a store key), is reported on the error log with its path, line and field, and left out of the shop; the
/// other items load. A kind left with no default item falls back on the game's built-in one, which is said once.
/// </summary>
public static class ItemContentLoader
{
    public const string ResourcesFolder = "Resources";

    /// <summary>The folder under <see cref="ResourcesFolder"/> that holds the four kinds' folders.</summary>
    public const string ItemsFolder = "UnlockableItemData";

    /// <summary>The prefix of the game's own keys in the store; no item may take a name that begins with it.</summary>
    public const string ReservedKeyPrefix = "com.zembogames.";

    /// <summary>What checking one item file gave: its path as an author knows it, the item when it is sound, and its problems.</summary>
    public readonly record struct CheckedFile(string File, ItemEntry? Item, IReadOnlyList<string> Problems, bool IsFolder = false);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ItemContent Load(ContentLibrary content, Log log)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(ItemsRoot(content)))
        {
            // A content folder made for its levels alone: the game keeps its own default items, said once.
            log.Error(NoItemsFolder(content));
            return ItemContent.BuiltIn;
        }
        var items = new List<ItemEntry>();
        var fallbacks = new List<ItemEntry>();
        var checkedFiles = CheckAll(content);
        foreach (var kind in ItemKinds.All)
        {
            ItemEntry? fallback = null;
            foreach (var file in checkedFiles[(int)kind])
            {
                if (file.Item is { } item)
                {
                    items.Add(item);
                    if (item.Data.IsDefault) fallback ??= item;
                    continue;
                }
                foreach (var problem in file.Problems) log.Error(Describe(file.File, problem));
                if (!file.IsFolder) log.Error($"{file.File}: the item is left out of the shop");
            }
            if (fallback is null)
            {
                fallback = ItemContent.BuiltInDefault(kind);
                log.Error($"{NoDefault(content, kind)}, so the game's own {fallback.Name} stands in as the default {ItemKinds.TabCaption(kind).ToLowerInvariant()}");
            }
            fallbacks.Add(fallback);
        }
        return new ItemContent(items, fallbacks);
    }

    /// <summary>
    /// Every item file of the four folders, by kind, in file-name order, each checked on its own and then against the
    /// names before it. Problems read "line 12: field ...", or "field ..." when the line is not known.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<CheckedFile>[] CheckAll(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var results = new List<CheckedFile>[ItemKinds.All.Length];
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kind in ItemKinds.All)
        {
            var list = results[(int)kind] = new List<CheckedFile>();
            var directory = Path.Combine(content.ContentRoot, ResourcesFolder, ItemKinds.Folder(kind));
            string[] files;
            try
            {
                files = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json") : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                list.Add(new CheckedFile(content.Display(directory), null, ["cannot be listed: " + Excerpt.Of(e.Message)], IsFolder: true));
                continue;
            }
            if (!Directory.Exists(directory))
            {
                list.Add(new CheckedFile(content.Display(directory), null, ["folder not found"], IsFolder: true));
                continue;
            }
            Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
            foreach (var path in files)
            {
                var file = CheckFile(content, kind, path);
                if (file.Item is { } item && NameProblem(item, taken) is { } clash) file = file with { Item = null, Problems = [clash] };
                if (file.Item is { } sound) taken.Add(sound.Name, sound.File);
                list.Add(file);
            }
        }
        return results;
    }

    /// <summary>"content/Resources/.../X.json line 12: field ..." from a file and one of its problems.</summary>
    public static string Describe(string file, string problem)
        => problem.StartsWith("line ", StringComparison.Ordinal) ? $"{file} {problem}" : $"{file}: {problem}";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static CheckedFile CheckFile(ContentLibrary content, ItemKind folderKind, string path)
    {
        string display = content.Display(path);
        try
        {
            var result = content.Loader.LoadFile<ItemFile>(path, display);
            if (result.Asset is not { } data) return new CheckedFile(display, null, Strip(result.Errors, display));
            var problems = Check(data, folderKind);
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.Length == 0) problems.Add("the file has no name before \".json\"; an item's file name is its name");
            if (problems.Count == 0) return new CheckedFile(display, new ItemEntry(folderKind, name, display, data), []);
            return new CheckedFile(display, null, Strip(content.Loader.LocateInFile(path, display, problems), display));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check that throws is a fault of the game, not of the file; the other items still load.
            return new CheckedFile(display, null, ["cannot be checked: " + Excerpt.Of(e.Message)]);
        }
    }

    /// <summary>What is wrong with one item file as the item of the kind its folder holds; empty when it is sound.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static List<string> Check(ItemFile data, ItemKind folderKind)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = new List<string>();
        var kinds = string.Join(", ", ItemKinds.All.Select(ItemKinds.KindName));
        if (data.Kind is null)
        {
            problems.Add($"field \"kind\": missing; say which kind of item this is ({kinds})");
            return problems;
        }
        if (!ItemKinds.TryParse(data.Kind, out var kind))
        {
            problems.Add($"field \"kind\": {Excerpt.Quoted(data.Kind)} is not a kind of item; expected one of {kinds}");
            return problems;
        }
        if (kind != folderKind)
        {
            problems.Add($"field \"kind\": {data.Kind} items belong in {ResourcesFolder}/{ItemKinds.Folder(kind)}/, not in {ResourcesFolder}/{ItemKinds.Folder(folderKind)}/");
            return problems;
        }

        if (data.Price is not { } price) problems.Add("field \"price\": missing; every item has a price in coins (0 for a free one)");
        else if (price < 0) problems.Add($"field \"price\": {price} is below 0; a price is 0 or more coins");

        switch (kind)
        {
            case ItemKind.Clothes:
                if (data.Material is null) problems.Add("field \"material\": missing; clothes need the garment's material, such as { \"color\": \"#FFD84D\" }");
                else if (data.Material.Color is null) problems.Add("field \"material.color\": missing; the garment needs a colour");
                NotOf(kind, problems, ("hairTemplate", data.HairTemplate), ("color", data.Color), ("skybox", data.Skybox), ("environmentTemplate", data.EnvironmentTemplate));
                break;
            case ItemKind.Hair:
                Template(problems, "hairTemplate", data.HairTemplate, HairModels.Names, "hair model");
                if (data.Color is null) problems.Add("field \"color\": missing; the hair needs a colour");
                NotOf(kind, problems, ("material", data.Material), ("skybox", data.Skybox), ("environmentTemplate", data.EnvironmentTemplate));
                break;
            case ItemKind.Skin:
                if (data.Color is null) problems.Add("field \"color\": missing; a skin is a colour");
                NotOf(kind, problems, ("material", data.Material), ("hairTemplate", data.HairTemplate), ("skybox", data.Skybox), ("environmentTemplate", data.EnvironmentTemplate));
                break;
            default:
                if (data.Skybox is null) problems.Add("field \"skybox\": missing; a theme needs its sky, { \"top\": \"#6BA8FA\", \"bottom\": \"#EDF2FF\" }");
                else
                {
                    if (data.Skybox.Top is null) problems.Add("field \"skybox.top\": missing; the colour at the top of the sky");
                    if (data.Skybox.Bottom is null) problems.Add("field \"skybox.bottom\": missing; the colour at the horizon");
                }
                Template(problems, "environmentTemplate", data.EnvironmentTemplate, ThemeEnvironments.Names, "environment");
                NotOf(kind, problems, ("material", data.Material), ("hairTemplate", data.HairTemplate), ("color", data.Color));
                break;
        }
        return problems;
    }

    private static void Template(List<string> problems, string field, string? name, IReadOnlyList<string> known, string what)
    {
        var choices = string.Join(", ", known);
        if (name is null) problems.Add($"field \"{field}\": missing; name the {what} ({choices})");
        else if (!known.Contains(name, StringComparer.Ordinal)) problems.Add($"field \"{field}\": there is no {what} called {Excerpt.Quoted(name)}; the {what}s are {choices}");
    }

    /// <summary>Fields that belong to other kinds: most likely a file put in the wrong folder, or the wrong kind named.</summary>
    private static void NotOf(ItemKind kind, List<string> problems, params (string Field, object? Value)[] fields)
    {
        foreach (var (field, value) in fields)
        {
            if (value is not null) problems.Add($"field \"{field}\": not a field of {ItemKinds.KindName(kind)} items; leave it out");
        }
    }

    /// <summary>Why the item's name cannot be its key in the store: one of the game's own keys, or another item's.</summary>
    private static string? NameProblem(ItemEntry item, Dictionary<string, string> taken)
    {
        if (item.Name.StartsWith(ReservedKeyPrefix, StringComparison.OrdinalIgnoreCase))
            return $"the item's name {Excerpt.Quoted(item.Name)} begins with \"{ReservedKeyPrefix}\", as the game's own store keys do (the level, the coins, the switches); an item's name is its key in the store, so rename the file";
        if (taken.TryGetValue(item.Name, out var other))
            return $"the item's name {Excerpt.Quoted(item.Name)} is already the name of {other}; two items of one name would share one store key and be bought together, so rename one of the files";
        return null;
    }

    /// <summary>The folder that holds the four kinds' folders.</summary>
    public static string ItemsRoot(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Path.Combine(content.ContentRoot, ResourcesFolder, ItemsFolder);
    }

    /// <summary>Said when the content folder holds no item files at all: the game then keeps its own default items.</summary>
    public static string NoItemsFolder(ContentLibrary content) => $"{content.Display(ItemsRoot(content))}: folder not found; the shop has only the game's own default items";

    /// <summary>Said when none of a kind's sound items is its default.</summary>
    public static string NoDefault(ContentLibrary content, ItemKind kind) => $"{FolderDisplay(content, kind)}: no item there is marked \"isDefault\": true";

    private static string FolderDisplay(ContentLibrary content, ItemKind kind)
        => content.Display(Path.Combine(content.ContentRoot, ResourcesFolder, ItemKinds.Folder(kind)));

    private static List<string> Strip(IReadOnlyList<string> errors, string display)
    {
        var stripped = new List<string>(errors.Count);
        foreach (var e in errors) stripped.Add(e.StartsWith(display, StringComparison.Ordinal) ? e[display.Length..].TrimStart(':', ' ') : e);
        return stripped;
    }
}
