using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.UI;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Shop;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;
using ZemboGames.Shop;
using ZemboGames.UI;
using ZemboGames.Utility;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring;

/// <summary>
/// Builds the game's one scene. The shop's items are made first, so that every loader finds them; the player is
/// made live next, because every level's camera records point at it; then the level templates are built from the
/// level files; then the rest of the scene is built as one template with every authored field set (managers,
/// cameras, the world, the screens, the shop) and made live at once, so that every creation step sees its authored
/// values and runs before any enable step.
/// The builders here and in Looks, Levels and Ui run once per start (or once per placed object) and are
/// marked NoOptimization: compiled quickly without optimising, they start the game sooner than if the JIT
/// spent its full effort on code that never runs again. Nothing called from a frame carries the mark.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>A win's burst (20 icons) and a reward's (10) can fly at once beside a few coins' bursts; none may take another's icons.</summary>
    public const int CoinPoolSize = 40;
    public const string CoinPoolTag = "coinUI";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static MainScene Build(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        var looks = new LookLibrary(scene);
        var stock = ItemCatalogBuilder.Build(setup.Items, looks);
        var finishLinePassed = new GameEvent { Name = "FinishLinePassed" };

        var player = PlayerRigBuilder.Build(looks, finishLinePassed);
        var targets = new LevelTargets
        {
            Character = player.Character,
            Follower = player.Follower.Transform,
            Stack = player.Stack.Transform,
            FinishLinePassed = finishLinePassed,
            CharacterTag = PlayerRigBuilder.CharacterTag,
            CoinSound = GameSounds.CoinPickup(),
            NannySkin = player.Skin,
        };
        // Built when first played: a session that plays one level builds one.
        var levels = new List<LevelTemplate>(setup.Levels.Count);
        foreach (var file in setup.Levels) levels.Add(new LevelTemplate($"{ContentLibrary.ContentFolderName}/{LevelLoader.Folder}/{file.Name}.json", () => LevelTemplateBuilder.Build(file, looks, targets)));

        var template = scene.CreateTemplate("Nestwing");
        var root = template.Transform;
        WorldBuilder.Build(looks, new GameObject(scene, "World", root).Transform);
        CameraRigBuilder.Build(root);

        var managers = new GameObject(scene, "Managers", root);
        var game = managers.AddComponent<GameManager>();
        game.gameSettings = setup.GameSettings;
        game.playerSettings = setup.PlayerSettings;
        managers.AddComponent<PrefsManager>();
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.levelTemplates = levels;
        levelManager.startLevelAuto = setup.StartLevelAuto;
        levelManager.attributionSettings = setup.Attribution;
        var pooler = managers.AddComponent<ObjectPooler>();
        pooler.pools.Add(new ObjectPooler.Pool(CoinPoolTag, CoinTemplate(scene), CoinPoolSize));
        managers.AddComponent<AdsManager>().adsSettings = setup.Ads;
        var logger = managers.AddComponent<Logger>();
        var ui = managers.AddComponent<UIManager>();
        MainSceneParts.AddGameplay(managers, player);

        ScreenBuilder.Build(root, ui);
        var parts = GameUiBuilder.Build(new GameUiTargets { Root = root, UIManager = ui, GameManager = game, ShowHapticsDebug = setup.ShowHapticsDebug, Logger = logger });
        var shop = ShopScreenBuilder.Build(root, ui.homeUI!, stock);
        parts.BackKey.shop = shop.Manager;
        managers.AddComponent<ItemIconPainter>().stock = stock;

        scene.Instantiate(template);
        var uiManager = scene.FindComponent<UIManager>()!;
        var finish = player.Root.GetComponentInChildren<Nestwing.FinishController>(includeInactive: true);
        scene.FindComponent<LevelCompletedSummary>()!.finish = finish;
        var counter = scene.FindComponent<BabyCounter>()!;
        counter.target = player.Character;
        counter.stack = player.Stack;
        counter.finish = finish;
        var canvas = uiManager.GetComponentInParent<Canvas>() ?? FindScreenCanvas(scene, uiManager);
        if (setup.Content is { } content) LevelReloader.Add(scene, content, looks, targets, canvas, setup.LevelFile);
        return new MainScene
        {
            Scene = scene,
            Player = player,
            LevelManager = scene.FindComponent<LevelManager>()!,
            UIManager = uiManager,
            Canvas = canvas,
            PlayArea = (RectTransform)scene.FindComponent<InputManager>()!.Transform,
            PlayButton = scene.FindComponent<PlayButton>()!,
            NextButton = scene.FindComponent<NextButton>()!,
            RetryButton = scene.FindComponent<RetryButton>()!,
            AdOverlay = scene.FindComponent<AdOverlayView>(),
            Shop = scene.FindComponent<ShopManager>()!,
            ShopButton = scene.FindComponent<ShopButton>()!,
            RewardedAdPopup = scene.FindComponent<RewardedAdPopup>()!,
            LevelCount = levels.Count,
        };
    }

    private static Canvas FindScreenCanvas(Scene scene, UIManager ui)
    {
        var home = ui.homeUI;
        return home?.GetComponentInParent<Canvas>() ?? scene.FindComponent<Canvas>()!;
    }

    /// <summary>The coin icon that flies to the counter: a template of its own, copied by the pooler.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static CoinUI CoinTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Coin Icon", new RectTransform());
        var rect = (RectTransform)template.Transform;
        rect.SizeDelta = new System.Numerics.Vector2(90f, 90f);
        UiFactory.AddImage(rect, Color.White, IconLibrary.Of(scene).Icon(UiIcon.Coin), raycastTarget: false);
        return template.AddComponent<CoinUI>();
    }
}
