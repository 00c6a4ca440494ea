using ZemboGames.Manager;
using ZemboGames.Utility;
using ZemboGames.Utility.Stack;

namespace Nestwing;

/// <summary>Owns the player's stack: collected babies join it, and every level stop lets go of all of them.</summary>
public class StackController : MonoSingleton<StackController>
{
    internal MyStack? stack;

    private Action? _onLevelLoaded;
    private Action<bool>? _onLevelStopped;

    /// <summary>The player's stack; its object is the anchor the first baby trails.</summary>
    public MyStack Stack => stack!;

    protected override void OnEnable()
    {
        _onLevelLoaded ??= OnLevelLoaded;
        _onLevelStopped ??= OnLevelStopped;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnLevelStopped += _onLevelStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnLevelStopped -= _onLevelStopped;
    }

    /// <summary>Appends to the player's stack; an element already in a stack is ignored.</summary>
    public void AddStackElement(Stackable stackable) => stack!.AddElement(stackable);

    private void OnLevelLoaded()
    {
        // Empty after every stop; only a load that abandoned a running level finds babies here, already destroyed with it.
        if (stack!.Count > 0) stack.Clear();
    }

    private void OnLevelStopped(bool isSuccess) => stack!.Clear();
}
