/*
 * Checks ray and sphere queries against colliders at known places, so the expected distances
 * follow from simple arithmetic. Row builds the line of three targets that the layer mask test
 * shares across its cases; the other tests set up their own scene. Most queries run without a
 * physics step first, so they must see colliders that were only just created.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

public class RaycastTests
{
    private static PhysicsScene Row(out int farMask)
    {
        // Along +z: a ball at 8, a box at 5 and, nearest, a box at 3 on layer 8.
        var p = new PhysicsScene();
        p.Scene.Physics.Layers.SetName(8, "Near");
        p.Scene.Physics.Layers.SetName(9, "Far");
        p.Sphere("ball", new Vector3(0, 0, 8), 0.5f);
        p.Box("middle", new Vector3(0, 0, 5), Vector3.One).GameObject.Layer = 9;
        p.Box("near", new Vector3(0, 0, 3), Vector3.One).GameObject.Layer = 8;
        // Leaves out layer 8, so a ray using this mask passes the nearest box and reaches the
        // middle one.
        farMask = p.Scene.Physics.Layers.GetMask("Default", "Far");
        return p;
    }

    /// <summary>
    /// The expected distance is the centre minus half the size: 3 - 0.5 = 2.5, 5 - 0.5 = 4.5 and 8
    /// - 0.5 = 7.5. A reach of 2.4 ends just short of the nearest face.
    /// </summary>
    [Theory]
    [InlineData("all", 100f, "near", 2.5f)]
    [InlineData("skip near", 100f, "middle", 4.5f)]
    [InlineData("default only", 100f, "ball", 7.5f)]
    [InlineData("all", 2.4f, null, 0f)]
    [InlineData("none", 100f, null, 0f)]
    public void RayReturnsTheFirstHitOnTheMaskedLayersWithinReach(string mask, float maxDistance, string? expected, float distance)
    {
        var p = Row(out int farMask);
        int layerMask = mask switch
        {
            "all" => PhysicsWorld.AllLayers,
            "skip near" => farMask,
            "default only" => p.Scene.Physics.Layers.GetMask("Default"),
            _ => 0,
        };
        // The direction has length 2 on purpose: the distance must still be 2.5 in scene units and
        // not 1.25 direction lengths.
        bool hit = p.Scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, layerMask, out var info);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Same(info.Collider.Transform, info.Transform);
        Assert.Equal(distance, info.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), info.Point);
        Assert.Equal(-1f, info.Normal.Z, 4);
    }

    [Fact]
    public void TriggersStopRaysUnlessQueriesSkipThem()
    {
        var p = new PhysicsScene();
        p.Sphere("zone", new Vector3(0, 0, 2), 0.5f, trigger: true);
        p.Box("wall", new Vector3(0, 0, 4), Vector3.One);
        Assert.True(p.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("zone", hit.Collider.Name);
        // With triggers skipped, the same ray goes through the zone and stops at the wall behind
        // it.
        p.Scene.Physics.QueriesHitTriggers = false;
        Assert.True(p.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void RayFromInsideAColliderPassesThroughIt()
    {
        var p = new PhysicsScene();
        p.Sphere("self", Vector3.Zero, 1f);
        p.Capsule("target", new Vector3(0, 0, 4), 0.5f, 3, 0);
        // The ray starts at the centre of "self", which must not be reported, and reaches the
        // capsule's side at 4 - 0.5 = 3.5.
        Assert.True(p.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("target", hit.Collider.Name);
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void RayMeetsATiltedBoxOnItsTurnedFace()
    {
        var p = new PhysicsScene();
        var box = p.Box("tilted", Vector3.Zero, Vector3.One, MathUtil.Euler(30, 0, 0));
        Assert.True(p.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        var up = box.Transform.Up;
        // The top face is tilted by 30 degrees, so along the vertical ray it lies 0.5 / cos 30° =
        // 0.577 above the centre, giving 5 - 0.577 = 4.423.
        Assert.Equal(5f - 0.5f / MathF.Cos(MathF.PI / 6), hit.Distance, 4);
        Assert.True(Vector3.Distance(up, hit.Normal) < 1e-4f, $"normal {hit.Normal}, face {up}");
    }

    [Fact]
    public void RaySeesCollidersWhereTheyWereMovedThisFrame()
    {
        var p = new PhysicsScene();
        var box = p.Box("box", new Vector3(0, 0, 3), Vector3.One);
        // This step lets physics take in the old position first, so a stale answer would be 2.5
        // instead of 5.5.
        p.FixedSteps();
        box.Transform.Position = new Vector3(0, 0, 6);
        p.Scene.Physics.SyncTransforms();
        Assert.True(p.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(5.5f, hit.Distance, 4);
    }

    [Fact]
    public void OverlapSphereListsTheCollidersItTouches()
    {
        var p = new PhysicsScene();
        p.Sphere("in", new Vector3(1, 0, 0), 0.5f);
        // The centre at 1.9 is outside the query radius of 1.5, but the near face at 1.4 is
        // inside: touching is enough. The sphere named "out" begins at 2.5.
        p.Box("edge", new Vector3(0, 0, 1.9f), Vector3.One);
        p.Sphere("out", new Vector3(3, 0, 0), 0.5f);
        var found = new List<Collider>();
        Assert.Equal(2, p.Scene.Physics.OverlapSphere(Vector3.Zero, 1.5f, found));
        // The order of the results is checked too, and here it matches the order of creation.
        Assert.Equal(["in", "edge"], found.Select(c => c.Name));
    }
}
