namespace Nestwing.Engine.Audio;

/// <summary>An audio output that plays nothing and remembers what it was asked to play, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> _played = new();
    private readonly HashSet<int> _looping = new();
    private int _nextVoice = 1;

    /// <summary>Set to false to stand for a machine without a sound device.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Everything played, one-shots and loop starts, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The voices of loops started and not yet stopped.</summary>
    public IReadOnlyCollection<int> LoopingVoices => _looping;

    public void Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable) return;
        _played.Add(new PlayedSound(clip, volume, false, 0));
    }

    public int PlayLooping(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable) return 0;
        int voice = _nextVoice++;
        _looping.Add(voice);
        _played.Add(new PlayedSound(clip, volume, true, voice));
        return voice;
    }

    public void StopLooping(int voice) => _looping.Remove(voice);

    /// <summary>How many times <paramref name="clip"/> was played.</summary>
    public int CountOf(AudioClip clip)
    {
        int count = 0;
        foreach (var p in _played)
        {
            if (ReferenceEquals(p.Clip, clip)) count++;
        }
        return count;
    }

    public void Clear()
    {
        _played.Clear();
        _looping.Clear();
    }
}
