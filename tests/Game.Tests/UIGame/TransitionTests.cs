/*
 * Steps the full-screen cover frame by frame through fading in, holding and fading out, at 60
 * frames a second, with and without an action to run while covered.
 */
using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.UIGame;

public class TransitionTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(0)]
    public void ATransitionRunsItsActionWhenCoveredHoldsThenUncoversAndSwitchesOff(int holdFrames)
    {
        var s = new UiGameScene();
        var manager = TransitionManager.Instance;
        var image = manager.GetComponent<Image>()!;
        var colour = image.Color;
        int calls = 0;
        long calledAtFrame = -1;

        // Half a second is 30 frames each way; 12 hold frames are passed as 0.2 s.
        manager.StartTransition(() => { calls++; calledAtFrame = s.Scene.Time.FrameCount; }, 0.5f, 0.5f, holdFrames / 60f);
        long started = s.Scene.Time.FrameCount;
        Assert.True(image.Enabled);

        // One frame short of full cover, the action must not have run yet.
        s.Step(29);
        Assert.Equal(0, calls);
        Assert.InRange(image.Color.A, 0.01f, 0.999f);
        s.Step();
        Assert.Equal(1, calls);
        Assert.Equal(started + 30, calledAtFrame);
        Assert.Equal(1f, image.Color.A);
        s.Step(holdFrames);
        Assert.Equal(1f, image.Color.A);
        // The first frame after the hold already uncovers a little; the 29 after it complete the
        // fade.
        s.Step();
        Assert.InRange(image.Color.A, 0.5f, 0.9999f);
        s.Step(29);
        Assert.Equal(0f, image.Color.A);
        Assert.False(image.Enabled);
        Assert.Equal(1, calls);
        Assert.Equal((colour.R, colour.G, colour.B), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void WithNoActionTheCoverOnlyFadesInAndOut()
    {
        var s = new UiGameScene();
        var manager = TransitionManager.Instance;
        var image = manager.GetComponent<Image>()!;

        manager.StartTransition(null, 0.5f, 0.5f, 0.2f);
        s.Step(30);
        Assert.Equal(1f, image.Color.A);
        // Twelve frames of hold and 30 of fading out.
        s.Step(42);

        Assert.Equal(0f, image.Color.A);
        Assert.False(image.Enabled);
        Assert.Equal(0, s.Scene.Tweens.ActiveCount - RunningTutorialTweens(s));
        Assert.Empty(s.Log.Errors);
    }

    /// <summary>
    /// The slide tutorial may be running its own tween, which must not be mistaken for one the
    /// transition left behind.
    /// </summary>
    private static int RunningTutorialTweens(UiGameScene s) => s.Parts.SlideTutorial.GameObject.ActiveInHierarchy ? 1 : 0;
}
