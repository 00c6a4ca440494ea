/*
 * Checks how babies join the stack, trail with it and leave it through obstacles, catchers, a
 * level stop or a reload. Most tests build a fixture with a player, fill the stack with
 * StackBabies, AddBaby or AddStackElement, place an obstacle beside a chosen baby, and step the
 * simulation until contact and movement are done. They then compare list order, parents,
 * colliders, positions and scale. Index 0 is the head, and whatever is cut out is the touched baby
 * together with the higher indexes.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Haptics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class BabyStackTests
{
    private static GameFixture Player(Action<GameObject, int>? level = null, Material[]? materials = null)
        => new(new FixtureOptions { WithPlayer = true, BuildLevel = level, BabyMaterials = materials });

    /// <summary>
    /// Counts the whole run, so impacts from filling the stack are included: two stacked babies and
    /// one later joiner make three.
    /// </summary>
    private static int MediumImpacts(GameFixture f) => f.Haptics.Played.Count(p => p == HapticPreset.MediumImpact);

    /// <summary>
    /// The growth is sampled on its way, 0.15 seconds after the join, and the scale must be exactly
    /// one again 0.2 seconds later. The long run after that shows that lasting contact does not
    /// count as a second join.
    /// </summary>
    [Fact]
    public void TheCharacterAppendsAFreeBabyItTouchesWithABounceAndOneVibration()
    {
        var f = Player((root, _) => Pieces.Baby(root.Transform, new Vector3(0, 0, 4)));
        LevelManager.StartLevel();

        Assert.True(f.Host.StepUntil(() => f.Stack.Count == 1, 120));
        var baby = f.Stacked()[0];
        Assert.Equal(1, MediumImpacts(f));
        f.StepSeconds(0.15f);
        Assert.True(baby.Transform.LocalScale.X > 1.3f, "the bounce grows the baby");
        f.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, baby.Transform.LocalScale);

        // Trailing ahead of the character, it keeps touching it and the other babies: nothing more happens.
        f.StepSeconds(1f);
        Assert.Equal(1, f.Stack.Count);
        Assert.Equal(1, MediumImpacts(f));
        Assert.Equal(f.Stack.Transform.Position.Z + 1.5f, baby.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Touching collects a baby only when one side already belongs to the stack. These two overlap
    /// well away from the character, so neither may start a stack.
    /// </summary>
    [Fact]
    public void AFreeBabyTouchingAnotherFreeBabyCollectsNothing()
    {
        var f = Player();
        f.AddBaby(new Vector3(6, 0, 10));
        f.AddBaby(new Vector3(6.5f, 0, 10));

        f.Step(10);

        Assert.Equal(0, f.Stack.Count);
        Assert.Empty(f.Haptics.Played);
    }

    [Fact]
    public void AStackedBabyAppendsAFreeOneAtTheTailEvenWhenItStandsAheadOfTheHead()
    {
        var f = Player();
        var stacked = f.StackBabies(2);
        var head = stacked[0].Transform.Position;

        // Placed 0.3 further along Z than the head. The order in the list follows the moment of
        // joining, not the position, so it still becomes the last element.
        var free = f.AddBaby(head + new Vector3(0.6f, 0, 0.3f), "Free");
        f.Step(3);

        Assert.Equal([stacked[0], stacked[1], free], f.Stacked());
        // prev links a baby to the one before it in the list, here the former tail.
        Assert.Same(stacked[1], free.prev);
        Assert.Equal(3, MediumImpacts(f));
    }

    /// <summary>
    /// Only the touched baby can be caught; those behind it are scattered even by a catcher. A
    /// Cradle touched by baby 0 keeps 0 and throws 1 and 2, while an OverheadTrap touched by baby 2
    /// throws that one alone.
    /// </summary>
    public static TheoryData<string, int, int[], int[]> Contacts => new()
    {
        // obstacle, touched index, indexes caught, indexes scattered
        { nameof(OverheadTrap), 2, [], [2] },
        { nameof(SpinningStick), 1, [], [1, 2] },
        { nameof(Cradle), 0, [0], [1, 2] },
        { nameof(Kindergarten), 1, [1], [2] },
        { nameof(Stork), 2, [2], [] },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void AnObstacleCutsTheTouchedBabyAndThoseBehindItOutKeepingOrScatteringThem(string kind, int touched, int[] caught, int[] scattered)
    {
        var f = Player();
        // Well off to the side, so that the scatter's absolute x cannot pass for an offset from where a baby stood.
        f.Character.LocalPosition = new Vector3(6f, 0, 0);
        var babies = f.StackBabies(3);
        var before = babies.Select(b => b.Transform.Position).ToArray();
        // The obstacle has to meet the touched baby and none with a lower index, since that would
        // cut the stack shorter than the Take(touched) check below allows. It is therefore small
        // and set just ahead of that baby.
        var at = before[touched] + new Vector3(0, 0, 0.6f);
        var size = new Vector3(0.4f, 0.4f, 0.4f);
        var level = LevelManager.CurrentLevel!.Transform;
        ObstacleBase obstacle = kind switch
        {
            nameof(OverheadTrap) => Pieces.Obstacle<OverheadTrap>(level, at, size, out _),
            nameof(SpinningStick) => Pieces.Obstacle<SpinningStick>(level, at, size, out _),
            nameof(Cradle) => Pieces.Obstacle<Cradle>(level, at, size, out _),
            nameof(Kindergarten) => Pieces.Obstacle<Kindergarten>(level, at, size, out _),
            _ => Pieces.Obstacle<Stork>(level, at, size, out _),
        };
        f.Step(3);
        Assert.Equal(babies.Take(touched), f.Stacked());
        f.StepSeconds(0.4f);

        for (int i = 0; i < babies.Count; i++)
        {
            var baby = babies[i];
            var now = baby.Transform.Position;
            bool isCaught = caught.Contains(i);
            // A caught baby loses its collider so that it takes part in no further contact;
            // scattered and still stacked ones keep theirs.
            Assert.Equal(!isCaught, baby.GetComponent<Collider>()!.Enabled);
            Assert.Equal(isCaught, baby.Transform.IsChildOf(obstacle.Transform));
            if (i >= touched) Assert.Null(baby.ownerStack);
            if (scattered.Contains(i))
            {
                // The babies stood near x = 6, so a scatter measured from there would land outside
                // this range. X is a place on the track, while Z is a distance of 2 to 7 ahead of
                // where the baby was.
                Assert.InRange(now.X, -2f, 2f);
                Assert.InRange(now.Z - before[i].Z, 2f, 7f);
                Assert.Equal(before[i].Y, now.Y, 4);
            }
            else if (!isCaught)
            {
                // The babies before the cut must not be disturbed: they stay within a thousandth
                // of where they stood.
                Assert.True(Vector3.Distance(before[i], now) < 1e-3f, $"baby {i} still trails at {now}");
            }
        }

        // A kept baby is not knocked loose as well: it ends on its catcher's target.
        f.StepSeconds(0.5f);
        foreach (int i in caught) Assert.True(babies[i].Transform.LocalPosition.Length() < 1e-3f, $"baby {i} at {babies[i].Transform.LocalPosition} from its target");
    }

    [Fact]
    public void ABabyMeetingAnObstacleMidBounceEndsTheBounceAtOnce()
    {
        var f = Player();
        // Without the scale follow nothing but the bounce itself could bring the baby back to size.
        f.Stack.followScale = false;
        var baby = f.AddBaby(new Vector3(6, 0, 10));
        f.StackController.AddStackElement(baby);
        f.Step();
        Assert.True(baby.Transform.LocalScale.X > 1.05f, "the bounce has begun");

        // The box sits right on the baby, so contact comes while the bounce is still running.
        // Ending it must also restore the scale, as nothing else would do so here.
        Pieces.Obstacle<OverheadTrap>(LevelManager.CurrentLevel!.Transform, baby.Transform.Position, Vector3.One);
        f.Step(2);

        Assert.Equal(0, f.Stack.Count);
        Assert.Equal(Vector3.One, baby.Transform.LocalScale);
    }

    public static TheoryData<string, string> SameStep => new()
    {
        // Both reach the middle baby in one physics step; the one placed first is met first.
        { nameof(OverheadTrap), nameof(SpinningStick) },
        { nameof(OverheadTrap), nameof(Cradle) },
        { nameof(Cradle), nameof(Kindergarten) },
    };

    /// <summary>
    /// The first obstacle takes the baby out of the stack, so the second meets one that has no
    /// owner any more. It must neither catch nor throw it, and a catcher must not use itself up on
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SameStep))]
    public void ASecondObstacleReachingABabyInTheSameStepFindsItFreeAndLeavesItBe(string first, string second)
    {
        var f = Player();
        var babies = f.StackBabies(3);
        var before = babies.Select(b => b.Transform.Position).ToArray();
        var at = before[1] + new Vector3(0, 0, 0.6f);
        var level = LevelManager.CurrentLevel!.Transform;
        var size = new Vector3(0.4f, 0.4f, 0.4f);
        ObstacleBase Place(string kind) => kind switch
        {
            nameof(OverheadTrap) => Pieces.Obstacle<OverheadTrap>(level, at, size),
            nameof(SpinningStick) => Pieces.Obstacle<SpinningStick>(level, at, size),
            nameof(Cradle) => Pieces.Obstacle<Cradle>(level, at, size),
            _ => Pieces.Obstacle<Kindergarten>(level, at, size),
        };
        ObstacleBase[] obstacles = [Place(first), Place(second)];
        // A single step has to deliver both contacts. The longer run after it only lets the
        // scattered babies land.
        f.Step();
        f.StepSeconds(0.4f);

        Assert.Equal(babies.Take(1), f.Stacked());
        bool caught = first == nameof(Cradle);
        Assert.Equal(caught, babies[1].Transform.IsChildOf(obstacles[0].Transform));
        // An empty target and an enabled collider show that the second obstacle did not act.
        Assert.Equal(0, obstacles[1].Transform.Find("BabyTarget")!.ChildCount);
        Assert.True(obstacles[1].GetComponent<Collider>()!.Enabled);
        Assert.InRange(babies[2].Transform.Position.Z - before[2].Z, 2f, 7f);
        // When the first obstacle is no catcher, the middle baby is thrown too, once, so it lands
        // in the same range as the one behind it.
        if (!caught) Assert.InRange(babies[1].Transform.Position.Z - before[1].Z, 2f, 7f);
    }

    [Fact]
    public void RunningThroughAKindergartenDeliversEveryBabyButACradleKeepsOnlyTheFirst()
    {
        var f = Player((root, index) =>
        {
            for (int i = 0; i < 3; i++) Pieces.Baby(root.Transform, new Vector3(0, 0, 3 + i));
            // Only the obstacle differs between the two levels. The babies, their places and the
            // running time are the same, so the different results come from the catcher.
            if (index == 0) Pieces.Obstacle<Kindergarten>(root.Transform, new Vector3(0, 0, 30), new Vector3(8, 2, 0.5f));
            else Pieces.Obstacle<Cradle>(root.Transform, new Vector3(0, 0, 30), new Vector3(8, 2, 0.5f));
        });
        LevelManager.StartLevel();
        f.StepSeconds(5f);

        var kindergarten = LevelManager.CurrentLevel!.GetComponentInChildren<Kindergarten>()!;
        Assert.Equal(0, f.Stack.Count);
        Assert.Equal(3, kindergarten.Transform.Find("BabyTarget")!.ChildCount);
        // The collider stays on after a catch, which lets a Kindergarten go on to take all three.
        Assert.True(kindergarten.GetComponent<Collider>()!.Enabled);

        LevelManager.StopLevel(true);
        f.Levels.LoadLevel(true);
        LevelManager.StartLevel();
        f.StepSeconds(5f);

        var cradle = LevelManager.CurrentLevel!.GetComponentInChildren<Cradle>()!;
        Assert.Equal(2, f.Stack.Count);
        Assert.Equal(1, cradle.Transform.Find("BabyTarget")!.ChildCount);
        // A Cradle switches its collider off after its first baby, so the other two pass and
        // remain in the stack.
        Assert.False(cradle.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void ALevelStopLeavesTheBabiesStandingInTheContainerAndNoStackTakesThemBack()
    {
        var f = Player();
        LevelManager.StartLevel();
        var babies = f.StackBabies(2);

        LevelManager.StopLevel(true);
        var standing = babies.Select(b => b.Transform.Position).ToArray();
        // Moves the character sideways: a baby that still followed the stack would shift with it
        // and break the position check.
        f.Character.LocalPosition = new Vector3(1.5f, 0, 0);
        f.StepSeconds(0.5f);

        Assert.Equal(0, f.Stack.Count);
        Assert.All(babies, b => Assert.Same(LevelManager.Thrash, b.Transform.Parent));
        Assert.Equal(standing, babies.Select(b => b.Transform.Position).ToArray());
        // Even a direct call is refused for a baby that was let go by a stop.
        f.StackController.AddStackElement(babies[0]);
        Assert.Equal(0, f.Stack.Count);

        // An obstacle or a catcher reaching a let-go baby finds it in no stack's list and leaves it be.
        var level = LevelManager.CurrentLevel!.Transform;
        Pieces.Obstacle<SpinningStick>(level, standing[1], Vector3.One);
        var cradle = Pieces.Obstacle<Cradle>(level, standing[0], Vector3.One, out var cradleTarget);
        f.Step(3);
        Assert.Equal(standing, babies.Select(b => b.Transform.Position).ToArray());
        Assert.Equal(0, cradleTarget.ChildCount);
        Assert.True(cradle.GetComponent<Collider>()!.Enabled);
        Assert.True(babies[0].GetComponent<Collider>()!.Enabled);

        f.Levels.LoadLevel(true);
        f.Step();
        // The babies were moved under the container, so the next load destroys them with
        // everything else there.
        Assert.All(babies, b => Assert.False(b.IsSet()));
    }

    public static TheoryData<string> WaysOut => new() { nameof(SpinningStick), nameof(Cradle), "level stop" };

    /// <summary>
    /// A baby can be enlarged by the ripple without having a bounce of its own, so ending its tween
    /// is not enough. Every way out of the stack has to put the scale back itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void ABabyLeavingTheStackWhileTheJoinBounceRipplesEndsAtItsRestScale(string way)
    {
        var f = Player();
        bool stop = way == "level stop";
        // Only this case needs a running level, because a stop before any start does nothing.
        if (stop) LevelManager.StartLevel();
        var babies = f.StackBabies(3);
        babies.Add(f.AddBaby(babies[2].Transform.Position + new Vector3(0.6f, 0, 0.3f), "Joiner"));
        // The joiner's bounce travels toward the head through the scale follow, which is no tween.
        Assert.True(f.Host.StepUntil(() => babies[1].Transform.LocalScale.X > 1.1f, 30), "the bounce ripples forward");

        var at = babies[1].Transform.Position + new Vector3(0, 0, 0.6f);
        var level = LevelManager.CurrentLevel!.Transform;
        var size = new Vector3(0.4f, 0.4f, 0.4f);
        if (way == nameof(SpinningStick)) Pieces.Obstacle<SpinningStick>(level, at, size);
        else if (way == nameof(Cradle)) Pieces.Obstacle<Cradle>(level, at, size);
        else LevelManager.StopLevel(true);
        f.StepSeconds(1f);

        Assert.Equal(stop ? 0 : 1, f.Stack.Count);
        // A stop releases all four babies, while an obstacle at index 1 leaves the head in the
        // stack, so the head is skipped there.
        foreach (var baby in babies.Skip(stop ? 0 : 1))
        {
            // World scale is compared because the babies may have a new parent, whose own scale
            // would not show in the local value.
            Assert.True(Vector3.Distance(Vector3.One, baby.Transform.LossyScale) < 1e-4f, $"{baby.GameObject.Name} at {baby.Transform.LossyScale}");
        }
    }

    /// <summary>
    /// The stack belongs to the player, which outlives the level. If a reload left the old entries
    /// in it, the fresh baby would be linked behind a destroyed one instead of becoming the head
    /// with no prev.
    /// </summary>
    [Fact]
    public void ALoadThatAbandonsARunningLevelEmptiesTheStackOfItsDestroyedBabies()
    {
        var f = Player();
        LevelManager.StartLevel();
        f.StackBabies(2);

        f.Levels.LoadLevel(false);
        LevelManager.StartLevel();
        var fresh = f.AddBaby(new Vector3(0, 0, 30));
        f.StackController.AddStackElement(fresh);

        Assert.Equal([fresh], f.Stacked());
        Assert.Null(fresh.prev);
    }

    [Fact]
    public void EveryRendererOfABabySharesOneOfTheGameMaterialsWhileBabiesMayDiffer()
    {
        Material[] materials = [new("Peach"), new("Tan"), new("Cocoa")];
        var f = Player(materials: materials);
        var picked = new HashSet<Material>();

        // Twenty babies give the choice room to vary. Each must use one material for its three
        // renderers, and at least two materials must turn up overall.
        for (int i = 0; i < 20; i++)
        {
            var renderers = new List<MeshRenderer>();
            f.AddBaby(new Vector3(10 + i, 0, 50)).GetComponentsInChildren(renderers);
            Assert.Equal(3, renderers.Count);
            var material = renderers[0].SharedMaterial!;
            Assert.Contains(material, materials);
            Assert.All(renderers, r => Assert.Same(material, r.SharedMaterial));
            picked.Add(material);
        }
        Assert.True(picked.Count > 1);

        var plain = Player();
        var kept = new List<MeshRenderer>();
        plain.AddBaby(new Vector3(5, 0, 5)).GetComponentsInChildren(kept);
        // Without game materials the renderers keep the one they were made with.
        Assert.All(kept, r => Assert.Equal("Authored", r.SharedMaterial!.Name));
    }
}
