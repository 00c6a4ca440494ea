namespace Nestwing.Services.Ads;

/// <summary>A banner strip; it shows itself once loaded.</summary>
public interface IBannerView
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    /// <summary>The player opened the banner's advert.</summary>
    event Action? Opening;

    /// <summary>The player came back from the banner's advert.</summary>
    event Action? Closed;

    string AdUnitId { get; }

    AdPosition Position { get; }

    /// <summary>True from the first successful load on.</summary>
    bool IsShowing { get; }

    /// <summary>Requests a banner with a plain request (no keywords, no extras).</summary>
    void Load();

    /// <summary>The strip's height on a screen of the given size, in pixels.</summary>
    int HeightPixels(int screenWidth, int screenHeight);
}
