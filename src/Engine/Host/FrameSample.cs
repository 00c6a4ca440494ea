namespace Nestwing.Engine;

/// <summary>
/// Figures of one frame a host ran: the CPU time of the scene step with its draw submission (without the
/// wait for the display), the whole frame including presenting but not the wait for the frame cap, what
/// the step allocated, and the triangles and mesh draw calls it submitted (none without a window).
/// <see cref="Alternate"/> marks a frame of the alternate scene.
/// </summary>
public readonly record struct FrameSample(long Frame, double StepMilliseconds, double FrameMilliseconds, long AllocatedBytes, int Triangles = 0, int DrawCalls = 0, bool Alternate = false);
