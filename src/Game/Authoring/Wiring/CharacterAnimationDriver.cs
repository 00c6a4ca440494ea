using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;

namespace ZemboGames.Authoring.Wiring;

/// <summary>Plays the character's clips to fit the level flow: standing while a level waits, running once it starts, cheering when it is won.</summary>
public sealed class CharacterAnimationDriver : Behaviour
{
    internal Animator? animator;
    internal string idleClip = "Idle";
    internal string runClip = "Run";
    internal string cheerClip = "Cheer";

    private Action? _onLoaded;
    private Action? _onStarted;
    private Action<bool>? _onStopped;

    protected override void OnEnable()
    {
        _onLoaded ??= () => animator?.Play(idleClip);
        _onStarted ??= () => animator?.Play(runClip);
        _onStopped ??= won => animator?.Play(won ? cheerClip : idleClip);
        LevelManager.OnLevelLoaded += _onLoaded;
        LevelManager.OnLevelStarted += _onStarted;
        LevelManager.OnLevelStopped += _onStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLoaded;
        LevelManager.OnLevelStarted -= _onStarted;
        LevelManager.OnLevelStopped -= _onStopped;
    }
}
