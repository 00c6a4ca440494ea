namespace Nestwing.Services.Haptics;

/// <summary>
/// The desktop's haptics: a computer has nothing to vibrate, so a played preset is recorded, for tests and the
/// debug overlay. While switched off a preset is not recorded as played; it only counts in <see cref="Suppressed"/>.
/// Used on the game's thread.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int DefaultCapacity = 64;

    private readonly PresetHistory _played;

    public RecordingHaptics(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _played = new PresetHistory(capacity);
    }

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>Every preset played since start, including those that fell out of <see cref="Played"/>.</summary>
    public long TotalPlayed { get; private set; }

    /// <summary>Presets asked for while switched off.</summary>
    public long Suppressed { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (!Enabled)
        {
            Suppressed++;
            return;
        }
        _played.Add(preset);
        TotalPlayed++;
    }

    public void Clear()
    {
        _played.Clear();
        TotalPlayed = 0;
        Suppressed = 0;
    }
}
