namespace Nestwing.Services.Ads;

/// <summary>A full-screen advert that grants a reward when watched to the end; load it again after each use.</summary>
public interface IRewardedAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action<string>? FailedToShow;

    /// <summary>The advert was watched to the end; raised at most once per showing, before <see cref="Closed"/>.</summary>
    event Action? UserEarnedReward;

    event Action? Closed;

    string AdUnitId { get; }

    /// <summary>True once a load has succeeded, false again from the moment the advert is shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Loads a new advert into this object with a plain request.</summary>
    void Load();

    void Show();
}
