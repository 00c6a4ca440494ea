namespace Nestwing.Services.Ads;

/// <summary>A full-screen advert between levels; load it again after each use.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    string AdUnitId { get; }

    /// <summary>True once a load has succeeded, false again from the moment the advert is shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Loads a new advert into this object with a plain request.</summary>
    void Load();

    void Show();
}
