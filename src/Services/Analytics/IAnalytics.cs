namespace Nestwing.Services.Analytics;

/// <summary>The analytics SDK as the game uses it: initialisation, level progression and advert events.</summary>
public interface IAnalytics
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string progression);

    void AdEvent(AdAction action, AdType adType, string sdkName, string placement);
}
