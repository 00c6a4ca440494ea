using System.Numerics;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.UI;
using Nestwing.Services.Ads;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Bot;

/// <summary>
/// Plays the game the way a person does, through the pointer only: it taps play, next and retry where those
/// buttons are on screen, closes an advert that covers the screen once it can (a rewarded one only when it has
/// been watched to the end), and while a level runs it holds a finger on the play area and drags it sideways,
/// heading for free babies first, then for a rewarded door while a rewarded advert is ready to show (steering
/// round doors while none is), then for coins, and while it carries babies keeping the column clear of the
/// obstacles ahead. With shopping on, between levels it also visits the shop (<see cref="ShopVisit"/>) before it
/// taps play, and closes the rewarded-advert popup that closing the shop may open. Call <see cref="BeforeFrame"/>
/// once before every frame.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>How fast the bot's finger can shift the character, world units per second.</summary>
    public const float SteerSpeed = 14f;

    private const int HomeWaitFrames = 30;
    private const int CompletedWaitFrames = 60;
    private const int RetapFrames = 45;
    private const float Margin = 0.75f;
    private const float BabyLookAhead = 32f;
    private const float CoinLookAhead = 24f;
    private const float DoorLookAhead = 30f;
    private const float DoorAvoidAhead = 14f;
    private const int ShopWaitFrames = 20;

    private readonly MainScene _main;
    private readonly Scene _scene;
    private readonly InputState _input;
    private readonly LevelScan _scan = new();
    private readonly ShopVisit? _shop;
    private Level? _shoppedFor;

    private Level? _scannedLevel;
    private int _waitFrames;
    private int _tapStage;
    private Vector2 _tapPoint;
    private bool _steering;
    private float _pointerX;
    private bool _wasPlaying;
    private bool _wasWon;

    /// <param name="shop">Visit the shop between levels and buy the cheapest item the balance covers.</param>
    public AutoPlayer(MainScene main, bool shop = false)
    {
        ArgumentNullException.ThrowIfNull(main);
        _main = main;
        _scene = main.Scene;
        _input = main.Scene.Input;
        if (shop) _shop = new ShopVisit(main);
    }

    /// <summary>False for a careless player: the bot taps the buttons but never steers, so the nanny runs down the middle.</summary>
    public bool Steers { get; init; } = true;

    /// <summary>Levels the bot has started.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Levels that ended with the level-completed screen.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>The most babies the stack ever held at once.</summary>
    public int PeakStack { get; private set; }

    /// <summary>Adverts the bot has closed.</summary>
    public int AdvertsClosed { get; private set; }

    /// <summary>Rewarded adverts the bot watched to the end before closing them.</summary>
    public int RewardedAdvertsWatched { get; private set; }

    /// <summary>Reads the screen and moves or taps the pointer for the coming frame.</summary>
    public void BeforeFrame()
    {
        bool playing = GameManager.IsPlaying;
        if (playing && !_wasPlaying) LevelsPlayed++;
        _wasPlaying = playing;
        bool won = _main.UIManager.levelCompletedUI is { } completed && completed.GameObject.ActiveInHierarchy;
        if (won && !_wasWon) LevelsWon++;
        _wasWon = won;
        var stack = _main.Player.Stack;
        if (stack.Count > PeakStack) PeakStack = stack.Count;

        if (_tapStage > 0)
        {
            ContinueTap();
            return;
        }

        var overlay = _scene.GetService<AdOverlayState>();
        if (overlay is { IsShowing: true })
        {
            StopSteering();
            // A rewarded advert closed early pays nothing: it is watched to the end.
            bool watching = overlay.Format == AdFormat.Rewarded && !overlay.RewardEarned;
            if (overlay.CloseAvailable && !watching) CloseAdvert(overlay);
            return;
        }

        if (playing)
        {
            if (Steers) Steer();
            return;
        }
        StopSteering();

        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        var popup = _main.RewardedAdPopup;
        if (popup.GameObject.ActiveInHierarchy)
        {
            if (popup.GetComponentInChildren<CloseButton>() is { } close) Tap(close.Transform, RetapFrames);
            return;
        }
        if (won) Tap(_main.NextButton.Transform, CompletedWaitFrames);
        else if (_main.UIManager.levelFailedUI is { } failed && failed.GameObject.ActiveInHierarchy) Tap(_main.RetryButton.Transform, RetapFrames);
        else if (_main.UIManager.homeUI is { } home && home.GameObject.ActiveInHierarchy)
        {
            if (VisitShop()) return;
            Tap(_main.PlayButton.Transform, HomeWaitFrames);
        }
    }

    /// <summary>Takes the next step of the visit to the shop for the level on screen; false once there is none to take.</summary>
    private bool VisitShop()
    {
        if (_shop is null) return false;
        var level = LevelManager.CurrentLevel;
        if (!ReferenceEquals(level, _shoppedFor))
        {
            _shoppedFor = level;
            _shop.Begin();
        }
        while (!_shop.IsDone)
        {
            if (_shop.Next() is { } target && Tap(target, ShopWaitFrames)) return true;
        }
        return false;
    }

    // ---- Taps ------------------------------------------------------------------------------------------

    /// <summary>Presses and releases the pointer over <paramref name="target"/>; false when it is not on screen to tap.</summary>
    private bool Tap(Transform target, int waitAfter)
    {
        if (target is not RectTransform rect) return false;
        var r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        _tapPoint = r.Center;
        _tapStage = 1;
        // If the tap changes nothing (something covered the button), the bot tries again after a while.
        _waitFrames = waitAfter;
        ContinueTap();
        return true;
    }

    private void ContinueTap()
    {
        if (_tapStage == 1)
        {
            _input.PressPointer(_tapPoint);
            _tapStage = 2;
        }
        else
        {
            _input.MovePointer(_tapPoint);
            _input.ReleasePointer();
            _tapStage = 0;
        }
    }

    private void CloseAdvert(AdOverlayState overlay)
    {
        var view = _main.AdOverlay;
        var button = view?.closeButton;
        if (button is not null && button.IsActiveAndEnabled && button.Transform is RectTransform rect && rect.ScreenRect.Width > 0f)
        {
            if (overlay.Format == AdFormat.Rewarded) RewardedAdvertsWatched++;
            Tap(rect, RetapFrames);
            AdvertsClosed++;
            return;
        }
        // No overlay view drawn (a bare scene): close it as its close button would.
        bool rewarded = overlay.Format == AdFormat.Rewarded;
        if (!overlay.Close()) return;
        AdvertsClosed++;
        if (rewarded) RewardedAdvertsWatched++;
    }

    // ---- Steering --------------------------------------------------------------------------------------

    private void Steer()
    {
        var movement = _main.Player.Movement;
        if (movement.Movement != PlayerMovement.MovementType.Translate)
        {
            StopSteering();
            return;
        }
        var level = LevelManager.CurrentLevel;
        if (!ReferenceEquals(level, _scannedLevel) && level is not null)
        {
            _scan.Scan(level);
            _scannedLevel = level;
        }

        var screen = _scene.Screen;
        float width = screen.Width;
        if (!_steering || _pointerX < width * 0.06f || _pointerX > width * 0.94f)
        {
            if (_steering)
            {
                // Out of room at the screen's edge: lift the finger and put it down again in the middle.
                StopSteering();
                return;
            }
            _pointerX = width * 0.5f;
            _input.PressPointer(new Vector2(_pointerX, screen.Height * 0.62f));
            _steering = true;
            return;
        }

        var settings = GameManager.PlayerSettings;
        float border = settings.LocalPositionXBorder;
        float current = movement.Transform.LocalPosition.X;
        float target = ChooseTarget(current, border);
        float step = SteerSpeed * _scene.Time.DeltaTime;
        float move = Math.Clamp(target - current, -step, step);
        // A pixel of pointer movement is a drag of 1080 / width² units, times the character's gain.
        float worldPerPixel = InputManager.ResolutionReferenceX / (width * width) * movement.DragGain();
        if (worldPerPixel > 0f) _pointerX += move / worldPerPixel;
        _input.MovePointer(new Vector2(_pointerX, screen.Height * 0.62f));
    }

    private void StopSteering()
    {
        if (!_steering) return;
        _input.ReleasePointer();
        _steering = false;
    }

    /// <summary>
    /// The sideways offset to head for: the nearest free baby that is safe to reach; else a rewarded door when an
    /// advert is ready for it; else the nearest coin; kept out of the obstacles ahead while babies ride along and
    /// out of the doors ahead while no advert is ready.
    /// </summary>
    private float ChooseTarget(float current, float border)
    {
        var follower = _main.Player.Follower.Transform;
        var origin = follower.Position;
        var forward = follower.Forward;
        var right = follower.Right;
        int carried = _main.Player.Stack.Count;

        // Storks wait in line past the finish: the whole column should reach them straight and centred, or a
        // stork meets it in the middle and the babies in front of that one are knocked loose.
        float finish = _scan.FinishAhead(origin, forward);
        if (finish < 1.2f * carried + 14f) return 0f;

        var blocked = _scan.Blocked;
        blocked.Clear();
        if (carried > 0)
        {
            // The column runs ahead of the character and follows its steering late; plan for all of it.
            float lookAhead = 2.2f * carried + 12f;
            _scan.CollectBlocked(origin, forward, right, lookAhead, Margin, border);
        }
        // A door run through without an advert to show is gone for nothing.
        bool advertReady = AdsManager.Instance.IsRewardedAdLoaded;
        if (!advertReady) _scan.CollectDoors(origin, forward, right, DoorAvoidAhead, PlayerRigBuilder.CharacterRadius + 0.2f, border);

        float target = current;
        float bestAlong = float.MaxValue;
        var babies = _scan.Babies;
        for (int i = 0; i < babies.Count; i++)
        {
            var baby = babies[i];
            if (!baby.IsSet() || baby.ownerStack.IsSet() || !_scan.BabyColliders[i].IsActiveAndEnabled) continue;
            var rel = baby.Transform.Position - origin;
            float along = Vector3.Dot(rel, forward);
            if (along < 0.5f || along > BabyLookAhead || along >= bestAlong) continue;
            float lateral = Vector3.Dot(rel, right);
            if (MathF.Abs(lateral) > border + 0.5f) continue;
            float x = Math.Clamp(lateral, -border, border);
            // Out of reach before it passes: let it go.
            float seconds = along / MathF.Max(1f, GameManager.PlayerSettings.DefaultSpeed);
            if (MathF.Abs(x - current) > SteerSpeed * seconds + 1f) continue;
            if (blocked.Covers(x)) continue;
            bestAlong = along;
            target = x;
        }
        if (bestAlong == float.MaxValue && advertReady) NearestAhead(_scan.Doors, origin, forward, right, current, border, DoorLookAhead, blocked, ref target, ref bestAlong);
        if (bestAlong == float.MaxValue) NearestAhead(_scan.Coins, origin, forward, right, current, border, CoinLookAhead, blocked, ref target, ref bestAlong);
        if (bestAlong == float.MaxValue && carried > 0 && _scan.NextGate(origin, forward, right, out float gateX)) target = gateX;
        return blocked.Covers(target) ? blocked.NearestFree(target, border) : target;
    }

    /// <summary>The nearest thing of <paramref name="things"/> still standing ahead that can be reached in time and is not blocked.</summary>
    private static void NearestAhead<T>(List<T> things, Vector3 origin, Vector3 forward, Vector3 right, float current, float border, float lookAhead, LaneSet blocked, ref float target, ref float bestAlong)
        where T : Behaviour
    {
        float speed = MathF.Max(1f, GameManager.PlayerSettings.DefaultSpeed);
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (!thing.IsSet() || !thing.GameObject.ActiveInHierarchy) continue;
            var rel = thing.Transform.Position - origin;
            float along = Vector3.Dot(rel, forward);
            if (along < 0.5f || along > lookAhead || along >= bestAlong) continue;
            float lateral = Vector3.Dot(rel, right);
            if (MathF.Abs(lateral) > border + 0.5f) continue;
            float x = Math.Clamp(lateral, -border, border);
            if (MathF.Abs(x - current) > SteerSpeed * (along / speed) + 1f) continue;
            if (blocked.Covers(x)) continue;
            bestAlong = along;
            target = x;
        }
    }
}
