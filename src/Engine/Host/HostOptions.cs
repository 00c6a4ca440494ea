namespace Nestwing.Engine;

/// <summary>What a run asks of the frame loop, whichever host runs it: when it ends and who hears about each frame.</summary>
public sealed record HostOptions
{
    /// <summary>End after this many frames; null runs until the host or <see cref="ShouldExit"/> ends the run.</summary>
    public long? Frames { get; init; }

    /// <summary>Called once per frame with the scene about to step, after the host has read its input (the bot drives input from here).</summary>
    public Action<Scene>? BeforeFrame { get; init; }

    /// <summary>Ends the run when it returns true, asked after each frame with the main scene.</summary>
    public Func<Scene, bool>? ShouldExit { get; init; }

    /// <summary>Receives the figures of every frame (the run report and the frame-cost harness listen here).</summary>
    public Action<FrameSample>? FrameMeasured { get; init; }

    /// <summary>
    /// A second scene stepped (and drawn) in every other frame (the frame-cost harness times an empty frame
    /// beside the game this way). Which frame of a pair comes first alternates too.
    /// </summary>
    public Scene? AlternateScene { get; init; }
}
