using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using ZemboGames.Authoring.Looks;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Builds a baby's looks and gives it its components: the stack element, the collector, the random look, the gate
/// reactions, and the shop's loaders on its hair places and garments (added last on each, after its renderer), which
/// dress them with what the player owns when the level is created and hide them until a gate shows one.
/// </summary>
public static class BabyWiring
{
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Build(LookLibrary looks, Transform parent, string name)
    {
        var look = BabyBuilder.Build(looks, parent, name);
        var root = look.Root;
        root.AddComponent<StackableBaby>();
        root.AddComponent<BabyCollector>();
        root.AddComponent<BabyRandomizer>().renderers = look.Skin;

        foreach (var place in look.HairPlaces) place.AddComponent<HairLoader>();
        foreach (var garment in look.Garments) garment.AddComponent<ClothesLoader>();

        var items = root.AddComponent<ItemController>();
        for (int i = 0; i < look.Items.Length; i++) items.babyItems.Add(new BabyItem((ItemType)i, look.Items[i]));

        var fx = root.AddComponent<FXController>();
        for (int i = 0; i < look.Effects.Length; i++)
        {
            var babyFx = look.Effects[i].GameObject.AddComponent<BabyFX>();
            babyFx.type = (FXType)i;
            fx.fxs.Add(babyFx);
        }

        root.AddComponent<AnimationController>().animator = look.Animator;
        return root;
    }
}
