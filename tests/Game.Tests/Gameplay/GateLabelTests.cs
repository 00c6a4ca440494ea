/*
 * Drives the shipped game with item gates on a straight level and checks how each gate's floating
 * label is sized, faded and hidden by where the main camera sees it. Each test builds a game,
 * finds labels by their text in the current level, steps the game, then reads the label's size and
 * opacity. Labels are looked up through the static current level, so the game has to exist before
 * `Label` is called. Positions are either reached by playing the run or forced by placing the
 * label at a chosen screen point and depth.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class GateLabelTests
{
    /// <summary>
    /// Gate i takes the i-th value, so at most three positions can be passed; a fourth would index
    /// past the array. The tests find the resulting labels as HATS, HAIRDO and MILK, in that order.
    /// </summary>
    private static ShippedGame GameWithGates(int width, int height, params float[] gatesAt)
    {
        var level = ShippedGame.StraightLevel(finishAt: 200f);
        string[] values = ["Hat", "Hair", "Bottle"];
        for (int i = 0; i < gatesAt.Length; i++)
            level.Gates.Add(new GatePlacement { Kind = GateKind.Item, Value = values[i], At = gatesAt[i], Width = 5f });
        return new ShippedGame([level], width, height);
    }

    /// <summary>
    /// `Single` throws when no label or more than one has the text, so a wrong lookup fails here
    /// rather than in a later assertion.
    /// </summary>
    private static WorldText Label(string text)
    {
        var labels = new List<WorldText>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(labels);
        return labels.Single(t => t.Text == text);
    }

    private static float Depth(Camera camera, WorldText label) => camera.WorldToScreenPoint(label.Transform.Position).Z;

    /// <summary>
    /// Divides the label's world size by the height the camera sees at its depth. With a 60 degree
    /// view at depth 14 that height is 2 * 14 * 0.577 = 16.2 units, so a size of 0.34 takes about
    /// 0.021 of the screen.
    /// </summary>
    private static float ScreenShare(Camera camera, WorldText label) =>
        label.Size / (2f * Depth(camera, label) * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void AGateLabelWithinReadingDistanceIsALegibleShareOfTheScreenAndKeepsItsSizeCloseUp(int width, int height)
    {
        var game = GameWithGates(width, height, 35f);
        var label = Label("HATS");
        var camera = Camera.Main(game.Scene)!;
        float ownSize = 0.34f;

        game.Step();
        Assert.InRange(Depth(camera, label), 30f, 60f);
        Assert.True(label.Size > ownSize, "a far label was left at its own size");
        Assert.InRange(ScreenShare(camera, label), 0.02f, 0.03f);
        Assert.Equal(1f, label.Opacity);

        game.Tap(game.Main.PlayButton);
        // Close up: 14 units in front of the camera, where its own size already fills more than the least.
        Assert.True(game.StepUntil(() => Depth(camera, label) < 14f, 20f));
        Assert.Equal(ownSize, label.Size, 3);
        Assert.True(ScreenShare(camera, label) > 0.021f);
        Assert.Equal(1f, label.Opacity);
    }

    [Fact]
    public void LabelsFarDownTheTrackAreHiddenAndFadeInSmoothlyAsTheyComeWithinReach()
    {
        var game = GameWithGates(540, 960, 35f, 95f, 145f);
        var camera = Camera.Main(game.Scene)!;
        var far = Label("MILK");
        game.Step();
        Assert.Equal(1f, Label("HATS").Opacity);
        Assert.Equal(0f, Label("HAIRDO").Opacity);
        Assert.Equal(0f, far.Opacity);

        game.Tap(game.Main.PlayButton);
        // The condition below doubles as the probe: each call records the largest opacity change
        // since the previous call, then ends the wait once the label is fully opaque.
        float last = far.Opacity, biggestStep = 0f;
        bool sawBetween = false;
        Assert.True(game.StepUntil(() =>
        {
            biggestStep = MathF.Max(biggestStep, MathF.Abs(far.Opacity - last));
            last = far.Opacity;
            sawBetween |= last is > 0.2f and < 0.8f;
            return last >= 1f;
        }, 30f), "the far label never came fully into view");
        Assert.True(sawBetween, "the label popped in without fading");
        Assert.True(biggestStep < 0.1f, $"the label's opacity jumped by {biggestStep} in one frame");
        Assert.InRange(Depth(camera, far), 30f, 70f);
    }

    [Theory]
    [InlineData("Level Pill", false)]
    [InlineData("Coin Pill", false)]
    [InlineData("Settings", false)]
    [InlineData("Level Pill", true)]
    [InlineData("Banner", false)]
    public void ALabelIsNeverDrawnOverTheCountersTheSettingsButtonOrTheBanner(string element, bool betweenTheCounters)
    {
        var game = GameWithGates(540, 960, 45f);
        var camera = Camera.Main(game.Scene)!;
        var label = Label("HATS");
        var hud = (RectTransform)game.Scene.FindObject(element)!.Transform;
        game.Tap(game.Main.PlayButton);
        game.Step(30);
        Assert.True(game.StepUntil(() => hud.GameObject.ActiveInHierarchy, 10f), element + " never showed");
        game.Scene.Ui.Layout();

        // Held where the camera sees it over the element, at a depth it is read at: hidden.
        void HoldAt(Vector2 screen) => label.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen, 30f));
        // Between the counters, at their height, is in their strip as well.
        var over = betweenTheCounters ? new Vector2(270f, hud.ScreenRect.Center.Y) : hud.ScreenRect.Center;
        // Moving the label changes nothing by itself; its opacity is read only after a step.
        // Screen y grows downward, which is why the next placement adds to y to get below the
        // element.
        HoldAt(over);
        game.Step();
        Assert.Equal(0f, label.Opacity);

        // Just below the element, its top row of pixels under the element's lower edge: still kept off.
        HoldAt(over + new Vector2(0f, hud.ScreenRect.Height * 0.5f + 5f));
        game.Step();
        Assert.True(label.Opacity < 1f, "a label touching the element was drawn whole");

        // In the middle of the screen, at the same depth: shown whole.
        HoldAt(new Vector2(270f, 480f));
        game.Step();
        Assert.Equal(1f, label.Opacity);
    }

    [Fact]
    public void ALabelHalfOffASideOfTheScreenIsHidden()
    {
        var game = GameWithGates(540, 960, 35f);
        var camera = Camera.Main(game.Scene)!;
        var label = Label("HATS");
        game.Step();
        void HoldAt(float x)
        {
            label.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x, 480f, 30f));
            game.Step();
        }

        // The window is 540 wide, so x = 540 and x = 0 put the label's position exactly on the
        // right and left edges, and 270 is the middle.
        HoldAt(540f);
        Assert.Equal(0f, label.Opacity);
        HoldAt(0f);
        Assert.Equal(0f, label.Opacity);
        HoldAt(270f);
        Assert.Equal(1f, label.Opacity);
    }
}
