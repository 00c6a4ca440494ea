using Nestwing.Engine.Audio;

namespace ZemboGames.Authoring.Ui;

/// <summary>The sound manager's clips, made at start-up: the win jingle, the popup blip and a background loop.</summary>
internal static class GameSounds
{
    private const float ChordSeconds = 1.5f;
    private const float FadeSeconds = 0.2f;
    private const float Level = 0.12f;

    // C, A minor, F and G major triads around middle C, in hertz.
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    public static AudioClip Win() => ClipSynth.WinJingle();

    public static AudioClip Popup() => ClipSynth.PopupBlip();

    /// <summary>A catcher taking a baby: two soft bell notes going up, a fifth apart (E5 then B5), under half a second.</summary>
    public static AudioClip Catch(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        var samples = new float[(int)(0.45f * sampleRate)];
        Bell(samples, sampleRate, 0f, 659.26f, 0.5f);
        Bell(samples, sampleRate, 0.09f, 987.77f, 0.55f);
        return new AudioClip("catch", samples, sampleRate);
    }

    private static void Bell(float[] samples, int sampleRate, float start, float frequency, float level)
    {
        int first = (int)(start * sampleRate);
        int count = samples.Length - first;
        int attack = (int)(0.004f * sampleRate);
        double step = 2.0 * Math.PI * frequency / sampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            // A quick rise, an exponential fall pulled to zero at the end, so the clip ends without a click.
            float envelope = Math.Min(1f, i / (float)attack) * MathF.Exp(-6f * t) * (1f - t);
            samples[first + i] += level * envelope * (float)(Math.Sin(step * i) + 0.25 * Math.Sin(2 * step * i));
        }
    }

    /// <summary>A soft four-chord pad that loops without a seam: every chord fades in and out on its own.</summary>
    public static AudioClip Background(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        int chordSamples = (int)(ChordSeconds * sampleRate);
        int fade = (int)(FadeSeconds * sampleRate);
        var samples = new float[chordSamples * Chords.Length];
        for (int c = 0; c < Chords.Length; c++)
        {
            int offset = c * chordSamples;
            foreach (float frequency in Chords[c])
            {
                double step = 2.0 * Math.PI * frequency / sampleRate;
                for (int i = 0; i < chordSamples; i++)
                {
                    float envelope = Math.Min(1f, Math.Min(i, chordSamples - 1 - i) / (float)fade);
                    samples[offset + i] += Level * envelope * (float)(Math.Sin(step * i) + 0.25 * Math.Sin(2 * step * i));
                }
            }
        }
        return new AudioClip("background", samples, sampleRate);
    }
}
