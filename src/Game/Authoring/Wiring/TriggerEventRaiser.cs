using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Utility;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring.Wiring;

/// <summary>
/// Authored glue between a trigger relay and an event channel: when an object with the authored tag enters
/// the relay's volume, the event is raised and its listeners' authored responses run. The finish line uses
/// it so that what the finish does is written in data, not in code.
/// </summary>
public sealed class TriggerEventRaiser : Behaviour
{
    internal TriggerHandler? relay;
    internal GameEvent? gameEvent;
    internal string requiredTag = "Player";

    private Action<Collider>? _onEnter;

    protected override void Awake()
    {
        if (relay is null) Scene.Log.Error($"{this} has no trigger relay to listen to.");
        if (gameEvent is null) Scene.Log.Error($"{this} has no event to raise.");
    }

    protected override void OnEnable()
    {
        _onEnter ??= OnRelayEnter;
        if (relay.IsSet()) relay.TriggerEnter += _onEnter;
    }

    protected override void OnDisable()
    {
        if (relay.IsSet()) relay.TriggerEnter -= _onEnter;
    }

    private void OnRelayEnter(Collider other)
    {
        if (other.GameObject.CompareTag(requiredTag)) gameEvent?.Raise();
    }
}
