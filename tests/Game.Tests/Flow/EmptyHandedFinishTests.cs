/*
 * Checks what becomes of a level when the finish line is crossed with no baby in the stack. The
 * first test plays a whole game through ShippedGame, tapping the real buttons, and follows the
 * loss through screens, camera, haptics, analytics and the retry. The other two use the smaller
 * GameFixture, let the level run until the stack is in the wanted state, and then cross the line
 * with PassFinishLine. Play state and level events are static on GameManager and LevelManager, so
 * each test creates its game before it starts a level or subscribes.
 */
using System.Numerics;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Analytics;
using Nestwing.Services.Haptics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Flow;

/// <summary>The game's rule that the finish line reached without a single baby loses the level.</summary>
public class EmptyHandedFinishTests
{
    [Fact]
    public void AnEmptyHandedFinishFailsTheLevelAndRetryPlaysTheSameLevelAgain()
    {
        // The first level has no babies, so the loss cannot be avoided. The second exists so that
        // a retry which wrongly moved on would show up as "Level 2".
        var game = new ShippedGame([ShippedGame.StraightLevel(babies: 0), ShippedGame.StraightLevel(babies: 3)]);
        var ui = game.Main.UIManager;
        game.Tap(game.Main.PlayButton);
        Assert.True(GameManager.IsPlaying);

        Assert.True(game.StepUntil(() => !GameManager.IsPlaying, 10f), "the level never stopped");

        Assert.True(game.Shows(ui.levelFailedUI!));
        Assert.False(game.Shows(ui.levelCompletedUI!));
        Assert.True(game.Main.RetryButton.GameObject.ActiveInHierarchy);
        Assert.Equal(CameraManager.CameraType.Failure, CameraManager.Instance.CurrentCamera!.CameraType);
        Assert.Contains(HapticPreset.Failure, game.Haptics.Played);
        Assert.DoesNotContain(HapticPreset.Success, game.Haptics.Played);
        Assert.Equal(new ProgressionRecord(ProgressionStatus.Fail, "Level-1"), game.Analytics.Progressions[^1]);
        Assert.Equal(LevelManager.Instance.LevelFailureToken, game.Attribution.Tokens[^1]);
        // Stopped at the line: the finish run never began.
        var stoppedAt = game.Character.Position;
        Assert.InRange(stoppedAt.Z, 39f, 42f);
        // One more second without any movement along Z shows that the character has stopped, not
        // merely that play was flagged as over.
        game.StepSeconds(1f);
        Assert.Equal(stoppedAt.Z, game.Character.Position.Z, 3);

        game.Tap(game.Main.RetryButton);

        Assert.True(game.Shows(ui.homeUI!));
        Assert.False(game.Shows(ui.levelFailedUI!));
        // The default is 0 as well, so this passes whether index 0 was written or nothing was;
        // only an advance to 1 fails it.
        Assert.Equal(0, game.Scene.Store.GetInt(PrefsManager.LevelIndexKey, 0));
        Assert.Equal("Level 1", ui.gameUI!.levelCountText!.Text);
        Assert.Equal(Vector3.Zero, game.Character.Position);
        Assert.Equal(0, game.Main.Player.Stack.Count);
        Assert.Equal(CameraManager.CameraType.Game, CameraManager.Instance.CurrentCamera!.CameraType);
        game.Tap(game.Main.PlayButton);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(new ProgressionRecord(ProgressionStatus.Start, "Level-1"), game.Analytics.Progressions[^1]);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    public void OnlyAnEmptyStackWithTheRuleOnFailsAtTheLine(int babies, bool rule, bool runs)
    {
        var f = new GameFixture(new FixtureOptions
        {
            WithPlayer = true,
            TrackLength = 300f,
            FailWithEmptyStack = rule,
            BuildLevel = (root, _) =>
            {
                for (int i = 0; i < babies; i++) Pieces.Baby(root.Transform, new Vector3(0, 0, 2 + i));
            },
        });
        // Three-valued on purpose: null means no stop was raised, false a lost level and true a
        // won one.
        bool? outcome = null;
        LevelManager.OnLevelStopped += won => outcome = won;
        LevelManager.StartLevel();
        f.StepSeconds(1f);
        // One second of running must have collected the babies placed from z = 2 onward, otherwise
        // the row would test the wrong stack size.
        Assert.Equal(babies, f.Stack.Count);

        f.PassFinishLine();

        Assert.Equal(runs, f.Finish.IsFinish);
        Assert.Equal(runs, GameManager.IsPlaying);
        Assert.Equal(runs ? null : false, outcome);
        Assert.Equal(runs ? CameraManager.CameraType.Finish : CameraManager.CameraType.Failure, f.Cameras.CurrentCamera!.CameraType);
        Assert.Equal(!runs, f.Failed.IsActive);
        // The count at the line is recorded in the failing case too, where it is 0.
        Assert.Equal(babies, f.Finish.BabiesAtFinishLine);
    }

    [Fact]
    public void ABabyAFinishStorkTookBeforeTheLineIsNotAnEmptyHandedFinish()
    {
        var f = new GameFixture(new FixtureOptions
        {
            WithPlayer = true,
            TrackLength = 300f,
            FailWithEmptyStack = true,
            BuildLevel = (root, _) =>
            {
                Pieces.Baby(root.Transform, new Vector3(0, 0, 2));
                // The stork stands at z = 20, well past the baby at z = 2, so the baby is in the
                // stack before it can be taken.
                Pieces.Obstacle<Stork>(root.Transform, new Vector3(0, 0, 20), new Vector3(1f, 2f, 1f), "Stork").GameObject.AddComponent<FinishStork>();
            },
        });
        LevelManager.StartLevel();
        Assert.True(f.Host.StepUntil(() => f.Finish.BabiesDelivered == 1, 240), "the stork took no baby");
        // Stack and rule now match the failing row above (0 babies, rule on). The one delivered
        // baby is the difference that lets the finish run begin.
        Assert.Equal(0, f.Stack.Count);

        f.PassFinishLine();

        Assert.True(GameManager.IsPlaying);
        Assert.True(f.Finish.IsFinish);
        Assert.False(f.Failed.IsActive);
    }
}
