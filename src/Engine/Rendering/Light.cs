namespace Nestwing.Engine.Rendering;

/// <summary>A directional light: it shines along its transform's forward, in <see cref="Color"/> times <see cref="Intensity"/>.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => RenderRegistry.Of(Scene).Lights.Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Scene).Lights.Remove(this);
}
