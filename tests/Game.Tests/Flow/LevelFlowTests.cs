/*
 * Drives the game's level cycle of load, start, stop and load again, and checks what each step
 * leaves in the stored index, template choice, label, screens, cameras, haptics, analytics,
 * attribution and events. Most tests build a GameFixture, which has already made its first load
 * when the constructor returns, then call the static LevelManager.StartLevel and StopLevel and the
 * fixture's Levels.LoadLevel, where true moves to the next level and false repeats the current
 * one. The current level, its container and the three events are static on LevelManager, so
 * handlers are added after the fixture exists. The last test runs the shipped game instead,
 * through real taps and frames.
 */
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Splines;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Analytics;
using Nestwing.Services.Haptics;
using ZemboGames;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Flow;

public class LevelFlowTests
{
    /// <summary>Records the stored level index at the moment its level object is created.</summary>
    private sealed class StoreProbe : Behaviour
    {
        /// <summary>
        /// Both this start value and the store's fallback are -1, so a probe that reads 1 proves
        /// that it woke and that the index had already been written.
        /// </summary>
        public int IndexAtCreation = -1;

        /// <summary>
        /// Reading in Awake is what fixes the moment: an index written only after the level was
        /// created would be missed here, though a check made after the load would still find it.
        /// </summary>
        protected override void Awake() => IndexAtCreation = Scene.Store.GetInt(PrefsManager.LevelIndexKey, -1);
    }

    /// <summary>
    /// Call it after the fixture is built, so the first load is not in the list. The returned list
    /// is live and grows as handlers run; a stop carries its outcome, as in "stopped:True".
    /// </summary>
    private static List<string> RecordEvents()
    {
        var events = new List<string>();
        LevelManager.OnLevelLoaded += () => events.Add("loaded");
        LevelManager.OnLevelStarted += () => events.Add("started");
        LevelManager.OnLevelStopped += success => events.Add("stopped:" + success);
        return events;
    }

    /// <summary>
    /// Looks the current camera up on each call, so after another load it gives the rig then in
    /// use. The current camera must carry a RigCamera.
    /// </summary>
    private static RigCamera LiveRig(GameFixture f) => f.Cameras.CurrentCamera!.GetComponent<RigCamera>()!;

