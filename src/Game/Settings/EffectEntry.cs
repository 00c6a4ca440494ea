/*
 * Carries one particle burst's values from JSON to SettingsLoader, which copies them onto a
 * ParticleEffect in a new template; a property left out of the JSON keeps its initial value here.
 */
using System.Text.Json.Serialization;
using Nestwing.Engine;
using Nestwing.Engine.Data;

namespace ZemboGames.Settings;

/// <summary>A particle burst in a settings file; the loader turns it into an effect template.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class EffectEntry : IValidatable
{
    public string Name { get; set; } = "Effect";
    public int BurstCount { get; set; } = 40;
    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 8f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float ConeAngle { get; set; } = 30f;
    public float GravityModifier { get; set; } = 1f;

    public IEnumerable<string> Validate()
    {
        // Zero passes and -1 yields one message; the check only reports, so BurstCount itself
        // stays as it was set.
        if (BurstCount < 0) yield return $"field \"burstCount\": expected 0 or more, found {BurstCount}";
    }
}
