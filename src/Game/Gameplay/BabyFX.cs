using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace Nestwing;

/// <summary>One of a baby's effects, played by effect gates of its kind; its object carries the particle effect.</summary>
public class BabyFX : Behaviour
{
    internal FXType type;

    private ParticleEffect? _particleSystem;

    public FXType Type => type;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleEffect>();
    }

    public void Play()
    {
        if (_particleSystem.IsSet()) _particleSystem.Play();
    }
}
