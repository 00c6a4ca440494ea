/*
 * Compares what an ordinary frame leaves on screen with what a full layout pass gives. Build makes
 * a small settled interface, a test changes one thing and steps a frame, and Snapshot writes the
 * draw list and rectangles down as text. Layout is then run directly and a second snapshot must
 * equal the first, so no expected coordinates are stored here. A last test checks the opposite
 * case, frames in which nothing changed.
 */
using System.Numerics;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

/// <summary>A frame lays out only when something changed; whatever the change, the frame must see what a full layout sees.</summary>
public class LayoutCacheTests
{
    /// <summary>
    /// Frame carries the Back image itself and has Badge as a child; Side is Frame's sibling and
    /// starts without a graphic. Changes can so hit a parent, a child or an unrelated branch.
    /// </summary>
    private sealed class Panel
    {
        public required UiTestScene Ui;
        public required RectTransform Frame;
        public required Image Back;
        public required Image Badge;
        public required RectTransform Side;
    }

    private static Panel Build()
    {
        var ui = new UiTestScene(1080, 1920);
        var frame = UiFactory.CreateRect(ui.Root, "Frame", UiFactory.Center, new Vector2(0, 100), new Vector2(600, 400));
        var back = UiFactory.AddImage(frame, Color.White);
        var badge = UiFactory.CreateImage(frame, "Badge", UiFactory.TopRight, new Vector2(-20, -20), new Vector2(80, 80), Color.White);
        var side = UiFactory.CreateRect(ui.Root, "Side", UiFactory.MiddleLeft, new Vector2(150, 0), new Vector2(200, 200));
        // The first layout has to be over before a test makes its change; otherwise that pass
        // would pick the change up anyway and the test would prove nothing.
        ui.Step(2);
        return new Panel { Ui = ui, Frame = frame, Back = back, Badge = badge, Side = side };
    }

