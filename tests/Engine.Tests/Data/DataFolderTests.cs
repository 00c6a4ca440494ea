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
        string? Rooted(string? p) => p is null || p.StartsWith("relative", StringComparison.Ordinal) ? p : _folder.File(p);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Rooted(xdg), ["HOME"] = _folder.File("home") };

        var resolved = DataFolder.Resolve(Rooted(option), name => env.GetValueOrDefault(name));

        Assert.Equal(_folder.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void DataFolderThatCannotBeCreatedIsNamedInTheError()
    {
        var blocker = _folder.Write("blocker", "a file, not a folder");

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(blocker, "data")));

        Assert.Contains(Path.Combine(blocker, "data"), e.Message);
    }
}
