/*
 * Checks when a font lookup goes to the finder and when the stored answer is enough. Each test
 * works in its own temporary folder, where the constructor puts a placeholder font, and Finder
 * logs each pattern it is asked for in _asked. FindOnce plays one start of the game, so the length
 * of _asked after several calls shows how many answers came from disk.
 */
using Nestwing.Engine;
using Nestwing.Engine.Desktop.Ui;

namespace Nestwing.Desktop.Tests;

/// <summary>fontconfig is asked once per font; later starts read the answer from the data folder.</summary>
public sealed class FontPathCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nestwing-fonts-").FullName;
    private readonly string _font;
    private readonly List<string> _asked = new();

    public FontPathCacheTests()
    {
        _font = Path.Combine(_folder, "Sans.ttf");
        // The lookup is given a path that exists; the content is plain text, so these tests need
        // no real font.
        File.WriteAllText(_font, "not really a font");
    }

    private (string?, string?) Finder(string pattern)
    {
        _asked.Add(pattern);
        return (_font, null);
    }

    private string? FindOnce(string pattern)
    {
        // A new cache each time means nothing carries over in memory: a second call can skip
        // Finder only through what Save wrote.
        var cache = new FontPathCache(_folder);
        var path = cache.Find(pattern, Finder, out _);
        cache.Save(new Log());
        return path;
    }

    [Fact]
    public void AFontFoundOnceIsReadFromTheDataFolderAtTheNextStart()
    {
        Assert.Equal(_font, FindOnce("sans-serif"));
        Assert.Equal(_font, FindOnce("sans-serif"));
        Assert.Equal(_font, FindOnce("sans-serif:bold"));

        // Three starts but two questions: the repeated pattern is answered from disk, while the
        // bold one is a separate key.
        Assert.Equal(["sans-serif", "sans-serif:bold"], _asked);
        Assert.Equal(["Sans.ttf", FontPathCache.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("sans-serif\t/no/such/font.ttf\n")]
    [InlineData("\u0000\u0001garbage without a tab\n\t\n")]
    public void AGoneOrDamagedEntryIsAskedForAgainAndWrittenAnew(string stored)
    {
        File.WriteAllText(Path.Combine(_folder, FontPathCache.FileName), stored);

        Assert.Equal(_font, FindOnce("sans-serif"));
        Assert.Equal(_font, FindOnce("sans-serif"));

        // The first start rejects the stored text and asks; the second asks nothing, which proves
        // the entry was rewritten.
        Assert.Equal(["sans-serif"], _asked);
    }

    [Fact]
    public void WithoutAFolderNothingIsWrittenAndEveryStartAsks()
    {
        var cache = new FontPathCache(null);
        cache.Find("sans-serif", Finder, out _);
        cache.Save(new Log());
        new FontPathCache(null).Find("sans-serif", Finder, out _);

        Assert.Equal(2, _asked.Count);
        // The one file left is the placeholder font from the constructor.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void AFontThatCannotBeFoundGivesTheReasonAndIsNotRemembered()
    {
        var cache = new FontPathCache(_folder);
        Assert.Null(cache.Find("sans-serif", _ => (null, "fc-match found no font"), out var problem));
        cache.Save(new Log());

        Assert.Equal("fc-match found no font", problem);
        Assert.False(File.Exists(Path.Combine(_folder, FontPathCache.FileName)));
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
