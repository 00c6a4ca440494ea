using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Utility.Stack;

namespace Nestwing;

/// <summary>
/// The touch sensor of the character and of every baby: what it touches joins the player's stack. On a baby it
/// collects only while that baby is itself stacked.
/// </summary>
public class BabyCollector : Behaviour
{
    private StackableBaby? _stackableBaby;

    protected override void Awake()
    {
        _stackableBaby = GetComponent<StackableBaby>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_stackableBaby.IsSet() && !_stackableBaby.ownerStack.IsSet()) return;
        var stackable = other.GetComponent<Stackable>();
        if (stackable is null) return;
        StackController.Instance.AddStackElement(stackable);
    }
}
