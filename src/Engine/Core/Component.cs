namespace Nestwing.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle of their own;
/// derive from <see cref="Behaviour"/> for callbacks and an enabled flag.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // The message is made out of line: with it inside, the getter was too large to inline, and it is read millions of times a run.
    public GameObject GameObject => _gameObject ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => _gameObject = owner;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>Lets a clone be re-attached; the template cloner copies fields memberwise.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{(_gameObject is null ? "?" : _gameObject.Name)} ({GetType().Name})";
}
