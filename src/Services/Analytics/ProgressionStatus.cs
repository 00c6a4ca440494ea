namespace Nestwing.Services.Analytics;

/// <summary>The step of a progression (a level) that an event reports.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
