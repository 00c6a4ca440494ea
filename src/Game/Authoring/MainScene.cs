using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.Shop;
using ZemboGames.UI;

namespace ZemboGames.Authoring;

/// <summary>The live main scene's landmarks, for the launcher, the bot and tests.</summary>
public sealed class MainScene
{
    public required Scene Scene { get; init; }

    public required PlayerRig Player { get; init; }

    public required LevelManager LevelManager { get; init; }

    public required UIManager UIManager { get; init; }

    public required Canvas Canvas { get; init; }

    /// <summary>The full-screen element behind every button that takes the steering drags.</summary>
    public required RectTransform PlayArea { get; init; }

    public required PlayButton PlayButton { get; init; }

    public required NextButton NextButton { get; init; }

    public required RetryButton RetryButton { get; init; }

    public AdOverlayView? AdOverlay { get; init; }

    public required ShopManager Shop { get; init; }

    /// <summary>The home screen's button that opens the shop.</summary>
    public required ShopButton ShopButton { get; init; }

    /// <summary>The popup that offers a rewarded advert (when the shop closes).</summary>
    public required RewardedAdPopup RewardedAdPopup { get; init; }

    public int LevelCount { get; init; }
}
