using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// One curve of a clip: drives a property of the child at <see cref="Path"/> (empty: the animator's own
/// object). With keyframes it plays them with linear blending; without, it swings around the child's rest
/// value as rest + <see cref="Amplitude"/> × sin(2π × <see cref="Frequency"/> × t + <see cref="Phase"/>).
/// </summary>
public sealed class AnimatorChannel
{
    public AnimatorChannel(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    /// <summary>Slash-separated child names under the animator's object, such as "Body/WingL".</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Keyframes in time order; empty for a sine channel.</summary>
    public List<AnimatorKeyframe> Keyframes { get; } = new();

    public Vector3 Amplitude { get; init; }

    /// <summary>Swings per second.</summary>
    public float Frequency { get; init; } = 1f;

    /// <summary>Offset of the swing in radians.</summary>
    public float Phase { get; init; }

    /// <summary>Last keyframe time; 0 for a sine channel.</summary>
    public float Length => Keyframes.Count > 0 ? Keyframes[^1].Time : 0f;

    public static AnimatorChannel Sine(string path, AnimatedProperty property, Vector3 amplitude, float frequency, float phase = 0f)
        => new(path, property) { Amplitude = amplitude, Frequency = frequency, Phase = phase };

    public AnimatorChannel Key(float time, Vector3 value)
    {
        Keyframes.Add(new AnimatorKeyframe(time, value));
        return this;
    }

    /// <summary>The channel's value at <paramref name="time"/> seconds, given the target's rest value.</summary>
    public Vector3 Evaluate(float time, Vector3 rest)
    {
        var keys = Keyframes;
        if (keys.Count == 0) return rest + Amplitude * MathF.Sin(MathF.Tau * Frequency * time + Phase);
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                float t = span > 1e-6f ? (time - a.Time) / span : 1f;
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }
        return keys[^1].Value;
    }
}
