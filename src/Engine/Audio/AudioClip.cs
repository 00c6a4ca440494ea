namespace Nestwing.Engine.Audio;

/// <summary>
/// A mono sound held as samples from -1 to 1 at a sample rate; immutable once made. A clip may be made
/// <see cref="Deferred"/>: its samples are then synthesised the first time something reads them (a sound device
/// uploading it), so a run that never plays a sound (headless) never pays for making it.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private float _peak;
    private Func<float[]>? _make;
    private readonly int _sampleCount;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>; values beyond -1..1 are clamped, non-finite ones become 0.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = samples.Length;
        _samples = new float[samples.Length];
        _peak = Clamp(samples, _samples);
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = sampleCount;
        _make = make;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples whose samples <paramref name="make"/> returns when first read;
    /// the samples are clamped as the constructor clamps them, and a wrong count is an error then.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        return new AudioClip(name, sampleCount, sampleRate, make);
    }

    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/> within -1..1 (non-finite values as 0); the loudest value.</summary>
    private static float Clamp(ReadOnlySpan<float> from, Span<float> to)
    {
        float peak = 0;
        for (int i = 0; i < from.Length; i++)
        {
            float s = from[i];
            s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            to[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    private float[] Made
    {
        get
        {
            if (_samples is { } made) return made;
            var samples = _make!();
            if (samples.Length != _sampleCount)
                throw new InvalidOperationException($"The clip \"{Name}\" was to have {_sampleCount} samples; its synthesis made {samples.Length}.");
            _peak = Clamp(samples, samples);
            _make = null;
            _samples = samples;
            return samples;
        }
    }

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, sampleRate);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => Made;

    public int SampleCount => _sampleCount;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)_sampleCount / SampleRate;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            _ = Made;
            return _peak;
        }
    }

    /// <summary>The samples as signed 16-bit values, the format sound devices take.</summary>
    public short[] ToPcm16()
    {
        var samples = Made;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
