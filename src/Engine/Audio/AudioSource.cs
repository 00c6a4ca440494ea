namespace Nestwing.Engine.Audio;

/// <summary>
/// Plays clips through the scene's <see cref="IAudioOutput"/>. One-shots overlap and never interrupt one
/// another; the source's own <see cref="Clip"/> can loop. A disabled source plays nothing, and disabling it
/// stops what it plays by itself. With no audio output in the scene nothing is heard.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private int _loopVoice;
    private IAudioOutput? _loopOutput;

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1; scales everything the source plays.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>When set, <see cref="Play"/> repeats <see cref="Clip"/> until <see cref="Stop"/> or until the source is disabled.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> each time the source is enabled (background music, for instance).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the looping clip plays.</summary>
    public bool IsPlaying => _loopVoice != 0;

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> times <paramref name="volumeScale"/>, over anything already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || !(volumeScale > 0f)) return;
        var output = Output();
        output?.Play(clip, Math.Min(1f, _volume * volumeScale));
    }

    /// <summary>Plays <see cref="Clip"/>: once, or looping when <see cref="Loop"/> is set (restarting a loop already playing).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var output = Output();
        if (output is null) return;
        if (!Loop)
        {
            output.Play(Clip, _volume);
            return;
        }
        Stop();
        _loopVoice = output.PlayLooping(Clip, _volume);
        _loopOutput = _loopVoice != 0 ? output : null;
    }

    /// <summary>Stops the looping clip; one-shots already playing finish on their own.</summary>
    public void Stop()
    {
        if (_loopVoice == 0) return;
        _loopOutput?.StopLooping(_loopVoice);
        _loopVoice = 0;
        _loopOutput = null;
    }

    protected override void Awake()
    {
        // A copy made from a playing source must not think it owns the original's loop.
        _loopVoice = 0;
        _loopOutput = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    private IAudioOutput? Output()
    {
        var output = Scene.GetService<IAudioOutput>();
        return output is { IsAvailable: true } ? output : null;
    }
}
