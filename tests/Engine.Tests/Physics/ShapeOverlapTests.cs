/*
 * Tests whether two colliders overlap, first through whole physics steps and then on bare shapes.
 * Touching builds a named pair in a scene, steps once and reads the contact count; its rows sit
 * just either side of a limit that can be worked out by hand. The random test calls
 * ShapeQueries.Overlap directly and compares it with ReferenceDistance, which bounces a point
 * between the shapes by way of Project. Moved then shifts the second shape to prove that the
 * reported normal and depth really separate the pair.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private static Quaternion Yaw(float degrees) => MathUtil.Euler(0, degrees, 0);

    private static Quaternion Roll(float degrees) => MathUtil.Euler(0, 0, degrees);

    /// <summary>Builds two colliders for a named case and reports whether one physics step finds them touching.</summary>
    private static bool Touching(string scenario, float value)
    {
        var p = new PhysicsScene();
        switch (scenario)
        {
            // The turned box has a face 0.5 from the origin along the diagonal, and the other
            // box's nearest corner is √2 · (value - 0.5) away. They meet below about 0.854: at 0.7
            // the corner is 0.28 out, at 0.9 it is 0.57 out.
            case "turned box beside box":
                // Boxes on a diagonal: their bounding boxes overlap either way, only the turned faces decide.
                p.Box("a", Vector3.Zero, Vector3.One, Yaw(45));
                p.Box("b", new Vector3(value, 0, value), Vector3.One, trigger: true);
                break;
            // The ball lies 2.83 out on the +x +z diagonal, within the stick's half length of 3.
            // Yaw -45 points the stick straight at it, while -30 passes 0.73 away, more than the
            // 0.1 + 0.3 needed to touch.
            case "spinning stick and ball":
                p.Box("stick", Vector3.Zero, new Vector3(6, 0.2f, 0.2f), Yaw(value), trigger: true);
                p.Sphere("ball", new Vector3(2, 0, 2), 0.3f);
                break;
            case "lying capsule over box":
                // Direction 0 lays the capsule along x, so contact ends at 0.5 + 0.25 = 0.75.
                p.Capsule("capsule", new Vector3(0, value, 0), 0.25f, 2, 0, trigger: true);
                p.Box("box", Vector3.Zero, Vector3.One);
                break;
            // Rolled by 45 degrees, the box turns an edge upward at 0.707. The capsule lies along
            // that edge, direction 2 being z, and touches up to 0.957.
            case "lying capsule over ridge":
                p.Capsule("capsule", new Vector3(0, value, 0), 0.25f, 2, 2, trigger: true);
                p.Box("box", Vector3.Zero, Vector3.One, Roll(45));
                break;
            // One core runs along x and the other along z, crossing at the middle, so the limit is
            // the two radii together, 0.5.
            case "crossed capsules":
                p.Capsule("a", Vector3.Zero, 0.25f, 3, 0, trigger: true);
                p.Capsule("b", new Vector3(0, value, 0), 0.25f, 3, 2);
                break;
            // Height counts the round caps: a height of 2 puts the tip at y = 1, and the ball
            // touches up to 1.5.
            case "ball over capsule end":
                p.Capsule("capsule", Vector3.Zero, 0.5f, 2, 1, trigger: true);
                p.Sphere("ball", new Vector3(0, value, 0), 0.5f);
                break;
            // Only an edge of the box comes near the slanted side. Its distance from the core line
            // is 0.866 · value - 0.683, which is 0.079 at 0.88 and 0.14 at 0.95, against a radius
            // of 0.1.
            case "slanted thin capsule past box corner":
                p.Capsule("capsule", new Vector3(0, value, 0), 0.1f, 6, 0, Roll(30), trigger: true);
                p.Box("box", Vector3.Zero, Vector3.One);
                break;
            // The corner reaches 0.707 along x, so with the ball's 0.25 the limit is 0.957.
            case "ball by turned box corner":
                p.Box("box", Vector3.Zero, Vector3.One, Yaw(45), trigger: true);
                p.Sphere("ball", new Vector3(value, 0, 0), 0.25f);
                break;
            case "scaled box child":
                {
                    var parent = new GameObject(p.Scene, "parent");
                    parent.Transform.LocalScale = new Vector3(4, 1, 1);
                    parent.Transform.Rotation = Yaw(90);
                    p.Add<BoxCollider>("box", Vector3.Zero, trigger: true, parent: parent.Transform);
                    // Scaled 4 along its x, turned so that x lies along world z: reaches z = ±2.
                    p.Sphere("ball", new Vector3(0, 0, value), 0.25f);
                    break;
                }
            default:
                // A misspelt scenario must throw; otherwise it would pass the rows that expect no
                // contact.
                throw new ArgumentException(scenario);
        }
        p.FixedSteps();
        // The scene holds just two colliders, so a touching pair counts once. A pair recorded
        // twice would fail the rows that expect contact.
        return p.Scene.Physics.ContactCount == 1;
    }

    [Theory]
    [InlineData("turned box beside box", 0.9f, false)]
    [InlineData("turned box beside box", 0.7f, true)]
    [InlineData("spinning stick and ball", -45f, true)]
    [InlineData("spinning stick and ball", 45f, false)]
    [InlineData("spinning stick and ball", 0f, false)]
    [InlineData("spinning stick and ball", -30f, false)]
    [InlineData("lying capsule over box", 0.7f, true)]
    [InlineData("lying capsule over box", 0.8f, false)]
    [InlineData("lying capsule over ridge", 0.9f, true)]
    [InlineData("lying capsule over ridge", 1.0f, false)]
    [InlineData("crossed capsules", 0.45f, true)]
    [InlineData("crossed capsules", 0.55f, false)]
    [InlineData("ball over capsule end", 1.4f, true)]
    [InlineData("ball over capsule end", 1.9f, false)]
    [InlineData("slanted thin capsule past box corner", 0.88f, true)]
    [InlineData("slanted thin capsule past box corner", 0.95f, false)]
    [InlineData("ball by turned box corner", 0.9f, true)]
    [InlineData("ball by turned box corner", 1.0f, false)]
    [InlineData("scaled box child", 2.2f, true)]
    [InlineData("scaled box child", 2.3f, false)]
    public void ShapesTouchOnlyWhereTheirTurnedVolumesMeet(string scenario, float value, bool touching)
        => Assert.Equal(touching, Touching(scenario, value));

    /// <summary>
    /// The three axes are one rotation applied to the unit axes, which keeps them perpendicular and
    /// of unit length. Half extents start at 0.1 so that no box is flat, and z may reach 2.1 to
    /// give long boxes as well.
    /// </summary>
    private static WorldShape RandomBox(Random random, float spread)
    {
        var rotation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));
        var half = new Vector3(0.1f + (float)random.NextDouble(), 0.1f + (float)random.NextDouble(), 0.1f + (float)random.NextDouble() * 2);
        var center = new Vector3(Next(random), Next(random), Next(random)) * spread;
        return WorldShape.Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), half);
    }

    /// <summary>
    /// The core runs from center - axis to center + axis, so axis is half its length as well as its
    /// direction; the radius lies between 0.1 and 0.6.
    /// </summary>
    private static WorldShape RandomCapsule(Random random, float spread)
    {
        var center = new Vector3(Next(random), Next(random), Next(random)) * spread;
        var axis = new Vector3(Next(random), Next(random), Next(random));
        return WorldShape.Round(center - axis, center + axis, 0.1f + (float)random.NextDouble() * 0.5f);
    }

    /// <summary>
    /// Stretches the [0, 1) of NextDouble to run from -1 to 1, so that centres and directions fall
    /// on both sides of zero.
    /// </summary>
    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    private static WorldShape Moved(WorldShape s, Vector3 by) => s.Kind == ShapeKind.Box
        ? WorldShape.Box(s.Center + by, s.AxisX, s.AxisY, s.AxisZ, s.HalfExtents)
        : WorldShape.Round(s.P0 + by, s.P1 + by, s.Radius);

    /// <summary>
    /// Gives the point of the shape nearest to p, which is p itself when it lies inside. For a
    /// round shape the offset from the core is cut to the radius: with radius 0.5 and p 2 away, the
    /// factor 0.25 lands 0.5 from the core. The division runs only when len exceeds the radius, so
    /// len is not zero there.
    /// </summary>
    private static Vector3 Project(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return s.ClosestPointOnBox(p);
        var core = ShapeQueries.ClosestPointOnSegment(p, s.P0, s.P1);
        var d = p - core;
        float len = d.Length();
        return len <= s.Radius ? p : core + d * (s.Radius / len);
    }

    /// <summary>Distance between two convex shapes by alternating projections: slow, but independent of the code under test.</summary>
    private static float ReferenceDistance(in WorldShape a, in WorldShape b)
    {
        var p = a.Center;
        var q = b.Center;
        // Each pass moves q to the point of b nearest p, then p to the point of a nearest q. The
        // gap never grows and tends to the true distance, but may close slowly when the shapes
        // barely meet.
        for (int i = 0; i < 2000; i++)
        {
            q = Project(b, p);
            p = Project(a, q);
        }
        return Vector3.Distance(p, q);
    }

    /// <summary>Against random turned boxes and capsules: the answer agrees with a reference distance, and pushing
    /// the second shape out along the reported normal by the reported depth (plus a hair) separates them.</summary>
    [Theory]
    [InlineData("box-box", 1)]
    [InlineData("box-box", 2)]
    [InlineData("capsule-box", 3)]
    [InlineData("box-capsule", 4)]
    [InlineData("capsule-capsule", 5)]
    public void OverlapAgreesWithAReferenceDistanceAndItsNormalSeparates(string kinds, int seed)
    {
        var random = new Random(seed);
        int overlaps = 0;
        for (int trial = 0; trial < 300; trial++)
        {
            // The first word of kinds picks a and the last picks b, so a mixed pair is tried in
            // both argument orders.
            var a = kinds.StartsWith("box", StringComparison.Ordinal) ? RandomBox(random, 1.5f) : RandomCapsule(random, 1.5f);
            var b = kinds.EndsWith("box", StringComparison.Ordinal) ? RandomBox(random, 1.5f) : RandomCapsule(random, 1.5f);
            bool hit = ShapeQueries.Overlap(a, b, true, out var contact);
            // The flag asks for contact details; leaving them out must not change the answer.
            Assert.True(hit == ShapeQueries.Overlap(a, b, false, out _), $"trial {trial}: the quick test disagrees");
            float reference = ReferenceDistance(a, b);
            // Between 1e-5 and 0.01 neither answer is required, because the reference may not have
            // settled for a pair that just touches or just misses.
            if (reference > 0.01f) Assert.False(hit, $"trial {trial}: reported overlapping, but {reference} apart");
            if (reference < 1e-5f) Assert.True(hit, $"trial {trial}: reported apart, but they share a point");
            if (!hit) continue;
            overlaps++;
            Assert.Equal(1f, contact.Normal.Length(), 3);
            Assert.True(contact.Depth >= 0, $"trial {trial}: negative depth");
            // The normal points from a towards b, so b is the shape to move. The extra 0.02 keeps
            // rounding from leaving the two in contact.
            var pushed = Moved(b, contact.Normal * (contact.Depth + 0.02f));
            Assert.False(ShapeQueries.Overlap(a, pushed, false, out _), $"trial {trial}: still overlapping after the push along {contact.Normal} by {contact.Depth}");
        }
        // Guards the test itself: with under 30 overlaps or under 10 misses in 300 trials, one
        // side of the checks would hardly be exercised.
        Assert.InRange(overlaps, 30, 290);
    }
}
