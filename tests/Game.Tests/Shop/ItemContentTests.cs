/*
 * Checks how item files become the shop's content, first on the repository's own content folder
 * and then on throwaway folders holding deliberate mistakes. ItemFolder writes the files, Load
 * runs the loader over them, and the messages gathered in its Log are compared with the file,
 * field and reason expected. A bad item must cost only itself: it is reported and dropped while
 * the rest load. Item names must be unique across kinds, and each kind needs a default to fall
 * back on.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Game.Tests.Levels;
using ZemboGames.Authoring.Shop;

namespace Nestwing.Game.Tests.Shop;

public class ItemContentTests
{
    [Fact]
    public void TheShippedItemsAllLoadWithOneDefaultPerKindAndEnoughToBuy()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var content = ItemContentLoader.Load(new ContentLibrary(RepositoryContent.Root(), log), log);

        Assert.Empty(sink.Errors);
        // Indexed by the numeric value of the kind, so these minimums must stay in the order of
        // ItemKind.
        int[] atLeast = [6, 6, 6, 4];
        foreach (var kind in ItemKinds.All)
        {
            var items = content.Items.Where(i => i.Kind == kind).ToList();
            Assert.True(items.Count >= atLeast[(int)kind], $"{kind}: {items.Count} items");
            // Exactly one default per kind, and the fallback must be that very entry, not the
            // built-in one used when a folder marks none.
            var only = Assert.Single(items, i => i.Data.IsDefault);
            Assert.Same(only, content.Fallback(kind));
            Assert.Contains(items, i => i.Data.Price > 0);
        }
        // Compared across all kinds together, since an unlock is stored under the item's bare name
        // and two items sharing one would share their unlock.
        Assert.Equal(content.Items.Count, content.Items.Select(i => i.Name).Distinct(StringComparer.Ordinal).Count());
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "Clothes", """{ "kind": "UnlockableClothesData", "material": { "color": "#FFFFFF" } }""", ": field \"price\"", "missing" },
        { "Clothes", """{ "kind": "UnlockableClothesData", "price": -5, "material": { "color": "#FFFFFF" } }""", "line 1: field \"price\"", "-5 is below 0" },
        { "Skins", """{ "kind": "UnlockableHatData", "price": 5 }""", "line 1: field \"kind\"", "\"UnlockableHatData\" is not a kind of item" },
        { "Skins", """{ "kind": "UnlockableHairData", "price": 5, "hairTemplate": "Bun", "color": "#000000" }""", "line 1: field \"kind\"", "belong in Resources/UnlockableItemData/Hairs/" },
        { "Hairs", """{ "kind": "UnlockableHairData", "price": 5, "hairTemplate": "Beehive", "color": "#000000" }""", "line 1: field \"hairTemplate\"", "no hair model called \"Beehive\"" },
        { "Themes", """{ "kind": "UnlockableThemeData", "price": 5, "skybox": { "top": "#000000", "bottom": "#FFFFFF" } }""", ": field \"environmentTemplate\"", "missing" },
        { "Hairs", "{ \"kind\": \"UnlockableHairData\",\n \"price\": 5,\n \"hairTemplate\": \"Bun\",\n \"color\": \"#12345G\" }", "line 4: field \"color\"", "expected a colour" },
        { "Clothes", """{ "kind": "UnlockableClothesData", "price": 5, "material": { "color": "pink" } }""", "line 1: field \"material.color\"", "expected a colour" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyItemIsReportedWithItsFileAndFieldAndLeftOutWhileTheOthersLoad(string folder, string json, string where, string what)
    {
        using var items = new ItemFolder();
        // The sound neighbour goes in the same folder as the faulty file, so its kind has to suit
        // that folder: clothes are recognised by the JSON text, hairs and themes by folder, and
        // what remains is a skin.
        items.Add(folder, "Faulty", json).Add(folder, "Sound", json.Contains("Clothes", StringComparison.Ordinal)
            ? """{ "kind": "UnlockableClothesData", "price": 40, "material": { "color": "#FFFFFF" } }"""
            : folder == "Hairs"
                ? """{ "kind": "UnlockableHairData", "price": 40, "hairTemplate": "Bun", "color": "#000000" }"""
                : folder == "Themes"
                    ? """{ "kind": "UnlockableThemeData", "price": 40, "skybox": { "top": "#000000", "bottom": "#FFFFFF" }, "environmentTemplate": "Beach" }"""
                    : """{ "kind": "UnlockableSkinData", "price": 40, "color": "#000000" }""");

        var content = items.Load();

        Assert.DoesNotContain(content.Items, i => i.Name == "Faulty");
        Assert.Contains(content.Items, i => i.Name == "Sound");
        var file = $"content/Resources/UnlockableItemData/{folder}/Faulty.json";
        var errors = string.Join("\n", items.Log.Errors);
        // One single message must carry the file, the place and the reason; finding them spread
        // over several errors is not enough.
        Assert.True(items.Log.Errors.Any(e => e.StartsWith(file, StringComparison.Ordinal) && e.Contains(where, StringComparison.Ordinal) && e.Contains(what, StringComparison.Ordinal)), errors);
        Assert.Contains($"{file}: the item is left out of the shop", items.Log.Errors);
        // No error may name another file, so the sound item and the four defaults must load
        // without complaint.
        Assert.All(items.Log.Errors, e => Assert.StartsWith(file, e, StringComparison.Ordinal));
        // Loads the same folder again with the types described at run time, into a separate sink.
        // Both ways must give the same messages in the same order.
        Assert.Equal(items.ErrorsDescribedAtRunTime(), items.Log.Errors);
    }

    [Fact]
    public void ANameThatIsAnotherItemsOrOneOfTheGamesOwnStoreKeysIsRefused()
    {
        using var items = new ItemFolder();
        // The balance and the unlocks share one key-value store, so an item named like one of the
        // game's keys would overwrite it when bought.
        items.Add("Clothes", "Twin", """{ "kind": "UnlockableClothesData", "price": 10, "material": { "color": "#FFFFFF" } }""")
            .Add("Skins", "Twin", """{ "kind": "UnlockableSkinData", "price": 10, "color": "#000000" }""")
            .Add("Skins", "com.zembogames.coinCount", """{ "kind": "UnlockableSkinData", "price": 10, "color": "#000000" }""");

        var content = items.Load();

        // The clothes item keeps the name, and the error is laid on the skin's file while naming
        // the clothes file it clashes with.
        var twin = Assert.Single(content.Items, i => i.Name == "Twin");
        Assert.Equal(ItemKind.Clothes, twin.Kind);
        Assert.DoesNotContain(content.Items, i => i.Name.StartsWith("com.", StringComparison.Ordinal));
        Assert.Contains(items.Log.Errors, e => e.StartsWith("content/Resources/UnlockableItemData/Skins/Twin.json: ", StringComparison.Ordinal)
            && e.Contains("already the name of content/Resources/UnlockableItemData/Clothes/Twin.json", StringComparison.Ordinal));
        Assert.Contains(items.Log.Errors, e => e.StartsWith("content/Resources/UnlockableItemData/Skins/com.zembogames.coinCount.json: ", StringComparison.Ordinal)
            && e.Contains("the game's own store keys", StringComparison.Ordinal));
    }

    [Fact]
    public void AKindWithoutADefaultItemIsSaidOnceAndFallsBackOnTheGamesOwn()
    {
        // The four folders exist but start empty; Mint is then added without being marked as
        // default.
        using var items = new ItemFolder(withDefaults: false);
        items.Add("Skins", "Mint", """{ "kind": "UnlockableSkinData", "price": 400, "color": "#9FE3C8" }""");

        var content = items.Load();

        Assert.Equal(ItemContent.BuiltInDefault(ItemKind.Skin).Name, content.Fallback(ItemKind.Skin).Name);
        // The built-in default serves as fallback only and is not added to the items, leaving Mint
        // alone.
        Assert.Single(content.Items);
        Assert.Single(items.Log.Errors, e => e.StartsWith("content/Resources/UnlockableItemData/Skins: no item there is marked", StringComparison.Ordinal));
        // One error for each of the four kinds, as the three empty folders lack a default too.
        Assert.Equal(4, items.Log.Errors.Count);
    }
}
