namespace Nestwing.Services.Haptics;

/// <summary>The haptics library as the game uses it: preset patterns and one global switch.</summary>
public interface IHaptics
{
    /// <summary>The global switch; while it is off every preset is silent.</summary>
    bool Enabled { get; set; }

    void Play(HapticPreset preset);

    /// <summary>The presets that actually played, oldest first (the most recent ones, when there were many).</summary>
    IReadOnlyList<HapticPreset> Played { get; }
}
