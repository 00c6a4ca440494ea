/*
 * Turns a label's styled runs into textured quads for UiRenderer to draw. Update is the way in:
 * when an input differs from the last call, Measure fills _measured with sized characters,
 * BreakLines cuts that list into _lines, and Place turns both into _glyphs. A line holds only
 * indices into _measured, so a new Measure must be followed by BreakLines before Place runs.
 * Glyphs shows the result of the last Update, and the lists and the array are reused between
 * layouts.
 */
using System.Numerics;
using Nestwing.Engine.UI;
using Raylib_cs;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>
/// The glyphs of one label placed in pixels relative to its rectangle's top-left corner: lines broken,
/// aligned and (when too wide) shrunk. Rebuilt only when the label's text, style, size on screen or
/// alignment changes, so drawing a steady label is one quad per glyph and nothing else.
/// </summary>
internal sealed class UiTextLayout
{
    /// <summary>Where a line's baseline sits below the top of its em box, as a share of the size (sans-serif faces).</summary>
    private const float BaselineRatio = 0.8f;

    /// <summary>The smallest a too-wide text is shrunk to, as a share of its size.</summary>
    private const float SmallestShrink = 0.5f;

    public struct PlacedGlyph
    {
        public UiFontAtlas Atlas;
        public Rectangle Source;
        /// <summary>
        /// Relative to the label's box and not rounded; the renderer adds the box's corner and then
        /// snaps the sum to whole pixels.
        /// </summary>
        public Rectangle Dest;
        public bool HasColor;
        public Color Color;
        public bool FakeBold;
    }

    private struct Measured
    {
        public int Codepoint;
        /// <summary>
        /// Index into the label's RunList, through which Place finds the colour.
        /// </summary>
        public int Run;
        public float Size;
        public float Advance;
        public UiFontAtlas Atlas;
        public UiFontAtlas.Glyph Glyph;
        public bool FakeBold;
    }

    // Room for a short label from the start, so that its first layout does not grow the lists.
    private readonly List<Measured> _measured = new(16);
    /// <summary>
    /// Start and End index _measured, End exclusive; Width leaves out trailing spaces, and Size is
    /// the largest in the line, 0 when the line is empty.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Size)> _lines = new(2);
    private PlacedGlyph[] _glyphs = new PlacedGlyph[16];

    private int _version = -1;
    private float _pixelScale;
    private float _width;
    private float _height;
    private TextAnchor _alignment;
    private bool _wrap;
    private bool _shrink;
    private float _lineSpacing;

    public int Count { get; private set; }

    /// <summary>
    /// A view of the reused array, so take it after Update and do not hold it across the next one,
    /// which may overwrite or replace the array.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    /// <summary>Lays the label out again when anything that moves its glyphs has changed.</summary>
    public void Update(Label label, float pixelScale, float width, float height, UiFonts fonts)
    {
        // Run sizes, tagged colours and the label's FontSize are not compared here: a change to
        // them reaches the glyphs only through label.Version.
        if (_version == label.Version && _pixelScale == pixelScale && _width == width && _height == height &&
            _alignment == label.Alignment && _wrap == label.Wrap && _shrink == label.ShrinkToFit && _lineSpacing == label.LineSpacing)
        {
            return;
        }
        _version = label.Version;
        _pixelScale = pixelScale;
        _width = width;
        _height = height;
        _alignment = label.Alignment;
        _wrap = label.Wrap;
        _shrink = label.ShrinkToFit;
        _lineSpacing = label.LineSpacing;

        Measure(label, pixelScale, 1f, fonts);
        BreakLines(width);
        if (!label.Wrap && label.ShrinkToFit && width > 0f)
        {
            float widest = 0f;
            foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
            if (widest > width)
            {
                // With a widest line of 400 in a box of 300 the factor is 0.75; in a box of 100 it
                // stops at 0.5, and the 200-pixel line sticks out.
                float shrink = MathF.Max(SmallestShrink, width / widest);
                // Measured afresh rather than scaled, because the atlas is picked by size and may
                // be another one for the smaller text.
                Measure(label, pixelScale, shrink, fonts);
                BreakLines(width);
            }
        }
        Place(label, width, height);
    }

