/*
 * Ties a transform and a list of components into one scene object and works out whether it is
 * active. The public constructors go through the private one, which attaches the transform, and
 * then link the object to its parent or the scene's roots and compute its active state. That state
 * combines the object's own flag with the parent's cached result. Components enter through
 * AddExisting, which wakes behaviours, or through AttachClonedComponent, which does not. Lookups
 * go through the list in the order of attachment and skip destroyed components.
 */
namespace Nestwing.Engine;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Result of the last RefreshActiveInHierarchy; it does not follow a change of flag or parent
    /// until that runs again.
    /// </summary>
    internal bool ActiveInHierarchyCached;

    /// <summary>Creates an object at the root of the scene, or under <paramref name="parent"/>
    /// (a live parent makes a live object; a template parent makes a template part).</summary>
    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null)
        : this(scene, name, parent, new Transform())
    {
    }

    /// <summary>Creates an object whose transform is a subclass (a UI rect transform).</summary>
    public GameObject(Scene scene, string name, Transform? parent, Transform transform)
        : this(scene, name, parent is null ? null : parent.GameObject.IsTemplate, transform)
    {
        if (parent is not null) Transform.SetParentInternal(parent, worldPositionStays: false, raise: false);
        else if (!IsTemplate) scene.AddRoot(this);
        // Has to follow the parent link above, because it reads Transform.Parent.
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Leaves out the parent link, the scene's root list and the active state, which are up to the
    /// caller. A null template flag means there is no parent to inherit it from and counts as
    /// false.
    /// </summary>
    private GameObject(Scene scene, string name, bool? template, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        Name = name;
        IsTemplate = template ?? false;
        Transform = transform;
        Transform.Attach(this);
        // The transform goes in first, so it is always the first candidate in a component lookup
        // on a new object.
        _components.Add(Transform);
    }

    /// <summary>Creates a template root: a tree that is never live and is copied by <see cref="Scene.Instantiate(GameObject, Transform?)"/>.</summary>
    internal static GameObject CreateTemplateRoot(Scene scene, string name, Transform transform)
    {
        var go = new GameObject(scene, name, true, transform);
        go.ActiveInHierarchyCached = false;
        return go;
    }

    /// <summary>
    /// Copies name, tag, layer and own active flag, but no components. The clone is neither
    /// parented nor a root yet, and counts as inactive in the hierarchy until
    /// RefreshActiveInHierarchy is called.
    /// </summary>
    internal static GameObject CreateClone(Scene scene, GameObject original, Transform transform)
    {
        var go = new GameObject(scene, original.Name, false, transform)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        // Writes the field directly because SetActive would start a scene activation on a
        // half-built clone.
        go._activeSelf = original._activeSelf;
        return go;
    }

    /// <summary>
    /// Unlike AddExisting, raises no Awake or OnEnable, so a whole cloned tree can be assembled
    /// before its callbacks run.
    /// </summary>
    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>Part of a template tree: never updated, drawn or touched by physics.</summary>
    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list for the engine's own loops: indexing it needs no enumerator object.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // On a template or a destroyed object only the flag is recorded; no callbacks follow.
        if (IsTemplate || !IsAlive) return;
        Scene.RefreshActivation(this);
    }

    /// <summary>
    /// Changes the flag without a refresh, so ActiveInHierarchy keeps its old value until the
    /// caller recomputes it.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Looks one level up and relies on the parent's cached value, so refresh parents before
        // children. An object whose own flag is true under an inactive parent gets false.
        ActiveInHierarchyCached = !IsTemplate && IsAlive && _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchyCached);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.", nameof(type)));
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        // Refused before anything is changed, so the list stays as it was.
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Must precede the wake-up below: a behaviour reaches its scene through its object, and
        // that access throws while unattached.
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
        {
            // Filled in before RefreshRunning registers the behaviour with the scene, and for
            // templates too.
            behaviour.Traits = BehaviourTraits.For(behaviour.GetType());
            if (!IsTemplate && ActiveInHierarchy)
            {
                // Called separately because RefreshRunning wakes only a behaviour that should run;
                // this way a disabled one on an active object still gets its Awake.
                behaviour.EnsureAwake();
                behaviour.RefreshRunning();
            }
        }
    }

    /// <summary>
    /// Only takes the component off the list; it neither marks it destroyed nor raises callbacks.
    /// </summary>
    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            // A destroyed component can still be in the list, so being alive is checked as well as
            // the type.
            if (list[i] is T match && list[i].IsAlive) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive) results.Add(match);
        }
    }

    /// <summary>Depth first, this object first, parents before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are let through because their hierarchy state is always false, which would
        // otherwise hide all their parts.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.IsAlive) continue;
            // The child's own flag is enough here, since the objects above it have already passed.
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), depth first, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, so the recursion can share one list; GetComponentsInChildren
    /// clears it once beforehand.
    /// </summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!IsAlive) return;
        // Tests the object's own flag, not the hierarchy: a search started on an active object
        // under an inactive parent still collects, where GetComponentInChildren returns null.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive) results.Add(match);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
