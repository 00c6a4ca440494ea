using Nestwing.Engine.Cameras;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UIGame;

public class BabyCounterTests
{
    [Fact]
    public void TheCounterPopsGainsFlashesLossesAndOnlyCountsDownAtTheFinish()
    {
        var level = ShippedGame.StraightLevel(babies: 3, finishAt: 70f);
        level.Obstacles.Add(new ObstaclePlacement { Kind = ObstacleKind.Cradle, At = 40f });
        var game = new ShippedGame([level]);
        var counter = game.Scene.FindComponent<BabyCounter>()!;
        Assert.False(counter.bubble!.GameObject.ActiveInHierarchy);
        game.Tap(game.Main.PlayButton);

        Assert.True(game.StepUntil(() => counter.ShownCount == 3, 4f), $"the counter shows {counter.ShownCount}");
        Assert.True(counter.bubble.GameObject.ActiveInHierarchy);
        Assert.Equal("3", counter.countText!.Text);
        // Three babies a row's spacing apart join within a few tenths of a second: one label adds them up, rather
        // than three labels rising over each other.
        var gains = counter.pops.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.Text).ToList();
        Assert.Equal(["+3"], gains);
        Assert.False(counter.IsFlashing);

        // The cradle keeps the baby at the front: one lost.
        Assert.True(game.StepUntil(() => counter.ShownCount == 2, 4f), $"the counter shows {counter.ShownCount}");
        Assert.True(counter.IsFlashing);
        Assert.True(counter.flash!.Color.A > 0f);
        Assert.Contains(counter.pops, p => p.GameObject.ActiveInHierarchy && p.Text == "\u20131");
        Assert.True(CameraManager.Instance.CurrentCamera!.GetComponent<NoiseStage>()!.AmplitudeGain > 0f, "the camera did not shake");
        game.StepSeconds(1f);
        Assert.False(counter.IsFlashing);

        // The storks take the other two home: counted down, nothing flashes.
        Assert.True(game.StepUntil(() => counter.ShownCount < 2, 6f), $"the counter shows {counter.ShownCount}");
        Assert.False(counter.IsFlashing);
        Assert.DoesNotContain(counter.pops, p => p.GameObject.ActiveInHierarchy && p.Text.StartsWith('\u2013'));
        Assert.True(game.StepUntil(() => !GameManager.IsPlaying, 6f));
        game.Step();
        Assert.False(counter.bubble.GameObject.ActiveInHierarchy);
    }
}
