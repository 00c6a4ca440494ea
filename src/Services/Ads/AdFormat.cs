namespace Nestwing.Services.Ads;

/// <summary>The kind of a full-screen advert.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
