/*
 * Builds a straight shipped-game level with one catcher in the babies' path, starts it through the
 * Play button and steps it until the catcher's hearts appear, then checks its sound and the
 * babies' stack.
 */
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class CatchFeedbackTests
{
    [Theory]
    [InlineData(ObstacleKind.Cradle)]
    [InlineData(ObstacleKind.Kindergarten)]
    public void ACatcherThatTakesABabyBurstsIntoHeartsAndChimes(ObstacleKind kind)
    {
        var level = ShippedGame.StraightLevel(babies: 3, finishAt: 80f);
        level.Obstacles.Add(new ObstaclePlacement { Kind = kind, At = 32f, X = 0f });
        var game = new ShippedGame([level]);
        var catcher = LevelManager.CurrentLevel!.GetComponentInChildren<CatchFeedback>()!;
        var hearts = catcher.GetComponentInChildren<ParticleEffect>()!;
        game.Tap(game.Main.PlayButton);

        Assert.True(game.StepUntil(() => hearts.AliveCount > 0, 6f), "no hearts over the catcher");

        Assert.True(game.Audio.CountOf(catcher.sound!) >= 1, "the catcher made no sound");
        // Three babies were placed, so a full stack here would mean that the catcher took none.
        Assert.True(game.Main.Player.Stack.Count < 3);
    }
}
