namespace Nestwing.Engine.Desktop;

/// <summary>
/// Figures of one desktop frame: the CPU time of the scene step with its draw submission (without the
/// wait for the display), the whole frame including presenting, and what the step allocated.
/// </summary>
public readonly record struct FrameSample(long Frame, double StepMilliseconds, double FrameMilliseconds, long AllocatedBytes);
