/*
 * Checks which element hears a press, release, drag or click when several lie under the pointer.
 * Each test builds a small interface in a UiTestScene, steps once so that it is laid out, then
 * moves and presses the pointer at screen positions and compares the names logged by listeners.
 * The play area, where a test adds one, lies behind the rest, so what it hears shows what got past
 * the elements in front. Screen y grows downwards, while anchored positions grow upwards.
 */
using System.Numerics;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

public class EventRoutingTests
{
    private static readonly Vector2 ScreenCentre = new(540, 960);
    private static readonly Vector2 FarCorner = new(50, 50);

    /// <summary>
    /// A button 300 by 150 in the middle of its parent. On the root it covers ScreenCentre and
    /// leaves FarCorner free, so the two points stand for a hit and a miss.
    /// </summary>
    private static Button AddButton(UiTestScene ui, string name, List<string> clicks, Transform? parent = null)
    {
        var button = UiFactory.CreateButton(parent ?? ui.Root, name, UiFactory.Center, Vector2.Zero, new Vector2(300, 150), Color.White, text: name);
        button.Click += () => clicks.Add(name);
        return button;
    }

    [Fact]
    public void APressOnAButtonDoesNotReachThePlayAreaBehindIt()
    {
        var ui = new UiTestScene();
        var (_, heard) = ui.AddPlayArea();
        var clicks = new List<string>();
        AddButton(ui, "Play", clicks);
        ui.Step();

        ui.Tap(ScreenCentre);
        Assert.Equal(["Play"], clicks);
        Assert.Empty(heard);

        ui.Tap(FarCorner);
        Assert.Equal(["down", "up"], heard);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TheTopmostOfOverlappingButtonsTakesTheClick()
    {
        var ui = new UiTestScene();
        var clicks = new List<string>();
        AddButton(ui, "Below", clicks);
        var above = AddButton(ui, "Above", clicks);
        // Two rules of order are tested together: a canvas with a higher sort order lies above the
        // root's canvas, and among siblings the one added later lies on top.
        var overlay = UiFactory.CreateCanvas(ui.Scene, "Overlay", sortOrder: 10);
        var popup = AddButton(ui, "Popup", clicks, overlay.Transform);
        ui.Step();

        ui.Tap(ScreenCentre);
        Assert.Equal(["Popup"], clicks);

        // Hiding the popup has to uncover the buttons below for the very next tap; no step is made
        // in between.
        popup.GameObject.SetActive(false);
        ui.Tap(ScreenCentre);
        Assert.Equal(["Popup", "Above"], clicks);

        // The button's label is drawn on top of it but does not take the pointer; the button's own image does.
        Assert.Same(above.GetComponent<Image>(), ui.Scene.Ui.Raycast(ScreenCentre));
    }

    [Fact]
    public void AButtonThatIsNotInteractableGetsNoClickButStillBlocksThePress()
    {
        var ui = new UiTestScene();
        var (_, heard) = ui.AddPlayArea();
        var clicks = new List<string>();
        var button = AddButton(ui, "Next", clicks);
        button.Interactable = false;
        ui.Step();

        ui.Tap(ScreenCentre);
        // Both lists stay empty: the button ignores the click, yet still takes the press, so it
        // does not fall through to the play area.
        Assert.Empty(clicks);
        Assert.Empty(heard);

        button.Interactable = true;
        ui.Tap(ScreenCentre);
        Assert.Equal(["Next"], clicks);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOverTheSameButton()
    {
        var ui = new UiTestScene();
        var clicks = new List<string>();
        var left = UiFactory.CreateButton(ui.Root, "Left", UiFactory.Center, new Vector2(-300, 0), new Vector2(200, 200), Color.White);
        left.Click += () => clicks.Add("Left");
        var right = UiFactory.CreateButton(ui.Root, "Right", UiFactory.Center, new Vector2(300, 0), new Vector2(200, 200), Color.White);
        right.Click += () => clicks.Add("Right");
        ui.Step();

        // The buttons are 200 wide around x = 240 and x = 840, so this press starts on Left and
        // the release falls on Right. Neither may click.
        ui.Press(new Vector2(240, 960));
        ui.MoveTo(new Vector2(840, 960));
        ui.Release();
        Assert.Empty(clicks);

        // Sliding off and back on before letting go still clicks, as on a phone.
        ui.Press(new Vector2(240, 960));
        ui.MoveTo(FarCorner);
        ui.MoveTo(new Vector2(250, 950));
        ui.Release();
        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void PointerUpGoesToTheElementThatGotTheDownWherever()
    {
        var ui = new UiTestScene();
        var (_, heard) = ui.AddPlayArea();
        var clicks = new List<string>();
        AddButton(ui, "Play", clicks);
        ui.Step();

        // The press belongs to the play area from here on. Its release goes there too, although
        // the pointer is over Play by then, and Play gets no click because it never had the press.
        ui.Press(FarCorner);
        ui.MoveTo(ScreenCentre);
        ui.Release();
        Assert.Equal(["down", "up"], heard);
        Assert.Empty(clicks);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillClicks()
    {
        var ui = new UiTestScene();
        var clicks = new List<string>();
        AddButton(ui, "Play", clicks);
        ui.Step();
        // Both changes arrive before the step, so the frame ends with the pointer up. Looking only
        // at the state at its end would miss the tap.
        ui.Scene.Input.PressPointer(ScreenCentre);
        ui.Scene.Input.ReleasePointer();
        ui.Step();
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void APanelWithoutHandlersSwallowsThePressForWhatIsBehindIt()
    {
        var ui = new UiTestScene();
        var (_, heard) = ui.AddPlayArea();
        var panel = UiFactory.CreateImage(ui.Root, "Panel", UiFactory.Center, Vector2.Zero, new Vector2(400, 400), Color.White);
        ui.Step();
        ui.Tap(ScreenCentre);
        Assert.Empty(heard);

        // With RaycastTarget off the panel is passed over by the pointer, and the press lands on
        // what lies behind it.
        panel.RaycastTarget = false;
        ui.Tap(ScreenCentre);
        Assert.Equal(["down", "up"], heard);
    }

    [Fact]
    public void AChildWithoutAHandlerPassesThePressToItsNearestHandlerParent()
    {
        var ui = new UiTestScene();
        var clicks = new List<string>();
        var button = AddButton(ui, "Shop", clicks);
        var icon = UiFactory.CreateImage(button.Transform, "Icon", UiFactory.Center, Vector2.Zero, new Vector2(80, 80), Color.White);
        ui.Step();
        // The icon is what the pointer hits, but it has no handler, so the press climbs through
        // its parents to the button.
        Assert.Same(icon, ui.Scene.Ui.Raycast(ScreenCentre));
        ui.Tap(ScreenCentre);
        Assert.Equal(["Shop"], clicks);
    }

    [Fact]
    public void PointerHookEntriesRunTheirCallbacksInOrderForTheirKindOnly()
    {
        var ui = new UiTestScene();
        var rect = UiFactory.CreateRect(ui.Root, "Area", UiFactory.Center, Vector2.Zero, new Vector2(400, 400));
        // The hook needs a graphic to be hit, and a fully transparent one is enough.
        UiFactory.AddImage(rect, Color.Clear);
        var hook = rect.GameObject.AddComponent<PointerEventHook>();
        var log = new List<string>();
        var down = hook.Add(PointerEventKind.PointerDown, d => log.Add($"down1@{d.Position.X}"));
        // Add returns the new entry, and a second listener on it runs after the first, as the log
        // shows.
        down.AddListener(_ => log.Add("down2"));
        hook.Add(PointerEventKind.PointerUp, _ => log.Add("up"));
        hook.Add(PointerEventKind.PointerClick, _ => log.Add("click"));
        hook.Add(PointerEventKind.Drag, d => log.Add($"drag{d.Delta.X}"));
        hook.Add(PointerEventKind.PointerEnter, _ => log.Add("enter"));
        hook.Add(PointerEventKind.PointerExit, _ => log.Add("exit"));
        // The pointer starts outside the area, which makes the later move to the centre an enter.
        ui.Scene.Input.MovePointer(FarCorner);
        ui.Step();

        ui.MoveTo(ScreenCentre);
        ui.Press(ScreenCentre);
        // The area reaches from x = 340 to 740, so 570 is still inside and the release counts as a
        // click even after a drag.
        ui.MoveTo(ScreenCentre + new Vector2(30, 0));
        ui.Release();
        ui.MoveTo(FarCorner);
        Assert.Equal(["enter", "down1@540", "down2", "drag30", "up", "click", "exit"], log);

        hook.Enabled = false;
        log.Clear();
        ui.Tap(ScreenCentre);
        Assert.Empty(log);
    }

    [Fact]
    public void ButtonsTintTheirGraphicByStateWithoutTouchingItsColour()
    {
        var ui = new UiTestScene();
        var clicks = new List<string>();
        var button = AddButton(ui, "Play", clicks);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(0.2f, 0.6f, 1f);
        ui.Scene.Input.MovePointer(FarCorner);
        // Ten frames are allowed before each check so that the tint can settle on its new state.
        ui.Step(10);
        Assert.Equal(button.Colors.Normal, image.Tint);

        ui.Scene.Input.PressPointer(ScreenCentre);
        ui.Step(10);
        Assert.True(button.IsPressed);
        Assert.Equal(button.Colors.Pressed, image.Tint);
        // The state colour goes into Tint only; the colour set by the caller has to survive every
        // press.
        Assert.Equal(new Color(0.2f, 0.6f, 1f), image.Color);

        ui.Scene.Input.ReleasePointer();
        ui.Step(10);
        // The pointer still rests on the button after the release, so it returns to highlighted
        // rather than normal.
        Assert.Equal(button.Colors.Highlighted, image.Tint);

        button.Interactable = false;
        ui.Step(10);
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void AMaskHidesItsChildrenFromThePointerOutsideItsRect()
    {
        var ui = new UiTestScene();
        var (_, heard) = ui.AddPlayArea();
        var clicks = new List<string>();
        // A folded settings panel: zero height, its switch hanging below where the panel would open.
        var holder = UiFactory.CreateRect(ui.Root, "Holder", UiFactory.Center, Vector2.Zero, new Vector2(200, 0));
        holder.Pivot = UiFactory.TopCenter;
        holder.GameObject.AddComponent<RectMask>();
        var sound = (RectTransform)AddButton(ui, "Sound", clicks, holder).Transform;
        sound.SetAnchors(UiFactory.TopCenter, UiFactory.TopCenter, UiFactory.Center);
        // The holder's top edge is at y = 960, so 100 below it puts the button's centre at (540,
        // 1060), the point tapped later.
        sound.AnchoredPosition = new Vector2(0, -100);
        ui.Step();

        ui.Tap(new Vector2(540, 1060));
        Assert.Empty(clicks);
        Assert.Equal(["down", "up"], heard);

        // At 300 high the mask covers y from 960 to 1260, so the same tap now falls inside it and
        // reaches the button.
        holder.SizeDelta = new Vector2(200, 300);
        ui.Step();
        ui.Tap(new Vector2(540, 1060));
        Assert.Equal(["Sound"], clicks);
    }

    [Fact]
    public void AnExceptionInAClickListenerSurfacesInTests()
    {
        var ui = new UiTestScene();
        var button = UiFactory.CreateButton(ui.Root, "Bad", UiFactory.Center, Vector2.Zero, new Vector2(200, 200), Color.White);
        button.Click += () => throw new InvalidOperationException("boom");
        ui.Step();
        ui.Scene.Input.PressPointer(ScreenCentre);
        ui.Step();
        ui.Scene.Input.ReleasePointer();
        // The click fires in the frame that sees the release, so only this step is expected to
        // throw.
        var e = Assert.Throws<CallbackException>(() => ui.Step());
        Assert.Contains("boom", e.Message);
    }
}
