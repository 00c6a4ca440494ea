namespace Nestwing.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. The scene calls them in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at creation for an
/// active object; creating from a template runs every Awake of the new tree before any OnEnable).</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/> once, at the next frame step after it was first enabled, before its first
/// <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Every frame: <see cref="FixedUpdate"/> for each fixed step with the trigger and collision callbacks
/// after the physics step, then <see cref="Update"/>, routines, tweens, <see cref="LateUpdate"/> after all movement
/// (the camera brain places the camera here), and <see cref="PostLateUpdate"/> once every camera stands where this
/// frame is drawn from.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed; running routines stop with it.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object or the component was destroyed.</item>
/// </list>
/// Only overridden per-frame callbacks cost anything: the scene lists a behaviour for a kind of update
/// only when its class overrides that callback, and a behaviour with nothing to do for a while can take
/// itself off the list (<see cref="UpdatePaused"/>). A callback that throws is logged and the frame goes on; the
/// behaviour stays enabled and its per-frame callbacks keep being called (a failure that repeats every frame is
/// logged in full once, then only at 10, 100, 1,000... failures).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _running;
    private bool _started;
    private bool _updatePaused;
    internal bool Awoken;
    internal BehaviourTraits Traits = null!;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal int PostLateSlot = -1;
    internal bool StartQueued;

    /// <summary>How many of this behaviour's per-frame callbacks have thrown.</summary>
    internal int FrameFailures;

    /// <summary>The behaviour's own switch; it runs only when enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive && GameObject is { } go && !go.IsTemplate) RefreshRunning();
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _running;

    internal bool HasStarted => _started;

    /// <summary>
    /// While set, the scene leaves this behaviour out of its <see cref="Update"/> pass without visiting it (every other
    /// callback still runs). For behaviours that know they have nothing to do until something wakes them, such as an
    /// effect with no particles; cleared, the behaviour is updated again from the next pass over the list.
    /// </summary>
    protected bool UpdatePaused
    {
        get => _updatePaused;
        set
        {
            if (_updatePaused == value) return;
            _updatePaused = value;
            if (_running) Scene.RefreshUpdateListing(this);
        }
    }

    internal bool IsUpdatePaused => _updatePaused;

    internal void ResetLifecycleForClone()
    {
        _running = false;
        _started = false;
        Awoken = false;
        UpdateSlot = FixedSlot = LateSlot = PostLateSlot = -1;
        StartQueued = false;
    }

    internal void EnsureAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Scene.Invoke(this, static b => b.RaiseAwake(), "Awake");
    }

    internal void RefreshRunning()
    {
        bool shouldRun = _enabled && IsAlive && GameObject.ActiveInHierarchy && !GameObject.IsTemplate;
        if (shouldRun == _running) return;
        if (shouldRun)
        {
            EnsureAwake();
            if (!(_enabled && IsAlive && GameObject.ActiveInHierarchy) || _running) return;
            _running = true;
            MarkUiLayoutDirty();
            Scene.Register(this);
            Scene.Invoke(this, static b => b.RaiseOnEnable(), "OnEnable");
        }
        else
        {
            _running = false;
            MarkUiLayoutDirty();
            Scene.Unregister(this);
            Scene.Routines.StopAll(this);
            Scene.Invoke(this, static b => b.RaiseOnDisable(), "OnDisable");
        }
    }

    // What draws or catches the pointer in the UI is found by the layout pass, so one starting or stopping there redoes it.
    private void MarkUiLayoutDirty()
    {
        if (Transform is UI.RectTransform) Scene.Ui.MarkLayoutDirty();
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (_started || !_running) return;
        _started = true;
        Scene.Invoke(this, static b => b.RaiseStart(), "Start");
    }

    /// <summary>Starts a routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine; one that has already ended (or none) is left alone.</summary>
    public void StopRoutine(Routine routine)
    {
        if (routine is not null) routine.IsRunning = false;
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    internal void RaiseAwake() => Awake();
    internal void RaiseOnEnable() => OnEnable();
    internal void RaiseStart() => Start();
    internal void RaiseFixedUpdate() => FixedUpdate();
    internal void RaiseUpdate() => Update();
    internal void RaiseLateUpdate() => LateUpdate();
    internal void RaisePostLateUpdate() => PostLateUpdate();
    internal void RaiseOnDisable() => OnDisable();
    internal void RaiseOnDestroy() => OnDestroy();
    internal void RaiseTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void RaiseTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void RaiseTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void RaiseCollisionEnter(Physics.Collision c) => OnCollisionEnter(c);
    internal void RaiseCollisionStay(Physics.Collision c) => OnCollisionStay(c);
    internal void RaiseCollisionExit(Physics.Collision c) => OnCollisionExit(c);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>After every <see cref="LateUpdate"/>: for what must face or follow the camera as this frame shows it.</summary>
    protected virtual void PostLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionStay(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }
}
