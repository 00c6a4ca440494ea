using System.Globalization;
using System.Numerics;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.Utility.Stack;

namespace ZemboGames.UI;

/// <summary>
/// The number of babies in the player's stack, in a bubble over the character's head while a level is played.
/// Babies joining pop a green "+N" out of it. Babies lost (knocked loose, or kept by a cradle, the kindergarten
/// or a stork on the track) pop a red "–N", shake the bubble and the camera, and flash the screen red; the
/// finish area's storks taking babies home only count it down. Everything is animated here, frame by frame,
/// without tweens, so a busy stretch of track allocates nothing; it runs once the camera has moved, so the
/// bubble sits where the character is drawn.
/// </summary>
public class BabyCounter : Behaviour
{
    private const int CachedNumbers = 100;
    private const float PopSeconds = 0.8f;
    private const float PopRise = 110f;
    /// <summary>A change this soon after the last one of the same kind adds to its label instead of popping one of
    /// its own over it (babies joining a few tenths of a second apart read "+3", not three stacked labels).</summary>
    private const float PopMergeSeconds = 0.3f;
    private const float ShakeSeconds = 0.35f;
    private const float ShakeAmplitude = 16f;
    private const float FlashSeconds = 0.45f;
    private const float FlashAlpha = 0.32f;
    private const float CameraShakeAmplitude = 2.5f;
    private const float CameraShakeFrequency = 2.5f;

    /// <summary>Authored: the bubble, anchored at the canvas's bottom-left corner with its pivot at its bottom middle.</summary>
    internal RectTransform? bubble;
    internal Label? countText;

    /// <summary>Authored: the labels that pop out of the bubble, used in turn.</summary>
    internal Label[] pops = [];

    /// <summary>Authored: a full-screen image that flashes red when babies are lost.</summary>
    internal Image? flash;

    internal Canvas? canvas;
    internal Color gainColor = new(0.3f, 0.78f, 0.42f);
    internal Color lossColor = new(0.93f, 0.25f, 0.3f);

    /// <summary>Authored: how far above the character's feet the bubble sits, in world units (just above her bun).</summary>
    internal float headHeight = 2.5f;

    /// <summary>Authored: a gap in canvas units under the bubble, so that it stays clear of her head also when
    /// the finish camera stands far back and looks down on her.</summary>
    internal float headGap = 14f;

    /// <summary>Set with the player: the character the bubble rides on, its stack and its finish run.</summary>
    internal Transform? target;
    internal MyStack? stack;
    internal FinishController? finish;

    private readonly string[] _numbers = new string[CachedNumbers];
    private readonly string[] _gains = new string[CachedNumbers];
    private readonly string[] _losses = new string[CachedNumbers];
    private float[] _popAge = [];
    private Vector2[] _popStart = [];
    private int[] _popAmount = [];
    private bool[] _popGain = [];
    private int _nextPop;
    private int _shown = -1;
    private int _deliveredSeen;
    private bool _visible = true;
    private float _shakeLeft;
    private float _flashLeft;
    private Camera? _camera;
    private VirtualCamera? _shaking;
    private Vector2 _placedAt = new(-1e6f, -1e6f);

    /// <summary>The count the bubble shows.</summary>
    public int ShownCount => _shown;

    /// <summary>Whether the screen is flashing red for babies just lost.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    protected override void Awake()
    {
        for (int i = 0; i < CachedNumbers; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            _numbers[i] = n;
            _gains[i] = "+" + n;
            _losses[i] = "\u2013" + n;
        }
        _popAge = new float[pops.Length];
        _popStart = new Vector2[pops.Length];
        _popAmount = new int[pops.Length];
        _popGain = new bool[pops.Length];
        for (int i = 0; i < pops.Length; i++)
        {
            _popAge[i] = PopSeconds;
            _popStart[i] = pops[i].IsSet() ? ((RectTransform)pops[i].Transform).AnchoredPosition : Vector2.Zero;
            pops[i].GameObject.SetActive(false);
        }
        if (flash.IsSet()) flash.Color = flash.Color.WithAlpha(0f);
    }

    protected override void PostLateUpdate()
    {
        if (!stack.IsSet() || !target.IsSet() || bubble is null) return;
        int count = stack.Count;
        if (!GameManager.IsPlaying)
        {
            // A stop lets go of the whole stack; that is not a loss to show.
            _shown = count;
            _deliveredSeen = finish.IsSet() ? finish.BabiesDelivered : 0;
            SetVisible(false);
            EndEffects();
            return;
        }
        if (count != _shown)
        {
            if (_shown >= 0) Show(count - _shown);
            _shown = count;
            if (countText is not null) countText.Text = Number(_numbers, "", count);
        }

        float dt = Scene.Time.DeltaTime;
        Animate(dt);
        SetVisible(Place());
    }

