using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace Nestwing.Bench;

/// <summary>
/// One physics step with trigger colliders (balls, turned boxes, capsules) scattered over a strip 10 wide,
/// at the density of 1,000 colliders on 300 units of length; each object listens for its contacts. Either
/// every collider moves before each step, or only every tenth does and the rest stand still, as in a level.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private const int Wave = 64;
    private const int MoverSpacing = 10;
    private readonly float[] _wave = new float[Wave];
    private Scene _scene = null!;
    private Transform[] _movers = null!;
    private Vector3[] _homes = null!;
    private float[] _reach = null!;
    private int _tick;

    [Params(100, 1000, 10000)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(Step))]
    public void SetupAllMoving()
    {
        Build();
        // Grow every buffer and settle the sweep order before measuring.
        for (int i = 0; i < 3 * Wave; i++) Step();
    }

    [GlobalSetup(Target = nameof(StepMostlyStill))]
    public void SetupMostlyStill()
    {
        Build();
        for (int i = 0; i < 3 * Wave; i++) StepMostlyStill();
    }

    [Benchmark(Description = "physics step, moving trigger colliders")]
    public void Step() => MoveAndStep(1);

    [Benchmark(Description = "physics step, one collider in ten moving")]
    public void StepMostlyStill() => MoveAndStep(MoverSpacing);

    private void MoveAndStep(int spacing)
    {
        _tick++;
        float wave = _wave[_tick % Wave];
        for (int i = 0; i < _movers.Length; i += spacing)
        {
            var home = _homes[i];
            _movers[i].Position = new Vector3(home.X, home.Y, home.Z + wave * _reach[i]);
        }
        _scene.Physics.Step(0.02f);
    }

    private void Build()
    {
        for (int i = 0; i < Wave; i++) _wave[i] = MathF.Sin(i * MathF.Tau / Wave);
        _scene = new Scene();
        var random = new Random(7);
        float length = 300f * Count / 1000f;
        _movers = new Transform[Count];
        _homes = new Vector3[Count];
        _reach = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject(_scene, "c" + i);
            var home = new Vector3((float)random.NextDouble() * 10f - 5f, 0f, (float)random.NextDouble() * length);
            go.Transform.Position = home;
            go.Transform.Rotation = MathUtil.Euler(0f, (float)random.NextDouble() * 360f, 0f);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (collider is CapsuleCollider capsule)
            {
                capsule.Radius = 0.3f;
                capsule.Height = 1.4f;
                capsule.Direction = 2;
            }
            collider.IsTrigger = true;
            go.AddComponent<ContactCounter>();
            _movers[i] = go.Transform;
            _homes[i] = home;
            _reach[i] = 0.2f + (float)random.NextDouble() * 0.6f;
        }
    }

    /// <summary>Counts contact callbacks, so the benchmark pays for dispatching them.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Contacts;

        protected override void OnTriggerEnter(Collider other) => Contacts++;

        protected override void OnTriggerStay(Collider other) => Contacts++;

        protected override void OnTriggerExit(Collider other) => Contacts++;
    }
}
