namespace Nestwing.Engine.Audio;

/// <summary>
/// Makes the game's sounds at start-up, so that it ships no audio files: a win jingle, a popup blip,
/// a coin pick-up and a tap. Every clip starts and ends at silence (no click) and peaks below full scale.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The peak every clip is scaled to: loud enough to hear, with headroom for overlapping sounds.</summary>
    public const float TargetPeak = 0.7f;

    // Notes of a C major chord, in hertz.
    private const float C5 = 523.25f;
    private const float E5 = 659.26f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float B5 = 987.77f;
    private const float E6 = 1318.51f;

    /// <summary>A short rising arpeggio, C E G and a held high C, with a bell-like tone.</summary>
    public static AudioClip WinJingle(int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[Samples(0.95f, sampleRate)];
        float[] notes = [C5, E5, G5];
        for (int i = 0; i < notes.Length; i++) AddTone(buffer, sampleRate, i * 0.11f, 0.26f, notes[i], 0.8f, Timbre.Bell);
        AddTone(buffer, sampleRate, 0.33f, 0.6f, C6, 1f, Timbre.Bell);
        AddTone(buffer, sampleRate, 0.33f, 0.6f, G5, 0.35f, Timbre.Bell);
        return Finish("win", buffer, sampleRate);
    }

    /// <summary>A quick upward chirp for a popup opening.</summary>
    public static AudioClip PopupBlip(int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[Samples(0.14f, sampleRate)];
        AddSweep(buffer, sampleRate, 0f, 0.12f, 520f, 1040f, 1f);
        return Finish("popup", buffer, sampleRate);
    }

    /// <summary>Two bright notes, the second held, for picking up a coin.</summary>
    public static AudioClip CoinPickup(int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[Samples(0.36f, sampleRate)];
        AddTone(buffer, sampleRate, 0f, 0.07f, B5, 0.8f, Timbre.SoftSquare);
        AddTone(buffer, sampleRate, 0.06f, 0.28f, E6, 1f, Timbre.SoftSquare);
        return Finish("coin", buffer, sampleRate);
    }

    /// <summary>A very short, soft tick for a button tap.</summary>
    public static AudioClip Tap(int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[Samples(0.05f, sampleRate)];
        AddTone(buffer, sampleRate, 0f, 0.045f, 1400f, 1f, Timbre.Sine);
        return Finish("tap", buffer, sampleRate);
    }

    private enum Timbre
    {
        Sine,
        Bell,
        SoftSquare,
    }

    private static int Samples(float seconds, int sampleRate) => (int)MathF.Ceiling(seconds * sampleRate);

    /// <summary>Adds one note with a 4 ms attack and an exponential decay that reaches silence at its end.</summary>
    private static void AddTone(float[] buffer, int sampleRate, float start, float duration, float frequency, float amplitude, Timbre timbre)
    {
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
    private static void AddSweep(float[] buffer, int sampleRate, float start, float duration, float from, float to, float amplitude)
    {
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

    private static float Envelope(int i, int count, float attack)
    {
        float rise = i < attack ? i / attack : 1f;
        float t = (float)i / count;
        // Exponential decay, pulled to exactly zero at the end so that notes never stop with a click.
        return rise * MathF.Exp(-4f * t) * (1f - t);
    }

    private static AudioClip Finish(string name, float[] buffer, int sampleRate)
    {
        float peak = 0;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0)
        {
            float gain = TargetPeak / peak;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        }
        return new AudioClip(name, buffer, sampleRate);
    }
}
