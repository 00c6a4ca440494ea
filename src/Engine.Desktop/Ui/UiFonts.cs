using Raylib_cs;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>
/// The UI's fonts: the system sans-serif, regular and bold, each rendered at a few pixel sizes so text is
/// drawn from the atlas nearest above its size (crisp, never blown up from a small one). Without fontconfig
/// or the font file, Raylib's built-in font stands in (and the bold face is drawn by doubling).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [32, 64, 128];

    private readonly UiFontAtlas[] _regular;
    private readonly UiFontAtlas[]? _bold;

    private UiFonts(UiFontAtlas[] regular, UiFontAtlas[]? bold, bool isFallback)
    {
        _regular = regular;
        _bold = bold;
        IsFallback = isFallback;
    }

    /// <summary>Raylib's built-in font is in use.</summary>
    public bool IsFallback { get; }

    /// <summary>Whether bold text has a face of its own (else it is drawn twice, a hair apart).</summary>
    public bool HasBold => _bold is not null;

    public static UiFonts Load(Log log)
    {
        var regularPath = SystemFontLocator.Find("sans-serif", out var problem);
        var regular = regularPath is null ? null : LoadSizes(regularPath);
        if (regular is null)
        {
            log.Error($"UI text uses Raylib's built-in font: {problem ?? $"the font {regularPath} could not be loaded"}.");
            return new UiFonts([new UiFontAtlas(Raylib.GetFontDefault(), owned: false)], null, isFallback: true);
        }
        var boldPath = SystemFontLocator.Find("sans-serif:bold", out _);
        var bold = boldPath is null || boldPath == regularPath ? null : LoadSizes(boldPath);
        return new UiFonts(regular, bold, isFallback: false);
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public UiFontAtlas For(float pixelSize, bool bold)
    {
        var set = bold && _bold is not null ? _bold : _regular;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize * 0.95f) return set[i];
        }
        return set[^1];
    }

    private static UiFontAtlas[]? LoadSizes(string path)
    {
        var codepoints = Codepoints();
        var atlases = new UiFontAtlas[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                for (int j = 0; j < i; j++) atlases[j].Dispose();
                return null;
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
            atlases[i] = new UiFontAtlas(font, owned: true);
        }
        return atlases;
    }

    /// <summary>Printable ASCII, Latin-1 and a few signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(260);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in _regular) a.Dispose();
        if (_bold is not null) foreach (var a in _bold) a.Dispose();
    }
}
