/*
 * Checks what an AudioSource sends to the audio output by reading the list of sounds and looping
 * voices that a recording output keeps, so nothing has to be heard. Most tests get their source
 * from NewSource, which registers the output with the scene first; the test for a missing output
 * builds its source by hand. Each test then plays, disables or stops and compares the record.
 */
using Nestwing.Engine.Audio;

namespace Nestwing.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new(new Scene { RethrowExceptions = true });
    private readonly RecordingAudioOutput _output = new();
    private readonly AudioClip _win = new("win", new float[4410], ClipSynth.DefaultSampleRate);
    private readonly AudioClip _popup = new("popup", new float[441], ClipSynth.DefaultSampleRate);

    /// <summary>
    /// The output is registered before the source exists, and one frame is stepped so that the
    /// source is past its first frame when a test starts using it.
    /// </summary>
    private AudioSource NewSource()
    {
        _host.Scene.SetService<IAudioOutput>(_output);
        var source = new GameObject(_host.Scene, "Audio").AddComponent<AudioSource>();
        _host.Step();
        return source;
    }

    [Fact]
    public void OneShotsAreRecordedInOrderOverlappingAtTheSourceVolumeTimesTheScale()
    {
        var source = NewSource();
        source.Volume = 0.5f;

        source.PlayOneShot(_win);
        source.PlayOneShot(_popup, 0.5f);
        // The volume sent is the source's times the scale, capped at 1: 0.5 × 0.5 = 0.25 for the
        // popup, while 0.5 × 4 = 2 is recorded as 1.
        source.PlayOneShot(_win, 4f);

        Assert.Equal(
            [new PlayedSound(_win, 0.5f, false, 0), new PlayedSound(_popup, 0.25f, false, 0), new PlayedSound(_win, 1f, false, 0)],
            _output.Played);
    }

    [Fact]
    public void DisabledSourceOrInactiveObjectPlaysNothingUntilSwitchedBackOn()
    {
        var source = NewSource();

        source.Enabled = false;
        source.PlayOneShot(_win);
        source.Enabled = true;
        source.GameObject.SetActive(false);
        source.PlayOneShot(_popup);
        Assert.Empty(_output.Played);

        source.GameObject.SetActive(true);
        source.PlayOneShot(_popup);
        // Just one entry: the sounds asked for while the source was off are dropped, not kept for
        // later.
        Assert.Equal([_popup], _output.Played.Select(p => p.Clip));
    }

    [Fact]
    public void WithoutAWorkingOutputNothingPlaysAndNothingFails()
    {
        // NewSource is avoided here because it would register the output; the first half needs a
        // scene with none.
        var source = new GameObject(_host.Scene, "Audio").AddComponent<AudioSource>();
        source.Clip = _win;
        source.Loop = true;
        source.PlayOneShot(_win);
        source.Play();
        Assert.False(source.IsPlaying);

        _output.IsAvailable = false;
        _host.Scene.SetService<IAudioOutput>(_output);
        source.PlayOneShot(_win);
        source.Play();
        Assert.Empty(_output.Played);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingClipStopsWhenTheSourceIsDisabledAndRestartsOnEnableWhenAskedTo()
    {
        var source = NewSource();
        source.Clip = _win;
        source.Loop = true;
        source.PlayOnEnable = true;

        source.Play();
        source.PlayOneShot(_popup);
        Assert.True(source.IsPlaying);
        Assert.Single(_output.LoopingVoices);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(_output.LoopingVoices);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.Empty(_output.LoopingVoices);
        // The entries are the loop started by Play, the one-shot over it, and the loop started
        // again by PlayOnEnable when the source was switched back on.
        Assert.Equal([true, false, true], _output.Played.Select(p => p.Looping));
    }
}
