using Nestwing.Engine.Audio;
using Raylib_cs;

namespace Nestwing.Engine.Desktop.Audio;

/// <summary>
/// Plays clips on the machine's sound device through Raylib. Each clip is uploaded once, on its first play or
/// through <see cref="Preload"/>, as a sound with a few aliases so that one-shots of the same clip overlap.
/// Without a device (no sound card, a virtual display) the game stays silent and says so once in the log.
/// Call <see cref="Update"/> once a frame so that looping voices start again when they end.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> _loops = new();
    private int _nextLoop = 1;
    private bool _deviceOpen;
    private bool _uploadFailedReported;

    /// <summary>Opens the default sound device; with none the output is unavailable and reports that once on <paramref name="log"/>.</summary>
    public RaylibAudioOutput(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        try
        {
            // A missing device is said once, in the game's log, below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                AlsaMessages.Quietly(Raylib.InitAudioDevice);
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            _deviceOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log.Error($"Audio: the sound library cannot be loaded ({e.Message}); the game runs silent.");
            return;
        }
        if (!_deviceOpen) _log.Info("Audio: no sound device found; the game runs silent.");
    }

    public bool IsAvailable => _deviceOpen;

    /// <summary>Uploads <paramref name="clip"/> now, so that its first play costs nothing.</summary>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_deviceOpen) Voices(clip);
    }

    public void Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_deviceOpen) return;
        var voices = Voices(clip);
        if (voices is null) return;

        // A free copy if there is one, else the one that started longest ago.
        var sounds = voices.Sounds;
        int pick = voices.Next;
        for (int i = 0; i < sounds.Length; i++)
        {
            int candidate = (voices.Next + i) % sounds.Length;
            if (!Raylib.IsSoundPlaying(sounds[candidate]))
            {
                pick = candidate;
                break;
            }
        }
        voices.Next = (pick + 1) % sounds.Length;
        Raylib.SetSoundVolume(sounds[pick], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sounds[pick]);
    }

    public int PlayLooping(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_deviceOpen) return 0;
        var voices = Voices(clip);
        if (voices is null) return 0;
        var sound = Raylib.LoadSoundAlias(voices.Sounds[0]);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        int voice = _nextLoop++;
        _loops[voice] = sound;
        return voice;
    }

    public void StopLooping(int voice)
    {
        if (!_loops.Remove(voice, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    /// <summary>Starts again every looping voice that reached its end.</summary>
    public void Update()
    {
        if (!_deviceOpen || _loops.Count == 0) return;
        foreach (var sound in _loops.Values)
        {
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (!_deviceOpen) return;
        foreach (var sound in _loops.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        _loops.Clear();
        foreach (var voices in _clips.Values)
        {
            if (voices is null) continue;
            for (int i = voices.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }

    private ClipVoices? Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = Upload(clip);
        _clips[clip] = voices;
        return voices;
    }

    private unsafe ClipVoices? Upload(AudioClip clip)
    {
        if (clip.SampleCount == 0) return null;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into its own buffer, so the array only has to stay pinned for this call.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            if (!_uploadFailedReported) _log.Error($"Audio: the sound device refused the clip \"{clip.Name}\"; it will not be heard.");
            _uploadFailedReported = true;
            return null;
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = sound;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sound);
        return new ClipVoices(sounds);
    }

    /// <summary>The uploaded sound of one clip and its aliases, with the copy to try first.</summary>
    private sealed class ClipVoices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
