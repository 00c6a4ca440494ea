/*
 * Checks the hand animations of the three tutorials and the manager that shows and hides them by
 * index. Positions and scales are sampled after exact numbers of frames, at 60 a second, so the
 * expected values follow from each animation's length. The count of active tweens shows whether
 * hiding leaves one behind or showing twice starts a second.
 */
using System.Numerics;
using ZemboGames.Manager;
using ZemboGames.UI.Tutorial;

namespace Nestwing.Game.Tests.UIGame;

public class TutorialTests
{
    /// <summary>
    /// These are positions in the manager's tutorial list, so they must follow the order in which
    /// the tutorials are listed there.
    /// </summary>
    private const int SlideIndex = 0;
    private const int TapIndex = 1;
    private const int DragIndex = 2;

    [Fact]
    public void ASlideGoesToItsPointInASecondAndAHalfAndBackAgainUntilHidden()
    {
        // The first frame is held back so that the starting position is read before the slide
        // moves and the frame counts begin at zero.
        var s = new UiGameScene(runFirstFrame: false);
        var slide = s.Parts.SlideTutorial.GetComponent<SlideTutorial>()!;
        var hand = slide.hand!;
        var start = hand.AnchoredPosition;
        float target = slide.point!.AnchoredPosition.X;

        // At 0.75 s, 1.5 s, 2 s (a third of the way back), 3 s and 4.5 s.
        (int Frames, float X)[] samples = [(45, (start.X + target) / 2f), (45, target), (30, target + (start.X - target) / 3f), (60, start.X), (90, target)];
        // The frame numbers are steps since the last sample, not totals: 45, 45 and 30 reach frame
        // 120, which is 30 of the 90 frames back.
        foreach (var (frames, x) in samples)
        {
            s.Step(frames);
            Assert.Equal(x, hand.AnchoredPosition.X, 0.5f);
            Assert.Equal(start.Y, hand.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void ADragRunsItsWholePathInThreeSecondsThenJumpsBackToTheStart()
    {
        var s = new UiGameScene();
        s.Scene.Screen.Resize(720, 1600);
        s.Step();
        var drag = s.Parts.DragTutorial.GetComponent<DragTutorial>()!;
        var hand = drag.hand!;
        // Anchored positions do not depend on the screen's size; the hand and its points share their anchors.
        var start = hand.AnchoredPosition;
        var end = drag.points[^1].AnchoredPosition;
        TutorialManager.Instance.ShowTutorial(DragIndex);

        // Half of the 180 frames: the hand must be well away from both ends.
        s.Step(90);
        Assert.True(Vector2.Distance(hand.AnchoredPosition, start) > 100f);
        Assert.True(Vector2.Distance(hand.AnchoredPosition, end) > 100f);
        // Frame 179, the last before the path is complete.
        s.Step(89);
        Assert.InRange(Vector2.Distance(hand.AnchoredPosition, end), 0f, 10f);
        // Frame 181 lies just inside the second round. A hand that travelled back instead of
        // jumping would still be near the end.
        s.Step(2);
        Assert.InRange(Vector2.Distance(hand.AnchoredPosition, start), 0f, 10f);
        s.Step(178);
        Assert.InRange(Vector2.Distance(hand.AnchoredPosition, end), 0f, 10f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ATapPulsesBetweenItsAuthoredScaleAndTheAbsoluteTapScale(float authored)
    {
        var s = new UiGameScene();
        var tap = s.Parts.TapTutorial.GetComponent<TapTutorial>()!;
        // Changed before the tutorial is shown, so that the animation takes this as the scale to
        // return to.
        tap.hand!.LocalScale = new Vector3(authored);
        // Nothing here calls ShowTutorial; activating the completed screen is what brings up the
        // tap tutorial.
        UIManager.LevelCompletedUI.Activate();

        s.Step(30);
        Assert.Equal(0.85f, tap.hand.LocalScale.X, 0.001f);
        s.Step(6);
        // Six of the 30 frames back are a fifth of the way: from an authored scale of 2 that gives
        // 0.85 + 0.2 × 1.15 = 1.08.
        Assert.Equal(0.85f + 0.2f * (authored - 0.85f), tap.hand.LocalScale.X, 0.001f);
        s.Step(24);
        Assert.Equal(authored, tap.hand.LocalScale.X, 0.001f);
        // Stops in the middle of a press, so hiding really has a scale to restore.
        s.Step(15);
        TutorialManager.Instance.HideTutorial(TapIndex);
        Assert.Equal(new Vector3(authored), tap.hand.LocalScale);
    }

    [Fact]
    public void HidingMidMovePutsTheHandBackAtOnceAndShowingAgainRestartsFromThere()
    {
        var s = new UiGameScene(runFirstFrame: false);
        var slide = s.Parts.SlideTutorial.GetComponent<SlideTutorial>()!;
        var hand = slide.hand!;
        var authored = hand.AnchoredPosition;
        var drag = s.Parts.DragTutorial.GetComponent<DragTutorial>()!;
        var dragAuthored = drag.hand!.AnchoredPosition;
        TutorialManager.Instance.ShowTutorial(DragIndex);
        // Both hands must have left their places, or the resets below would prove nothing.
        s.Step(40);
        Assert.NotEqual(authored, hand.AnchoredPosition);
        Assert.NotEqual(dragAuthored, drag.hand.AnchoredPosition);

        TutorialManager.Instance.HideTutorial(SlideIndex);
        TutorialManager.Instance.HideTutorial(DragIndex);
        // Read before another frame runs, so the reset has to happen inside the hide call itself.
        Assert.Equal(authored, hand.AnchoredPosition);
        Assert.Equal(dragAuthored, drag.hand.AnchoredPosition);
        s.Step(20);
        Assert.Equal(authored, hand.AnchoredPosition);
        // A tween that outlived the hiding would still count here, and could move the hand again.
        Assert.Equal(0, s.Scene.Tweens.ActiveCount);

        TutorialManager.Instance.ShowTutorial(SlideIndex);
        s.Step(45);
        // Halfway after 45 frames means the slide began anew from its authored place instead of
        // resuming.
        Assert.Equal((authored.X + slide.point!.AnchoredPosition.X) / 2f, hand.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void ShowingAVisibleTutorialStartsNoSecondAnimation()
    {
        var s = new UiGameScene();
        // The baseline already includes whatever the scene runs at its start, so only differences
        // from it matter.
        int running = s.Scene.Tweens.ActiveCount;

        TutorialManager.Instance.ShowTutorial(SlideIndex);
        TutorialManager.Instance.ShowTutorial(SlideIndex);
        s.Step();
        Assert.Equal(running, s.Scene.Tweens.ActiveCount);

        TutorialManager.Instance.ShowTutorial(DragIndex);
        TutorialManager.Instance.ShowTutorial(DragIndex);
        s.Step();
        // Two calls for the drag add one tween, the one for its first showing.
        Assert.Equal(running + 1, s.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void AnIndexOutsideTheListIsReportedAndSkipped()
    {
        var s = new UiGameScene();

        // With three tutorials the valid indices are 0 to 2, so this is the first one past the
        // end.
        TutorialManager.Instance.ShowTutorial(3);
        TutorialManager.Instance.HideTutorial(-1);

        Assert.Contains("TutorialManager has no tutorial at index 3 (it has 3).", s.Log.Errors);
        Assert.Contains("TutorialManager has no tutorial at index -1 (it has 3).", s.Log.Errors);
        // The bad indices leave the visible tutorial as it was.
        Assert.True(s.Parts.SlideTutorial.GameObject.ActiveSelf);
    }
}
