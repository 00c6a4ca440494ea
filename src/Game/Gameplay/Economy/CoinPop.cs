using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Tweening;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// What a picked-up coin leaves behind for a moment: a copy of its look that swells, rises and shrinks away, a
/// burst of sparkles and a short sound through the game's sound switch. Everything it plays reuses the runner's
/// spare tweens and the effect's own buffer, so a pick-up allocates nothing.
/// </summary>
public class CoinPop : Behaviour
{
    public const float SwellSeconds = 0.08f;
    public const float ShrinkSeconds = 0.16f;
    public const float SwellScale = 1.6f;
    public const float Rise = 0.9f;

    /// <summary>Authored: the copy of the coin's look, hidden until a pop.</summary>
    internal Transform? visual;

    /// <summary>Authored, optional.</summary>
    internal ParticleEffect? sparkle;

    /// <summary>Authored, optional; played through <see cref="AudioManager"/>, so the sound switch silences it.</summary>
    internal AudioClip? sound;

    // Made when a pop wakes (see Awake) rather than on the first pick-up.
    private static readonly Action<GameObject> Hide = static go => go.SetActive(false);

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private bool _rested;

    protected override void Awake()
    {
        TweenRunner.PrepareCompletion<GameObject>();
        GC.KeepAlive(Hide);
    }

    public void Play()
    {
        if (visual.IsSet())
        {
            if (!_rested)
            {
                _restPosition = visual.LocalPosition;
                _restScale = visual.LocalScale;
                _rested = true;
            }
            visual.KillTweens();
            visual.LocalPosition = _restPosition;
            visual.LocalScale = _restScale;
            visual.GameObject.SetActive(true);
            var tweens = Scene.Tweens;
            tweens.PlaySequence()
                .Append(visual.PlayScale(_restScale * SwellScale, SwellSeconds))
                .Append(visual.PlayScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InQuad))
                .Insert(0f, visual.PlayLocalMoveY(_restPosition.Y + Rise, SwellSeconds + ShrinkSeconds).SetEase(Ease.OutQuad))
                .OnComplete(visual.GameObject, Hide);
        }
        if (sparkle.IsSet()) sparkle.Play();
        if (sound is not null) AudioManager.Instance.PlaySound(sound);
    }
}
