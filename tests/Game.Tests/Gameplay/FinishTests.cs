/*
 * Drives levels into the finish run and checks where and how they end. The level tests place
 * babies and storks along z, start the level and step it, with or without passing the finish line.
 * A stork ends the level only during the finish run, and only when the character reaches it with
 * no baby left to give. The last test instead builds a bare scene to check how multiplier markers
 * are indexed.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Gameplay;

public class FinishTests
{
    private static readonly Vector3 StorkSize = new(1f, 2f, 1f);

    /// <summary>
    /// Babies stand one unit apart from z = 2, so five of them take up 2 to 6 and are collected
    /// well before the first stork at 30.
    /// </summary>
    private static GameFixture Level(int babies, params float[] storkZ) => new(new FixtureOptions
    {
        WithPlayer = true,
        TrackLength = 300f,
        BuildLevel = (root, _) =>
        {
            for (int i = 0; i < babies; i++) Pieces.Baby(root.Transform, new Vector3(0, 0, 2 + i));
            for (int i = 0; i < storkZ.Length; i++) Pieces.Obstacle<Stork>(root.Transform, new Vector3(0, 0, storkZ[i]), StorkSize, "Stork" + i);
        },
    });

    /// <summary>
    /// Inactive objects are included because a stork that has caught a baby switches itself off
    /// after its flight and would otherwise drop out of the list.
    /// </summary>
    private static List<Stork> Storks()
    {
        var storks = new List<Stork>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(storks, includeInactive: true);
        return storks;
    }

    /// <summary>
    /// A catch switches the collider off, so an enabled one marks a stork that has taken no baby.
    /// </summary>
    private static bool IsOpen(Stork stork) => stork.GetComponent<Collider>()!.Enabled;

    [Fact]
    public void AStorkReachedBeforeTheFinishLineDoesNotEndTheLevel()
    {
        var f = Level(0, 10f);
        LevelManager.StartLevel();

        f.StepSeconds(3f);

        Assert.True(f.Character.Position.Z > 20f);
        Assert.True(GameManager.IsPlaying);
        Assert.True(IsOpen(Storks()[0]));
    }

    [Fact]
    public void WithNoBabiesLeftTheFinishRunWinsAtTheFirstOpenStorkAndStopsThere()
    {
        var f = Level(0, 30f, 40f);
        LevelManager.StartLevel();
        f.StepSeconds(1f);
        var line = f.Character.Position.Z;

        f.PassFinishLine();
        Assert.Equal(CameraManager.CameraType.Finish, f.Cameras.CurrentCamera!.CameraType);
        f.StepSeconds(0.5f);
        // 200 units at 1.5 × 8 per second, with the default out-quad ease: 0.5 s in, 3% of the time, 5.9% of the way.
        double progress = 0.5 / (200 / 12.0);
        Assert.Equal(line + 200 * progress * (2 - progress), f.Character.Position.Z, 1);
        Assert.True(f.Host.StepUntil(() => !GameManager.IsPlaying, 240));

        Assert.True(f.Completed.IsActive);
        Assert.Equal(CameraManager.CameraType.Success, f.Cameras.CurrentCamera!.CameraType);
        var stoppedAt = f.Character.Position;
        // The stork at z = 30 is one unit deep, so the character halts around its front, short of
        // its centre.
        Assert.InRange(stoppedAt.Z, 28.5f, 29.5f);
        f.StepSeconds(1f);
        Assert.Equal(stoppedAt, f.Character.Position);
        Assert.All(Storks(), s => Assert.True(IsOpen(s)));
    }

    [Fact]
    public void FiveStackedBabiesFillTheFirstFiveStorksAndTheSixthEndsTheLevel()
    {
        var f = Level(5, 30f, 34f, 38f, 42f, 46f, 50f, 54f);
        var won = 0;
        // Successes are added up, not just flagged, so a second successful stop would show as 2.
        LevelManager.OnLevelStopped += success => won += success ? 1 : 0;
        LevelManager.StartLevel();
        f.StepSeconds(2f);
        Assert.Equal(5, f.Stack.Count);

        f.PassFinishLine();
        Assert.True(f.Host.StepUntil(() => !GameManager.IsPlaying, 600));

        var storks = Storks();
        Assert.Equal(1, won);
        Assert.All(storks.Take(5), s => Assert.False(IsOpen(s)));
        Assert.All(storks.Take(5), s => Assert.Equal(1, s.Transform.Find("BabyTarget")!.ChildCount));
        Assert.True(IsOpen(storks[5]));
        // The sixth stork stands at z = 50; the character halts just before it and does not get to
        // the seventh at 54.
        Assert.InRange(f.Character.Position.Z, 48.5f, 49.5f);
        Assert.Equal(0, f.Stack.Count);
    }

    [Fact]
    public void ARunThatCoversItsWholeDistanceWithoutAnOpenStorkEndsInSuccess()
    {
        var f = Level(0);
        LevelManager.StartLevel();
        f.StepSeconds(0.5f);
        var line = f.Character.Position.Z;

        f.PassFinishLine();
        // The run lasts 200 / 12 = 16.67 s, so it is still going at 16.5 s and over at 16.75 s.
        f.StepSeconds(16.5f);
        Assert.True(GameManager.IsPlaying);
        f.StepSeconds(0.25f);

        Assert.False(GameManager.IsPlaying);
        Assert.True(f.Completed.IsActive);
        Assert.Equal(line + 200f, f.Character.Position.Z, 3);
    }

    [Fact]
    public void ALoadEndsTheFinishStateSoNeitherAStorkNorTheOldRunStopsTheNextLevel()
    {
        var f = Level(0, 60f);
        LevelManager.StartLevel();
        f.PassFinishLine();
        f.StepSeconds(1f);
        Assert.True(f.Finish.IsFinish);

        f.Levels.LoadLevel(true);
        Assert.False(f.Finish.IsFinish);
        LevelManager.StartLevel();
        // The old run had 15.67 of its 16.67 s left at the load, so 17 s would expose it if it
        // were still alive.
        f.StepSeconds(17f);

        Assert.True(f.Character.Position.Z > 70f, "the character passed the new level's stork");
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void TheCurrentMultiplierCountsOnlyActiveMarkersInHierarchyOrder()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var root = new GameObject(host.Scene, "Multipliers");
        var finish = root.AddComponent<FinishMultiplier>();
        GameObject Marker(float amount, Transform parent)
        {
            var marker = new GameObject(host.Scene, "x" + amount, parent);
            marker.AddComponent<Multiplier>().amount = amount;
            return marker;
        }
        Marker(2f, root.Transform);
        var three = Marker(3f, root.Transform);
        var five = Marker(5f, three.Transform);
        Marker(8f, root.Transform);

        Assert.Equal([2f, 3f, 5f, 8f], Enumerable.Range(0, 4).Select(finish.GetCurrentMultiplier));
        five.SetActive(false);
        Assert.Equal(8f, finish.GetCurrentMultiplier(2));
        five.SetActive(true);
        three.SetActive(false);
        // Hiding the 3 also hides the 5 beneath it, although the 5 is switched on itself, so index
        // 1 is now the 8.
        Assert.Equal([2f, 8f], Enumerable.Range(0, 2).Select(finish.GetCurrentMultiplier));
    }
}
