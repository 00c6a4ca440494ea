using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Shop;

namespace Nestwing.Game.Tests.Shop;

/// <summary>A throwaway content folder with the four item folders, each holding a sound default item; removed at the end of the test.</summary>
internal sealed class ItemFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public ItemFolder(bool withDefaults = true)
    {
        Root = _folder.File("content");
        foreach (var kind in ItemKinds.All) Directory.CreateDirectory(Path.Combine(Root, ItemContentLoader.ResourcesFolder, ItemKinds.Folder(kind)));
        // With false the folders exist but hold no items, so a test can supply every file itself.
        if (!withDefaults) return;
        Add("Clothes", "Plain", """{ "kind": "UnlockableClothesData", "price": 0, "isDefault": true, "material": { "color": "#FFD84D" } }""");
        Add("Hairs", "Tuft", """{ "kind": "UnlockableHairData", "price": 0, "isDefault": true, "hairTemplate": "Tuft", "color": "#7A4A2A" }""");
        Add("Skins", "Peach", """{ "kind": "UnlockableSkinData", "price": 0, "isDefault": true, "color": "#EDBD99" }""");
        Add("Themes", "Meadow", """{ "kind": "UnlockableThemeData", "price": 0, "isDefault": true, "skybox": { "top": "#6BA8FA", "bottom": "#EDF2FF" }, "environmentTemplate": "Meadow" }""");
    }

    public string Root { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Writes "UnlockableItemData/<paramref name="folder"/>/<paramref name="name"/>.json".</summary>
    public ItemFolder Add(string folder, string name, string json)
    {
        // A second Add with the same folder and name overwrites the first, which lets a test
        // replace one of the default files.
        File.WriteAllText(Path.Combine(Root, ItemContentLoader.ResourcesFolder, "UnlockableItemData", folder, name + ".json"), json);
        return this;
    }

    /// <summary>Loads the folder as the game does, through the compiled descriptions of the content types.</summary>
    public ItemContent Load()
    {
        var log = new Log();
        log.AddSink(Log);
        return ItemContentLoader.Load(new ContentLibrary(Root, log, ContentJson.Loader()), log);
    }

    /// <summary>What loading the folder with the types described at run time reports; it must be what <see cref="Load"/> reports.</summary>
    public IReadOnlyList<string> ErrorsDescribedAtRunTime()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        ItemContentLoader.Load(new ContentLibrary(Root, log), log);
        return sink.Errors;
    }

    public void Dispose() => _folder.Dispose();
}
