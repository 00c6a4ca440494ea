/*
 * Checks the generated sound clips on their raw samples: each one's name, length, loudness and
 * silent ends, and for the win jingle a rising pitch, estimated by counting sign changes.
 */
using Nestwing.Engine.Audio;
using ZemboGames.Authoring.Ui;

namespace Nestwing.Game.Tests.UIGame;

public sealed class GameSoundsTests
{
    public static TheoryData<string, float> Clips => new()
    {
        { "win", 1.2f },
        { "popup", 0.3f },
        { "coin", 0.5f },
        { "tap", 0.1f },
    };

    /// <summary>
    /// An unlisted name falls through to the tap clip, and the name assertion in the test then
    /// fails.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "win" => GameSounds.Win(),
        "popup" => GameSounds.Popup(),
        "coin" => GameSounds.CoinPickup(),
        _ => GameSounds.Tap(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsShortAudibleUnclippedAndStartsAndEndsAtSilence(string name, float maxSeconds)
    {
        var clip = Make(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, maxSeconds);
        Assert.InRange(clip.Peak, 0.3f, 0.95f);
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        foreach (var s in clip.ToPcm16()) Assert.InRange(s, -32000, 32000);
    }

    [Fact]
    public void WinJingleRisesInPitch()
    {
        var clip = GameSounds.Win();
        // Both windows last a twentieth of a second, so their crossing counts compare directly as
        // pitch.
        int window = clip.SampleRate / 20;

        int early = ZeroCrossings(clip.Samples.Slice(clip.SampleRate / 100, window));
        // This window runs from 0.4 s to 0.45 s, so a shorter jingle would make Slice throw.
        int late = ZeroCrossings(clip.Samples.Slice((int)(0.4f * clip.SampleRate), window));

        Assert.True(late > early * 1.5, $"{early} crossings early, {late} late");
    }

    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Zero counts as not negative: 0.2, 0, 0.1 has no crossing, while 0.2, -0.1, 0 has
            // two.
            if ((samples[i - 1] < 0) != (samples[i] < 0)) count++;
        }
        return count;
    }
}
