using Nestwing.Engine.Data;

namespace ZemboGames.Utility.Events;

/// <summary>An event channel asset: raising it runs the authored response of every listener registered with it.</summary>
public sealed class GameEvent : DataAsset
{
    // Belongs to the asset, not to a scene: listeners from every loaded object share it while they are enabled.
    private readonly List<GameEventListener> _eventListeners = new();

    public int ListenerCount => _eventListeners.Count;

    /// <summary>Runs the listeners' responses, the most recently registered first.</summary>
    public void Raise()
    {
        for (int i = _eventListeners.Count - 1; i >= 0; i--)
        {
            // A response may unregister other listeners too; positions past the shortened end are skipped.
            if (i >= _eventListeners.Count) continue;
            _eventListeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!_eventListeners.Contains(listener)) _eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => _eventListeners.Remove(listener);
}
