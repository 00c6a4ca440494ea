/*
 * Checks how DataFolder picks the data folder, creates it, and fails with a one-line IOException
 * when it cannot be used. Most paths lie in a temporary folder, and the first test passes in its
 * own environment lookup, so the machine's variables do not decide the result.
 */
using Nestwing.Engine.Data;

namespace Nestwing.Engine.Tests.Data;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("option", "xdg", "option")]
    [InlineData(null, "xdg", "xdg/nestwing")]
    [InlineData(null, null, "home/.local/share/nestwing")]
    [InlineData(null, "relative/xdg", "home/.local/share/nestwing")]
    public void DataFolderComesFromTheOptionThenXdgThenHome(string? option, string? xdg, string expected)
    {
        // Leaves null and relative values as they are and puts the others under the temporary
        // folder. A relative XDG_DATA_HOME must be passed over in favour of HOME.
        string? Rooted(string? p) => p is null || p.StartsWith("relative", StringComparison.Ordinal) ? p : _folder.File(p);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Rooted(xdg), ["HOME"] = _folder.File("home") };

        var resolved = DataFolder.Resolve(Rooted(option), name => env.GetValueOrDefault(name));

        Assert.Equal(_folder.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData("blocker", "is a file, not a folder")]
    [InlineData("blocker/data", "cannot be created")]
    [InlineData("/proc", "cannot be written to")]
    [InlineData("/proc/nestwing", "cannot be created")]
    public void AnUnusableFolderIsFoundAtOnceAndNamedWithWhatIsWrongInOneLine(string folder, string problem)
    {
        _folder.Write("blocker", "a file, not a folder");
        // The /proc rows rely on Linux, where that folder exists but takes no new files;
        // blocker/data fails because its parent is a file.
        var path = folder.StartsWith('/') ? folder : _folder.File(folder);

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(path));

        Assert.StartsWith($"The data folder {path} cannot be used: it ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.InRange(e.Message.Length, 1, 400);
    }

    [Fact]
    public void AUsableFolderIsLeftAsItWasFound()
    {
        var folder = _folder.File("data");

        // Null means no problem was found. The first call meets a missing folder and the second an
        // existing one, and neither may leave a trial file behind.
        Assert.Null(DataFolder.Prepare(folder));
        Assert.Null(DataFolder.Prepare(folder));

        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
