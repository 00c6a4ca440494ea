/*
 * Drives a shipped level with a bot until the finish line is crossed, then keeps stepping the same
 * game and projects points of interest through the main camera on each frame until play ends. The
 * static catch event, subscribed before the first step, gives the stork take-off times that the
 * second stage reads. The local Check function keeps only the worst overshoot, so one assertion at
 * the end covers the whole finish and its message names the point and frame that strayed furthest.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using Xunit.Abstractions;
using ZemboGames.Authoring.Bot;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Cameras;

public class FinishFramingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(9, 540, 960)]
    [InlineData(9, 720, 1280)]
    public void TheNannyHerBabiesAndTheStorksTakingOffStayInFrameUntilTheSuccessCamera(int level, int width, int height)
    {
        var game = new ShippedGame(width: width, height: height, startLevel: level);
        var bot = new AutoPlayer(game.Main);
        var finish = game.Main.Player.Root.GetComponentInChildren<FinishController>(includeInactive: true)!;
        var takeOffs = new List<(Transform Stork, double At)>();
        ObstacleBase.OnBabyCaught += (catcher, _) =>
        {
            if (catcher is Stork) takeOffs.Add((catcher.Transform, game.Scene.Time.Time));
        };
        // The cap of 7200 frames makes a stuck bot end in the assertion below instead of hanging
        // the run.
        for (int frame = 0; frame < 60 * 120 && !finish.IsFinish; frame++)
        {
            bot.BeforeFrame();
            game.Step();
        }
        Assert.True(finish.IsFinish, "the bot never reached the finish line");
        Assert.True(finish.BabiesAtFinishLine >= 5, $"the bot brought only {finish.BabiesAtFinishLine} babies");

        var camera = Camera.Main(game.Scene)!;
        int frames = 0;
        string worst = "";
        float worstOut = 0f;
        void Check(string what, Vector3 world)
        {
            var v = camera.WorldToViewportPoint(world);
            // Viewport coordinates run from 0 to 1, so this is the overshoot past the furthest
            // edge, and zero or less inside. For (1.2, 0.5) it is 0.2.
            float outside = MathF.Max(MathF.Max(-v.X, v.X - 1f), MathF.Max(-v.Y, v.Y - 1f));
            // A point behind the camera can still project to coordinates between 0 and 1, so depth
            // overrides the result.
            if (v.Z <= 0f) outside = 1f;
            if (outside > worstOut)
            {
                worstOut = outside;
                worst = FormattableString.Invariant($"{what} at frame {frames}: viewport ({v.X:0.00}, {v.Y:0.00})");
            }
        }
        while (GameManager.IsPlaying && frames < 60 * 30)
        {
            bot.BeforeFrame();
            game.Step();
            frames++;
            // The step may just have ended play, and the framing rule holds only up to that
            // moment.
            if (!GameManager.IsPlaying) break;
            var nanny = game.Character.Position;
            Check("the nanny", nanny);
            Check("the nanny's head", nanny + new Vector3(0f, 1.7f, 0f));
            foreach (var baby in game.Main.Player.Stack.Elements) Check("a trailing baby", baby.Transform.Position + new Vector3(0f, 0.5f, 0f));
            foreach (var (stork, at) in takeOffs)
            {
                if (game.Scene.Time.Time - at <= 0.5 && stork.GameObject.ActiveInHierarchy) Check("a stork taking off", stork.Position + new Vector3(0f, 1f, 0f));
            }
        }
        output.WriteLine(game.Main.UIManager.gameUI!.levelCountText!.Text + $" {finish.BabiesAtFinishLine} babies, {frames} frames of finish; worst: {worst} ({worstOut:0.000} outside)");
        Assert.Equal(CameraManager.CameraType.Success, CameraManager.Instance.CurrentCamera!.CameraType);
        Assert.True(worstOut <= 0f, "out of frame: " + worst);
    }
}
