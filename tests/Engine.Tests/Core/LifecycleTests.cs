/*
 * Checks when a behaviour's callbacks run as objects are created, copied from templates, switched
 * off and destroyed, and how transforms and rotations behave. Recorder writes down each callback
 * as it comes, and the tests compare that list with the expected order. Awake, OnEnable and
 * OnDisable come at once from the call that causes them, while Start and the update callbacks wait
 * for the host's Step. For that reason many tests clear the list between setting up and the part
 * they check.
 */
using System.Numerics;

namespace Nestwing.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// Set when the order between several recorders matters, because Calls shows only the
        /// recorder's own callbacks.
        /// </summary>
        public Sink? Shared;
        public Recorder? Other;
        public GameObject? Child;

        private void Add(string what)
        {
            Calls.Add(Label + what);
            Shared?.Lines.Add(Label + what);
        }

        protected override void Awake() => Add(":Awake");
        protected override void OnEnable() => Add(":OnEnable");
        protected override void Start() => Add(":Start");
        protected override void FixedUpdate() => Add(":FixedUpdate");
        protected override void Update() => Add(":Update");
        protected override void LateUpdate() => Add(":LateUpdate");
        protected override void PostLateUpdate() => Add(":PostLateUpdate");
        protected override void OnDisable() => Add(":OnDisable");
        protected override void OnDestroy() => Add(":OnDestroy");
    }

    /// <summary>
    /// Opens UpdatePaused to the tests. LateUpdates serves as the control: it goes on rising while
    /// paused, which shows that frames did run.
    /// </summary>
    private sealed class Dozer : Behaviour
    {
        public int Updates;
        public int LateUpdates;

        public bool Paused
        {
            get => UpdatePaused;
            set => UpdatePaused = value;
        }

        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// A class of its own around the list, so that copies of a template still write to the same
    /// lines. A list held directly by the behaviour, such as Calls, is copied along with it.
    /// </summary>
    private sealed class Sink
    {
        public readonly List<string> Lines = new();
    }

    private static HeadlessHost NewHost() => new(new Scene { RethrowExceptions = true });

    [Fact]
    public void CallbacksRunInFrameOrder()
    {
        var host = NewHost();
        // At this frame time one step contains exactly one FixedUpdate, which the expected list
        // needs.
        host.FrameTime = 0.02f;
        var go = new GameObject(host.Scene, "a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run inside AddComponent, before any step.
        Assert.Equal(["", ":Awake", ":OnEnable"], new[] { "" }.Concat(r.Calls));
        r.Calls.Clear();
        host.Step();
        Assert.Equal([":Start", ":FixedUpdate", ":Update", ":LateUpdate", ":PostLateUpdate"], r.Calls);
    }

    [Fact]
    public void EveryLateUpdateOfTheFrameRunsBeforeAnyPostLateUpdate()
    {
        var host = NewHost();
        var sink = new Sink();
        var first = new GameObject(host.Scene, "first").AddComponent<Recorder>();
        var second = new GameObject(host.Scene, "second").AddComponent<Recorder>();
        (first.Label, first.Shared, second.Label, second.Shared) = ("first", sink, "second", sink);
        // The labels and the sink were set after AddComponent, so Awake and OnEnable are missing
        // from the sink. Within a phase the object created first runs first.
        host.Step();
        Assert.Equal(["first:LateUpdate", "second:LateUpdate", "first:PostLateUpdate", "second:PostLateUpdate"],
            sink.Lines.Where(l => l.Contains("Late", StringComparison.Ordinal)));
    }

    [Fact]
    public void TemplateCreationWakesEveryComponentBeforeEnablingAny()
    {
        var host = NewHost();
        var sink = new Sink();
        var log = sink.Lines;
        var template = host.Scene.CreateTemplate("t");
        var a = template.AddComponent<Recorder>();
        a.Label = "a";
        a.Shared = sink;
        var child = new GameObject(host.Scene, "c", template.Transform);
        var b = child.AddComponent<Recorder>();
        b.Label = "b";
        b.Shared = sink;
        // Components added to a template, or to a child of it, are not woken; the callbacks below
        // come from the copy alone.
        Assert.Empty(log);
        host.Scene.Instantiate(template);
        Assert.Equal(["a:Awake", "b:Awake", "a:OnEnable", "b:OnEnable"], log);
    }

    [Fact]
    public void TemplateReferencesInsideTheTreePointAtTheCopy()
    {
        var host = NewHost();
        var outside = new GameObject(host.Scene, "outside").AddComponent<Recorder>();
        var template = host.Scene.CreateTemplate("t");
        var a = template.AddComponent<Recorder>();
        var child = new GameObject(host.Scene, "c", template.Transform);
        var b = child.AddComponent<Recorder>();
        // Three kinds of reference are set up: to a component inside the tree, to an object inside
        // it, and to a component outside. The first two must lead to the copy's counterparts, and
        // the last must stay as it is.
        a.Other = b;
        a.Child = child;
        b.Other = outside;
        var copy = host.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var ca = copy.GetComponent<Recorder>()!;
        var cb = copy.Transform.Find("c")!.GetComponent<Recorder>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.Same(cb.GameObject, ca.Child);
        Assert.Same(outside, cb.Other);
        // The list is copied as well; if it were shared, the copy's callbacks would show up in the
        // template's list.
        Assert.NotSame(a.Calls, ca.Calls);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void DestroyedObjectIsNotSetAtOnceAndLeavesAtTheEndOfTheFrame()
    {
        var host = NewHost();
        var parent = new GameObject(host.Scene, "p");
        var go = new GameObject(host.Scene, "a", parent.Transform);
        var r = go.AddComponent<Recorder>();
        host.Step();
        r.Calls.Clear();
        // Destroy works in two steps. At once the object counts as not set and OnDisable runs, but
        // it stays under its parent until FlushDestroyed removes it and OnDestroy runs.
        host.Scene.Destroy(go);
        Assert.False(go.IsSet());
        Assert.False(r.IsSet());
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal([":OnDisable"], r.Calls);
        // Called directly in place of a step, so that no frame callbacks get into the list.
        host.Scene.FlushDestroyed();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal([":OnDisable", ":OnDestroy"], r.Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndReactivationEnablesThem()
    {
        var host = NewHost();
        var parent = new GameObject(host.Scene, "p");
        var go = new GameObject(host.Scene, "a", parent.Transform);
        var r = go.AddComponent<Recorder>();
        r.Calls.Clear();
        parent.SetActive(false);
        Assert.False(go.ActiveInHierarchy);
        Assert.True(go.ActiveSelf);
        // A step while the parent is inactive adds nothing. Start has not run yet either, as the
        // object was switched off before its first frame, so it comes after the reactivation
        // below.
        host.Step();
        Assert.Equal([":OnDisable"], r.Calls);
        parent.SetActive(true);
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal([":OnDisable", ":OnEnable", ":Start", ":FixedUpdate", ":Update", ":LateUpdate", ":PostLateUpdate"], r.Calls);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnlyWhenActivated()
    {
        var host = NewHost();
        var template = host.Scene.CreateTemplate("t");
        // The copy takes over the inactive state, so even Awake waits for SetActive(true).
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var copy = host.Scene.Instantiate(template);
        var r = copy.GetComponent<Recorder>()!;
        Assert.Empty(r.Calls);
        Assert.Same(r, host.Scene.FindComponent<Recorder>(includeInactive: true));
        Assert.Null(host.Scene.FindComponent<Recorder>(includeInactive: false));
        copy.SetActive(true);
        Assert.Equal([":Awake", ":OnEnable"], r.Calls);
    }

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPose()
    {
        var host = NewHost();
        var a = new GameObject(host.Scene, "a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var b = new GameObject(host.Scene, "b");
        b.Transform.Position = new Vector3(10, 0, 5);
        // The world position stays, so the local one is worked out afresh. With a turned by 90
        // degrees its local +x points to world -z, and the 5 units of world +z between them become
        // -5 on local x.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        AssertNear(new Vector3(-5, 0, 0), b.Transform.LocalPosition);
        b.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        // The local numbers (10, 0, 5) stay and are now read in a's frame: the 5 on z becomes +5
        // on world x and the 10 on x becomes -10 on world z, which added to a's (10, 0, 0) gives
        // (15, 0, -10).
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertNear(new Vector3(10, 0, 5), b.Transform.LocalPosition);
        // yaw 90 turns local +z into world +x
        AssertNear(new Vector3(15, 0, -10), b.Transform.Position);
    }

    [Fact]
    public void PausedUpdateIsSkippedUntilResumedAndOutlivesADisable()
    {
        var host = NewHost();
        var d = new GameObject(host.Scene, "d").AddComponent<Dozer>();
        host.Step();
        d.Paused = true;
        host.Step(3);
        // One update ran before the pause and none in the three frames after it, while LateUpdate
        // ran in all four.
        Assert.Equal((1, 4), (d.Updates, d.LateUpdates));

        // Switching the behaviour off and on must not end the pause, so the next step adds only a
        // LateUpdate.
        d.Enabled = false;
        d.Enabled = true;
        host.Step();
        Assert.Equal((1, 5), (d.Updates, d.LateUpdates));

        d.Paused = false;
        // Resuming a second time must have no further effect: two steps then add two updates, 1 +
        // 2 = 3.
        d.Paused = false;
        host.Step(2);
        Assert.Equal((3, 7), (d.Updates, d.LateUpdates));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // The rotations are compared, not the angles, because different angles can mean the same
        // turn: a yaw of 200 equals one of -160. The absolute value is needed since q and -q are
        // the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookRotationFacesTheDirection()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 0));
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        // Facing the right way still leaves the roll open; this checks that up stays up.
        AssertNear(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because positions that went through a rotation
    /// carry rounding errors.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
