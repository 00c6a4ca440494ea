using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class StorkLayoutTests
{
    [Fact]
    public void TheStorkTheNannyStopsAtHoversWithItsSlingClearOfHer()
    {
        // One baby for the first stork; the nanny herself reaches the second and wins there.
        var game = new ShippedGame([ShippedGame.StraightLevel(babies: 1, storks: 4)]);
        game.Tap(game.Main.PlayButton);
        Assert.True(game.StepUntil(() => !GameManager.IsPlaying, 20f), "the level never ended");
        Assert.True(game.Shows(game.Main.UIManager.levelCompletedUI!));

        var nanny = game.Character.Position;
        var storks = new List<Stork>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(storks);
        var reached = storks.Where(s => s.GetComponent<Nestwing.Engine.Physics.Collider>()!.Enabled)
            .MinBy(s => MathF.Abs(s.Transform.Position.Z - nanny.Z))!;
        // Her body: the head's top 2.45 above her feet, her dress and arms 0.65 round her middle.
        var sling = reached.babyTarget!.Position - nanny;
        bool inHer = MathF.Abs(sling.X) < 0.65f && sling.Y < 2.45f && MathF.Abs(sling.Z) < 0.65f + 0.45f;
        Assert.False(inHer, $"the sling of the stork she reached hangs at {sling} from her feet, inside her");
        Assert.True(sling.Z > 0.65f, $"the sling hangs at {sling.Z} along the run from her, not ahead of her");
    }
}
