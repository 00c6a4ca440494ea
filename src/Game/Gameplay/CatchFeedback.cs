using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// How a catcher shows that it has taken a baby: a burst of hearts over it and a happy chime (through the sound
/// manager, so the sound switch silences it). The baby plays it on the catcher it was kept by.
/// </summary>
public class CatchFeedback : Behaviour
{
    internal ParticleEffect? burst;
    internal AudioClip? sound;

    public void Play()
    {
        if (burst.IsSet()) burst.Play();
        if (sound is not null) AudioManager.Instance.PlaySound(sound);
    }
}
