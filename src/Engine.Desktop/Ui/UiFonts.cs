using Raylib_cs;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>
/// The UI's fonts: the system sans-serif, regular and bold, each rendered at four pixel sizes when the fonts
/// load, so text is drawn from the atlas nearest above its size (at most twice as large, never blown up from a
/// smaller one; smooth filtering is enough, without mipmaps) and a text growing or shrinking in play never makes
/// an atlas mid-game. The files are found once through fontconfig and remembered in the data folder. Without
/// fontconfig or the font file, Raylib's built-in font stands in (and the bold face is drawn by doubling).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 32, 64, 128];

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly UiFontAtlas?[] _regular = new UiFontAtlas?[AtlasSizes.Length];
    private readonly UiFontAtlas?[] _bold = new UiFontAtlas?[AtlasSizes.Length];
    private readonly Log _log;
    private UiFontAtlas? _builtIn;
    private int[]? _codepoints;

    private UiFonts(string? regularPath, string? boldPath, Log log)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        _log = log;
    }

    /// <summary>Raylib's built-in font is in use.</summary>
    public bool IsFallback => _builtIn is not null;

    /// <summary>Whether bold text has a face of its own (else it is drawn twice, a hair apart).</summary>
    public bool HasBold => _boldPath is not null && !IsFallback;

    /// <param name="cacheFolder">Where the found font files are remembered between starts; null asks fontconfig every time.</param>
    public static UiFonts Load(Log log, string? cacheFolder)
    {
        var cache = new FontPathCache(cacheFolder);
        var regularPath = cache.Find("sans-serif", SystemFontLocator.Find, out var problem);
        string? boldPath = null;
        if (regularPath is not null)
        {
            boldPath = cache.Find("sans-serif:bold", SystemFontLocator.Find, out _);
            if (boldPath == regularPath) boldPath = null;
        }
        cache.Save(log);
        var fonts = new UiFonts(regularPath, boldPath, log);
        if (regularPath is null)
        {
            fonts.UseBuiltIn(problem ?? "no font was found");
            return fonts;
        }
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            fonts.For(AtlasSizes[i], bold: false);
            fonts.For(AtlasSizes[i], bold: true);
        }
        return fonts;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public UiFontAtlas For(float pixelSize, bool bold)
    {
        if (_builtIn is not null) return _builtIn;
        int size = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize * 0.95f)
            {
                size = i;
                break;
            }
        }
        bool ownBold = bold && _boldPath is not null;
        var set = ownBold ? _bold : _regular;
        if (set[size] is { } atlas) return atlas;
        var path = ownBold ? _boldPath! : _regularPath!;
        var font = Raylib.LoadFontEx(path, AtlasSizes[size], _codepoints ??= Codepoints(), _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            UseBuiltIn($"the font {path} could not be loaded");
            return _builtIn!;
        }
        // Drawn at half to all of the size it was rendered at: smooth filtering reads that well without mipmaps.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return set[size] = new UiFontAtlas(font, owned: true);
    }

    private void UseBuiltIn(string problem)
    {
        _log.Error($"UI text uses Raylib's built-in font: {problem}.");
        _builtIn = new UiFontAtlas(Raylib.GetFontDefault(), owned: false);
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
        foreach (var a in _regular) a?.Dispose();
        foreach (var a in _bold) a?.Dispose();
    }
}
