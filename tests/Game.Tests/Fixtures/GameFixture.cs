/*
 * Builds a small playable scene in its constructor and gives tests handles to its parts, plus
 * shortcuts for stacking babies, dragging and passing the finish line. Objects are put together
 * under inactive roots, their fields are filled from FixtureOptions, and only then are the roots
 * switched on and one frame run. Level templates are either built up front or wrapped in factories
 * that run when a level is asked for. The player parts exist only with WithPlayer, and the helpers
 * that use them need that option.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;
using Nestwing.Engine.UI;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;
using ZemboGames;
using ZemboGames.Manager;
using ZemboGames.UI;
using ZemboGames.Utility.Stack;

namespace Nestwing.Game.Tests.Fixtures;

/// <summary>
/// A headless game scene with the managers the level flow needs: game, prefs and level managers, the four
/// screens behind a UI manager, the camera manager with its four state cameras, an object pooler with a "coinUI" pool of three, an input
/// manager on the play area and recording services; optionally the character with its stack. Like a scene
/// load, every manager wakes before the first frame; the constructor runs that first frame, which loads the
/// first level.
/// </summary>
internal sealed class GameFixture
{
    /// <summary>
    /// The three tokens differ, so a test can tell from a recorded token which level event was
    /// sent.
    /// </summary>
    public static readonly AttributionSettings Tokens = new()
    {
        LevelStartToken = "start1",
        LevelSuccessToken = "succe1",
        LevelFailureToken = "fail01",
    };

    public const string CoinPoolTag = "coinUI";

    public GameFixture(FixtureOptions? options = null)
    {
        Options = options ?? new FixtureOptions();
        // Scene reads through Host, so this has to come before every use of Scene below. Log and
        // the recording services already exist, as property initialisers run before the
        // constructor's body.
        Host = new HeadlessHost(new Scene(Options.Seed) { RethrowExceptions = true });
        Scene.Log.AddSink(Log);
        Scene.SetService<IAnalytics>(Analytics);
        Scene.SetService<IAttribution>(Attribution);
        Scene.SetService<IHaptics>(Haptics);
        // Written before any manager wakes. Null writes no key at all, which is not the same as a
        // stored 0: StoredLevelIndex then reads -1 until something saves an index.
        if (Options.StoredLevelIndex is { } stored) Scene.Store.SetInt(PrefsManager.LevelIndexKey, stored);

        if (!Options.LazyLevels)
        {
            // Added in index order, so here Templates[i] is level i.
            for (int i = 0; i < Options.LevelCount; i++) Templates.Add(BuildTemplate(i));
        }

        var managers = new GameObject(Scene, "Managers");
        // Everything placed under this root stays asleep until SetActive(true) near the end, which
        // leaves time to set the public fields of each manager.
        managers.SetActive(false);
        BuildCameras(managers.Transform);
        // Has to run before the UI manager is filled in, because it creates the four screens
        // handed over there.
        BuildScreens();

        Game = Child<GameManager>(managers, "GameManager");
        Game.playerSettings.defaultSpeed = Options.DefaultSpeed;
        Game.playerSettings.movementSensitivity = Options.MovementSensitivity;
        Game.playerSettings.localPositionXBorder = Options.LocalPositionXBorder;
        // Null leaves the default array alone, while an empty array replaces it.
        if (Options.BabyMaterials is { } materials) Game.gameSettings.babyMaterials = materials;
        Game.gameSettings.failWithEmptyStack = Options.FailWithEmptyStack;
        Prefs = Child<PrefsManager>(managers, "PrefsManager");
        Pooler = Child<ObjectPooler>(managers, "ObjectPooler");
        var coin = Scene.CreateTemplate("CoinUI").AddComponent<CoinUI>();
        Pooler.pools.Add(new ObjectPooler.Pool(CoinPoolTag, coin, 3));
        Levels = Child<LevelManager>(managers, "LevelManager");
        // Only one of these two loops adds anything. With LazyLevels, Templates is still empty
        // here and the second loop adds LevelCount factories; without it, the second loop runs
        // zero times.
        foreach (var template in Templates) Levels.levelTemplates.Add(LevelTemplate.Of(template));
        for (int i = 0; i < (Options.LazyLevels ? Options.LevelCount : 0); i++) Levels.levelTemplates.Add(LazyTemplate(i));
        Levels.startLevelAuto = Options.StartLevelAuto;
        Levels.attributionSettings = Tokens;
        Ui = Child<UIManager>(managers, "UIManager");
        Ui.homeUI = Home;
        Ui.gameUI = GameScreen;
        Ui.levelCompletedUI = Completed;
        Ui.levelFailedUI = Failed;

        var player = Options.WithPlayer ? BuildPlayer() : null;
        if (player is not null)
        {
            // Made only along with a player, since it needs the player's stack; without one the
            // property stays null.
            StackController = Child<StackController>(managers, "StackController");
            StackController.stack = Stack;
        }

        // The managers wake first and the player second, so the player's components wake in a
        // scene whose managers are already up. The first frame runs after both.
        managers.SetActive(true);
        player?.SetActive(true);
        Host.Step();
    }

    public FixtureOptions Options { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public MemoryLogSink Log { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    /// <summary>
    /// With LazyLevels this fills in the order the levels are built, so a position in the list need
    /// not be the level's index.
    /// </summary>
    public List<Level> Templates { get; } = new();

    public GameManager Game { get; }
    public PrefsManager Prefs { get; }
    public LevelManager Levels { get; }
    public ObjectPooler Pooler { get; }
    public UIManager Ui { get; }
    /// <summary>
    /// Set by BuildCameras, and the screens below by BuildScreens, both of which the constructor
    /// runs whatever the options; hence the private setters.
    /// </summary>
    public CameraManager Cameras { get; private set; } = null!;
    public HomeUI Home { get; private set; } = null!;
    public GameUI GameScreen { get; private set; } = null!;
    public LevelCompletedUI Completed { get; private set; } = null!;
    public LevelFailedUI Failed { get; private set; } = null!;
    public Label LevelLabel { get; private set; } = null!;

    /// <summary>The spline follower that carries the character (with <see cref="FixtureOptions.WithPlayer"/>).</summary>
    public SplineFollower Follower { get; private set; } = null!;
    /// <summary>
    /// Stays null without WithPlayer, as do Follower, Stack, StackController and Finish; the null!
    /// only quiets the compiler. Character reads through this property, so it throws when there is
    /// no player.
    /// </summary>
    public PlayerMovement Movement { get; private set; } = null!;
    public Transform Character => Movement.Transform;

    /// <summary>The player's stack, a child of the character, so the first baby trails it.</summary>
    public MyStack Stack { get; private set; } = null!;
    public StackController StackController { get; private set; } = null!;

    /// <summary>The finish run, on a child of the character.</summary>
    public FinishController Finish { get; private set; } = null!;

    /// <summary>What the level's finish line does when the character passes it.</summary>
    public void PassFinishLine()
    {
        // Called directly, without a trigger contact, so it works wherever the character stands on
        // the track.
        Movement.OnFinishLinePassed();
        Finish.Finish();
    }

    /// <summary>The babies in the player's stack, head first.</summary>
    public List<StackableBaby> Stacked()
    {
        var list = new List<StackableBaby>();
        // A new list on each call, so a test can compare the stack before and after a step. An
        // element that is not a StackableBaby makes the cast throw.
        foreach (var e in Stack.Elements) list.Add((StackableBaby)e);
        return list;
    }

    /// <summary>A live baby in the current level, at a world position.</summary>
    public StackableBaby AddBaby(Vector3 position, string name = "Baby")
    {
        // Needs a loaded level. Pieces.Baby takes a position local to its parent, so the world
        // position is converted into the level's space first.
        var level = LevelManager.CurrentLevel!.Transform;
        return Pieces.Baby(level, level.InverseTransformPoint(position), name);
    }

    /// <summary>Live babies appended straight to the player's stack, then left two seconds to settle behind the anchor.</summary>
    public List<StackableBaby> StackBabies(int count)
    {
        var babies = new List<StackableBaby>();
        for (int i = 0; i < count; i++)
        {
            // Babies start at x = 6, 7.5, 9 and so on. The 1.5 step is wider than a baby's
            // diameter of 1, so their triggers do not touch each other, and 6 is well outside the
            // default side border of 2, away from the character's own sensor.
            var baby = AddBaby(new Vector3(6f + 1.5f * i, 0f, 0f), "Baby" + i);
            StackController.AddStackElement(baby);
            babies.Add(baby);
        }
        // Time passes for the whole scene, not just the stack, so a running level moves on by two
        // seconds as well.
        StepSeconds(2f);
        return babies;
    }

    /// <summary>The template the current level was made from.</summary>
    public int CurrentTemplateIndex => Templates.FindIndex(t => t.GameObject.Name == LevelManager.CurrentLevel?.GameObject.Name);

    /// <summary>
    /// -1 means that no index has been saved, which keeps it apart from a saved level 0.
    /// </summary>
    public int StoredLevelIndex => Scene.Store.GetInt(PrefsManager.LevelIndexKey, -1);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>How many times each lazily made level was built.</summary>
    public int[] Builds => _builds;

    private int[] _builds = [];

    private LevelTemplate LazyTemplate(int index)
    {
        // Allocates on the first call only: with three levels the length is 0, then 3 from there
        // on, so later calls keep the counts.
        if (_builds.Length < Options.LevelCount) _builds = new int[Options.LevelCount];
        return new LevelTemplate("levels/" + index + ".json", () =>
        {
            // Counted before the possible throw, so failed attempts at a broken level show in
            // Builds, while Templates never receives that level.
            _builds[index]++;
            if (Options.BrokenLevels.Contains(index)) throw new InvalidOperationException("a broken part");
            var level = BuildTemplate(index);
            Templates.Add(level);
            return level;
        });
    }

    private Level BuildTemplate(int index)
    {
        // CurrentTemplateIndex finds the template by comparing this name with the current level's,
        // so each index needs a name of its own.
        var root = Scene.CreateTemplate("Level " + index);
        var level = root.AddComponent<Level>();
        var track = new GameObject(Scene, "Track", root.Transform).AddComponent<Spline>();
        // Two points make a straight track from the origin, so a distance along it equals the
        // local z.
        track.SetPoints([Vector3.Zero, new Vector3(0, 0, Options.TrackLength)]);
        // Runs once the track exists, so the callback can build on a complete level root.
        Options.BuildLevel?.Invoke(root, index);
        return level;
    }

    private void BuildCameras(Transform parent)
    {
        // A root of its own, outside the inactive managers; only the state cameras go under the
        // given parent.
        var main = new GameObject(Scene, "Main Camera");
        main.AddComponent<Camera>().IsMain = true;
        main.AddComponent<CameraBrain>();
        var root = new GameObject(Scene, "Cameras", parent);
        AddCamera<GameCam>(root.Transform, "GameCam");
        AddCamera<SuccessCam>(root.Transform, "SuccessCam");
        AddCamera<FailureCam>(root.Transform, "FailureCam");
        AddCamera<FinishCam>(root.Transform, "FinishCam");
        Cameras = root.AddComponent<CameraManager>();
    }

    private static void AddCamera<T>(Transform parent, string name) where T : VirtualCamera, new()
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.AddComponent<RigCamera>();
        go.AddComponent<FollowStage>();
        go.AddComponent<NoiseStage>();
        // Added last, when the rig and both stages are already on the object.
        go.AddComponent<T>();
    }

    private void BuildScreens()
    {
        var canvas = UiFactory.CreateCanvas(Scene);
        // Stretched over the canvas, so the press that Drag makes at the middle of the screen
        // falls within it.
        var playArea = UiFactory.CreateStretched(canvas.Transform, "PlayArea");
        UiFactory.AddImage(playArea, Color.Clear);
        playArea.GameObject.AddComponent<InputManager>();

        Home = UiFactory.CreateStretched(canvas.Transform, "HomeUI").GameObject.AddComponent<HomeUI>();
        var gameRect = UiFactory.CreateStretched(canvas.Transform, "GameUI");
        LevelLabel = UiFactory.CreateLabel(gameRect, "LevelCount", UiFactory.TopCenter, new Vector2(0, -100), new Vector2(400, 80), "", 48f, Color.White);
        var settings = UiFactory.CreateRect(gameRect, "Settings", UiFactory.TopRight, new Vector2(-40, -200), new Vector2(120, 120));
        GameScreen = gameRect.GameObject.AddComponent<GameUI>();
        // Both fields are set after the component is added but before the constructor runs the
        // first frame.
        GameScreen.levelCountText = LevelLabel;
        GameScreen.settingsHolder = settings;
        Completed = UiFactory.CreateStretched(canvas.Transform, "LevelCompletedUI").GameObject.AddComponent<LevelCompletedUI>();
        Failed = UiFactory.CreateStretched(canvas.Transform, "LevelFailedUI").GameObject.AddComponent<LevelFailedUI>();
    }

    private GameObject BuildPlayer()
    {
        var root = new GameObject(Scene, "Player");
        // Left inactive for the constructor to switch on after the managers.
        root.SetActive(false);
        Follower = root.AddComponent<SplineFollower>();
        var character = new GameObject(Scene, "Character", root.Transform);
        Movement = character.AddComponent<PlayerMovement>();
        Movement.splineFollower = Follower;
        var sensor = character.AddComponent<SphereCollider>();
        // A baby's trigger has the same radius, so at normal scale the two touch once their
        // centres are closer than 0.5 + 0.5 = 1 unit.
        sensor.Radius = 0.5f;
        sensor.IsTrigger = true;
        character.AddComponent<BabyCollector>();
        // The finish run gets an object and a sensor of its own, apart from the collector's on the
        // character.
        var finish = new GameObject(Scene, "Finish", character.Transform);
        var finishSensor = finish.AddComponent<SphereCollider>();
        finishSensor.Radius = 0.5f;
        finishSensor.IsTrigger = true;
        Finish = finish.AddComponent<FinishController>();
        Stack = new GameObject(Scene, "Stack", character.Transform).AddComponent<MyStack>();
        Stack.followPosition = true;
        Stack.followScale = true;
        Stack.stackOffset = Options.StackOffset;
        return root;
    }

    /// <summary>Drags the pointer sideways by <paramref name="delta"/> drag units (screen widths on the 1080-wide screen) in one frame.</summary>
    public void Drag(float delta, float vertical = 0f)
    {
        var input = Scene.Input;
        // The first drag presses at the middle of the screen and spends a frame on it, so the move
        // comes as a separate step. That call takes two frames and later ones take one, because
        // the pointer is never released here.
        if (!input.PointerDown)
        {
            input.PressPointer(new Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height / 2f));
            Step();
        }
        var at = input.PointerPosition;
        // Moves on from the current position, so repeated drags add up. On a 1080-wide screen a
        // delta of 0.1 is 108 pixels to higher X, and a positive vertical lowers Y by that share
        // of the height.
        input.MovePointer(new Vector2(at.X + delta * Scene.Screen.Width, at.Y - vertical * Scene.Screen.Height));
        Step();
    }

    /// <summary>
    /// Under an inactive parent the new component does not wake yet, so the caller can still set
    /// its fields.
    /// </summary>
    private static T Child<T>(GameObject parent, string name) where T : Component, new()
        => new GameObject(parent.Scene, name, parent.Transform).AddComponent<T>();
}
