using Nestwing.Engine.Audio;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// The game's sounds, made with the engine's synthesiser the first time a sound device reads them: the win jingle, the popup blip, a coin
/// pick-up, a tap and a background loop. Every clip but the loop starts and ends at silence (no click) and peaks
/// below full scale.
/// </summary>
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

    // Notes of a C major chord, in hertz.
    private const float C5 = 523.25f;
    private const float E5 = 659.26f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float B5 = 987.77f;
    private const float E6 = 1318.51f;

    /// <summary>A short rising arpeggio, C E G and a held high C, with a bell-like tone.</summary>
    public static AudioClip Win(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        return ClipSynth.Deferred("win", ClipSynth.Samples(0.95f, sampleRate), buffer =>
        {
            float[] notes = [C5, E5, G5];
            for (int i = 0; i < notes.Length; i++) ClipSynth.AddTone(buffer, sampleRate, i * 0.11f, 0.26f, notes[i], 0.8f, ClipSynth.Timbre.Bell);
            ClipSynth.AddTone(buffer, sampleRate, 0.33f, 0.6f, C6, 1f, ClipSynth.Timbre.Bell);
            ClipSynth.AddTone(buffer, sampleRate, 0.33f, 0.6f, G5, 0.35f, ClipSynth.Timbre.Bell);
        }, sampleRate);
    }

    /// <summary>A quick upward chirp for a popup opening.</summary>
    public static AudioClip Popup(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        return ClipSynth.Deferred("popup", ClipSynth.Samples(0.14f, sampleRate), buffer =>
        {
            ClipSynth.AddSweep(buffer, sampleRate, 0f, 0.12f, 520f, 1040f, 1f);
        }, sampleRate);
    }

    /// <summary>Two bright notes, the second held, for picking up a coin.</summary>
    public static AudioClip CoinPickup(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        return ClipSynth.Deferred("coin", ClipSynth.Samples(0.36f, sampleRate), buffer =>
        {
            ClipSynth.AddTone(buffer, sampleRate, 0f, 0.07f, B5, 0.8f, ClipSynth.Timbre.SoftSquare);
            ClipSynth.AddTone(buffer, sampleRate, 0.06f, 0.28f, E6, 1f, ClipSynth.Timbre.SoftSquare);
        }, sampleRate);
    }

    /// <summary>A very short, soft tick for a button tap.</summary>
    public static AudioClip Tap(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        return ClipSynth.Deferred("tap", ClipSynth.Samples(0.05f, sampleRate), buffer =>
        {
            ClipSynth.AddTone(buffer, sampleRate, 0f, 0.045f, 1400f, 1f);
        }, sampleRate);
    }

    /// <summary>A catcher taking a baby: two soft bell notes going up a fifth (E5 then B5), under half a second.</summary>
    public static AudioClip Catch(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        return ClipSynth.Deferred("catch", ClipSynth.Samples(0.45f, sampleRate), buffer =>
        {
            ClipSynth.AddTone(buffer, sampleRate, 0f, 0.3f, E5, 0.8f, ClipSynth.Timbre.Bell);
            ClipSynth.AddTone(buffer, sampleRate, 0.09f, 0.36f, B5, 0.9f, ClipSynth.Timbre.Bell);
        }, sampleRate);
    }

    /// <summary>A soft four-chord pad that loops without a seam: every chord fades in and out on its own.</summary>
    public static AudioClip Background(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        int chordSamples = (int)(ChordSeconds * sampleRate);
        int fade = (int)(FadeSeconds * sampleRate);
        return AudioClip.Deferred("background", chordSamples * Chords.Length, sampleRate, () =>
        {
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
            return samples;
        });
    }
}
