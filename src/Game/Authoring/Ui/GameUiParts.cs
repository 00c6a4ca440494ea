using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// What <see cref="GameUiBuilder.Build"/> made, in the tree it was given. Built into a template, these are the
/// template's parts: find the live copies with <c>scene.FindComponent&lt;T&gt;()</c> after instantiating it.
/// </summary>
public sealed class GameUiParts
{
    public required AudioManager AudioManager { get; init; }
    public required HapticManager HapticManager { get; init; }
    public required TutorialManager TutorialManager { get; init; }
    public required TransitionManager TransitionManager { get; init; }

    public required PlayButton PlayButton { get; init; }
    public required NextButton NextButton { get; init; }
    public required RetryButton RetryButton { get; init; }
    public required SettingsButton SettingsButton { get; init; }
    public required SoundButton SoundButton { get; init; }
    public required HapticButton HapticButton { get; init; }
    public required RectTransform SettingsHolder { get; init; }
    public required BabyCounter BabyCounter { get; init; }

    public required RewardedAdPopup RewardedAdPopup { get; init; }
    public required ClaimButton RewardedClaimButton { get; init; }
    public required CloseButton RewardedCloseButton { get; init; }
    public required FinishMultiplierPopup FinishMultiplierPopup { get; init; }

    public required Tutorial SlideTutorial { get; init; }
    public required Tutorial TapTutorial { get; init; }
    public required Tutorial DragTutorial { get; init; }

    public required AdOverlayView AdOverlay { get; init; }
    public required BackKey BackKey { get; init; }
    public required HapticsDebugOverlay HapticsDebug { get; init; }
    public required ScreenshotToast ScreenshotToast { get; init; }

    /// <summary>The logger's lines on screen; built only when the targets name a logger.</summary>
    public DebugLogOverlay? DebugLog { get; init; }
}
