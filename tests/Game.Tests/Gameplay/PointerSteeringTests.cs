using System.Numerics;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;

namespace Nestwing.Game.Tests.Gameplay;

/// <summary>The shipped game's steering: a drag moves the nanny as far on screen as the finger moved.</summary>
public class PointerSteeringTests
{
    [Theory]
    [InlineData(540, 960, 40f)]
    [InlineData(1080, 1920, 80f)]
    [InlineData(1600, 900, 70f)]
    [InlineData(540, 960, -25f)]
    public void ADragMovesTheNannyByThePointersOnScreenDistanceAtEveryWindowSize(int width, int height, float pixels)
    {
        var game = new ShippedGame([ShippedGame.StraightLevel(finishAt: 200f)], width, height);
        game.Tap(game.Main.PlayButton);
        game.StepSeconds(1.5f);
        var input = game.Scene.Input;
        var start = new Vector2(width * 0.5f, height * 0.6f);
        input.PressPointer(start);
        game.Step();
        float before = game.Character.LocalPosition.X;

        input.MovePointer(start + new Vector2(pixels, 0f));
        game.Step();

        // Where the nanny stood a moment ago and where she stands now, seen through the same camera.
        var character = game.Character;
        var camera = Camera.Main(game.Scene)!;
        float moved = character.LocalPosition.X - before;
        var now = camera.WorldToScreenPoint(character.Position);
        var then = camera.WorldToScreenPoint(character.Position - character.Right * moved);
        Assert.Equal(pixels, now.X - then.X, MathF.Abs(pixels) * 0.04f);
        input.ReleasePointer();
    }
}
