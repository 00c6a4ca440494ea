using Nestwing.Engine;
using Nestwing.Engine.Cameras;

namespace Nestwing.Gallery;

/// <summary>Makes the gallery's rig cameras take turns: the next one goes live every <see cref="Interval"/> seconds.</summary>
public sealed class GalleryDirector : Behaviour
{
    private float _elapsed;
    private int _current;

    public RigCamera[] Cameras { get; set; } = [];

    public float Interval { get; set; } = 2f;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        if (Cameras.Length == 0) return;
        _elapsed += Scene.Time.DeltaTime;
        if (_elapsed < Interval) return;
        _elapsed -= Interval;
        Show((_current + 1) % Cameras.Length);
    }

    private void Show(int index)
    {
        _current = index;
        for (int i = 0; i < Cameras.Length; i++) Cameras[i].Enabled = i == index;
    }
}
