namespace Nestwing.Engine.Audio;

/// <summary>
/// Builds sounds from notes at start-up, so that a game needs no audio files: tones with a short attack and a
/// decay that ends at silence, pitch sweeps, and a last step that scales the clip to a common peak. A game
/// writes its sounds as a few calls into a buffer of <see cref="Samples"/> samples and hands it to <see cref="ToClip"/>.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The peak every clip is scaled to: loud enough to hear, with headroom for overlapping sounds.</summary>
    public const float TargetPeak = 0.7f;

    /// <summary>The shape of a tone's wave.</summary>
    public enum Timbre
    {
        Sine,

        /// <summary>A sine with its second and third harmonics, bright and round.</summary>
        Bell,

        /// <summary>The first odd harmonics of a square wave: reedy without being harsh.</summary>
        SoftSquare,
    }

    /// <summary>How many samples <paramref name="seconds"/> take.</summary>
    public static int Samples(float seconds, int sampleRate = DefaultSampleRate) => (int)MathF.Ceiling(seconds * sampleRate);

    /// <summary>Adds one note with a 4 ms attack and an exponential decay that reaches silence at its end.</summary>
    public static void AddTone(float[] buffer, int sampleRate, float start, float duration, float frequency, float amplitude, Timbre timbre = Timbre.Sine)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int first = (int)(start * sampleRate);
        int count = Math.Min(Samples(duration, sampleRate), buffer.Length - first);
        float attack = 0.004f * sampleRate;
        float step = 2f * MathF.PI * frequency / sampleRate;
        for (int i = 0; i < count; i++)
        {
            float phase = i * step;
            float wave = timbre switch
            {
                Timbre.Bell => MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.1f * MathF.Sin(3f * phase),
                Timbre.SoftSquare => MathF.Sin(phase) + MathF.Sin(3f * phase) / 3f + MathF.Sin(5f * phase) / 5f,
                _ => MathF.Sin(phase),
            };
            buffer[first + i] += amplitude * wave * Envelope(i, count, attack);
        }
    }

    /// <summary>Adds a sine whose pitch glides from <paramref name="from"/> to <paramref name="to"/> hertz.</summary>
    public static void AddSweep(float[] buffer, int sampleRate, float start, float duration, float from, float to, float amplitude)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int first = (int)(start * sampleRate);
        int count = Math.Min(Samples(duration, sampleRate), buffer.Length - first);
        float attack = 0.004f * sampleRate;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            phase += 2.0 * Math.PI * (from + (to - from) * t * t) / sampleRate;
            buffer[first + i] += amplitude * (float)Math.Sin(phase) * Envelope(i, count, attack);
        }
    }

    /// <summary>The buffer as a clip, scaled so that its loudest sample is <see cref="TargetPeak"/> (a silent buffer stays silent).</summary>
    public static AudioClip ToClip(string name, float[] buffer, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Normalise(buffer);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="write"/> writes into a silent buffer the first
    /// time the clip's samples are read, scaled as <see cref="ToClip"/> scales them.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, Action<float[]> write, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(write);
        return AudioClip.Deferred(name, sampleCount, sampleRate, () =>
        {
            var buffer = new float[sampleCount];
            write(buffer);
            Normalise(buffer);
            return buffer;
        });
    }

    private static void Normalise(float[] buffer)
    {
        float peak = 0;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0)
        {
            float gain = TargetPeak / peak;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        }
    }

    private static float Envelope(int i, int count, float attack)
    {
        float rise = i < attack ? i / attack : 1f;
        float t = (float)i / count;
        // Exponential decay, pulled to exactly zero at the end so that notes never stop with a click.
        return rise * MathF.Exp(-4f * t) * (1f - t);
    }
}
