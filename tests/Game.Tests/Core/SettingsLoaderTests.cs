using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Settings;

namespace Nestwing.Game.Tests.Core;

public sealed class SettingsLoaderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nestwing-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SettingsLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "settings"));
        _log.AddSink(_lines);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string ShippedContent([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    private ContentLibrary With(string file, string json)
    {
        File.WriteAllText(Path.Combine(_root, "settings", file), json);
        return new ContentLibrary(_root, _log);
    }

    [Fact]
    public void TheShippedSettingsLoadCleanly()
    {
        var content = new ContentLibrary(ShippedContent(), _log);
        var scene = new Scene();
        var player = SettingsLoader.LoadPlayerSettings(content);
        var game = SettingsLoader.LoadGameSettings(content, scene);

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
        Assert.Equal(0f, player.LocalPositionXBorder);
        Assert.Equal(new PlayerSettings().MovementSensitivity, player.MovementSensitivity);
    }

    [Theory]
    [InlineData("""{ "defaultSpeed": "fast" }""", "defaultSpeed")]
    [InlineData("""{ "defaultSped": 3 }""", "defaultSped")]
    [InlineData("""{ "localRotationYBorder": 120 }""", "localRotationYBorder")]
    [InlineData("""{ "defaultRotationTweenSpeed": 0.5 }""", "defaultRotationTweenSpeed")]
    [InlineData("""{ "defaultSpeed": 3 """, "not valid JSON")]
    public void AMalformedPlayerFileIsReportedByFileAndFieldAndTheDefaultsAreUsed(string json, string field)
    {
        var player = SettingsLoader.LoadPlayerSettings(With("PlayerSettings.json", json));
        var error = Assert.Single(_lines.Errors);
        Assert.Contains("settings/PlayerSettings.json", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
        Assert.Equal(new PlayerSettings().DefaultSpeed, player.DefaultSpeed);
    }

    [Theory]
    [InlineData("""{ "babyMaterials": [ { "name": "Sky", "color": "blue-ish" } ] }""", "babyMaterials[0].color")]
    [InlineData("""{ "babyMaterials": [ { "color": "#FFFFFF" } ] }""", "babyMaterials[0].name")]
    [InlineData("""{ "confetti": { "burstCount": -4 } }""", "confetti.burstCount")]
    public void AMalformedGameFileIsReportedAndFallsBackToOneSkinTone(string json, string field)
    {
        var game = SettingsLoader.LoadGameSettings(With("GameSettings.json", json), new Scene());
        var error = Assert.Single(_lines.Errors);
        Assert.Contains("settings/GameSettings.json", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
        Assert.Single(game.BabyMaterials);
        Assert.Null(game.Confetti.Fx);
    }

    [Fact]
    public void MaterialsComeInFileOrderWithTheirColours()
    {
        var game = SettingsLoader.LoadGameSettings(With("GameSettings.json",
            """{ "babyMaterials": [ { "name": "Cocoa", "color": "#7D4F33" }, { "name": "Mint", "color": "#A8E6C4" } ] }"""), new Scene());
        Assert.Empty(_lines.Errors);
        Assert.Equal(["Cocoa", "Mint"], game.BabyMaterials.Select(m => m.Name));
        Assert.Equal(0x7D / 255f, game.BabyMaterials[0].Color.R, 1e-4f);
        Assert.Null(game.Confetti.Fx);
    }

    [Fact]
    public void MissingFilesAreReportedAndTheDefaultsUsed()
    {
        var content = new ContentLibrary(_root, _log);
        Assert.Equal(8f, SettingsLoader.LoadPlayerSettings(content).DefaultSpeed);
        Assert.Single(SettingsLoader.LoadGameSettings(content, new Scene()).BabyMaterials);
        Assert.Equal(2, _lines.Errors.Count);
        Assert.All(_lines.Errors, e => Assert.Contains("not found", e, StringComparison.Ordinal));
    }
}
