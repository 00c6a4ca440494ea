/*
 * Forwards each physics callback the engine makes on this component, argument unchanged, to the
 * event of the same kind, so subscribers run synchronously inside that callback.
 */
using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace ZemboGames.Utility;

/// <summary>Relays the physics contacts of its object as events, so other objects can react to this object's collider.</summary>
public class TriggerHandler : Behaviour
{
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerStay;
    public event Action<Collider>? TriggerExit;
    public event Action<Collision>? CollisionEnter;
    public event Action<Collision>? CollisionStay;
    public event Action<Collision>? CollisionExit;

    /// <summary>
    /// With no subscribers the event is null and the contact is dropped; otherwise handlers run in
    /// subscription order, and one that throws keeps the later ones from running.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => TriggerStay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);

    protected override void OnCollisionEnter(Collision collision) => CollisionEnter?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => CollisionStay?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => CollisionExit?.Invoke(collision);
}
