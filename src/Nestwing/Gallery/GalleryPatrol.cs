using System.Numerics;
using Nestwing.Engine;

namespace Nestwing.Gallery;

/// <summary>Walks its object back and forth along local x around where it was placed.</summary>
public sealed class GalleryPatrol : Behaviour
{
    private Vector3 _home;

    public float Reach { get; set; } = 3f;

    public float Period { get; set; } = 4f;

    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float phase = (float)(Scene.Time.Time * Math.Tau / Period) + Phase;
        Transform.LocalPosition = _home + new Vector3(Reach * MathF.Sin(phase), 0f, 0f);
    }
}
