namespace Nestwing.Services.Analytics;

/// <summary>What happened to an advert, as reported to analytics.</summary>
public enum AdAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
