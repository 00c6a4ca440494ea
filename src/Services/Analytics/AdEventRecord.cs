namespace Nestwing.Services.Analytics;

/// <summary>One advert event as <see cref="RecordingAnalytics"/> keeps it.</summary>
public readonly record struct AdEventRecord(AdAction Action, AdType AdType, string SdkName, string Placement);
