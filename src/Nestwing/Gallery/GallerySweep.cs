using Nestwing.Engine;

namespace Nestwing.Gallery;

/// <summary>Swings its object's yaw to and fro around <see cref="CenterYaw"/>, as a guard looking left and right.</summary>
public sealed class GallerySweep : Behaviour
{
    public float CenterYaw { get; set; }

    public float Amplitude { get; set; } = 30f;

    public float Period { get; set; } = 4f;

    protected override void Update()
    {
        float phase = (float)(Scene.Time.Time * Math.Tau / Period);
        Transform.LocalRotation = MathUtil.Euler(0f, CenterYaw + Amplitude * MathF.Sin(phase), 0f);
    }
}
