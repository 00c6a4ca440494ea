using System.Text.Json.Serialization;
using Nestwing.Engine.Data;

namespace ZemboGames.Settings;

/// <summary>The JSON form of <see cref="GameSettings"/>.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class GameSettingsFile : IValidatable
{
    public EffectEntry? Confetti { get; set; }

    public List<MaterialEntry> BabyMaterials { get; set; } = new();

    public bool FailWithEmptyStack { get; set; } = true;

    public IEnumerable<string> Validate()
    {
        for (int i = 0; i < BabyMaterials.Count; i++)
        {
            if (BabyMaterials[i] is null) yield return $"field \"babyMaterials[{i}]\": expected an object, found null";
            else if (string.IsNullOrWhiteSpace(BabyMaterials[i].Name)) yield return $"field \"babyMaterials[{i}].name\": expected a name";
        }
        if (Confetti is { BurstCount: < 0 }) yield return $"field \"confetti.burstCount\": expected 0 or more, found {Confetti.BurstCount}";
    }
}
