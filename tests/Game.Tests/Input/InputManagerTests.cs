/*
 * Checks how pointer and steering-key input becomes press, drag and release events. Fixture builds
 * a scene with a button in front of the play area and records the events; its helpers change the
 * input and then step one frame, in which the events are raised. A completed pointer hold is one
 * press, a drag per later frame, zero if nothing moved, and one release. Drag distances are scaled
 * to a 1080 by 1920 reference screen.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Input;

public class InputManagerTests
{
    /// <summary>A camera, a canvas, the play area with the input manager behind a centred button, and a log of the events.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(new Scene { RethrowExceptions = true });
        public readonly List<string> Events = new();
        public readonly List<Vector2> Drags = new();
        public readonly Button Button;
        public readonly InputManager Manager;

        public Fixture(int width = 1080, int height = 1920)
        {
            Scene.Screen.Resize(width, height);
            new GameObject(Scene, "Main Camera").AddComponent<Camera>().IsMain = true;
            var canvas = UiFactory.CreateCanvas(Scene);
            Button = UiFactory.CreateButton(canvas.Transform, "Play", UiFactory.Center, Vector2.Zero, new Vector2(300, 150), Color.White);
            Manager = InputManager.InstallOnPlayArea(canvas.Transform);
            // The events are static, but a subscription belongs to the scene that is current when
            // it is made, here the fixture's own.
            InputManager.OnPress += () => Events.Add("press");
            InputManager.OnRelease += () => Events.Add("release");
            InputManager.OnDrag += d =>
            {
                Events.Add("drag");
                Drags.Add(d);
            };
            Host.Step();
        }

        public Scene Scene => Host.Scene;

        public void Press(Vector2 at)
        {
            Scene.Input.PressPointer(at);
            Host.Step();
        }

        public void Move(Vector2 to)
        {
            Scene.Input.MovePointer(to);
            Host.Step();
        }

        public void Release()
        {
            Scene.Input.ReleasePointer();
            Host.Step();
        }

        public Vector2 DragSum()
        {
            var sum = Vector2.Zero;
            foreach (var d in Drags) sum += d;
            return sum;
        }
    }

    [Fact]
    public void APressAndReleaseWithoutMovementRaisePressZeroDragsThenRelease()
    {
        var f = new Fixture();
        f.Press(new Vector2(100, 100));
        f.Host.Step(2);
        f.Release();
        // The press frame raises only the press, the two idle frames a zero drag each, and the
        // release frame the third drag and then the release.
        Assert.Equal(["press", "drag", "drag", "drag", "release"], f.Events);
        Assert.All(f.Drags, d => Assert.Equal(Vector2.Zero, d));
        f.Host.Step(3);
        Assert.Equal(5, f.Events.Count);
    }

    /// <summary>
    /// The factors are 1080 / width and 1920 / height, the drag sum for crossing the whole screen:
    /// 1920 × 1080 gives 0.5625 and 1.7778.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0, 1.0)]
    [InlineData(720, 1280, 1.5, 1.5)]
    [InlineData(1440, 2560, 0.75, 0.75)]
    [InlineData(1920, 1080, 0.5625, 1.7777778)]
    public void DragsAcrossTheWholeScreenSumToTheReferenceOverTheScreenSize(int width, int height, double factorX, double factorY)
    {
        var f = new Fixture(width, height);
        // Left edge to right edge in ten steps, at a third of the height.
        f.Press(new Vector2(0, height / 3f));
        for (int i = 1; i <= 10; i++) f.Move(new Vector2(width * i / 10f, height / 3f));
        f.Release();
        Assert.Equal(factorX, f.DragSum().X, 4);
        Assert.Equal(0, f.DragSum().Y, 4);

        // Bottom to top: the viewport's y grows upward.
        f.Drags.Clear();
        f.Press(new Vector2(width / 5f, height));
        for (int i = 1; i <= 8; i++) f.Move(new Vector2(width / 5f, height - height * i / 8f));
        f.Release();
        Assert.Equal(factorY, f.DragSum().Y, 4);
    }

    [Fact]
    public void APressThatAButtonCatchesRaisesNothing()
    {
        var f = new Fixture();
        int clicks = 0;
        f.Button.Click += () => clicks++;
        f.Press(new Vector2(540, 960));
        // Leaving the button before the release cancels the click, and the play area still hears
        // nothing because the press went to the button.
        f.Move(new Vector2(900, 960));
        f.Release();
        Assert.Equal(0, clicks);
        Assert.Empty(f.Events);

        f.Press(new Vector2(540, 960));
        f.Release();
        Assert.Equal(1, clicks);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void EachPressRestartsTheDeltaFromWhereThePointerIs()
    {
        var f = new Fixture();
        f.Press(new Vector2(100, 100));
        f.Release();
        f.Move(new Vector2(800, 100));
        f.Drags.Clear();
        f.Press(new Vector2(800, 100));
        f.Move(new Vector2(908, 100));
        // 108 of 1080 pixels are 0.1; measured from the first press at x = 100 it would be 808
        // pixels, about 0.75.
        Assert.Equal(0.1f, f.DragSum().X, 4);
    }

    [Fact]
    public void AResizedWindowRecomputesTheFactors()
    {
        var f = new Fixture(1080, 1920);
        f.Scene.Screen.Resize(540, 960);
        f.Host.Step();
        f.Press(new Vector2(0, 500));
        f.Move(new Vector2(540, 500));
        f.Release();
        // Crossing the full new width gives 1080 / 540 = 2, so the factor has followed the resize.
        Assert.Equal(2f, f.DragSum().X, 4);
    }

    [Fact]
    public void HeldSteeringKeysActAsAPointerHoldPressThenSidewaysDragsThenRelease()
    {
        // The keys drag as a pointer moving 0.7 screen widths a second would: on a 540-wide screen that is twice
        // the drag units it is on the 1080-wide reference.
        var f = new Fixture(540, 960);
        f.Scene.Input.SteerAxis = -1f;
        // Unlike a pointer press, the first key frame raises both the press and a drag, so 30
        // frames give 30 drags; the release frame adds none.
        f.Host.Step(30);
        f.Scene.Input.SteerAxis = 0f;
        f.Host.Step(3);

        Assert.Equal(["press", .. Enumerable.Repeat("drag", 30), "release"], f.Events);
        // 0.7 widths a second for 30 / 60 s, times 1080 / 540 = 2, is 0.7, negative because the
        // axis is -1.
        Assert.Equal(-0.7f * 30 / 60f * 2f, f.DragSum().X, 4);
        Assert.Equal(0f, f.DragSum().Y);
    }

    [Fact]
    public void APointerPressTakesOverFromHeldKeysAndItsReleaseEndsTheHold()
    {
        var f = new Fixture();
        f.Scene.Input.SteerAxis = 1f;
        f.Host.Step(2);
        // The takeover raises a second press with no release of the keys' hold in between.
        f.Press(new Vector2(100, 100));
        // The press frame still raises one drag from the keys before the pointer takes over;
        // clearing drops it, so that the remaining drags are the pointer's own zeros.
        f.Drags.Clear();
        f.Host.Step(2);
        Assert.All(f.Drags, d => Assert.Equal(Vector2.Zero, d));
        f.Release();
        // Still held, the keys start a hold of their own.
        f.Host.Step();
        f.Scene.Input.SteerAxis = 0f;
        f.Host.Step(2);

        // Every drag follows a press and comes before its release, whoever holds.
        Assert.Equal(["press", "drag", "drag", "drag", "press", "drag", "drag", "drag", "release", "press", "drag", "release"], f.Events);
    }

    [Fact]
    public void EntriesAlreadyOnTheHookStayAndEventsBelongToTheirScene()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var go = new GameObject(host.Scene, "PlayArea", null, new RectTransform());
        var hook = go.AddComponent<PointerEventHook>();
        hook.Add(PointerEventKind.PointerClick, _ => { });
        go.AddComponent<InputManager>();
        // The manager adds its two entries after the click entry that was there first and leaves
        // that one in place.
        Assert.Equal([PointerEventKind.PointerClick, PointerEventKind.PointerDown, PointerEventKind.PointerUp], hook.Entries.Select(e => e.Kind));

        // The fixture's subscribers live in the fixture's scene: this scene's press reaches none of them.
        var other = new Fixture();
        // Subscriptions go to the current scene, so it is switched for this one handler and set
        // back before the press.
        Scene.Current = host.Scene;
        bool heard = false;
        InputManager.OnPress += () => heard = true;
        Scene.Current = other.Scene;
        other.Press(new Vector2(50, 50));
        Assert.False(heard);
        Assert.Equal(["press"], other.Events);
    }
}
