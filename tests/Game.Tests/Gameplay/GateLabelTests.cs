/*
 * Checks that a gate label is enlarged while far away, so that it keeps a minimum share of the
 * screen height, and falls back to its own size close up. The level is stepped once to read the
 * far size, then played until the camera is near the gate.
 */
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class GateLabelTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void AGateLabelFarDownTheTrackIsStillALegibleShareOfTheScreenAndKeepsItsSizeCloseUp(int width, int height)
    {
        var level = ShippedGame.StraightLevel(finishAt: 150f);
        level.Gates.Add(new GatePlacement { Kind = GateKind.Item, Value = "Hat", At = 120f, Width = 5f });
        var game = new ShippedGame([level], width, height);
        var label = LevelManager.CurrentLevel!.GetComponentInChildren<WorldText>()!;
        var camera = Camera.Main(game.Scene)!;
        float ownSize = 0.34f;

        // The view is 2 × depth × tan(fov / 2) units high at the label's depth, so this is the
        // part of the screen height that the label fills.
        float ScreenShare()
        {
            float depth = camera.WorldToScreenPoint(label.Transform.Position).Z;
            return label.Size / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        }

        game.Step();
        Assert.True(label.Size > ownSize, "a far label was left at its own size");
        Assert.InRange(ScreenShare(), 0.02f, 0.03f);

        game.Tap(game.Main.PlayButton);
        // Close up: 14 units in front of the camera, where its own size already fills more than the least.
        Assert.True(game.StepUntil(() => camera.WorldToScreenPoint(label.Transform.Position).Z < 14f, 20f));
        Assert.Equal(ownSize, label.Size, 3);
        Assert.True(ScreenShare() > 0.021f);
    }
}