    /// <summary>
    /// Each name needs a case spelled the same in the switch below. The switch has no default, so
    /// an unmatched name would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "size delta", "anchors", "pivot", "anchored position", "stretch", "local position", "world position", "local scale",
        "deactivate", "disable graphic", "add graphic", "destroy graphic", "destroy object", "sibling order", "reparent",
        "new element", "mask", "sort order", "reference resolution", "match width or height", "screen size",
        "move under a mask", "resize a mask", "move parent and child", "move a child's parent", "move the canvas root",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeBetweenFramesIsLaidOutByTheNextFrame(string change)
    {
        var p = Build();
        var badgeRect = p.Badge.RectTransform!;
        switch (change)
        {
            case "size delta": p.Frame.SizeDelta = new Vector2(800, 300); break;
            case "anchors": badgeRect.AnchorMin = Vector2.Zero; badgeRect.AnchorMax = UiFactory.TopCenter; break;
            case "pivot": p.Frame.Pivot = Vector2.Zero; break;
            case "anchored position": badgeRect.AnchoredPosition = new Vector2(-60, -70); break;
            case "stretch": badgeRect.Stretch(); break;
            case "local position": p.Frame.LocalPosition += new Vector3(30, -40, 0); break;
            case "world position": badgeRect.Position = new Vector3(100, 200, 0); break;
            case "local scale": p.Frame.LocalScale = new Vector3(2, 0.5f, 1); break;
            case "deactivate": badgeRect.GameObject.SetActive(false); break;
            case "disable graphic": p.Back.Enabled = false; break;
            case "add graphic": UiFactory.AddImage(p.Side, Color.White); break;
            case "destroy graphic": p.Ui.Scene.Destroy(p.Back); break;
            case "destroy object": p.Ui.Scene.Destroy(badgeRect.GameObject); break;
            case "sibling order": p.Frame.SetSiblingIndex(1); UiFactory.AddImage(p.Side, Color.White); p.Ui.Step(); p.Frame.SetSiblingIndex(5); break;
            case "reparent": badgeRect.SetParent(p.Side, worldPositionStays: false); break;
            case "new element": UiFactory.CreateImage(p.Side, "New", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), Color.White); break;
            case "mask": p.Frame.GameObject.AddComponent<RectMask>(); p.Frame.SizeDelta = new Vector2(100, 100); break;
            // A sort order shows only against another canvas, so a second one with its own image
            // is added and settled before the first canvas moves to 2.
            case "sort order": UiFactory.CreateImage(UiFactory.CreateCanvas(p.Ui.Scene, "Over", sortOrder: 1).Transform, "Top", UiFactory.Center, Vector2.Zero, new Vector2(5, 5), Color.White); p.Ui.Step(); p.Ui.Canvas.SortOrder = 2; break;
            case "reference resolution": p.Ui.Canvas.ReferenceResolution = new Vector2(540, 960); break;
            // Matching by width or by height gives the same scale while the screen has the
            // reference's proportions. The screen therefore turns landscape and settles first,
            // which leaves the match value as the only pending change.
            case "match width or height": p.Ui.Scene.Screen.Resize(1600, 900); p.Ui.Step(); p.Ui.Canvas.MatchWidthOrHeight = 1f; break;
            case "screen size": p.Ui.Scene.Screen.Resize(720, 1280); break;
            // Moves alone lay out only the moved subtrees; what they cannot settle on their own falls back to a whole pass.
            case "move under a mask": p.Frame.GameObject.AddComponent<RectMask>(); p.Ui.Step(); badgeRect.AnchoredPosition = new Vector2(-300, 250); break;
            // The mask settles in a frame of its own, so only its new size is pending: the clip
            // rectangles of what lies inside must follow, not just the mask's own rectangle.
            case "resize a mask": p.Frame.GameObject.AddComponent<RectMask>(); p.Ui.Step(); p.Frame.SizeDelta = new Vector2(120, 90); break;
            // Dot hangs below Badge, which hangs below Frame. Both ancestors change in one frame,
            // and Dot's rectangle must end up with both changes whichever is handled first.
            case "move parent and child": AddChild(badgeRect); p.Ui.Step(); badgeRect.AnchoredPosition = new Vector2(-50, -10); p.Frame.SizeDelta = new Vector2(700, 200); break;
            case "move a child's parent": AddChild(badgeRect); p.Ui.Step(); p.Frame.AnchoredPosition = new Vector2(40, -300); break;
            case "move the canvas root": p.Ui.Root.LocalPosition += new Vector3(25, 10, 0); break;
        }
        p.Ui.Step();
        // Taken before Layout runs, since that pass overwrites the rectangles and would hide
        // whatever the frame had missed.
        var seen = Snapshot(p.Ui.Scene);
        p.Ui.Scene.Ui.Layout();
        Assert.Equal(Snapshot(p.Ui.Scene), seen);
    }

    private static void AddChild(RectTransform parent)
        => UiFactory.CreateImage(parent, "Dot", UiFactory.BottomLeft, new Vector2(5, 5), new Vector2(10, 10), Color.White);

    [Fact]
    public void FramesWithoutChangesKeepTheirRectanglesAndDrawList()
    {
        var p = Build();
        var before = Snapshot(p.Ui.Scene);
        p.Ui.Step(5);
        Assert.Equal(before, Snapshot(p.Ui.Scene));
        // Order counts in this comparison: the parent's image comes before its child's, and Side
        // is absent because it has no graphic.
        Assert.Equal(new Graphic[] { p.Back, p.Badge }, p.Ui.Scene.Ui.DrawList);
    }

    /// <summary>
    /// Text keeps the values as they were, where a list of the live objects would change with the
    /// next layout. Rectangles are listed apart from the draw list so that elements without a
    /// graphic, such as Side, are compared too; inactive ones are left out.
    /// </summary>
    private static List<string> Snapshot(Scene scene)
    {
        var lines = new List<string>();
        foreach (var g in scene.Ui.DrawList) lines.Add($"draw {g.Name} {g.Canvas?.Name} {g.IsClipped} {g.ClipRect}");
        var rects = new List<RectTransform>();
        scene.FindComponents(rects, includeInactive: false);
        foreach (var r in rects) lines.Add($"{r.Name} {r.ScreenRect} {r.CanvasRect}");
        return lines;
    }
}
