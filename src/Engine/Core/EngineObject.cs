namespace Nestwing.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed: objects and their components.</summary>
public abstract class EngineObject
{
    private bool _destroyed;

    /// <summary>False from the moment the object is destroyed, even before it leaves the scene at the end of the frame.</summary>
    public bool IsAlive => !_destroyed;

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>A reference counts as set only when it is not null and its object has not been destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj._destroyed;

    public bool ToBoolean() => !_destroyed;
}
