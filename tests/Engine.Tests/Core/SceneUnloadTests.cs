/*
 * Checks what Scene.Unload leaves behind: objects destroyed with their callbacks run, routines
 * stopped, the clock standing still, class state dropped, and Scene.Current cleared if it was that
 * scene. Recorder writes down its callbacks in order, and Counter is a plain holder for the class
 * state test.
 */
namespace Nestwing.Engine.Tests.Core;

public class SceneUnloadTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void UnloadDisablesAndDestroysEveryObjectAtOnceAndTheSceneStepsNoMore()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var scene = host.Scene;
        var root = new GameObject(scene, "root");
        var child = new GameObject(scene, "child", root.Transform);
        var inactive = new GameObject(scene, "inactive");
        var recorders = new[] { root.AddComponent<Recorder>(), child.AddComponent<Recorder>(), inactive.AddComponent<Recorder>() };
        // Switched off before the first step, this object gets its OnDisable here and no Update,
        // so Unload must add just OnDestroy and not a second OnDisable.
        inactive.SetActive(false);
        var routine = recorders[0].StartRoutine(Forever());
        host.Step();

        scene.Unload();

        Assert.True(scene.IsUnloaded);
        Assert.Empty(scene.Roots);
        Assert.All(new[] { root, child, inactive }, go => Assert.False(go.IsAlive));
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], recorders[0].Calls);
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], recorders[1].Calls);
        Assert.Equal(["OnDisable", "OnDestroy"], recorders[2].Calls);
        Assert.False(routine.IsRunning);

        long frames = scene.Time.FrameCount;
        // Stepping and unloading again must change nothing: the frame count stays, and the first
        // recorder still has its three calls.
        host.Step(3);
        scene.Unload();
        Assert.Equal(frames, scene.Time.FrameCount);
        Assert.Equal(3, recorders[0].Calls.Count);

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Frame;
        }
    }

    [Fact]
    public void UnloadForgetsTheSceneClassStateAndStopsBeingTheCurrentScene()
    {
        var scene = new Scene();
        scene.ClassState<Counter>().Value = 7;
        var other = new Scene();
        other.ClassState<Counter>().Value = 3;

        Scene.Current = scene;
        scene.Unload();

        Assert.Null(Scene.Current);
        // Asking again after Unload gives a fresh Counter, so 7 has become 0, while the other
        // scene keeps its own 3.
        Assert.Equal(0, scene.ClassState<Counter>().Value);
        Assert.Equal(3, other.ClassState<Counter>().Value);

        // Unloading a scene that is not the current one leaves the current one be.
        var third = new Scene();
        Scene.Current = other;
        third.Unload();
        Assert.Same(other, Scene.Current);
    }
}
