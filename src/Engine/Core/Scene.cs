using System.Numerics;
using Nestwing.Engine.Data;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace Nestwing.Engine;

/// <summary>
/// One running world: its objects, its clock, random source, logs, store and subsystems.
/// <see cref="Step"/> is the frame, in this order: posted work from other threads, first-frame steps,
/// fixed steps (fixed updates, physics, contact callbacks), first-frame steps of what they created,
/// updates, routines, tweens, after-movement updates (the cameras among them), the updates of what faces the
/// camera, UI layout and events, drawing, and at the end the removal of what was destroyed during the frame.
/// Everything but the posted work, the UI and tweens set to ignore it runs on time scaled by
/// <see cref="FrameTime.TimeScale"/>.
/// </summary>
public sealed class Scene
{
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    private readonly List<GameObject> _roots = new();
    private readonly BehaviourList _updates = new();
    private readonly BehaviourList _fixedUpdates = new();
    private readonly BehaviourList _lateUpdates = new();
    private readonly BehaviourList _postLateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly Dictionary<Type, object> _classState = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly Stack<List<Behaviour>> _scratch = new();
    private double _fixedAccumulator;

    public Scene(int seed = 0)
    {
        Random = new EngineRandom(seed);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>The scene that the code running now belongs to (per async flow, so parallel tests each see their own).</summary>
    public static Scene? Current
    {
        get => CurrentScene.Value;
        set => CurrentScene.Value = value;
    }

    public Log Log { get; } = new();
    public FrameTime Time { get; } = new();
    public EngineRandom Random { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The player's key-value store; in memory until a host gives it a file.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    /// <summary>Draws the scene after the UI step of every frame; none when headless.</summary>
    public ISceneRenderer? Renderer { get; set; }

    /// <summary>
    /// Set by a run that shows the scene nowhere (headless): behaviours whose work only shapes the picture, never what
    /// happens, may skip it. Tests leave it off, so such behaviours still run where a test can read them.
    /// </summary>
    public bool IsUnseen { get; set; }

    /// <summary>When set, an exception in a callback is rethrown after it is logged (tests want to see it).</summary>
    public bool RethrowExceptions { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsUnloaded { get; private set; }

    /// <summary>Class-wide state that belongs to this scene: one instance of <typeparamref name="T"/> per scene, made on first use.</summary>
    public T ClassState<T>() where T : class, new()
    {
        if (!_classState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _classState[typeof(T)] = state;
        }
        return (T)state;
    }

    /// <summary>A service the host provides (audio output, ads, analytics...), or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Takes away the service of type <typeparamref name="T"/> (a host's, when it closes).</summary>
    public void RemoveService<T>() where T : class => _services.Remove(typeof(T));

    // ---- Frame -------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (IsUnloaded) return;
        Current = this;
        Time.UnscaledFrameDelta = deltaTime;
        Time.UnscaledTime += deltaTime;
        Time.FrameCount++;
        Input.BeginFrame();

        Dispatcher.Drain(this);
        // Scaled after the posted work, so that a pause handed over from another thread (an advert that opened)
        // already holds this frame.
        float scaled = deltaTime * Time.TimeScale;
        Time.FrameDelta = scaled;
        Time.Time += scaled;
        RunStarts();
        RunFixedSteps(scaled);
        RunStarts();
        RunUpdates(_updates, static b => b.RaiseUpdate(), "Update");
        Routines.Update();
        Tweens.Update(scaled, deltaTime);
        RunUpdates(_lateUpdates, static b => b.RaiseLateUpdate(), "LateUpdate");
        RunUpdates(_postLateUpdates, static b => b.RaisePostLateUpdate(), "PostLateUpdate");
        Ui.Update();
        Renderer?.Render(this);
        FlushDestroyed();
        Input.EndFrame();
    }

    private void RunFixedSteps(float deltaTime)
    {
        float step = Time.FixedDeltaTime;
        _fixedAccumulator += deltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-6 && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                RunUpdates(_fixedUpdates, static b => b.RaiseFixedUpdate(), "FixedUpdate");
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in _startBatch) b.RunStart();
        _startBatch.Clear();
    }

    private void RunUpdates(BehaviourList list, Action<Behaviour> call, string name)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.HasStarted) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                ReportFrameException(b, name, e);
            }
        }
        if (ReferenceEquals(list, _updates)) list.Compact(static (b, s) => b.UpdateSlot = s);
        else if (ReferenceEquals(list, _fixedUpdates)) list.Compact(static (b, s) => b.FixedSlot = s);
        else if (ReferenceEquals(list, _lateUpdates)) list.Compact(static (b, s) => b.LateSlot = s);
        else list.Compact(static (b, s) => b.PostLateSlot = s);
    }

    internal void Invoke(Behaviour b, Action<Behaviour> call, string name)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportException(b, name, e);
        }
    }

    /// <summary>
    /// A per-frame callback that throws keeps being called, so one bad frame does not leave a behaviour (the
    /// steering, say) dead for the rest of the session. Its first failure is logged in full; a failure that
    /// repeats every frame is logged again only at 10, 100, 1,000... failures, so it cannot flood the log.
    /// </summary>
    private void ReportFrameException(Behaviour b, string where, Exception e)
    {
        int failures = ++b.FrameFailures;
        if (failures == 1 || RethrowExceptions)
        {
            ReportException(b, where, e);
            return;
        }
        if (!IsPowerOfTen(failures)) return;
        Log.Error($"{where} of {b} has failed {failures} times; the latest: {e.GetType().Name}: {e.Message}");
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    internal void ReportException(Behaviour b, string where, Exception e)
    {
        Log.Error($"{where} of {b} failed: {e}");
        if (RethrowExceptions) throw new CallbackException($"{where} of {b} failed: {e.Message}", e);
    }

    internal void Register(Behaviour b)
    {
        if (b.Traits.Update && !b.IsUpdatePaused) _updates.Add(b, ref b.UpdateSlot);
        if (b.Traits.FixedUpdate) _fixedUpdates.Add(b, ref b.FixedSlot);
        if (b.Traits.LateUpdate) _lateUpdates.Add(b, ref b.LateSlot);
        if (b.Traits.PostLateUpdate) _postLateUpdates.Add(b, ref b.PostLateSlot);
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    internal void RefreshUpdateListing(Behaviour b)
    {
        if (!b.Traits.Update) return;
        if (b.IsUpdatePaused) _updates.Remove(ref b.UpdateSlot);
        else _updates.Add(b, ref b.UpdateSlot);
    }

    internal void Unregister(Behaviour b)
    {
        _updates.Remove(ref b.UpdateSlot);
        _fixedUpdates.Remove(ref b.FixedSlot);
        _lateUpdates.Remove(ref b.LateSlot);
        _postLateUpdates.Remove(ref b.PostLateSlot);
    }

    // ---- Hierarchy ---------------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>Brings the lifecycle of <paramref name="go"/>'s subtree in line with its active state:
    /// every newly active behaviour wakes before any of them is enabled.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var list = _scratch.Count > 0 ? _scratch.Pop() : new List<Behaviour>();
        try
        {
            if (go.Transform is RectTransform) Ui.MarkLayoutDirty();
            UpdateActiveFlags(go, list);
            foreach (var b in list)
            {
                if (b.IsAlive && b.GameObject.ActiveInHierarchy) b.EnsureAwake();
            }
            foreach (var b in list) b.RefreshRunning();
            Physics.OnActivationChanged(go);
        }
        finally
        {
            list.Clear();
            _scratch.Push(list);
        }
    }

    private static void UpdateActiveFlags(GameObject go, List<Behaviour> behaviours)
    {
        go.RefreshActiveInHierarchy();
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) behaviours.Add(b);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) UpdateActiveFlags(children[i].GameObject, behaviours);
    }

    // ---- Creation ----------------------------------------------------------------------------------

    /// <summary>Makes an empty template root: a tree that is never live and is copied by <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public GameObject CreateTemplate(string name) => GameObject.CreateTemplateRoot(this, name, new Transform());

    public GameObject CreateTemplate(string name, Transform transform) => GameObject.CreateTemplateRoot(this, name, transform);

    /// <summary>Copies <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>,
    /// keeping the original's local pose as the copy's local pose.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var clone = TemplateCloner.Clone(this, original);
        var t = original.Transform;
        PlaceClone(clone, parent);
        clone.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        clone.Transform.LocalScale = t.LocalScale;
        return Activate(clone);
    }

    /// <summary>Copies <paramref name="original"/> at a world position and rotation under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = TemplateCloner.Clone(this, original);
        PlaceClone(clone, parent);
        clone.Transform.LocalScale = original.Transform.LocalScale;
        clone.Transform.SetPositionAndRotation(position, rotation);
        return Activate(clone);
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => Instantiate(original.GameObject, parent).GetComponent<T>()!;

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Instantiate(original.GameObject, position, rotation, parent).GetComponent<T>()!;

    private void PlaceClone(GameObject clone, Transform? parent)
    {
        if (parent is not null && parent.GameObject.IsTemplate) throw new InvalidOperationException("Instantiate places copies in the live scene, not under a template.");
        if (parent is not null) clone.Transform.SetParentInternal(parent, worldPositionStays: false, raise: false);
        else AddRoot(clone);
    }

    private GameObject Activate(GameObject clone)
    {
        RefreshActivation(clone);
        return clone;
    }

    // ---- Destruction -------------------------------------------------------------------------------

    /// <summary>Destroys an object (with everything under it) or one component. It is "not set" at once and leaves the scene at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                _destroyQueue.Add(go);
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c:
                c.MarkDestroyed();
                if (c is Behaviour b) b.RefreshRunning();
                if (c is Collider col) Physics.OnColliderDestroyed(col);
                _destroyQueue.Add(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var list = _scratch.Count > 0 ? _scratch.Pop() : new List<Behaviour>();
        try
        {
            go.CollectInChildren(list, includeInactive: true);
            MarkTreeDestroyed(go);
            foreach (var b in list) b.RefreshRunning();
            Physics.OnActivationChanged(go);
        }
        finally
        {
            list.Clear();
            _scratch.Push(list);
        }
    }

    private static void MarkTreeDestroyed(GameObject go)
    {
        go.MarkDestroyed();
        go.ActiveInHierarchyCached = false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].MarkDestroyed();
        foreach (var child in go.Transform.ChildList) MarkTreeDestroyed(child.GameObject);
    }

    /// <summary>Removes what was destroyed this frame; runs at the end of <see cref="Step"/>.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    CallOnDestroy(go);
                    go.Transform.DetachFromParentForDestroy();
                    break;
                case Component c:
                    if (c is Behaviour b && b.Awoken) Invoke(b, static x => x.RaiseOnDestroy(), "OnDestroy");
                    if (c.GameObject.IsAlive) c.GameObject.RemoveComponentInternal(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void CallOnDestroy(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Awoken) Invoke(b, static x => x.RaiseOnDestroy(), "OnDestroy");
        }
        foreach (var child in go.Transform.ChildList) CallOnDestroy(child.GameObject);
    }

    /// <summary>Destroys every object, clears the class-wide state that belongs to this scene and stops stepping.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in _roots.ToArray()) Destroy(root);
        FlushDestroyed();
        _classState.Clear();
        IsUnloaded = true;
        if (Current == this) Current = null;
    }

    // ---- Search ------------------------------------------------------------------------------------

    /// <summary>The first component of type T in the live scene, depth first over the roots, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.IsAlive) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type T in the live scene.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        results.Clear();
        foreach (var root in _roots) root.CollectInChildren(results, includeInactive);
    }

    public GameObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.IsAlive) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}

/// <summary>A component callback threw while the scene was set to rethrow.</summary>
public sealed class CallbackException(string message, Exception inner) : Exception(message, inner);