    private void Measure(Label label, float pixelScale, float shrink, UiFonts fonts)
    {
        _measured.Clear();
        var text = label.PlainSpan;
        var runs = label.RunList;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size * pixelScale * shrink;
            var atlas = fonts.For(size, run.Bold);
            bool fakeBold = run.Bold && !fonts.HasBold;
            float glyphScale = size / atlas.BaseSize;
            var span = text.Slice(run.Start, run.Length);
            foreach (var rune in span.EnumerateRunes())
            {
                int cp = rune.Value;
                // Dropped so that a "\r\n" pair counts as one line break.
                if (cp == '\r') continue;
                // A newline stays in the list as an entry without width, where BreakLines finds
                // it.
                var glyph = cp == '\n' ? default : atlas.Get(cp);
                _measured.Add(new Measured
                {
                    Codepoint = cp,
                    Run = r,
                    Size = size,
                    Advance = cp == '\n' ? 0f : glyph.Advance * glyphScale + (fakeBold ? size / 30f : 0f),
                    Atlas = atlas,
                    Glyph = glyph,
                    FakeBold = fakeBold,
                });
            }
        }
    }

    /// <summary>
    /// Greedy wrapping: with advances of 10 and a width of 50, "ab cdef" overflows at 'e', so the
    /// line ends at the space and "cd" moves down, leaving x at 20 before 'e' is added.
    /// </summary>
    private void BreakLines(float width)
    {
        _lines.Clear();
        int start = 0;
        float x = 0f;
        int lastSpace = -1;
        for (int i = 0; i < _measured.Count; i++)
        {
            var m = _measured[i];
            if (m.Codepoint == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            // Requiring i > start gives each wrapped line at least one character, so one wider
            // than the box still gets placed.
            if (_wrap && width > 0f && x + m.Advance > width && i > start)
            {
                // Breaking at a space drops that space. Without one the word is cut before this
                // character, unless it is itself a space: that stays and becomes the next place to
                // break.
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                }
                else if (m.Codepoint != ' ')
                {
                    AddLine(start, i);
                    start = i;
                }
                x = 0f;
                for (int j = start; j < i; j++) x += _measured[j].Advance;
                lastSpace = -1;
            }
            if (m.Codepoint == ' ') lastSpace = i;
            x += m.Advance;
        }
        // Runs even when nothing is left, so empty text or a closing newline still yields a line.
        AddLine(start, _measured.Count);
    }

    private void AddLine(int start, int end)
    {
        float w = 0f, size = 0f;
        // Trailing spaces take no room when aligning.
        int visibleEnd = end;
        while (visibleEnd > start && _measured[visibleEnd - 1].Codepoint == ' ') visibleEnd--;
        for (int i = start; i < end; i++)
        {
            if (i < visibleEnd) w += _measured[i].Advance;
            // Trailing spaces count towards the line's height, though not its width.
            size = MathF.Max(size, _measured[i].Size);
        }
        _lines.Add((start, end, w, size));
    }

    private void Place(Label label, float width, float height)
    {
        // Stands in for the height of an empty line, which has no characters to take a size from.
        float fallbackSize = label.FontSize * _pixelScale;
        float total = 0f;
        foreach (var line in _lines) total += (line.Size > 0f ? line.Size : fallbackSize) * label.LineSpacing;
        // The last line needs no gap below it.
        if (_lines.Count > 0)
        {
            var last = _lines[^1];
            // Two lines of size 20 at spacing 1.5 add up to 60, less 10 here: 50.
            total -= (last.Size > 0f ? last.Size : fallbackSize) * (label.LineSpacing - 1f);
        }

        // Text taller than the box makes y negative for lower and middle alignment, so it spills
        // over the top, or over both ends alike.
        float y = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - total,
            _ => (height - total) * 0.5f,
        };

        Count = 0;
        // The measured count is an upper bound, as spaces and newlines get no quad. Old contents
        // need no copying because Count restarts at 0.
        if (_glyphs.Length < _measured.Count) _glyphs = new PlacedGlyph[Math.Max(_measured.Count, _glyphs.Length * 2)];
        var runs = label.RunList;
        foreach (var line in _lines)
        {
            float lineSize = line.Size > 0f ? line.Size : fallbackSize;
            // Sizes mixed in a line share this baseline: in a line of size 40 it lies 32 below y,
            // and a glyph of size 20 has its top at 16.
            float baseline = y + lineSize * BaselineRatio;
            float x = label.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - line.Width,
                _ => (width - line.Width) * 0.5f,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                var m = _measured[i];
                if (m.Codepoint != ' ' && m.Codepoint != '\n' && m.Glyph.Source.Width > 0f)
                {
                    float s = m.Size / m.Atlas.BaseSize;
                    float top = baseline - m.Size * BaselineRatio;
                    var run = runs[m.Run];
                    _glyphs[Count++] = new PlacedGlyph
                    {
                        Atlas = m.Atlas,
                        Source = m.Glyph.Source,
                        Dest = new Rectangle(x + m.Glyph.OffsetX * s, top + m.Glyph.OffsetY * s, m.Glyph.Source.Width * s, m.Glyph.Source.Height * s),
                        HasColor = run.HasColor,
                        Color = run.Color,
                        FakeBold = m.FakeBold,
                    };
                }
                // Advances for characters without a quad too, which is what makes a space leave a
                // gap.
                x += m.Advance;
            }
            y += lineSize * label.LineSpacing;
        }
    }

    /// <summary>The top-left corner of a glyph's quad at whole pixels, which keeps text from shimmering as it moves.</summary>
    public static Vector2 Snap(float x, float y) => new(MathF.Round(x), MathF.Round(y));
}
