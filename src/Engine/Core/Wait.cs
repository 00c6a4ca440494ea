namespace Nestwing.Engine;

/// <summary>What a routine waits for before it goes on: the next frame, or a number of seconds.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Seconds = seconds;

    /// <summary>Seconds to wait; 0 or less waits for the next frame.</summary>
    public float Seconds { get; }

    public static Wait Frame => default;

    public static Wait ForSeconds(float seconds) => new(seconds);
}
