namespace Nestwing.Services.Analytics;

/// <summary>One progression event as <see cref="RecordingAnalytics"/> keeps it.</summary>
public readonly record struct ProgressionRecord(ProgressionStatus Status, string Progression);
