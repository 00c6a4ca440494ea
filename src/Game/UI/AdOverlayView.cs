using System.Globalization;
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using Nestwing.Services.Ads;

namespace ZemboGames.UI;

/// <summary>
/// Draws what the simulated advertising network puts on screen, on a canvas above everything else: the banner
/// as a strip along the bottom once it has loaded, and, while a full-screen advert shows, a panel over the whole
/// screen with the word "Advert", the countdown and, once the advert can be closed, a close button. The panel
/// catches every press, so nothing behind it is touched while an advert plays. The network is looked up in the
/// scene's services; without one nothing is shown.
/// </summary>
public class AdOverlayView : Behaviour
{
    private const string InterstitialTitle = "Advert";
    private const string RewardedTitle = "Advert · Reward";
    private const string RewardEarnedText = "Reward earned!";
    private const string CloseHintText = "Close the advert to go on";
    private const string CloseEarlyText = "Closing now earns nothing";

    internal Canvas? canvas;
    internal RectTransform? banner;
    internal GameObject? fullScreen;
    internal Label? title;
    internal Label? countdown;
    internal Label? hint;
    internal RectTransform? progressFill;
    internal float progressWidth = 600f;
    internal Button? closeButton;
    internal Button? bannerButton;

    private readonly string?[] _closeInTexts = new string?[61];
    private readonly string?[] _rewardInTexts = new string?[61];
    private AdOverlayState? _overlay;
    private SimulatedAdNetwork? _network;
    private bool _fullScreenShown;
    private bool _bannerShown;
    private bool _closeShown;
    private int _shownSecond = -1;
    private bool _shownEarned;
    private float _bannerHeight = -1f;

    /// <summary>Whether the full-screen panel is up (as of the last frame).</summary>
    public bool IsCoveringScreen => _fullScreenShown;

    /// <summary>Closes the advert as its close button would, when that button is showing.</summary>
    internal void CloseFromKey() => closeButton?.SimulateClick();

    protected override void Start()
    {
        closeButton?.Click += CloseAdvert;
        bannerButton?.Click += ClickBanner;
        fullScreen?.SetActive(false);
        closeButton?.GameObject.SetActive(false);
        banner?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        _overlay ??= Scene.GetService<AdOverlayState>();
        _network ??= Scene.GetService<SimulatedAdNetwork>();
        UpdateFullScreen();
        UpdateBanner();
    }

    private void UpdateFullScreen()
    {
        var overlay = _overlay;
        bool showing = overlay is { IsShowing: true };
        if (showing != _fullScreenShown)
        {
            _fullScreenShown = showing;
            fullScreen?.SetActive(showing);
            _shownSecond = -1;
            _shownEarned = false;
            if (showing && title is not null) title.Text = overlay!.Format == AdFormat.Rewarded ? RewardedTitle : InterstitialTitle;
        }
        if (!showing) return;

        bool rewarded = overlay!.Format == AdFormat.Rewarded;
        int second = (int)MathF.Ceiling(overlay.SecondsLeft);
        bool earned = overlay.RewardEarned;
        if (second != _shownSecond || earned != _shownEarned)
        {
            _shownSecond = second;
            _shownEarned = earned;
            if (countdown is not null) countdown.Text = CountdownText(rewarded, second, earned);
            if (hint is not null) hint.Text = second > 0 ? (rewarded ? CloseEarlyText : "") : CloseHintText;
        }
        if (progressFill is not null)
        {
            float done = overlay.Duration > 0f ? 1f - overlay.SecondsLeft / overlay.Duration : 1f;
            var size = new Vector2(progressWidth * Math.Clamp(done, 0f, 1f), progressFill.SizeDelta.Y);
            if (size != progressFill.SizeDelta) progressFill.SizeDelta = size;
        }
        bool closable = overlay.CloseAvailable;
        if (closable != _closeShown)
        {
            _closeShown = closable;
            closeButton?.GameObject.SetActive(closable);
        }
    }

    private void UpdateBanner()
    {
        var view = _network?.Banner;
        bool showing = view is { IsShowing: true };
        if (showing != _bannerShown)
        {
            _bannerShown = showing;
            banner?.GameObject.SetActive(showing);
        }
        if (!showing || banner is null) return;
        float scale = canvas is null ? 1f : canvas.ScaleFactor;
        float height = view!.HeightPixels(Scene.Screen.Width, Scene.Screen.Height) / (scale > 0f ? scale : 1f);
        if (height == _bannerHeight) return;
        _bannerHeight = height;
        banner.SizeDelta = new Vector2(banner.SizeDelta.X, height);
    }

    private string CountdownText(bool rewarded, int second, bool earned)
    {
        if (rewarded && earned) return RewardEarnedText;
        if (second <= 0) return "";
        var cache = rewarded ? _rewardInTexts : _closeInTexts;
        string prefix = rewarded ? "Reward in " : "Close in ";
        if (second >= cache.Length) return prefix + second.ToString(CultureInfo.InvariantCulture);
        return cache[second] ??= prefix + second.ToString(CultureInfo.InvariantCulture);
    }

    private void CloseAdvert()
    {
        // Taken down in the same frame, so that the next press already reaches the game.
        if (_overlay is not null && _overlay.Close()) UpdateFullScreen();
    }

    private void ClickBanner() => _network?.ClickBanner();
}
