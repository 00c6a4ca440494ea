namespace Nestwing.Services.Analytics;

/// <summary>The kind of advert an analytics advert event is about.</summary>
public enum AdType
{
    Undefined,
    Banner,
    Interstitial,
    RewardedVideo,
}
