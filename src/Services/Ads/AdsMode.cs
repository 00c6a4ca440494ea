namespace Nestwing.Services.Ads;

/// <summary>How the simulated network answers load requests.</summary>
public enum AdsMode
{
    /// <summary>Loads fail at the configured rate.</summary>
    Flaky,

    /// <summary>Every load succeeds.</summary>
    Always,

    /// <summary>Every load fails.</summary>
    Never,
}
