using Nestwing.Engine.Audio;

namespace Nestwing.Engine;

/// <summary>The sound device as the host provides it; a scene without one plays nothing.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device (no sound card, a headless run): every call then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1), over whatever is already playing.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Plays <paramref name="clip"/> over and over until stopped; returns the voice to stop, 0 when nothing plays.</summary>
    int PlayLooping(AudioClip clip, float volume);

    /// <summary>Stops a voice returned by <see cref="PlayLooping"/>; an unknown or stopped voice is ignored.</summary>
    void StopLooping(int voice);
}
