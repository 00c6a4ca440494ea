using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Bench;

/// <summary>
/// One physics step of a default field-of-view sensor (60°, 5 units, 100 steps: 101 rays, the fan mesh rewritten,
/// the material picked, both events raised to a listener) among box colliders scattered over a strip 10 wide at
/// the density of a level (1,000 on 300 units of length), some inside the fan; beside it the same 101 ray casts
/// alone, so the sensor's own share of the step can be read off. The sensor turns a little every step, so the
/// fan always changes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FieldOfViewBench
{
    private const int Turns = 64;
    private readonly Quaternion[] _turns = new Quaternion[Turns];
    private Scene _scene = null!;
    private FieldOfView _sensor = null!;
    private int _tick;
    private int _seen;

    [Params(10, 100, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(1);
        var random = new Random(7);
        float length = 300f * Colliders / 1000f;
        for (int i = 0; i < Colliders; i++)
        {
            var go = new GameObject(_scene, "c" + i);
            go.Transform.Position = new Vector3((float)random.NextDouble() * 10f - 5f, 0f, (float)random.NextDouble() * length);
            go.Tag = i % 4 == 0 ? "Player" : "Untagged";
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        }
        var eye = new GameObject(_scene, "Sensor");
        eye.Transform.Position = new Vector3(0f, 0f, MathF.Min(length * 0.5f, 2f));
        _sensor = eye.AddComponent<FieldOfView>();
        _sensor.OnHitChecked += seen => _seen += seen is null ? 0 : 1;
        GameManager.IsPlaying = true;
        for (int i = 0; i < Turns; i++) _turns[i] = MathUtil.Euler(0f, -90f + 30f * MathF.Sin(i * MathF.Tau / Turns), 0f);
        // Shapes built, arrays made, every code path run before measuring.
        for (int i = 0; i < 3 * Turns; i++) SensorStep();
    }

    [Benchmark(Description = "default sensor, one physics step", Baseline = true)]
    public void SensorStep()
    {
        _sensor.Transform.Rotation = _turns[++_tick % Turns];
        _sensor.Check();
    }

    [Benchmark(Description = "the same 101 ray casts alone")]
    public int RaysOnly()
    {
        var t = _sensor.Transform;
        t.Rotation = _turns[++_tick % Turns];
        var origin = t.Position;
        float yaw = t.EulerAngles.Y;
        int hits = 0;
        float angle = 30f;
        for (int i = 0; i <= 100; i++)
        {
            if (_scene.Physics.Raycast(origin, FieldOfView.GetVectorFromAngle(angle - yaw), 5f, PhysicsWorld.AllLayers, out _)) hits++;
            angle -= 0.6f;
        }
        return hits;
    }
}
