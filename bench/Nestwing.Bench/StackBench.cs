using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwing.Engine;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Looks;
using ZemboGames.Manager;
using ZemboGames.Settings;
using ZemboGames.Utility.Stack;

namespace Nestwing.Bench;

/// <summary>
/// A whole frame with 500 real babies (looks, colliders, gate reactions, animators, effects) in the player's
/// stack, trailing an anchor that runs forward and weaves from side to side: the follow step, the physics of
/// 500 trigger volumes and every baby's per-frame work.
/// </summary>
[MemoryDiagnoser]
public class StackBench
{
    [Params(500)]
    public int Babies { get; set; }

    private HeadlessHost _host = null!;
    private Transform _anchor = null!;
    private MyStack _stack = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(1);
        _host = new HeadlessHost(scene);
        var managers = new GameObject(scene, "Managers");
        managers.AddComponent<GameManager>().gameSettings = SettingsLoader.Defaults();
        _anchor = new GameObject(scene, "Anchor").Transform;
        _stack = _anchor.GameObject.AddComponent<MyStack>();
        _stack.followPosition = true;
        _stack.followRotation = true;
        _stack.followScale = true;
        managers.AddComponent<StackController>().stack = _stack;

        var looks = new LookLibrary(scene);
        var template = scene.CreateTemplate("Baby");
        BabyWiring.Build(looks, template.Transform, "Baby");
        var baby = template.Transform.GetChild(0).GameObject;
        for (int i = 0; i < Babies; i++)
        {
            var copy = scene.Instantiate(baby, new Vector3(0f, 0f, 2f + i), Quaternion.Identity);
            _stack.AddElement(copy.GetComponent<StackableBaby>()!);
        }
        // Past the join bounces, into the steady state of a long run.
        for (int i = 0; i < 120; i++) Frame();
        if (_stack.Count != Babies) throw new InvalidOperationException($"{_stack.Count} of {Babies} babies are stacked.");
    }

    [Benchmark(Description = "Frame with 500 stacked babies")]
    public void Frame()
    {
        _time += HeadlessHost.DefaultFrameTime;
        _anchor.LocalPosition = new Vector3(MathF.Sin(_time * 1.3f) * 3f, 0f, _time * 8f);
        _host.Step();
    }
}
