/*
 * On touching a collider that carries an AnimationChanger, sets the trigger named there on the
 * authored animator.
 */
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace Nestwing;

/// <summary>Fires the animator trigger that an animation gate names.</summary>
public class AnimationController : Behaviour
{
    internal Animator? animator;

    protected override void OnTriggerEnter(Collider other)
    {
        var changer = other.GetComponent<AnimationChanger>();
        // Colliders without an AnimationChanger are ignored, and so is a gate when no animator is
        // set.
        if (changer is null || !animator.IsSet()) return;
        animator.SetTrigger(changer.AnimationTrigger);
    }
}
