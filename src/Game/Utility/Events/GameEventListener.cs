using Nestwing.Engine;

namespace ZemboGames.Utility.Events;

/// <summary>Registers with its <see cref="GameEvent"/> while enabled and invokes its authored response when the event is raised.</summary>
public class GameEventListener : Behaviour
{
    /// <summary>Event to register with.</summary>
    internal GameEvent? gameEvent;

    /// <summary>Response to invoke when Event is raised.</summary>
    internal AuthoredResponse response = new();

    public GameEvent? GameEvent => gameEvent;

    public AuthoredResponse Response => response;

    protected override void Awake()
    {
        if (gameEvent is null) Scene.Log.Error($"{this} has no event to register with.");
        response.Bind(Scene.Log, ToString());
    }

    protected override void OnEnable() => gameEvent?.RegisterListener(this);

    protected override void OnDisable() => gameEvent?.UnregisterListener(this);

    public void OnEventRaised() => response.Invoke();
}
