/*
 * Checks the sound synthesis by measuring samples instead of comparing them with stored ones. The
 * tests let ClipSynth write a tone or sweep into a float buffer, usually turn that into a clip,
 * and read back silence, peak or pitch. Pitch is judged by ZeroCrossings, as a higher note changes
 * sign more often.
 */
using Nestwing.Engine.Audio;

namespace Nestwing.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    private const int Rate = ClipSynth.DefaultSampleRate;

    [Theory]
    [InlineData(ClipSynth.Timbre.Sine)]
    [InlineData(ClipSynth.Timbre.Bell)]
    [InlineData(ClipSynth.Timbre.SoftSquare)]
    public void ATonePlaysItsPitchFromSilenceToSilenceAndTheClipPeaksAtTheTarget(ClipSynth.Timbre timbre)
    {
        var buffer = new float[ClipSynth.Samples(0.5f)];
        ClipSynth.AddTone(buffer, Rate, 0.1f, 0.3f, 440f, 0.2f, timbre);
        var clip = ClipSynth.ToClip("a", buffer);

        var samples = clip.Samples;
        Assert.Equal(ClipSynth.TargetPeak, clip.Peak, 4);
        // The tone fills 0.1 s to 0.4 s, so these are the clip's two ends and the samples just
        // outside the tone.
        foreach (int silent in new[] { 0, (int)(0.1f * Rate) - 1, (int)(0.4f * Rate) + 1, samples.Length - 1 }) Assert.Equal(0f, samples[silent]);
        Assert.InRange(MathF.Abs(samples[(int)(0.1f * Rate)]), 0f, 0.01f);
        // A sine crosses zero twice a cycle: 440 Hz over the tone's first tenth of a second.
        Assert.InRange(ZeroCrossings(samples.Slice((int)(0.11f * Rate), Rate / 10)), 86, 90);
    }

    [Fact]
    public void ADeferredClipIsMadeWhenFirstReadAndHoldsWhatAMadeOneHolds()
    {
        static void Write(float[] buffer) => ClipSynth.AddTone(buffer, Rate, 0.05f, 0.2f, 660f, 3f);
        var eager = new float[ClipSynth.Samples(0.3f)];
        Write(eager);
        int made = 0;
        var deferred = ClipSynth.Deferred("d", eager.Length, buffer => { made++; Write(buffer); });

        Assert.Equal(0, made);
        Assert.Equal(eager.Length, deferred.SampleCount);
        Assert.Equal(0.3f, deferred.Length, 2);
        Assert.Equal(ClipSynth.ToClip("e", eager).Samples.ToArray(), deferred.Samples.ToArray());
        Assert.Equal(ClipSynth.TargetPeak, deferred.Peak, 4);
        Assert.Equal(1, made);

        // The maker returns nine samples where ten are declared: the count still answers ten, and
        // the mismatch throws once the samples are needed.
        var wrong = AudioClip.Deferred("w", 10, Rate, () => new float[9]);
        Assert.Equal(10, wrong.SampleCount);
        Assert.Throws<InvalidOperationException>(() => wrong.ToPcm16());
    }

    [Fact]
    public void ASweepRisesFromItsFirstPitchToItsLast()
    {
        var buffer = new float[ClipSynth.Samples(0.4f)];
        ClipSynth.AddSweep(buffer, Rate, 0f, 0.4f, 200f, 2000f, 1f);
        int window = Rate / 20;
        int early = ZeroCrossings(buffer.AsSpan(Rate / 100, window));
        int late = ZeroCrossings(buffer.AsSpan((int)(0.3f * Rate), window));
        Assert.True(late > early * 3, $"{early} crossings early, {late} late");
    }

    [Fact]
    public void ASilentBufferStaysSilentAndANoteRunningPastTheEndIsCutThere()
    {
        var clip = ClipSynth.ToClip("quiet", new float[100]);
        Assert.Equal(0f, clip.Peak);

        var buffer = new float[ClipSynth.Samples(0.1f)];
        // Only the first 0.05 s of this one-second note fits in the buffer; the rest must be
        // dropped, not written beyond the array.
        ClipSynth.AddTone(buffer, Rate, 0.05f, 1f, 440f, 1f);
        Assert.Equal(ClipSynth.Samples(0.1f), buffer.Length);
        Assert.True(ClipSynth.ToClip("cut", buffer).Peak > 0f);
    }

    /// <summary>
    /// Zero counts as positive, so -1, 0, 1 is one crossing and silence has none. 440 Hz for 0.1 s
    /// is 44 cycles and about 88 crossings, hence the 86 to 90 above.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0)) count++;
        }
        return count;
    }
}
