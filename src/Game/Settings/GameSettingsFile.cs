using System.Text.Json.Serialization;

namespace ZemboGames.Settings;

/// <summary>The JSON form of <see cref="GameSettings"/>; a field left out (or unreadable) keeps the built-in value.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class GameSettingsFile
{
    public EffectEntry? Confetti { get; set; }

    public List<MaterialEntry> BabyMaterials { get; set; } = [MaterialEntry.DefaultSkin];

    public bool FailWithEmptyStack { get; set; } = true;
}
