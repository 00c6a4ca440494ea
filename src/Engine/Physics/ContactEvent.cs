namespace Nestwing.Engine.Physics;

/// <summary>Which contact callback a behaviour receives.</summary>
internal enum ContactEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
