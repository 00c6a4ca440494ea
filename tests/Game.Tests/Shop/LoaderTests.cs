/*
 * Tests how the loaders in a level pick clothes, hair, skin and theme from the item catalog. Most
 * tests build a ShopScene with chosen items and stored unlocks, then read back the materials and
 * child models the loaders left in the current level. The choice is random among unlocked items,
 * so crowds of babies are used to make every possible outcome show up. The last test builds a bare
 * scene and catalog by hand to reach the fallback and error paths.
 */
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Shop;
using ZemboGames.Manager;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

public class LoaderTests
{
    /// <summary>
    /// Two rows of 25 make 50 babies. At a spacing of 1.5 the first row runs from 20 to 56 and the
    /// second from 70 to 106, so they do not overlap.
    /// </summary>
    private static readonly Action<LevelFile> ManyBabies = f =>
    {
        f.Babies.Add(new BabyRow { At = 20f, Count = 25, Spacing = 1.5f });
        f.Babies.Add(new BabyRow { At = 70f, X = 1f, Count = 25, Spacing = 1.5f });
    };

    /// <summary>
    /// Inactive objects are included because the item variants stay hidden until a gate shows them;
    /// without that the lists would miss them.
    /// </summary>
    private static List<T> InLevel<T>() where T : Component
    {
        var list = new List<T>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>The name of the one hair model a hair place holds.</summary>
    private static string HairOn(HairLoader place)
    {
        // Exactly one child is demanded, so a loader that added a second model or none fails here
        // before any name is compared.
        Assert.Equal(1, place.Transform.ChildCount);
        return place.Transform.GetChild(0).GameObject.Name;
    }

    private static List<T> Under<T>(Component root) where T : Component
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void ALevelIsCreatedWithEveryBabyDressedInWhatIsOwnedEachLoaderChoosingAloneAndTheVariantsHiddenForTheGates()
    {
        var owned = Items.Clothes("Red", 100, "#E03030");
        // Red and Cocoa are stored as owned before the scene starts, while Blue stays locked; a
        // garment in Blue's material would fail the check on worn.
        var s = new ShopScene(items: Items.WithDefaults(owned, Items.Clothes("Blue", 100, "#3030E0"), Items.Skin("Cocoa", 0)), level: ManyBabies, owned: ["Red", "Cocoa"]);
        var catalog = ItemCatalog.Of(s.Scene);
        var red = catalog.Find<UnlockableClothesData>("Red")!.Material;
        var sunny = catalog.Find<UnlockableClothesData>(ItemContent.BuiltInDefault(ItemKind.Clothes).Name)!.Material;

        var garments = InLevel<ClothesLoader>();
        Assert.Equal(50 * BabyBuilder.VariantsPerItem, garments.Count);
        Assert.All(garments, g => Assert.False(g.GameObject.ActiveSelf));
        // Slot 1 is the one the clothes loader fills, so the chosen material is read from there.
        var worn = garments.Select(g => g.GetComponent<MeshRenderer>()!.GetSharedMaterial(1)).ToList();
        Assert.All(worn, m => Assert.True(ReferenceEquals(m, red) || ReferenceEquals(m, sunny), m.Name));
        // 150 loaders each drawing one of two: an even chance puts each between 55 and 95 with near certainty.
        Assert.InRange(worn.Count(m => ReferenceEquals(m, red)), 55, 95);
        // The loader swaps a material in place; the count stays at two, so slot 0 keeps its own.
        Assert.All(garments, g => Assert.Equal(2, g.GetComponent<MeshRenderer>()!.MaterialCount));

        var places = InLevel<HairLoader>();
        Assert.All(places, p => Assert.False(p.GameObject.ActiveSelf));
        // No hair but the default is in the content, so the random choice has a single possible
        // result.
        Assert.All(places, p => Assert.Equal("Hair Tuft", HairOn(p)));
        var tuft = catalog.Find<UnlockableHairData>(ItemContent.BuiltInDefault(ItemKind.Hair).Name)!;
        Assert.All(places, p => Assert.Equal(tuft.Color, p.Transform.GetChild(0).GetComponent<MeshRenderer>()!.GetSharedMaterial(0).Color));

        var skin = s.Game.Main.Player.Skin;
        Assert.NotEmpty(skin);
        var colour = skin[0].GetSharedMaterial(0).Color;
        // The player's skin is drawn from Cocoa and the default, so either colour is right.
        Assert.Contains(colour, new[] { catalog.Find<UnlockableSkinData>("Cocoa")!.Color, catalog.Find<UnlockableSkinData>(ItemContent.BuiltInDefault(ItemKind.Skin).Name)!.Color });
        // One draw must serve the whole body: every skin renderer has the colour of the first.
        Assert.All(skin, r => Assert.Equal(colour, r.GetSharedMaterial(0).Color));
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void AnItemGateShowsADressedVariant()
    {
        var s = new ShopScene(level: f =>
        {
            f.Babies.Add(new BabyRow { At = 10f, Count = 3 });
            f.Gates.Add(new GatePlacement { Kind = GateKind.Item, Value = "Clothes", At = 40f, Width = 8f });
            f.Gates.Add(new GatePlacement { Kind = GateKind.Item, Value = "Hair", At = 50f, Width = 8f });
        });
        s.Game.Play();
        // Both gates, at 40 and 50, lie behind the character once it passes 60; 900 frames is the
        // limit for getting there.
        Assert.True(s.Game.StepUntil(() => s.Game.Character.Position.Z > 60f, 900));

        foreach (var baby in InLevel<StackableBaby>())
        {
            // Of the hidden variants, exactly one garment and one hair place may be active on each
            // baby after the gates.
            Assert.Single(Under<ClothesLoader>(baby), g => g.GameObject.ActiveSelf);
            var hair = Assert.Single(Under<HairLoader>(baby), p => p.GameObject.ActiveSelf);
            Assert.True(hair.Transform.GetChild(0).GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void ABuyDuringALevelChangesNothingInItAndTheNextLevelsLoadersMayChooseIt()
    {
        var s = new ShopScene(items: Items.WithDefaults(Items.Hair("Curly", 10, "Curls")), level: ManyBabies);
        s.Game.Play();
        s.Step(30);

        // Unlocking directly on the item stands for the purchase, so no coins or taps are needed
        // here.
        ItemCatalog.Of(s.Scene).Find<UnlockableHairData>("Curly")!.Unlock();
        s.Step(30);
        // Loaders choose once, when their level is created, so an unlock in mid-level must leave
        // the hair already placed alone.
        Assert.All(InLevel<HairLoader>(), p => Assert.Equal("Hair Tuft", HairOn(p)));

        LevelManager.Instance.LoadLevel(false);
        s.Step();
        var hairs = InLevel<HairLoader>().Select(HairOn).ToList();
        // Curls is now unlocked beside the default, and with 50 babies drawing, both models turn
        // up with near certainty.
        Assert.Contains("Hair Curls", hairs);
        Assert.Contains("Hair Tuft", hairs);
    }

    [Fact]
    public void TheThemeBringsItsSkyGroundAndAPropAtEveryPlaceBesideTheTrackAndSaysItsName()
    {
        // The first list holds Frosty as the only item. The second gives the fallback for each
        // kind in the order of ItemKinds.All, with Frosty in the theme's place, so the other kinds
        // have nothing but their built-in default.
        var s = new ShopScene(items: new ItemContent([Items.Theme("Frosty", 0, "Snow", isDefault: true)], [.. ItemKinds.All.Select(k => k == ItemKind.Theme ? Items.Theme("Frosty", 0, "Snow", isDefault: true) : ItemContent.BuiltInDefault(k))]));
        var theme = ItemCatalog.Of(s.Scene).Find<UnlockableThemeData>("Frosty")!;

        Assert.Same(theme.Skybox, RenderSettings.Of(s.Scene).Skybox);
        var loader = Assert.Single(InLevel<ThemeLoader>());
        Assert.Equal("Environment Snow", Assert.Single(Enumerable.Range(0, loader.Transform.ChildCount).Select(i => loader.Transform.GetChild(i).GameObject.Name)));
        var places = Assert.Single(InLevel<SceneryAnchors>()).Slots;
        Assert.NotEmpty(places);
        // Each place may get either prop of the snow environment, so the test accepts both names.
        Assert.All(places, p => Assert.Contains(p.GetChild(0).GameObject.Name, new[] { "Pine", "Snowman" }));
        Assert.Contains("<color=blue>Theme is loaded! : Frosty</color>", s.Log.Infos);
    }

    [Fact]
    public void ALoaderThatFindsNothingUnlockedUsesTheDefaultWithOneLineAndOneGivenTheWrongKindSaysCheckThis()
    {
        var scene = new Scene { RethrowExceptions = true };
        var log = new Nestwing.Engine.MemoryLogSink();
        scene.Log.AddSink(log);
        var catalog = ItemCatalog.Of(scene);
        var fallback = new UnlockableClothesData { Name = "Spare", material = new Material("Spare") };
        catalog.Add(ClothesLoader.Folder, new UnlockableClothesData { Name = "Locked", material = new Material("Locked") });
        // A default counts as unlocked, yet this one is a skin in the clothes folder. The loaders
        // must pass over it, or the fallback below would never be reached.
        catalog.Add(ClothesLoader.Folder, new UnlockableSkinData { Name = "Misfiled", isDefault = true });
        catalog.SetFallback(ClothesLoader.Folder, fallback);

        var dressed = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var garment = new GameObject(scene, "Garment");
            // Two materials are needed because the clothes loader writes to slot 1; the names only
            // mark which is which.
            garment.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Trim"), new Material("Fabric")];
            // The component is added after the renderer has its materials, since the loader does
            // its work without any frame being stepped.
            garment.AddComponent<ClothesLoader>();
            dressed.Add(garment);
        }
        Assert.All(dressed, g => Assert.Same(fallback.Material, g.GetComponent<MeshRenderer>()!.GetSharedMaterial(1)));
        // Five loaders meet the same empty choice, but the folder is reported a single time.
        Assert.Equal(["No item of UnlockableItemData/Clothes is unlocked; the loaders there use its default, Spare."], log.Errors);

        // The catalog has neither a hair item nor a hair fallback, so this loader ends with
        // nothing it can use. It logs the message and leaves its object active.
        var lost = new GameObject(scene, "Hair Place");
        lost.AddComponent<HairLoader>();
        Assert.True(lost.ActiveSelf);
        Assert.Equal(UnlockableLoaderBase.WrongItemMessage, log.Errors[^1]);
    }
}
