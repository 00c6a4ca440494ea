/*
 * Turns a label's markup into plain text plus a list of runs that index into that text, in one
 * left-to-right pass. Parse keeps the state in locals: the visible text so far, a stack each for
 * colours and sizes, a bold depth and the start of the open run. TryApplyTag either consumes a tag
 * by updating that state or refuses it, and then the '<' is copied like any other character. The
 * runs follow each other without gaps or overlaps and together cover the returned text.
 */
using System.Globalization;
using System.Text;

namespace Nestwing.Engine.UI;

/// <summary>
/// Parses the rich-text tags labels understand: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a colour name),
/// <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units, or N% of the label's size) and their closing tags,
/// and <c>&lt;br&gt;</c>. Tags nest; a tag that is not one of these, or is malformed, stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly (string Name, Color Color)[] Names =
    [
        ("black", new Color(0f, 0f, 0f)),
        ("white", new Color(1f, 1f, 1f)),
        ("red", new Color(1f, 0f, 0f)),
        ("green", new Color(0f, 0.5f, 0f)),
        ("lime", new Color(0f, 1f, 0f)),
        ("blue", new Color(0f, 0f, 1f)),
        ("yellow", new Color(1f, 1f, 0f)),
        ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.63f, 0.13f, 0.94f)),
        ("cyan", new Color(0f, 1f, 1f)),
        ("magenta", new Color(1f, 0f, 1f)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("brown", new Color(0.65f, 0.16f, 0.16f)),
        ("pink", new Color(1f, 0.75f, 0.8f)),
    ];

    /// <summary>A named colour, case-insensitive, or false.</summary>
    public static bool TryGetNamedColor(string name, out Color color)
    {
        foreach (var (n, c) in Names)
        {
            // Ordinal matching keeps the result independent of the machine's culture, where "PINK"
            // might otherwise fail to match "pink".
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = Color.White;
        return false;
    }

    /// <summary>Splits <paramref name="text"/> into visible text and styled runs; <paramref name="runs"/> is cleared first.</summary>
    /// <param name="baseSize">The label's own font size, which <c>&lt;size=N%&gt;</c> is relative to.</param>
    /// <param name="baseBold">Whether the label is bold outside any tag.</param>
    public static string Parse(string? text, float baseSize, bool baseBold, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return string.Empty;

        var plain = new StringBuilder(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        int runStart = 0;
        var style = new Style(false, default, baseBold, baseSize);

        void Close(Style current)
        {
            // A style that covered no text yields no run. Neighbouring runs may still share a
            // style: "a<b></b>c" gives two equal runs of length 1.
            if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, current.HasColor, current.Color, current.Bold, current.Size));
            runStart = plain.Length;
        }

        // The innermost open tag wins, and the label's own values apply once a stack is empty. No
        // tag can turn off the bold of a bold label.
        Style Current() => new(colors.Count > 0, colors.Count > 0 ? colors.Peek() : default, baseBold || boldDepth > 0, sizes.Count > 0 ? sizes.Peek() : baseSize);

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                // With "a < b <b>x" the first '<' pairs with the only '>', and " b <b" is refused.
                // Just that one character is then copied, so the real tag gets its own try later.
                int end = text.IndexOf('>', i + 1);
                if (end > i && TryApplyTag(text.AsSpan(i + 1, end - i - 1), baseSize, colors, sizes, ref boldDepth, plain, out bool changesStyle))
                {
                    if (changesStyle)
                    {
                        var next = Current();
                        if (next != style)
                        {
                            // The text collected so far was written under the old style, so its
                            // run must close before the new style takes over.
                            Close(style);
                            style = next;
                        }
                    }
                    i = end + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        Close(style);
        return plain.ToString();
    }

    /// <summary>
    /// Returning false leaves the stacks, the depth and the text untouched, which lets the caller
    /// copy the tag literally.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, Stack<Color> colors, Stack<float> sizes, ref int boldDepth, StringBuilder plain, out bool changesStyle)
    {
        changesStyle = true;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing to close is still consumed, so it vanishes from the text
            // without effect.
            if (boldDepth > 0) boldDepth--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0) colors.Pop();
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count > 0) sizes.Pop();
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            plain.Append('\n');
            // The newline belongs to the open run, so no style comparison is needed.
            changesStyle = false;
            return true;
        }
        if (TryValue(tag, "color", out var colorValue))
        {
            var value = Unquote(colorValue).ToString();
            if (value.StartsWith('#') ? Color.TryParseHex(value, out var hex) : TryGetNamedColor(value, out hex))
            {
                colors.Push(hex);
                return true;
            }
            return false;
        }
        if (TryValue(tag, "size", out var sizeValue))
        {
            var value = Unquote(sizeValue);
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n <= 0f) return false;
            // A percentage refers to the label's size, not the enclosing tag's: with a base of 40,
            // "150%" inside "<size=20>" gives 60.
            sizes.Push(percent ? baseSize * n / 100f : n);
            return true;
        }
        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test refuses an empty value such as "size=" and keeps the index of '=' in
        // range.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        value = tag[(name.Length + 1)..].Trim();
        return value.Length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // Requiring two characters stops a lone quote from counting as both opening and closing.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) return value[1..^1];
        return value;
    }

    /// <summary>
    /// Parse relies on the record's value equality to detect a real style change.
    /// </summary>
    private readonly record struct Style(bool HasColor, Color Color, bool Bold, float Size);
}