    /// <summary>
    /// An empty store counts as index 0, while the label and the analytics name show the index plus
    /// one, hence "Level 1" and "Level-1".
    /// </summary>
    [Fact]
    public void FirstStartLoadsTheFirstTemplateAsLevelOneAndStartingReportsLevelOne()
    {
        var f = new GameFixture();

        Assert.Equal(60, f.Scene.Time.TargetFrameRate);
        Assert.Equal(1, f.Analytics.Initializations);
        Assert.Equal(0, f.Prefs.GetLevelIndex());
        Assert.Equal(0, f.CurrentTemplateIndex);
        // Levels hang under this container, and the next load clears it, so anything placed there
        // lives no longer than its level.
        Assert.Same(LevelManager.Thrash, LevelManager.CurrentLevel!.Transform.Parent);
        Assert.Equal("Thrash", LevelManager.Thrash!.Name);
        Assert.Null(LevelManager.Thrash.Parent);
        Assert.Equal("Level 1", f.LevelLabel.Text);
        Assert.True(f.Home.IsActive);
        Assert.False(f.Completed.GameObject.ActiveSelf);
        Assert.False(f.Failed.GameObject.ActiveSelf);
        Assert.Equal(CameraManager.CameraType.Game, f.Cameras.CurrentCamera!.CameraType);
        Assert.False(GameManager.IsPlaying);
        // Loading alone reports nothing; the start record and token come only with StartLevel.
        Assert.Empty(f.Analytics.Progressions);

        LevelManager.StartLevel();

        Assert.True(GameManager.IsPlaying);
        Assert.False(f.Home.GameObject.ActiveSelf);
        Assert.Equal([new ProgressionRecord(ProgressionStatus.Start, "Level-1")], f.Analytics.Progressions);
        Assert.Equal(["start1"], f.Attribution.Tokens);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// The template is the stored index modulo the template count, and the number shown is the
    /// index plus one: index 7 with five templates gives template 2 and "Level 8".
    /// </summary>
    [Theory]
    [InlineData(5, 7, 2, "Level 8")]
    [InlineData(3, 3, 0, "Level 4")]
    [InlineData(3, 2, 2, "Level 3")]
    [InlineData(1, 41, 0, "Level 42")]
    public void TheStoredIndexPicksTheTemplateModuloTheirCountWhileTheNumberKeepsCounting(int templates, int stored, int expectedTemplate, string label)
    {
        var f = new GameFixture(new FixtureOptions { LevelCount = templates, StoredLevelIndex = stored });

        Assert.Equal(stored, f.Prefs.GetLevelIndex());
        Assert.Equal(expectedTemplate, f.CurrentTemplateIndex);
        Assert.Equal(label, f.LevelLabel.Text);
        LevelManager.StartLevel();
        Assert.Equal("Level-" + (stored + 1), f.Analytics.Progressions[0].Progression);
    }

    /// <summary>
    /// The replacement is the non-negative remainder by the three templates. -1 becomes 2, the last
    /// template; int.MinValue leaves -2 in C#, which becomes 1 once 3 is added; int.MaxValue leaves
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, "Level 3")] // failed every start with a stack trace, and the file was never set aside
    [InlineData(int.MinValue, 1, "Level 2")]
    [InlineData(int.MaxValue, 1, "Level 2")] // overflowed on the next level
    [InlineData(StoredValues.MaxLevelIndex + 1, 1, "Level 2")]
    public void AMeaninglessStoredIndexIsWrappedIntoTheSequenceWithOneLineAndStoredBack(int stored, int expected, string label)
    {
        var f = new GameFixture(new FixtureOptions { LevelCount = 3, StoredLevelIndex = stored });

        Assert.Equal(expected, f.Prefs.GetLevelIndex());
        Assert.Equal(expected, f.StoredLevelIndex);
        Assert.Equal(expected, f.CurrentTemplateIndex);
        Assert.Equal(label, f.LevelLabel.Text);
        // Assert.Single both demands exactly one error line and returns it, and that line must
        // name the rejected number, which the store no longer holds.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(f.Log.Errors), StringComparison.Ordinal);
        f.Levels.LoadLevel(true);
        // Only a meaningless index is wrapped. From 2 the next load stores 3, not 0, although
        // three templates exist, so the level number goes on counting.
        Assert.Equal(expected + 1, f.StoredLevelIndex);
    }

    /// <summary>
    /// The limit itself is still valid and is shown unchanged. Only the step past it wraps, by the
    /// same remainder, and without an error line, since nothing stored was wrong.
    /// </summary>
    [Fact]
    public void TheLastIndexKeptAsItIsMovesOnIntoTheSequenceInsteadOfOverflowing()
    {
        var f = new GameFixture(new FixtureOptions { LevelCount = 3, StoredLevelIndex = StoredValues.MaxLevelIndex });
        Assert.Equal("Level " + (StoredValues.MaxLevelIndex + 1), f.LevelLabel.Text);

        f.Levels.LoadLevel(true);

        Assert.Equal((StoredValues.MaxLevelIndex + 1) % 3, f.StoredLevelIndex);
        Assert.Equal(f.StoredLevelIndex, f.CurrentTemplateIndex);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void NextStoresTheNewIndexBeforeTheLevelIsCreatedAndRetryStoresNothing()
    {
        var f = new GameFixture(new FixtureOptions { BuildLevel = (root, _) => root.AddComponent<StoreProbe>() });
        // -1 means no index is stored: the first load reads index 0 but does not write it.
        Assert.Equal(-1, f.StoredLevelIndex);

        f.Levels.LoadLevel(true);
        // The store was empty before this load, so a level created ahead of the write would have
        // recorded -1 here.
        Assert.Equal(1, LevelManager.CurrentLevel!.GetComponent<StoreProbe>()!.IndexAtCreation);
        Assert.Equal(1, f.CurrentTemplateIndex);
        Assert.Equal("Level 2", f.LevelLabel.Text);

        f.Levels.LoadLevel(false);
        Assert.Equal(1, f.StoredLevelIndex);
        Assert.Equal(1, f.CurrentTemplateIndex);
        Assert.Equal("Level 2", f.LevelLabel.Text);

        // A restart resumes where the last tap on next left the stored index.
        var restarted = new GameFixture(new FixtureOptions { StoredLevelIndex = f.StoredLevelIndex });
        Assert.Equal("Level 2", restarted.LevelLabel.Text);
    }

    /// <summary>
    /// Each row pairs an outcome with what every channel must show for it. The stored index 4 makes
    /// the reported level "Level-5".
    /// </summary>
    [Theory]
    [InlineData(true, HapticPreset.Success, CameraManager.CameraType.Success, ProgressionStatus.Complete, "succe1")]
    [InlineData(false, HapticPreset.Failure, CameraManager.CameraType.Failure, ProgressionStatus.Fail, "fail01")]
    public void StoppingTwiceReportsOnceThroughHapticCameraScreenAnalyticsAttributionAndEvent(
        bool success, HapticPreset preset, CameraManager.CameraType camera, ProgressionStatus status, string token)
    {
        var f = new GameFixture(new FixtureOptions { StoredLevelIndex = 4 });
        var events = RecordEvents();
        LevelManager.StartLevel();

        LevelManager.StopLevel(success);
        LevelManager.StopLevel(success);
        // The opposite outcome is tried as well, because a late failure after a win must not
        // switch the screen or add a second report.
        LevelManager.StopLevel(!success);

        Assert.False(GameManager.IsPlaying);
        Assert.Equal(["started", "stopped:" + success], events);
        Assert.Equal([preset], f.Haptics.Played);
        Assert.Equal(camera, f.Cameras.CurrentCamera!.CameraType);
        Assert.Equal(success, f.Completed.IsActive);
        Assert.Equal(!success, f.Failed.IsActive);
        Assert.Equal(new ProgressionRecord(status, "Level-5"), f.Analytics.Progressions[^1]);
        // Two records: the start and the single accepted stop.
        Assert.Equal(2, f.Analytics.Progressions.Count);
        Assert.Equal(["start1", token], f.Attribution.Tokens);
    }

    /// <summary>
    /// The handlers write down the state they see at the moment they are called, so a step moved to
    /// after the event would change the recorded text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadedAndStoppedEventsComeAfterEveryOtherStepOfTheirOperation(bool success)
    {
        var f = new GameFixture(new FixtureOptions { StoredLevelIndex = 2 });
        var seen = new List<string>();
        LevelManager.OnLevelLoaded += () => seen.Add(string.Join(" ",
            f.CurrentTemplateIndex, f.Cameras.CurrentCamera!.CameraType, f.Completed.GameObject.ActiveSelf, f.Failed.GameObject.ActiveSelf,
            f.LevelLabel.Text, f.Home.IsActive));
        LevelManager.OnLevelStopped += _ => seen.Add(string.Join(" ",
            GameManager.IsPlaying, f.Haptics.Played.Count, f.Cameras.CurrentCamera!.CameraType, f.Completed.IsActive, f.Failed.IsActive,
            f.Analytics.Progressions[^1].Status, f.Attribution.Tokens.Count));
        LevelManager.StartLevel();
        LevelManager.StopLevel(success);
        f.Levels.LoadLevel(success);

        // In order: playing, haptics played, camera, completed screen, failed screen, last
        // analytics status and token count, the two tokens being the start's and the outcome's.
        var stopped = success ? "False 1 Success True False Complete 2" : "False 1 Failure False True Fail 2";
        // From stored index 2, a win moves to index 3, which is template 0 of three and "Level 4";
        // a failure stays on template 2 and "Level 3".
        var loaded = success ? "0 Game False False Level 4 True" : "2 Game False False Level 3 True";
        Assert.Equal([stopped, loaded], seen);
    }

    [Fact]
    public void StartingTwiceRaisesTheStartOnceAndAStopBeforeAnyStartDoesNothing()
    {
        var f = new GameFixture();
        var events = RecordEvents();

        // Nothing is playing yet, so this stop must leave no event, report or haptic behind; the
        // assertions below would show it.
        LevelManager.StopLevel(true);
        LevelManager.StartLevel();
        LevelManager.StartLevel();

        Assert.Equal(["started"], events);
        Assert.Single(f.Analytics.Progressions);
        Assert.Empty(f.Haptics.Played);
    }

    [Fact]
    public void WithAutomaticStartEveryLoadStartsItsLevelAndHidesTheHomeScreenAgain()
    {
        var f = new GameFixture(new FixtureOptions { StartLevelAuto = true });
        Assert.True(GameManager.IsPlaying);
        Assert.False(f.Home.IsActive);
        Assert.Equal([new ProgressionRecord(ProgressionStatus.Start, "Level-1")], f.Analytics.Progressions);

        var events = RecordEvents();
        LevelManager.StopLevel(true);
        f.Levels.LoadLevel(true);

        // The automatic start follows the loaded event, so a handler of that event runs before
        // play begins. The fixture's own first start came before recording and is missing here,
        // though its token is in the list below.
        Assert.Equal(["stopped:True", "loaded", "started"], events);
        Assert.True(GameManager.IsPlaying);
        Assert.False(f.Home.GameObject.ActiveSelf);
        Assert.False(f.Completed.GameObject.ActiveSelf);
        Assert.Equal(new ProgressionRecord(ProgressionStatus.Start, "Level-2"), f.Analytics.Progressions[^1]);
        Assert.Equal(["start1", "succe1", "start1"], f.Attribution.Tokens);
    }

    /// <summary>
    /// With no templates there is nothing to take an index modulo of, so LoadLevel must give up
    /// before it stores an index, raises an event or touches a screen.
    /// </summary>
    [Fact]
    public void WithoutTemplatesNothingIsLoadedAndNoScreenChanges()
    {
        var f = new GameFixture(new FixtureOptions { LevelCount = 0 });
        var events = RecordEvents();

        f.Levels.LoadLevel(true);

        Assert.Null(LevelManager.CurrentLevel);
        Assert.Empty(events);
        Assert.False(f.Home.IsActive);
        // A normal load switches this screen off, so finding it still on shows that the load never
        // reached the screens.
        Assert.True(f.Completed.GameObject.ActiveSelf);
        Assert.Equal(-1, f.StoredLevelIndex);
        Assert.Equal(0, LevelManager.TotalLevelCount);
        Assert.Equal(0, LevelManager.Thrash!.ChildCount);
    }

    /// <summary>
    /// The pooled object is placed inside the level about to be destroyed. It must be moved back
    /// under the pooler first, or it would be destroyed with its parent and lost to the pool.
    /// </summary>
    [Fact]
    public void TheNextLoadDestroysWhatWasPlacedUnderTheContainerButPooledObjectsGoHomeFirst()
    {
        var f = new GameFixture();
        var pooler = f.Pooler;
        var firstLevel = LevelManager.CurrentLevel!;
        var debris = new GameObject(f.Scene, "debris", LevelManager.Thrash);
        var pooled = pooler.SpawnFromPool(GameFixture.CoinPoolTag, new System.Numerics.Vector3(1, 2, 3), firstLevel.Transform)!;

        f.Levels.LoadLevel(false);
        // The checks are made after a frame has run, so they do not ask that objects be gone the
        // moment LoadLevel returns.
        f.Step();

        Assert.False(firstLevel.IsSet());
        Assert.False(debris.IsSet());
        Assert.True(pooled.IsSet());
        Assert.Same(pooler.Transform, pooled.Transform.Parent);
        Assert.True(LevelManager.Thrash.IsSet());
        Assert.Equal(1, LevelManager.Thrash!.ChildCount);
        Assert.Same(LevelManager.CurrentLevel!.Transform, LevelManager.Thrash.GetChild(0));
    }

    /// <summary>
    /// Loading must clear the playing state itself, since a start during play is ignored: without
    /// that, the second StartLevel would raise no event and send no report.
    /// </summary>
    [Fact]
    public void ALoadDuringPlayEndsTheRunningLevelWithoutAStopReportSoTheNextStartCounts()
    {
        var f = new GameFixture();
        var events = RecordEvents();
        LevelManager.StartLevel();

        f.Levels.LoadLevel(false);
        Assert.False(GameManager.IsPlaying);
        LevelManager.StartLevel();

        Assert.Equal(["started", "loaded", "started"], events);
        Assert.Empty(f.Haptics.Played);
        Assert.All(f.Analytics.Progressions, p => Assert.Equal(ProgressionStatus.Start, p.Status));
        Assert.Equal(["start1", "start1"], f.Attribution.Tokens);
    }

    /// <summary>
    /// The current level is a copy of its template, so its camera records must refer to the copy's
    /// own target; otherwise the camera would follow an object that stays behind in the template.
    /// </summary>
    [Fact]
    public void ALevelTakesTheFirstActiveSplineOfItsTreeAndCameraRecordsPointIntoItsCopy()
    {
        var f = new GameFixture(new FixtureOptions
        {
            LevelCount = 2,
            BuildLevel = (root, index) =>
            {
                var track = root.GetComponentInChildren<Spline>(includeInactive: true)!;
                if (index == 1)
                {
                    // The switched-off track is still in the tree, so only a search that skips
                    // inactive splines ends at "Other".
                    track.GameObject.SetActive(false);
                    new GameObject(root.Scene, "Other", root.Transform).AddComponent<Spline>();
                }
                var target = new GameObject(root.Scene, "Target", root.Transform).Transform;
                root.GetComponent<Level>()!.cameraConfigs.Add(new VirtualCameraConfigs(CameraManager.CameraType.Game, target, target));
            },
        });

        var first = LevelManager.CurrentLevel!;
        Assert.Equal("Track", first.Spline!.Name);
        Assert.Same(first.Transform.Find("Target"), LiveRig(f).Follow);

        f.Levels.LoadLevel(true);
        var second = LevelManager.CurrentLevel!;
        Assert.Equal("Other", second.Spline!.Name);
        Assert.Same(second.Transform, second.Spline.Transform.Parent);
        Assert.Same(second.Transform.Find("Target"), LiveRig(f).LookAt);
        // The spline found is kept on the copy, and the template stays as it was built.
        Assert.Null(f.Templates[0].Spline);
    }

    [Fact]
    public void ALevelLoadedAfterTheFinishCutsToItsStartInsteadOfSweepingBackFromTheFinish()
    {
        // With no babies the run is lost at the finish line at 40, which brings up the failure
        // camera and the retry button used below.
        var game = new ShippedGame([ShippedGame.StraightLevel(babies: 0)]);
        var camera = Nestwing.Engine.Rendering.Camera.Main(game.Scene)!;
        game.Tap(game.Main.PlayButton);
        Assert.True(game.StepUntil(() => !GameManager.IsPlaying, 10f), "the level never stopped");
        game.StepSeconds(2f);
        float atFinish = camera.Transform.Position.Z;
        // Guards the test itself: if the camera had stayed near the start, the distance check at
        // the end would pass whether or not the view cut.
        Assert.True(atFinish > 25f, $"the failure camera stood at z {atFinish}, not by the finish line");

        game.Tap(game.Main.RetryButton);
        game.Step();

        var brain = camera.GetComponent<CameraBrain>()!;
        // Only three frames have run since the tap began, two in Tap and one after it, so a blend
        // from the finish would still be under way.
        Assert.False(brain.IsBlending);
        var expected = brain.LiveCamera!.ComputeState().RawPosition;
        Assert.True(System.Numerics.Vector3.Distance(expected, camera.Transform.Position) < 0.5f,
            $"the view was at {camera.Transform.Position}, the start's camera at {expected}");
    }
}
