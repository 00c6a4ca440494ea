/*
 * Exercises RememberedWindow's Save and Load against real files in a temporary folder that each
 * test gets for itself. Load is expected to return null for an absent or unusable record and to
 * give a problem text only for the unusable one. Save is expected to report failure through the
 * log, which the tests watch with a MemoryLogSink.
 */
using Nestwing.Engine;
using Nestwing.Engine.Desktop;

namespace Nestwing.Desktop.Tests;

/// <summary>The window's place kept in the data folder: written and read back, and a damaged record refused with a reason.</summary>
public sealed class RememberedWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void APlaceKeptIsReadBackAsItWas()
    {
        var path = _folder.File(RememberedWindow.FileName);
        var log = new Log();
        var errors = new MemoryLogSink();
        log.AddSink(errors);
        // The negative x is deliberate: a window on a monitor left of the main one has such a
        // place, and it must survive the round trip.
        var place = new WindowGeometry(-1700, 40, 612, 1088);

        RememberedWindow.Save(path, place, log);

        Assert.Equal(place, RememberedWindow.Load(path, out var problem));
        Assert.Null(problem);
        Assert.Empty(errors.Errors);
        // No temporary file may stay beside the record after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void NoFileIsNoPlaceAndNoProblem()
    {
        Assert.Null(RememberedWindow.Load(_folder.File(RememberedWindow.FileName), out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The cases go from text that does not parse, through a wrong top-level kind and a missing
    /// field, to fields of the wrong sort. The last width is a whole number but exceeds the int
    /// maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage{", "not JSON")]
    [InlineData("[100, 50, 600, 800]", "not an object")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600}", "no height")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600.5,\"height\":800}", "its width is 600.5, not a whole number")]
    [InlineData("{\"x\":1,\"y\":\"2\",\"width\":600,\"height\":800}", "its y is \"2\"")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999999999,\"height\":800}", "its width is 99999999999")]
    public void ADamagedRecordIsNoPlaceAndSaysWhatIsWrong(string text, string problem)
    {
        var path = _folder.Write(RememberedWindow.FileName, text);

        Assert.Null(RememberedWindow.Load(path, out var found));
        Assert.Contains(problem, found, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileFarLongerThanARecordIsNotRead()
    {
        // Spaces before the closing brace keep this valid JSON with every field present, so only
        // its size of over 5000 bytes can be the ground for refusal.
        var path = _folder.Write(RememberedWindow.FileName, "{\"x\":1,\"y\":2,\"width\":600,\"height\":800" + new string(' ', 5000) + "}");

        Assert.Null(RememberedWindow.Load(path, out var problem));
        Assert.Contains("bytes long", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void APlaceThatCannotBeKeptIsLoggedNotThrown()
    {
        // A plain file stands where the path needs a directory, so the save fails whatever rights
        // the test runs with.
        var blocker = _folder.Write("blocker", "a file where the data folder should be");
        var log = new Log();
        var errors = new MemoryLogSink();
        log.AddSink(errors);

        RememberedWindow.Save(Path.Combine(blocker, RememberedWindow.FileName), new WindowGeometry(0, 0, 540, 960), log);

        // Reaching this line already shows that Save did not throw; the assertion adds that the
        // failure was logged as an error.
        Assert.Contains(errors.Errors, e => e.Contains("could not be kept", StringComparison.Ordinal));
    }
}
