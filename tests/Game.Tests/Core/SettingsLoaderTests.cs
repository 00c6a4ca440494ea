/*
 * Checks how the player and game settings are read from JSON, and above all that a bad file or
 * field costs as little as possible: it is reported in the log and the built-in value stands in
 * for it. Most tests write one small file with With, load it through SettingsLoader, then compare
 * the logged errors and the resulting values. The folder, log and sink are fields, and xUnit makes
 * a new instance for each test case, so no files or log lines carry over between cases.
 */
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Rendering;
using ZemboGames.Settings;

namespace Nestwing.Game.Tests.Core;

public sealed class SettingsLoaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SettingsLoaderTests()
    {
        // The loader looks for its files in this subfolder of the content root, and With needs it
        // to exist before it can write there.
        Directory.CreateDirectory(_folder.File("settings"));
        _log.AddSink(_lines);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder lead to
    /// the directory that holds content. The test therefore needs the source tree at the place
    /// where it was compiled.
    /// </summary>
    private static string ShippedContent([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    /// <summary>
    /// Writes the file before the library is opened on the folder. The other settings file stays
    /// absent, so a test should load only the one it wrote, or expect a "not found" error.
    /// </summary>
    private ContentLibrary With(string file, string json)
    {
        File.WriteAllText(_folder.File(Path.Combine("settings", file)), json);
        return new ContentLibrary(_folder.Path, _log);
    }

    [Fact]
    public void TheShippedSettingsLoadCleanly()
    {
        var content = new ContentLibrary(ShippedContent(), _log);
        var scene = new Scene();
        var player = SettingsLoader.LoadPlayerSettings(content);
        var game = SettingsLoader.LoadGameSettings(content, scene);

        // Checked before the values, because a failed field would fall back to a built-in value
        // that could equal the expected one.
        Assert.Empty(_lines.Errors);
        Assert.Equal(8f, player.DefaultSpeed);
        Assert.Equal(10f, player.MovementSensitivity);
        Assert.Equal(3.5f, player.LocalPositionXBorder);
        Assert.True(game.BabyMaterials.Length >= 4);
        Assert.All(game.BabyMaterials, m => Assert.False(string.IsNullOrEmpty(m.Name)));
        Assert.NotNull(game.Confetti.Fx);
        Assert.True(game.Confetti.Fx!.GameObject.IsTemplate);
        Assert.True(game.FailWithEmptyStack);
    }

    /// <summary>
    /// The first case leaves the field out, which must count as true and log nothing.
    /// </summary>
    [Theory]
    [InlineData("""{ "babyMaterials": [] }""", true)]
    [InlineData("""{ "failWithEmptyStack": false }""", false)]
    [InlineData("""{ "failWithEmptyStack": true }""", true)]
    public void TheEmptyHandedFinishRuleIsOnUnlessTheFileTurnsItOff(string json, bool expected)
    {
        var game = SettingsLoader.LoadGameSettings(With("GameSettings.json", json), new Scene());
        Assert.Empty(_lines.Errors);
        Assert.Equal(expected, game.FailWithEmptyStack);
    }

    [Fact]
    public void APartialFileKeepsTheBuiltInValuesForWhatItLeavesOut()
    {
        var player = SettingsLoader.LoadPlayerSettings(With("PlayerSettings.json", """{ "defaultSpeed": 12.5, "localPositionXBorder": 0 }"""));
        Assert.Empty(_lines.Errors);
        Assert.Equal(12.5f, player.DefaultSpeed);
        // A zero written in the file is a real value and must not be mistaken for a missing field.
        Assert.Equal(0f, player.LocalPositionXBorder);
        Assert.Equal(new PlayerSettings().MovementSensitivity, player.MovementSensitivity);
    }

    /// <summary>
    /// The cases are a wrong type, a misspelt name and an array where a number belongs. In each,
    /// the valid defaultSpeed of 12.5 must still load, before or after the bad field.
    /// </summary>
    [Theory]
    [InlineData("""{ "defaultSpeed": 12.5, "movementSensitivity": "fast" }""", "movementSensitivity")]
    [InlineData("""{ "defaultSped": 3, "defaultSpeed": 12.5 }""", "defaultSped")]
    [InlineData("""{ "defaultSpeed": 12.5, "localPositionXBorder": [1, 2] }""", "localPositionXBorder")]
    public void AnUnreadableFieldIsReportedByFileAndFieldAndKeepsItsBuiltInValueWhileTheOthersLoad(string json, string field)
    {
        var player = SettingsLoader.LoadPlayerSettings(With("PlayerSettings.json", json));

        // Single also guards against one mistake being reported twice.
        var error = Assert.Single(_lines.Errors);
        Assert.Contains("settings/PlayerSettings.json", error, StringComparison.Ordinal);
        Assert.Contains($"\"{field}\"", error, StringComparison.Ordinal);
        Assert.Equal(12.5f, player.DefaultSpeed);
        var defaults = new PlayerSettings();
        Assert.Equal(defaults.MovementSensitivity, player.MovementSensitivity);
        Assert.Equal(defaults.LocalPositionXBorder, player.LocalPositionXBorder);
    }

    [Fact]
    public void ValuesOutsideTheAuthoringRangesAreReportedOneByOneButUsedAsWritten()
    {
        var player = SettingsLoader.LoadPlayerSettings(With("PlayerSettings.json",
            """{ "defaultSpeed": 9, "localRotationYBorder": 120, "defaultRotationTweenSpeed": 0.5 }"""));

        // Three fields are written but only two break their range. The speed of 9 is accepted
        // silently.
        Assert.Equal(2, _lines.Errors.Count);
        Assert.Contains(_lines.Errors, e => e.Contains("settings/PlayerSettings.json line ", StringComparison.Ordinal) && e.Contains(": field \"localRotationYBorder\"", StringComparison.Ordinal));
        Assert.Contains(_lines.Errors, e => e.Contains("settings/PlayerSettings.json line ", StringComparison.Ordinal) && e.Contains(": field \"defaultRotationTweenSpeed\"", StringComparison.Ordinal));
        Assert.Equal(9f, player.DefaultSpeed);
        // Ranges only warn: the value is neither clamped nor replaced by the built-in one.
        Assert.Equal(120f, player.LocalRotationYBorder);
        Assert.Equal(0.5f, player.DefaultRotationTweenSpeed);
    }

    [Fact]
    public void AFileThatIsNotJsonIsReportedOnceAndTheBuiltInValuesAreUsed()
    {
        // The closing brace is missing, so the whole file is rejected and even the readable speed
        // of 3 is not used.
        var player = SettingsLoader.LoadPlayerSettings(With("PlayerSettings.json", """{ "defaultSpeed": 3 """));
        var error = Assert.Single(_lines.Errors);
        Assert.Contains("settings/PlayerSettings.json line 1: not valid JSON", error, StringComparison.Ordinal);
        Assert.Equal(new PlayerSettings().DefaultSpeed, player.DefaultSpeed);
    }

    [Fact]
    public void ABrokenMaterialOrEffectFieldCostsOnlyItself()
    {
        var game = SettingsLoader.LoadGameSettings(With("GameSettings.json", """
            {
              "confetti": { "burstCount": "many", "lifetime": 2.5 },
              "babyMaterials": [ { "name": "Sky", "color": "blue-ish" }, { "name": "Mint", "color": "#A8E6C4" }, null, { "color": "#FFFFFF" } ]
            }
            """), new Scene());

        // One error for each broken piece: the burst count, the unreadable colour, the null entry
        // and the missing name.
        Assert.Equal(4, _lines.Errors.Count);
        Assert.All(_lines.Errors, e => Assert.Matches(@"settings/GameSettings\.json line \d+: field ", e));
        foreach (var field in new[] { "confetti.burstCount", "babyMaterials[0].color", "babyMaterials[2]", "babyMaterials[3].name" })
            Assert.Contains(_lines.Errors, e => e.Contains($"\"{field}\"", StringComparison.Ordinal));
        // The entry with an unreadable colour keeps the built-in white, the null entry is left out, and the
        // nameless one is still a usable look.
        Assert.Equal(["Sky", "Mint", ""], game.BabyMaterials.Select(m => m.Name));
        Assert.Equal(Color.White, game.BabyMaterials[0].Color);
        var confetti = Assert.IsType<ParticleEffect>(game.Confetti.Fx);
        Assert.Equal(2.5f, confetti.Lifetime);
        // "many" cannot be read, so the burst count falls back to 40, while the lifetime of 2.5
        // from the same object is kept.
        Assert.Equal(40, confetti.BurstCount);
    }

    [Fact]
    public void MaterialsComeInFileOrderWithTheirColours()
    {
        var game = SettingsLoader.LoadGameSettings(With("GameSettings.json",
            """{ "babyMaterials": [ { "name": "Cocoa", "color": "#7D4F33" }, { "name": "Mint", "color": "#A8E6C4" } ] }"""), new Scene());
        Assert.Empty(_lines.Errors);
        Assert.Equal(["Cocoa", "Mint"], game.BabyMaterials.Select(m => m.Name));
        // Each pair of hex digits is divided by 255 with no further colour conversion: 0x7D is
        // 125, giving about 0.49.
        Assert.Equal(0x7D / 255f, game.BabyMaterials[0].Color.R, 1e-4f);
        // Without a confetti section there is no effect at all, and that is not an error.
        Assert.Null(game.Confetti.Fx);
    }

    [Fact]
    public void MissingFilesAreReportedAndTheDefaultsUsed()
    {
        var content = new ContentLibrary(_folder.Path, _log);
        Assert.Equal(8f, SettingsLoader.LoadPlayerSettings(content).DefaultSpeed);
        // The built-in game settings still offer one material, so code that picks a look has
        // something to pick from.
        Assert.Single(SettingsLoader.LoadGameSettings(content, new Scene()).BabyMaterials);
        // One error for each of the two absent files.
        Assert.Equal(2, _lines.Errors.Count);
        Assert.All(_lines.Errors, e => Assert.Contains("not found", e, StringComparison.Ordinal));
    }
}
