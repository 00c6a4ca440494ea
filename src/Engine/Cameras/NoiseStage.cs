using System.Numerics;

namespace Nestwing.Engine.Cameras;

/// <summary>The noise stage of a rig camera: a Perlin shake of position and rotation, scaled by two gains (0 amplitude: still).</summary>
public sealed class NoiseStage : Behaviour
{
    private float _time;

    /// <summary>Scales the shake's size; 0 means no shake.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales the shake's speed; 0 freezes it.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest offset per axis at gain 1, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.1f, 0.1f, 0.05f);

    /// <summary>Largest turn per axis (pitch, yaw, roll) at gain 1, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 0.5f);

    /// <summary>Noise cycles per second at gain 1.</summary>
    public float Frequency { get; set; } = 4f;

    internal void Apply(ref CameraState state, float deltaTime)
    {
        // Time advances by the frequency gain so that changing the gain mid-shake does not jump.
        _time += deltaTime * Frequency * FrequencyGain;
        float gain = AmplitudeGain;
        if (gain == 0f) return;
        var p = PositionAmplitude * gain;
        var r = RotationAmplitude * gain;
        float t = _time;
        var offset = new Vector3(p.X * PerlinNoise.Sample(t, 11), p.Y * PerlinNoise.Sample(t, 23), p.Z * PerlinNoise.Sample(t, 37));
        var turn = MathUtil.Euler(r.X * PerlinNoise.Sample(t, 41), r.Y * PerlinNoise.Sample(t, 53), r.Z * PerlinNoise.Sample(t, 67));
        state.RawPosition += Vector3.Transform(offset, state.Rotation);
        state.Rotation = Quaternion.Normalize(state.Rotation * turn);
    }
}
