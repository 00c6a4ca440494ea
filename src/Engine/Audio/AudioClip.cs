namespace Nestwing.Engine.Audio;

/// <summary>A mono sound held as samples from -1 to 1 at a sample rate; immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>; values beyond -1..1 are clamped, non-finite ones become 0.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        Name = name;
        SampleRate = sampleRate;
        _samples = new float[samples.Length];
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            _samples[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Peak = peak;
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

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>The length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak { get; }

    /// <summary>The samples as signed 16-bit values, the format sound devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(_samples[i] * 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
