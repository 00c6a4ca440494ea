namespace Nestwing.Engine.Rendering;

/// <summary>A named, authored animation: channels that move children of the animated object.</summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, bool loop = true)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Length of one cycle in seconds; 0 takes the longest keyframe channel (sine clips run forever).</summary>
    public float Duration { get; set; }

    /// <summary>The clip to play once a clip that does not loop has ended; null holds its last pose.</summary>
    public string? NextClip { get; set; }

    public List<AnimatorChannel> Channels { get; } = new();

    public float Length
    {
        get
        {
            if (Duration > 0f) return Duration;
            float length = 0f;
            for (int i = 0; i < Channels.Count; i++) length = MathF.Max(length, Channels[i].Length);
            return length;
        }
    }

    public AnimatorClip Add(AnimatorChannel channel)
    {
        Channels.Add(channel);
        return this;
    }
}