    private void Show(int change)
    {
        // The finish area's storks take babies home (some before the line, from the front of the column): those
        // only count the number down; the rest of a drop was lost.
        int delivered = finish.IsSet() ? finish.BabiesDelivered - _deliveredSeen : 0;
        if (finish.IsSet()) _deliveredSeen = finish.BabiesDelivered;
        if (change > 0)
        {
            Pop(gain: true, change);
            return;
        }
        int lost = -change - delivered;
        if (lost <= 0) return;
        Pop(gain: false, lost);
        _shakeLeft = ShakeSeconds;
        _flashLeft = FlashSeconds;
        // Started and stopped here rather than as a timed shake, whose routine would allocate on every loss.
        _shaking = CameraManager.Instance.CurrentCamera;
        _shaking?.StartShake(CameraShakeAmplitude, CameraShakeFrequency);
    }

    private void Pop(bool gain, int amount)
    {
        if (pops.Length == 0) return;
        int last = (_nextPop + pops.Length - 1) % pops.Length;
        int i;
        if (_popAge[last] < PopMergeSeconds && _popGain[last] == gain)
        {
            // Keeps rising from where it is, with the sum.
            i = last;
            amount += _popAmount[last];
        }
        else
        {
            i = _nextPop;
            _nextPop = (_nextPop + 1) % pops.Length;
            _popAge[i] = 0f;
        }
        _popAmount[i] = amount;
        _popGain[i] = gain;
        var label = pops[i];
        label.Text = gain ? Number(_gains, "+", amount) : Number(_losses, "\u2013", amount);
        label.Color = gain ? gainColor : lossColor;
        label.GameObject.SetActive(true);
    }

    private void Animate(float dt)
    {
        for (int i = 0; i < pops.Length; i++)
        {
            if (_popAge[i] >= PopSeconds) continue;
            _popAge[i] += dt;
            var label = pops[i];
            if (_popAge[i] >= PopSeconds)
            {
                label.GameObject.SetActive(false);
                continue;
            }
            float t = _popAge[i] / PopSeconds;
            float rise = 1f - (1f - t) * (1f - t);
            ((RectTransform)label.Transform).AnchoredPosition = _popStart[i] + new Vector2(0f, PopRise * rise);
            label.Color = label.Color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            if (_shakeLeft == 0f) StopCameraShake();
        }
        if (_flashLeft > 0f)
        {
            _flashLeft = MathF.Max(0f, _flashLeft - dt);
            if (flash.IsSet()) flash.Color = flash.Color.WithAlpha(FlashAlpha * _flashLeft / FlashSeconds);
        }
    }

    /// <summary>Puts the bubble over the character's head as the camera sees it now; false when it is behind the camera.</summary>
    private bool Place()
    {
        if (!_camera.IsSet()) _camera = Camera.Main(Scene);
        if (!_camera.IsSet()) return false;
        var screen = _camera.WorldToScreenPoint(target!.Position + new Vector3(0f, headHeight, 0f));
        if (screen.Z <= _camera.NearClip) return false;
        float scale = canvas.IsSet() && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var at = new Vector2(screen.X / scale, (Scene.Screen.Height - screen.Y) / scale + headGap);
        if (_shakeLeft > 0f)
        {
            float strength = _shakeLeft / ShakeSeconds;
            at.X += MathF.Sin(_shakeLeft * 70f) * ShakeAmplitude * strength;
        }
        // Moving it lays the whole canvas out again: not for drifts under a canvas unit (half a pixel or less).
        if (Vector2.DistanceSquared(at, _placedAt) >= 1f)
        {
            _placedAt = at;
            bubble!.AnchoredPosition = at;
        }
        return true;
    }

    private void SetVisible(bool visible)
    {
        if (visible == _visible) return;
        _visible = visible;
        bubble!.GameObject.SetActive(visible);
    }

    private void StopCameraShake()
    {
        if (_shaking.IsSet()) _shaking.StopShake();
        _shaking = null;
    }

    private void EndEffects()
    {
        _shakeLeft = 0f;
        StopCameraShake();
        if (_flashLeft > 0f && flash.IsSet()) flash.Color = flash.Color.WithAlpha(0f);
        _flashLeft = 0f;
        for (int i = 0; i < pops.Length; i++)
        {
            if (_popAge[i] >= PopSeconds) continue;
            _popAge[i] = PopSeconds;
            pops[i].GameObject.SetActive(false);
        }
    }

    private static string Number(string[] cache, string prefix, int n) => n < cache.Length ? cache[n] : prefix + n.ToString(CultureInfo.InvariantCulture);
}
