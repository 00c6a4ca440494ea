/*
 * Guards the parts of the UI that run every frame against garbage. One test plays a scripted
 * pointer over twenty buttons and a play area, warms up, and then measures a long run of frames.
 * The other sets a label from characters five hundred times, measuring each round on the current
 * thread, and then checks that its version, text and runs are still right.
 */
using System.Numerics;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void LayoutAndPointerRoutingAllocateNothingInSteadyState()
    {
        var ui = new UiTestScene();
        int heard = 0;
        var area = UiFactory.CreateStretched(ui.Root, "PlayArea");
        UiFactory.AddImage(area, Color.Clear);
        area.GameObject.AddComponent<PointerEventHook>().Add(PointerEventKind.PointerDown, _ => heard++);
        var sprites = SpriteLibrary.Of(ui.Scene);
        int clicks = 0;
        for (int i = 0; i < 20; i++)
        {
            var button = UiFactory.CreateButton(ui.Root, "B" + i, UiFactory.BottomLeft, new Vector2(10 + 50 * i, 10 + 40 * i), new Vector2(45, 35), Color.White, sprites.RoundedRect, "<b>" + i + "</b>");
            button.Click += () => clicks++;
        }
        var mask = UiFactory.CreateRect(ui.Root, "Masked", UiFactory.Center, Vector2.Zero, new Vector2(300, 300));
        mask.GameObject.AddComponent<RectMask>();
        UiFactory.CreateImage(mask, "Inside", UiFactory.Center, Vector2.Zero, new Vector2(600, 600), Color.White);
        ui.Step(3);

        var input = ui.Scene.Input;
        void Frame(int f)
        {
            // Hover, press, drag and release across buttons and the play area, as a player's hand would.
            int b = f / 7 % 40;
            // Seven frames make one gesture: press on 0, release on 3, hover until 6. For the
            // first 20 of 40 gestures the point stays on a button's middle until the release, so
            // it clicks; button 2 gives (10 + 100 + 22.5, 1920 - 10 - 80 - 17.5) = (132.5,
            // 1812.5). Otherwise it jumps about the screen.
            var at = f % 7 <= 3 && b < 20 ? new Vector2(32.5f + 50 * b, 1920 - 27.5f - 40 * b) : new Vector2(30 + (f * 37) % 1000, 1900 - (f * 53) % 1800);
            if (f % 7 == 0) input.PressPointer(at);
            else if (f % 7 == 3) input.ReleasePointer();
            else input.MovePointer(at);
            input.BeginFrame();
            ui.Scene.Ui.Update();
            input.EndFrame();
        }
        // 200 frames are 28 whole gestures, enough to press all twenty buttons and the play area
        // once, so what is created on first use exists before measuring.
        for (int f = 0; f < 200; f++) Frame(f);
        int next = 200;
        long allocated = AllocationProbe.SteadyBytes(() =>
        {
            // Continues from where the last run stopped, so the script goes on without a jump;
            // 1000 frames cover the 280-frame cycle more than three times.
            for (int end = next + 1000; next < end; next++) Frame(next);
        });
        Assert.Equal(0, allocated);
        // Zero bytes would mean little if the pointer had hit nothing.
        Assert.True(heard > 0 && clicks > 0, $"heard {heard}, clicks {clicks}");
    }

    [Fact]
    public void ALabelSetFromCharactersAllocatesNothingWhenDrawnOrUntilItsTextIsRead()
    {
        var ui = new UiTestScene();
        var label = UiFactory.CreateLabel(ui.Root, "Count", UiFactory.Center, Vector2.Zero, new Vector2(200, 80), "0", 48f, Color.White);
        // Eleven characters hold the longest int, -2147483648.
        Span<char> digits = stackalloc char[11];
        int version = label.Version;
        long allocated = 0;
        for (int n = 1; n <= 500; n++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            n.TryFormat(digits, out int length);
            label.SetText(digits[..length]);
            // Setting the same characters again must not count as a change: 500 rounds raise the
            // version by exactly 500.
            label.SetText(digits[..length]);
            // What the UI renderer reads to lay the text out.
            if (label.PlainSpan.Length != length || label.RunList.Count != 1) allocated += 1_000_000;
            // The first round is left out, as it may create buffers. The steps to two and three
            // digits, at 10 and 100, are measured.
            if (n > 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal(version + 500, label.Version);
        Assert.Equal("500", label.Text);
        Assert.Equal("500", label.PlainText);
        label.Text = "500";
        label.SetText("500");
        Assert.Equal(version + 500, label.Version);
        label.Text = "Level 2";
        Assert.Equal(("Level 2", version + 501), (label.Text, label.Version));

        // Text without tags skips the parser; its runs are the parser's all the same, with or without tags around it.
        foreach (var text in (string[])["Level 2", "<b>Level</b> 2", "", "a < b"])
        {
            label.Text = text;
            // Only the empty text is set bold, so the label's own weight is compared with the
            // parser's as well.
            label.Bold = text.Length == 0;
            var expected = new List<TextRun>();
            string plain = RichText.Parse(text, label.FontSize, label.Bold, expected);
            Assert.Equal(plain, label.PlainText);
            Assert.Equal(plain, label.PlainSpan.ToString());
            Assert.Equal(expected, label.RunList);
        }
    }
}
