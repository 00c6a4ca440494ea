using System.Text.RegularExpressions;

namespace Nestwing.Desktop.Tests;

/// <summary>
/// The window the game draws in has the multisampling asked for: it reports the samples its framebuffer
/// really has. On a software rasteriser auto must end in a plain window, on a graphics card in a smooth one.
/// </summary>
[Collection(GameProcess.Collection)]
public sealed partial class MultisamplingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nestwing-msaa-").FullName;

    [SkippableTheory]
    [InlineData("on")]
    [InlineData("off")]
    [InlineData("auto")]
    public void TheWindowDrawnInHasTheSamplesAskedFor(string msaa)
    {
        Skip.If(GameProcess.WindowPrefix() is null, "No display and no xvfb-run: a window cannot be opened here.");

        var (code, output) = GameProcess.RunInWindow(["--frames", "3", "--msaa", msaa, "--data-dir", _data], TimeSpan.FromSeconds(60));
        Skip.If(code != 0 && output.Contains("could not be opened", StringComparison.Ordinal), "The virtual screen gave no window: " + output);

        Assert.Equal(0, code);
        var line = RendererLine().Match(output);
        Assert.True(line.Success, "No renderer line in:\n" + output);
        bool software = line.Groups["name"].Value.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || line.Groups["name"].Value.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        bool smooth = line.Groups["samples"].Success;
        bool expected = msaa switch { "on" => true, "off" => false, _ => !software };
        Assert.True(smooth == expected, $"--msaa {msaa} on '{line.Groups["name"].Value}' drew in a window with: {line.Value}");
        if (msaa == "auto" && software) Assert.Contains("multisampling is off", output, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"Renderer: (?<name>.*); (?:(?<samples>\d+)x multisampling|no multisampling)")]
    private static partial Regex RendererLine();

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
