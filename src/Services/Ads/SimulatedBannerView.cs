namespace Nestwing.Services.Ads;

/// <summary>A simulated banner: shows itself once loaded and loads a fresh advert at the configured refresh interval.</summary>
internal sealed class SimulatedBannerView : SimulatedAd, IBannerView
{
    // An adaptive banner is about 50 units tall on a phone 360 units wide, and never above 15% of the screen.
    private const float HeightPerWidth = 50f / 360f;
    private const float MaxHeightPerScreenHeight = 0.15f;

    private volatile bool _isShowing;
    private float _refreshSecondsLeft = -1f;

    public SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsShowing => _isShowing;

    public int HeightPixels(int screenWidth, int screenHeight)
    {
        int width = Size.Width == AdSize.FullWidth ? screenWidth : Math.Min(Size.Width, screenWidth);
        float height = Math.Min(width * HeightPerWidth, screenHeight * MaxHeightPerScreenHeight);
        return Math.Max(0, (int)MathF.Round(height));
    }

    internal override void OnLoadAnswered(bool success, string message)
    {
        if (success)
        {
            IsLoaded = true;
            _isShowing = true;
            RaiseLoaded();
        }
        else
        {
            // A failed refresh keeps the advert already on screen.
            RaiseFailedToLoad(message);
        }
        if (_isShowing && Network.Settings.BannerRefreshSeconds > 0f) _refreshSecondsLeft = Network.Settings.BannerRefreshSeconds;
    }

    internal override void Tick(float deltaTime)
    {
        if (_refreshSecondsLeft < 0f || LoadSecondsLeft >= 0f) return;
        _refreshSecondsLeft -= deltaTime;
        if (_refreshSecondsLeft <= 0f)
        {
            _refreshSecondsLeft = -1f;
            Network.StartLoadLocked(this);
        }
    }

    internal void Click()
    {
        if (!_isShowing) return;
        RaiseOpening();
        RaiseClosed();
    }
}
