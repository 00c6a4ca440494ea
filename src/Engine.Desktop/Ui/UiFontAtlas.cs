using Raylib_cs;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>One loaded font at one pixel size: its texture and a managed table of its glyphs' metrics.</summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly Glyph _fallback;
    private readonly bool _owned;

    public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

    public UiFontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        BaseSize = font.BaseSize;
        int padding = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            float advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
            _glyphs[info.Value] = new Glyph(source, info.OffsetX - padding, info.OffsetY - padding, advance);
        }
        _fallback = _glyphs.TryGetValue('?', out var q) ? q : default;
    }

    public Font Font { get; }

    public Texture2D Texture => Font.Texture;

    /// <summary>The pixel size the glyphs were rendered at.</summary>
    public int BaseSize { get; }

    /// <summary>The glyph for a codepoint, or the question mark's when the font has none.</summary>
    public Glyph Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _fallback;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
