/*
 * Checks a vision sensor that casts a level fan of rays, builds a mesh from their ends, swaps its
 * material and reports what it saw. Each test but the last builds a SensorScene, places boxes
 * around the origin, and either calls Check directly or steps the host so that physics steps drive
 * it. Results are read back through Fan, Shown and Events. The playing flag and the all-sensors
 * event are static, so they belong to the types and not to one scene. SensorScene turns the flag
 * on last, after the sensor is set up and the recorders are attached.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Core;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class FieldOfViewTests
{
    /// <summary>
    /// A layer index, not a mask: ignoreLayer takes bits, so the test shifts it, 1 &lt;&lt; 8 =
    /// 256.
    /// </summary>
    private const int GlassLayer = 8;

    /// <summary>A default sensor at the origin looking along +x (its local x axis), with a level being played.</summary>
    private sealed class SensorScene
    {
        public readonly CoreTestScene T = new();
        public readonly FieldOfView Sensor;
        public readonly Material Calm = new("Calm");
        public readonly Material Alarm = new("Alarm");
        public readonly List<string> Events = new();

        /// <summary>
        /// The turn is applied before the sensor is added, so the component starts on an object
        /// that already faces its final way. Null leaves the object's starting rotation alone.
        /// </summary>
        public SensorScene(Vector3? euler = null)
        {
            var go = T.Create("Guard");
            if (euler is { } e) go.Transform.EulerAngles = e;
            Sensor = go.AddComponent<FieldOfView>();
            Sensor.defaultMaterial = Calm;
            Sensor.detectedMaterial = Alarm;
            // Both events write to one list, so the list also shows their order: a check raises
            // the all-sensors event first and the sensor's own second, with null when nothing was
            // seen.
            FieldOfView.OnAllHitChecked += seen => Events.Add("all:" + (seen?.GameObject.Name ?? "none"));
            Sensor.OnHitChecked += seen => Events.Add("this:" + (seen?.GameObject.Name ?? "none"));
            GameManager.IsPlaying = true;
        }

        public Scene Scene => T.Scene;

        /// <summary>
        /// Index 0 is the fan's tip and indices 1 to 101 are the ray ends, in the sensor's local
        /// space. With the default 60 degree spread, index 51 is the ray straight ahead.
        /// </summary>
        public Vector3[] Fan => Sensor.Mesh.Vertices;

        public Material? Shown => Sensor.GetComponent<MeshRenderer>()!.SharedMaterial;

        /// <summary>
        /// The position is the box's centre, so the face nearest the sensor lies half a size
        /// closer: centre 4 with size 1 is met at 3.5.
        /// </summary>
        public GameObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0)
        {
            var go = T.Create(name);
            go.Transform.Position = position;
            go.Tag = tag;
            go.Layer = layer;
            go.AddComponent<BoxCollider>().Size = size;
            return go;
        }

        /// <summary>The angle, in degrees from local +x toward local +z, of vertex v of the fan.</summary>
        public static float RayAngle(int v) => 30f - 0.6f * (v - 1);
    }

    [Fact]
    public void ADefaultCheckCasts101RaysFromPlus30ToMinus30AndBuildsAFanOf100Triangles()
    {
        var s = new SensorScene();
        s.Sensor.Check();

        var fan = s.Fan;
        Assert.Equal(102, fan.Length);
        Assert.Equal(Vector3.Zero, fan[0]);
        // The end of ray v sits 5 units out at its angle: v = 1 gives +30 degrees, v = 51 gives 0
        // and v = 101 gives -30, in steps of 60 / 100 = 0.6.
        for (int v = 1; v <= 101; v++)
        {
            float radians = SensorScene.RayAngle(v) * MathUtil.Deg2Rad;
            Assert.Equal(5f * MathF.Cos(radians), fan[v].X, 3);
            Assert.Equal(0f, fan[v].Y);
            Assert.Equal(5f * MathF.Sin(radians), fan[v].Z, 3);
        }
        var triangles = s.Sensor.Mesh.Triangles;
        // Triangle k joins the tip to ray ends k and k + 1, so 101 rays leave 100 gaps and 100 × 3
        // = 300 indices.
        Assert.Equal(300, triangles.Length);
        Assert.Equal(new[] { 0, 1, 2 }, triangles[..3]);
        Assert.Equal(new[] { 0, 100, 101 }, triangles[^3..]);
        Assert.Same(s.Calm, s.Shown);
        Assert.Equal(new[] { "all:none", "this:none" }, s.Events);
    }

    [Fact]
    public void EachRayEndsAtItsFirstHitSoATargetBehindAWallIsNotSeen()
    {
        var s = new SensorScene();
        // The wall covers the whole fan 2 units ahead; the target stands behind it, inside the reach.
        s.Box("Wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 6f));
        s.Box("Target", new Vector3(4f, 0f, 0f), Vector3.One, tag: "Player");
        s.Sensor.Check();

        Assert.Equal(new[] { "all:none", "this:none" }, s.Events);
        Assert.Same(s.Calm, s.Shown);
        // The wall's near face is at 2.5 - 0.5 = 2. As that face is flat, the slanted edge ray
        // also ends at x = 2, though it has travelled 2 / cos 30° = 2.31 units.
        Assert.Equal(2f, s.Fan[51].X, 4);
        Assert.Equal(2f, s.Fan[1].X, 4);
        Assert.Equal(2f * MathF.Tan(30f * MathUtil.Deg2Rad), s.Fan[1].Z, 3);
    }

    /// <summary>
    /// Left is centred near +22 degrees and Right near -22, so the rays meet Left first and Right
    /// later. The untagged crate between them, and the last few rays that pass Right and hit
    /// nothing, must not clear the target already found.
    /// </summary>
    [Fact]
    public void OfTwoSeenTargetsTheOneOfTheLaterRayTowardMinusHalfTheAngleIsReported()
    {
        var s = new SensorScene();
        s.Box("Left", new Vector3(3f, 0f, 1.2f), new Vector3(0.5f, 1f, 0.5f), tag: "Player");
        s.Box("Right", new Vector3(3f, 0f, -1.2f), new Vector3(0.5f, 1f, 0.5f), tag: "Player");
        s.Box("Crate", new Vector3(3f, 0f, -0.2f), new Vector3(0.5f, 1f, 0.5f));
        s.Sensor.Check();

        Assert.Equal(new[] { "all:Right", "this:Right" }, s.Events);
        Assert.Same(s.Alarm, s.Shown);
    }

    [Fact]
    public void AnObjectOnAnIgnoredLayerNeitherStopsARayNorIsSeen()
    {
        var s = new SensorScene();
        s.Sensor.ignoreLayer = 1 << GlassLayer;
        s.Box("Glass", new Vector3(1.5f, 0f, 0f), new Vector3(0.2f, 2f, 6f), layer: GlassLayer);
        // The ghost stands in the way of the edge ray at +30 degrees, which makes Fan[1] the
        // witness that it is ignored. The glass spans the whole fan and would otherwise end the
        // rays at x = 1.4.
        s.Box("Ghost", new Vector3(2f, 0f, 1.5f), new Vector3(0.5f, 1f, 0.5f), tag: "Player", layer: GlassLayer);
        s.Box("Target", new Vector3(4f, 0f, 0f), Vector3.One, tag: "Player");
        s.Sensor.Check();

        Assert.Equal(new[] { "all:Target", "this:Target" }, s.Events);
        Assert.Equal(3.5f, s.Fan[51].X, 4);
        // The edge ray passes both the glass and the ghost and clears the target's side, so it
        // runs its full 5 units: x = 5 × cos 30° = 4.33.
        Assert.Equal(5f * MathF.Cos(30f * MathUtil.Deg2Rad), s.Fan[1].X, 4);
    }

    [Fact]
    public void TheSensorLooksOncePerPhysicsStepWhileALevelIsPlayedAndNotAtAllOtherwise()
    {
        var s = new SensorScene();
        GameManager.IsPlaying = false;
        s.Box("Target", new Vector3(3f, 0f, 0f), Vector3.One, tag: "Player");
        s.T.Host.StepSeconds(0.5f);
        Assert.Empty(s.Events);
        Assert.All(s.Fan, v => Assert.Equal(Vector3.Zero, v));

        GameManager.IsPlaying = true;
        double before = s.Scene.Time.FixedTime;
        s.T.Host.StepSeconds(0.1f);
        // The number of physics steps is taken from the scene's own clock, so the test doesn't
        // rely on how the host splits 0.1 s into frames. Each step must add exactly two events,
        // one of each kind.
        int steps = (int)Math.Round((s.Scene.Time.FixedTime - before) / s.Scene.Time.FixedDeltaTime);
        Assert.True(steps >= 5);
        Assert.Equal(2 * steps, s.Events.Count);
        Assert.All(s.Events, e => Assert.EndsWith(":Target", e));

        // Stopped again: the fan keeps its last shape and material.
        GameManager.IsPlaying = false;
        // With the target gone, one more look would calm the material and lengthen the middle ray.
        // Finding both unchanged proves that no look took place.
        s.Scene.Destroy(s.Scene.FindObject("Target")!);
        s.T.Host.StepSeconds(0.1f);
        Assert.Equal(2 * steps, s.Events.Count);
        Assert.Same(s.Alarm, s.Shown);
        Assert.Equal(2.5f, s.Fan[51].X, 4);
    }

    /// <summary>
    /// A yaw of 90 turns local +x to world -z, 270 turns it to +z and 180 to -x. The rows with
    /// pitch 25 or roll 40 expect the same target as yaw alone, so neither may tilt the rays. The
    /// decoy stands where an unturned sensor would look.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, -3f)]
    [InlineData(0f, 270f, 0f, 0f, 3f)]
    [InlineData(25f, 90f, 0f, 0f, -3f)]
    [InlineData(0f, 90f, 40f, 0f, -3f)]
    [InlineData(0f, 180f, 0f, -3f, 0f)]
    public void ATurnedSensorCastsItsRaysTurnedByItsYawAndKeepsThemLevel(float pitch, float yaw, float roll, float targetX, float targetZ)
    {
        var s = new SensorScene(new Vector3(pitch, yaw, roll));
        s.Box("Target", new Vector3(targetX, 0f, targetZ), Vector3.One, tag: "Player");
        s.Box("Decoy", new Vector3(3f, 0f, 0f), Vector3.One, tag: "Player");
        s.Sensor.Check();

        Assert.Equal(new[] { "all:Target", "this:Target" }, s.Events);
        // The middle ray met the target's near face; the fan is in local space, so that end turns with the sensor.
        var middle = s.Sensor.Transform.TransformPoint(s.Fan[51]);
        Assert.Equal(2.5f, new Vector2(middle.X, middle.Z).Length(), 3);
        Assert.Equal(0f, middle.Y, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ARayCountBelowOneIsRefusedWithOneErrorUntilItIsMended(int rayCount)
    {
        var t = new CoreTestScene();
        var go = t.Create("Guard");
        // The object is kept inactive while the count is set, so the sensor first wakes with the
        // bad value already in place.
        go.SetActive(false);
        var sensor = go.AddComponent<FieldOfView>();
        sensor.rayCount = rayCount;
        int events = 0;
        sensor.OnHitChecked += _ => events++;
        GameManager.IsPlaying = true;

        go.SetActive(true);
        t.Host.StepSeconds(0.2f);
        // Stepping 0.2 s covers many physics steps, yet only one error may be logged, and it must
        // name the object and the refused count.
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("Guard", error);
        Assert.Contains($"rayCount must be at least 1, got {rayCount}", error);
        Assert.Equal(0, events);

        sensor.rayCount = 4;
        t.Host.StepSeconds(0.05f);
        Assert.True(events > 0);
        // A count of 4 means four gaps: 5 rays plus the tip make 6 vertices, and 4 triangles make
        // 12 indices. The sensor recovers without being enabled again.
        Assert.Equal(6, sensor.Mesh.VertexCount);
        Assert.Equal(12, sensor.Mesh.Triangles.Length);
        Assert.Single(t.Log.Errors);
    }
}
