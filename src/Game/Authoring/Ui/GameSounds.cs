using Nestwing.Engine.Audio;

namespace ZemboGames.Authoring.Ui;

/// <summary>The game's clips, made at start-up: the win jingle, the popup blip, the coin pick-up and a background loop.</summary>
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

    public static AudioClip Coin() => ClipSynth.CoinPickup();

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
