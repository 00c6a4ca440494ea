/*
 * Sends a stack of five dressed babies through gates and checks what the gates change on them. Run
 * builds the level, starts it and returns after six seconds, when the babies have been collected
 * and the gates passed, so the tests only inspect the result. A gate's effect comes from the
 * marker components added to it: items, particles, animation or haptics.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Haptics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class GateTests
{
    /// <summary>Five dressed babies on the track, collected before the gates that <paramref name="gates"/> places.</summary>
    private static GameFixture Run(Action<Transform> gates, int seed = 1)
    {
        var f = new GameFixture(new FixtureOptions
        {
            WithPlayer = true,
            Seed = seed,
            BuildLevel = (root, _) =>
            {
                // The babies are added before the gates callback runs, so a callback can already
                // find and alter them in the track.
                for (int i = 0; i < 5; i++) Pieces.Dress(Pieces.Baby(root.Transform, new Vector3(0, 0, 2 + i), "Baby" + i));
                gates(root.Transform);
            },
        });
        LevelManager.StartLevel();
        // Six seconds carry the character past z = 40, the farthest gate used here.
        f.StepSeconds(6f);
        return f;
    }

    private static List<StackableBaby> Babies()
    {
        var babies = new List<StackableBaby>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(babies, includeInactive: true);
        return babies;
    }

    /// <summary>
    /// Only the hat's own active flag is read, and several hats can be on at once, so the result
    /// runs from 0 to Pieces.HatCount.
    /// </summary>
    private static int HatsOn(StackableBaby baby)
    {
        int on = 0;
        for (int i = 0; i < Pieces.HatCount; i++) on += baby.Transform.Find("Hat" + i)!.GameObject.ActiveSelf ? 1 : 0;
        return on;
    }

    private static void Hats(GameObject gate) => gate.AddComponent<ItemGiver>().itemType = ItemType.Hat;

    [Fact]
    public void EveryBabyPassingAnItemGateGetsOneVariantChosenForItAlone()
    {
        var chosen = new HashSet<string>();
        for (int seed = 1; seed <= 3; seed++)
        {
            var f = Run(track => Pieces.Gate(track, new Vector3(0, 0, 25), Hats), seed);
            var babies = Babies();
            Assert.Equal(5, f.Stack.Count);
            Assert.All(babies, b => Assert.Equal(1, HatsOn(b)));
            // The pattern records which of the three hats is on, such as 010 for the middle one;
            // more than one pattern over the three seeds shows that the choice varies.
            foreach (var b in babies) chosen.Add(string.Concat(Enumerable.Range(0, 3).Select(i => b.Transform.Find("Hat" + i)!.GameObject.ActiveSelf ? "1" : "0")));
        }
        Assert.True(chosen.Count > 1, "the babies' hats are drawn one by one");
    }

    [Fact]
    public void TwoHatGatesSwitchOnASecondHatWithoutTakingTheFirstOff()
    {
        Run(track =>
        {
            Pieces.Gate(track, new Vector3(0, 0, 25), Hats, "Gate1");
            Pieces.Gate(track, new Vector3(0, 0, 35), Hats, "Gate2");
        });

        var hats = Babies().Select(HatsOn).ToArray();
        // The second draw may hit the hat that is already on, which leaves the count at 1; a baby
        // that drew two different hats has 2.
        Assert.All(hats, n => Assert.InRange(n, 1, 2));
        Assert.Contains(2, hats);
    }

    [Fact]
    public void AGateOfAKindTheBabyLacksOrWithoutVariantsLeavesItAsItIs()
    {
        var f = Run(track =>
        {
            Pieces.Gate(track, new Vector3(0, 0, 25), g => g.AddComponent<ItemGiver>().itemType = ItemType.Diaper, "Diapers");
            Pieces.Gate(track, new Vector3(0, 0, 30), g => g.AddComponent<FXPlayer>().fxType = FXType.Door, "Doors");
            // Every baby also has a clothes entry that lists no variant.
            var dressed = new List<ItemController>();
            track.GetComponentsInChildren(dressed, includeInactive: true);
            foreach (var items in dressed) items.babyItems.Add(new BabyItem(ItemType.Clothes, []));
            Pieces.Gate(track, new Vector3(0, 0, 35), g => g.AddComponent<ItemGiver>().itemType = ItemType.Clothes, "Clothes");
        });
        Assert.True(f.Character.Position.Z > 35f);
        Assert.Equal(5, f.Stack.Count);
        // The entry appended above is the last one, so ^1 reads the clothes entry, which must
        // still be empty.
        Assert.All(Babies(), b => Assert.Empty(b.GetComponent<ItemController>()!.babyItems[^1].objects));

        Assert.All(Babies(), b => Assert.Equal(0, HatsOn(b)));
        Assert.All(Babies(), b => Assert.False(b.GetComponentInChildren<ParticleEffect>()!.IsPlaying));
        // An item kind without an entry or a variant must be passed over quietly, not logged as an
        // error.
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void AGateCarryingEveryMarkerTriggersEachReactionAndAnUnmarkedOneNone()
    {
        var f = Run(track =>
        {
            Pieces.Gate(track, new Vector3(0, 0, 20), _ => { }, "Plain");
            Pieces.Gate(track, new Vector3(0, 0, 40), g =>
            {
                Hats(g);
                g.AddComponent<FXPlayer>().fxType = FXType.Powder;
                g.AddComponent<AnimationChanger>().animationTrigger = "Dance";
                g.AddComponent<HapticResource>().hapticType = HapticPreset.HeavyImpact;
            }, "Everything");
        });
        Assert.True(f.Character.Position.Z > 40f);

        var babies = Babies();
        Assert.All(babies, b => Assert.Equal(1, HatsOn(b)));
        Assert.All(babies, b => Assert.True(b.GetComponentInChildren<ParticleEffect>()!.IsPlaying));
        Assert.All(babies, b => Assert.Equal("Dance", b.GetComponent<Animator>()!.CurrentClip!.Name));
        // The impact is played per baby, not per gate: five babies give exactly five.
        Assert.Equal(5, f.Haptics.Played.Count(p => p == HapticPreset.HeavyImpact));
    }
}
