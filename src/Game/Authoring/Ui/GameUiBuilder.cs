using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// Builds the game's buttons, popups, settings switches, tutorial hands, screen transition and overlays.
/// The main scene calls it once:
/// <code>var parts = GameUiBuilder.Build(new GameUiTargets { Root = root, UIManager = ui, GameManager = game });</code>
/// after the four screens exist on their canvas with UIManager's fields set, and before the tree goes live
/// (build into a template and instantiate it; building into a live tree works as well). It adds:
/// <list type="bullet">
/// <item>home screen: the play button (bottom centre) and the slide hint "Hold and drag to steer";</item>
/// <item>game screen: at the top right the gear button and the sound and vibration switches, inside
/// GameUI.settingsHolder (made here when unset: 150 × 150 closed, growing downward, masked);</item>
/// <item>level-completed screen: the next button with a tapping hand; level-failed screen: the retry button;</item>
/// <item>canvases of its own under Root: the popups (sort order 10; the rewarded-advert popup, handed to the
/// GameManager, and the finish multiplier popup, both hidden), the transition cover (500, TransitionManager),
/// the advert overlay (900: banner strip and full-screen adverts of the scene's simulated network), the
/// "Screenshot saved" note (950) and the haptics panel (1000, toggled with F3), and with a logger the logger's
/// lines (800, under the adverts, toggled with F3 as well, the haptics panel kept below them);</item>
/// <item>managers under Root: AudioManager (audio source and synthesised clips), HapticManager and
/// TutorialManager (tutorial 0 slide, 1 tap, 2 drag).</item>
/// </list>
/// Buttons keep above the lowest 220 reference units, where the banner strip lies.
/// </summary>
public static class GameUiBuilder
{
    public const float BottomButtonY = 300f;
    private static readonly Vector2 BigButtonSize = new(640f, 190f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameUiParts Build(GameUiTargets targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var root = targets.Root;
        var ui = targets.UIManager;
        var home = ui.homeUI ?? throw new ArgumentException("UIManager.homeUI is not set.", nameof(targets));
        var game = ui.gameUI ?? throw new ArgumentException("UIManager.gameUI is not set.", nameof(targets));
        var completed = ui.levelCompletedUI ?? throw new ArgumentException("UIManager.levelCompletedUI is not set.", nameof(targets));
        var failed = ui.levelFailedUI ?? throw new ArgumentException("UIManager.levelFailedUI is not set.", nameof(targets));
        var icons = IconLibrary.Of(root.Scene);

        var audio = BuildAudioManager(root);
        var haptic = new GameObject(root.Scene, "HapticManager", root).AddComponent<HapticManager>();

        var play = UiKit.ChunkyButton(home.Transform, "Play", UiFactory.BottomCenter, new Vector2(0f, BottomButtonY), BigButtonSize,
            UiPalette.Go, UiPalette.GoShadow, "PLAY", 96f, icons.Icon(UiIcon.Play)).GameObject.AddComponent<PlayButton>();
        var next = UiKit.ChunkyButton(completed.Transform, "Next", UiFactory.BottomCenter, new Vector2(0f, BottomButtonY), BigButtonSize,
            UiPalette.Go, UiPalette.GoShadow, "NEXT", 96f, icons.Icon(UiIcon.Play)).GameObject.AddComponent<NextButton>();
        var retry = UiKit.ChunkyButton(failed.Transform, "Retry", UiFactory.BottomCenter, new Vector2(0f, BottomButtonY), BigButtonSize,
            UiPalette.Retry, UiPalette.RetryShadow, "RETRY", 96f).GameObject.AddComponent<RetryButton>();

        var settings = BuildSettingsPanel(game);
        var counter = BuildBabyCounter(game);
        DrawAfter(game.Transform, home.Transform);

        var slide = TutorialBuilder.Slide(home.Transform);
        var drag = TutorialBuilder.Drag(home.Transform);
        var tap = TutorialBuilder.Tap(completed.Transform, new Vector2(170f, BottomButtonY + 40f));
        var tutorials = new GameObject(root.Scene, "TutorialManager", root).AddComponent<TutorialManager>();
        tutorials.tutorials = [slide, tap, drag];

        var popups = PopupBuilder.Build(root);
        if (targets.GameManager is { } gameManager) gameManager.rewardedAdPopup = popups.Rewarded;
        var transition = OverlayBuilder.Transition(root);
        var adOverlay = OverlayBuilder.Adverts(root);
        var screenshotToast = OverlayBuilder.ScreenshotToast(root);
        var hapticsDebug = OverlayBuilder.HapticsDebug(root, targets.ShowHapticsDebug);
        var debugLog = targets.Logger is { } logger ? OverlayBuilder.DebugLog(root, logger, hapticsDebug, targets.ShowHapticsDebug) : null;

        var back = new GameObject(root.Scene, "BackKey", root).AddComponent<BackKey>();
        back.adOverlay = adOverlay;
        back.popups = [popups.FinishMultiplier, popups.Rewarded];
        back.gameUI = targets.UIManager.gameUI;
        back.settingsButton = settings.Gear;

        return new GameUiParts
        {
            AudioManager = audio,
            HapticManager = haptic,
            TutorialManager = tutorials,
            TransitionManager = transition,
            PlayButton = play,
            NextButton = next,
            RetryButton = retry,
            SettingsButton = settings.Gear,
            SoundButton = settings.Sound,
            HapticButton = settings.Haptic,
            SettingsHolder = settings.Holder,
            BabyCounter = counter,
            RewardedAdPopup = popups.Rewarded,
            RewardedClaimButton = popups.RewardedClaim,
            RewardedCloseButton = popups.RewardedClose,
            FinishMultiplierPopup = popups.FinishMultiplier,
            SlideTutorial = slide,
            TapTutorial = tap,
            DragTutorial = drag,
            AdOverlay = adOverlay,
            BackKey = back,
            HapticsDebug = hapticsDebug,
            ScreenshotToast = screenshotToast,
            DebugLog = debugLog,
        };
    }

    /// <summary>The settings panel opens downward over the home screen's title, so the game screen must be drawn after it.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void DrawAfter(Transform screen, Transform below)
    {
        int belowIndex = below.GetSiblingIndex();
        if (screen.Parent == below.Parent && screen.GetSiblingIndex() < belowIndex) screen.SetSiblingIndex(belowIndex);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static AudioManager BuildAudioManager(Transform root)
    {
        var go = new GameObject(root.Scene, "AudioManager", root);
        go.AddComponent<AudioSource>();
        var audio = go.AddComponent<AudioManager>();
        audio.backgroundSound = GameSounds.Background();
        audio.winSound = GameSounds.Win();
        audio.popupSound = GameSounds.Popup();
        return audio;
    }

    /// <summary>
    /// The fold-out panel: a white pill at the top right whose first entry is the gear that opens it, then one
    /// row of 100 units per switch, so the open height (100 per entry + 100) leaves a margin of 50 below the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static (RectTransform Holder, SettingsButton Gear, SoundButton Sound, HapticButton Haptic) BuildSettingsPanel(GameUI game)
    {
        var holder = game.settingsHolder;
        if (holder is null)
        {
            holder = UiFactory.CreateRect(game.Transform, "Settings Holder", UiFactory.TopRight, UiFactory.TopRight, new Vector2(-40f, -215f), new Vector2(150f, 150f), UiFactory.TopRight);
            UiKit.Panel(holder, UiPalette.Panel, 75f);
            holder.GameObject.AddComponent<RectMask>();
            game.settingsHolder = holder;
        }
        if (game.GetComponent<HudBand>() is { } band) band.rects = [.. band.rects, holder];
        var icons = IconLibrary.Of(holder.Scene);
        var gear = UiKit.RoundButton(holder, "Settings", UiFactory.TopCenter, new Vector2(0f, -75f), 124f, UiPalette.Accent, icons.Icon(UiIcon.Settings), Color.White, 22f)
            .GameObject.AddComponent<SettingsButton>();
        var sound = Switch(holder, "Sound", icons.Icon(UiIcon.Sound), -200f).AddComponent<SoundButton>();
        sound.onIcon = icons.Icon(UiIcon.Sound);
        sound.offIcon = icons.Icon(UiIcon.SoundOff);
        var haptic = Switch(holder, "Vibration", icons.Icon(UiIcon.Vibration), -300f).AddComponent<HapticButton>();
        haptic.onIcon = icons.Icon(UiIcon.Vibration);
        haptic.offIcon = icons.Icon(UiIcon.VibrationOff);
        return (holder, gear, sound, haptic);
    }

    /// <summary>
    /// The bubble that rides over the character's head with the number of babies in the stack, the labels that
    /// pop out of it and the red flash for babies lost; all of it drawn under the counters and buttons and
    /// never catching the pointer. The player's objects are handed to it once the scene is live.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static BabyCounter BuildBabyCounter(GameUI game)
    {
        var holder = UiFactory.CreateStretched(game.Transform, "Baby Counter");
        holder.SetSiblingIndex(0);
        var flash = UiFactory.AddImage(UiFactory.CreateStretched(holder, "Loss Flash"), new Color(0.95f, 0.12f, 0.15f, 0f), null, raycastTarget: false);
        var bubble = UiFactory.CreateRect(holder, "Bubble", UiFactory.BottomLeft, UiFactory.BottomLeft, Vector2.Zero, new Vector2(200f, 100f), UiFactory.BottomCenter);
        UiKit.Panel(bubble, UiPalette.Panel, 50f);
        UiFactory.CreateImage(bubble, "Baby", UiFactory.MiddleLeft, new Vector2(12f, 0f), new Vector2(78f, 78f), Color.White, IconLibrary.Of(game.Scene).Icon(UiIcon.Baby)).RaycastTarget = false;
        var count = UiKit.Text(bubble, "Count", UiFactory.MiddleRight, new Vector2(-10f, 0f), new Vector2(100f, 90f), "0", 62f, UiPalette.Ink, bold: true);
        var pops = new Label[4];
        for (int i = 0; i < pops.Length; i++)
            pops[i] = UiKit.Text(bubble, "Pop " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiFactory.TopCenter, new Vector2(0f, 40f), new Vector2(260f, 90f), "", 68f, UiPalette.Go, bold: true);

        var counter = holder.GameObject.AddComponent<BabyCounter>();
        counter.bubble = bubble;
        counter.countText = count;
        counter.pops = pops;
        counter.flash = flash;
        counter.canvas = game.GetComponentInParent<Canvas>();
        counter.gainColor = UiPalette.Go;
        return counter;
    }

    /// <summary>A switch entry: the icon itself is the button's image, so the faded tint of "off" fades the icon
    /// (and the button swaps in the struck-through icon).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject Switch(RectTransform holder, string name, Sprite icon, float y)
    {
        var rect = UiFactory.CreateRect(holder, name, UiFactory.TopCenter, UiFactory.TopCenter, new Vector2(0f, y), new Vector2(92f, 92f), UiFactory.Center);
        var image = UiFactory.AddImage(rect, UiPalette.Accent, icon);
        image.PreserveAspect = true;
        rect.GameObject.AddComponent<Button>().TargetGraphic = image;
        return rect.GameObject;
    }
}
