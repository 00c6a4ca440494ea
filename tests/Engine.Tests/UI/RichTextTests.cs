/*
 * Checks how rich text markup becomes plain text plus a list of styled runs, and how a Label keeps
 * that result up to date. Parser tests go through the Parse helper, which starts from non-bold
 * text at size 40. Run offsets index the plain text, with tags already taken out. The last test
 * uses a real Label, whose Version counts changes of its text.
 */
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

public class RichTextTests
{
    private static (string Plain, List<TextRun> Runs) Parse(string text, float size = 40f)
    {
        var runs = new List<TextRun>();
        return (RichText.Parse(text, size, baseBold: false, runs), runs);
    }

    [Fact]
    public void ColourTagsSplitTheTextIntoColouredRuns()
    {
        var (plain, runs) = Parse("Level <color=#FF8000>12</color> done");
        Assert.Equal("Level 12 done", plain);
        Assert.Equal(3, runs.Count);
        // "Level " fills positions 0 to 5, "12" takes 6 and 7, and " done" is five characters from
        // 8, which adds up to the 13 of the plain text.
        Assert.Equal((0, 6, false), (runs[0].Start, runs[0].Length, runs[0].HasColor));
        Assert.Equal((6, 2, true), (runs[1].Start, runs[1].Length, runs[1].HasColor));
        Assert.Equal(Color.FromBytes(0xFF, 0x80, 0x00), runs[1].Color);
        Assert.Equal((8, 5, false), (runs[2].Start, runs[2].Length, runs[2].HasColor));
    }

    /// <summary>
    /// Names may be quoted and tags and names ignore case. Two extra hex digits give alpha, 0x80 /
    /// 255 = 0.50196, and a colour left unclosed runs to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>", 1f, 0f, 0f, 1f)]
    [InlineData("<color=\"yellow\">x</color>", 1f, 1f, 0f, 1f)]
    [InlineData("<color=#00FF0080>x</color>", 0f, 1f, 0f, 0.50196f)]
    [InlineData("<COLOR=Blue>x", 0f, 0f, 1f, 1f)]
    public void ColoursComeAsHexOrNames(string text, float r, float g, float b, float a)
    {
        var (plain, runs) = Parse(text);
        Assert.Equal("x", plain);
        var c = Assert.Single(runs).Color;
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, new FloatClose());
    }

    [Fact]
    public void BoldAndSizeTagsNestAndClose()
    {
        // A percentage is taken of the base size, not the enclosing one: 50% inside size 80 gives
        // 20, half of 40. Each closing size tag brings back the size around it, so "e" returns to
        // 80.
        var (plain, runs) = Parse("a<b>b<size=80>c<size=50%>d</size>e</size></b>f");
        Assert.Equal("abcdef", plain);
        var styles = runs.Select(r => (plain.Substring(r.Start, r.Length), r.Bold, r.Size)).ToArray();
        Assert.Equal(new[] { ("a", false, 40f), ("b", true, 40f), ("c", true, 80f), ("d", true, 20f), ("e", true, 80f), ("f", false, 40f) }, styles);
    }

    /// <summary>
    /// Most rows keep the markup as text. A closing tag with nothing open is dropped, and
    /// &lt;br&gt; turns into a line break.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=>x", "<color=>x")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("2 < 3 and 4 > 1", "2 < 3 and 4 > 1")]
    [InlineData("open <b", "open <b")]
    [InlineData("x</color></b>", "x")]
    [InlineData("one<br>two", "one\ntwo")]
    public void UnknownOrMalformedTagsStayAsWritten(string text, string expectedPlain)
    {
        var (plain, runs) = Parse(text);
        Assert.Equal(expectedPlain, plain);
        // The runs must add up to the full plain text, so text kept from a bad tag is drawn too.
        Assert.Equal(plain.Length, runs.Sum(r => r.Length));
    }

    [Fact]
    public void ALabelReparsesOnlyWhenItsTextChanges()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var label = new GameObject(host.Scene, "L", null, new RectTransform()).AddComponent<Label>();
        label.Text = "<b>Coins</b> 5";
        Assert.Equal("Coins 5", label.PlainText);
        var version = label.Version;
        label.Text = "<b>Coins</b> 5";
        // Setting an equal string leaves Version alone, so anything that compares versions sees no
        // change.
        Assert.Equal(version, label.Version);
        label.Text = "7";
        Assert.Equal("7", label.PlainText);
        Assert.Equal(version + 1, label.Version);
        Assert.False(label.RaycastTarget);
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the value, so one constant
        /// keeps nearly equal numbers from hashing apart.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
