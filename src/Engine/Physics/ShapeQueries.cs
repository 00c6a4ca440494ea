using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>Overlap tests and ray casts between world shapes: spheres and capsules as segments with a radius,
/// boxes as oriented boxes (separating axes).</summary>
internal static class ShapeQueries
{
    private const float Epsilon = 1e-6f;
    private const int SegmentSearchSteps = 32;
    private static readonly float GoldenRatio = (MathF.Sqrt(5f) - 1f) * 0.5f;

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> overlap (touching counts). With
    /// <paramref name="wantContact"/> the manifold is filled, its normal pointing from a toward b.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, bool wantContact, out ContactManifold contact)
    {
        if (a.Kind == ShapeKind.Round)
        {
            return b.Kind == ShapeKind.Round
                ? RoundRound(a, b, wantContact, out contact)
                : RoundBox(a, b, wantContact, out contact);
        }
        if (b.Kind == ShapeKind.Box) return BoxBox(a, b, wantContact, out contact);
        bool hit = RoundBox(b, a, wantContact, out contact);
        contact.Normal = -contact.Normal;
        return hit;
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, bool wantContact, out ContactManifold contact)
    {
        contact = default;
        ClosestPointsOnSegments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = cb - ca;
        float reach = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 > reach * reach) return false;
        if (!wantContact) return true;
        float dist = MathF.Sqrt(dist2);
        var n = dist > Epsilon ? d / dist : AnyPerpendicular(a.P1 - a.P0);
        contact.Normal = n;
        contact.Depth = reach - dist;
        contact.Point = ca + n * (a.Radius - contact.Depth * 0.5f);
        return true;
    }

    /// <summary>Round shape <paramref name="a"/> against box <paramref name="b"/>; normal from the round shape toward the box.</summary>
    private static bool RoundBox(in WorldShape a, in WorldShape b, bool wantContact, out ContactManifold contact)
    {
        contact = default;
        var l0 = b.ToBoxLocal(a.P0);
        var l1 = b.ToBoxLocal(a.P1);
        var h = b.HalfExtents;
        var p = ClosestOnSegmentToBox(l0, l1, h);
        var q = Vector3.Clamp(p, -h, h);
        var d = q - p;
        float dist2 = d.LengthSquared();
        float r = a.Radius;
        if (dist2 > r * r) return false;
        if (!wantContact) return true;

        if (dist2 > Epsilon * Epsilon)
        {
            float dist = MathF.Sqrt(dist2);
            var nl = d / dist;
            contact.Normal = b.AxisX * nl.X + b.AxisY * nl.Y + b.AxisZ * nl.Z;
            contact.Depth = r - dist;
            contact.Point = b.FromBoxLocal(q);
            return true;
        }

        // The core segment reaches inside the box: push out along the box face that needs the least travel.
        float best = float.MaxValue;
        var push = Vector3.Zero;
        ConsiderFace(l0.X, l1.X, h.X, r, b.AxisX, ref best, ref push);
        ConsiderFace(l0.Y, l1.Y, h.Y, r, b.AxisY, ref best, ref push);
        ConsiderFace(l0.Z, l1.Z, h.Z, r, b.AxisZ, ref best, ref push);
        contact.Normal = -push;
        contact.Depth = best;
        contact.Point = b.FromBoxLocal(p);
        return true;
    }

    private static void ConsiderFace(float s0, float s1, float half, float radius, Vector3 axis, ref float best, ref Vector3 push)
    {
        float lo = MathF.Min(s0, s1) - radius;
        float hi = MathF.Max(s0, s1) + radius;
        float outPositive = half - lo;
        float outNegative = hi + half;
        if (outPositive < best)
        {
            best = outPositive;
            push = axis;
        }
        if (outNegative < best)
        {
            best = outNegative;
            push = -axis;
        }
    }

    /// <summary>The point of segment l0-l1 (box-local) nearest to the box; the distance is convex along the segment.</summary>
    private static Vector3 ClosestOnSegmentToBox(Vector3 l0, Vector3 l1, Vector3 h)
    {
        var seg = l1 - l0;
        if (seg.LengthSquared() < Epsilon * Epsilon) return l0;
        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio * (hi - lo);
        float x2 = lo + GoldenRatio * (hi - lo);
        float f1 = DistanceToBoxSquared(l0 + seg * x1, h);
        float f2 = DistanceToBoxSquared(l0 + seg * x2, h);
        for (int i = 0; i < SegmentSearchSteps; i++)
        {
            if (f1 <= 0f) return l0 + seg * x1;
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = DistanceToBoxSquared(l0 + seg * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = DistanceToBoxSquared(l0 + seg * x2, h);
            }
        }
        float t = (lo + hi) * 0.5f;
        var mid = l0 + seg * t;
        // The ends are not sampled by the search; one of them may be nearer.
        float fm = DistanceToBoxSquared(mid, h);
        float f0 = DistanceToBoxSquared(l0, h);
        float fe = DistanceToBoxSquared(l1, h);
        if (f0 <= fm && f0 <= fe) return l0;
        if (fe <= fm) return l1;
        return mid;
    }

    private static float DistanceToBoxSquared(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    private static bool BoxBox(in WorldShape a, in WorldShape b, bool wantContact, out ContactManifold contact)
    {
        contact = default;
        var t = b.Center - a.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;

        if (!TestAxis(a.AxisX, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        if (!TestAxis(a.AxisY, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        if (!TestAxis(a.AxisZ, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        if (!TestAxis(b.AxisX, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        if (!TestAxis(b.AxisY, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        if (!TestAxis(b.AxisZ, t, a, b, wantContact, 1f, ref best, ref bestAxis)) return false;
        // Edge axes win only when clearly shallower, so resting faces keep a face normal.
        const float EdgeBias = 1.05f;
        if (!TestEdge(a.AxisX, b.AxisX, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisX, b.AxisY, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisX, b.AxisZ, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisY, b.AxisX, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisY, b.AxisY, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisY, b.AxisZ, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisZ, b.AxisX, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisZ, b.AxisY, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!TestEdge(a.AxisZ, b.AxisZ, t, a, b, wantContact, EdgeBias, ref best, ref bestAxis)) return false;
        if (!wantContact) return true;

        contact.Normal = bestAxis;
        contact.Depth = best;
        contact.Point = (a.ClosestPointOnBox(b.Center) + b.ClosestPointOnBox(a.Center)) * 0.5f;
        return true;
    }

    private static bool TestEdge(Vector3 u, Vector3 v, Vector3 t, in WorldShape a, in WorldShape b, bool wantContact, float bias, ref float best, ref Vector3 bestAxis)
    {
        var axis = Vector3.Cross(u, v);
        float len2 = axis.LengthSquared();
        // Parallel edges give no axis of their own; the face axes already cover that case.
        if (len2 < 1e-8f) return true;
        return TestAxis(axis / MathF.Sqrt(len2), t, a, b, wantContact, bias, ref best, ref bestAxis);
    }

    /// <summary>False when <paramref name="axis"/> (unit) separates the boxes.</summary>
    private static bool TestAxis(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b, bool wantContact, float bias, ref float best, ref Vector3 bestAxis)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis))
            + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
            + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis))
            + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
            + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float along = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(along);
        if (overlap < -Epsilon) return false;
        if (wantContact && overlap * bias < best)
        {
            best = MathF.Max(overlap, 0f);
            bestAxis = along >= 0f ? axis : -axis;
        }
        return true;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2 (either may be a single point).</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        if (v.LengthSquared() < Epsilon) return Vector3.UnitY;
        var c = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(c);
    }

    // ---- Rays ------------------------------------------------------------------------------------

    /// <summary>Whether a point lies inside (or on) the shape.</summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Round)
            return Vector3.DistanceSquared(p, ClosestPointOnSegment(p, s.P0, s.P1)) <= s.Radius * s.Radius;
        var l = s.ToBoxLocal(p);
        var h = s.HalfExtents;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;
    }

    /// <summary>First crossing of the ray (unit <paramref name="dir"/>) into the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Contains(s, origin)) return false;
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayRound(s, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>Slab test on the outside of an AABB; cheap rejection before the exact test.</summary>
    public static bool RayHitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxDistance)
    {
        float t1 = (min.X - origin.X) * invDir.X, t2 = (max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - origin.Y) * invDir.Y;
        t2 = (max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - origin.Z) * invDir.Z;
        t2 = (max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // NaN from 0 * infinity (a ray lying in a face plane) must not reject, hence the negated tests.
        return !(tmax < 0f) && !(tmin > tmax) && !(tmin > maxDistance);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tmin = 0f, tmax = maxDistance;
        int entryAxis = -1;
        float entrySign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? s.HalfExtents.X : i == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float tNear = (-hi - oi) * inv;
            float tFar = (hi - oi) * inv;
            float sign = -1f;
            if (tNear > tFar)
            {
                (tNear, tFar) = (tFar, tNear);
                sign = 1f;
            }
            if (tNear > tmin)
            {
                tmin = tNear;
                entryAxis = i;
                entrySign = sign;
            }
            if (tFar < tmax) tmax = tFar;
            if (tmin > tmax) return false;
        }
        if (entryAxis < 0) return false;
        distance = tmin;
        normal = (entryAxis == 0 ? s.AxisX : entryAxis == 1 ? s.AxisY : s.AxisZ) * entrySign;
        return true;
    }

    private static bool RayRound(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        float best = float.MaxValue;
        if (RaySphere(s.P0, s.Radius, origin, dir, out float t) && t < best) best = t;
        var axis = s.P1 - s.P0;
        float len2 = axis.LengthSquared();
        if (len2 > Epsilon)
        {
            if (RaySphere(s.P1, s.Radius, origin, dir, out t) && t < best) best = t;
            var m = origin - s.P0;
            var dPerp = dir - axis * (Vector3.Dot(dir, axis) / len2);
            var mPerp = m - axis * (Vector3.Dot(m, axis) / len2);
            float a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = 2f * Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - s.Radius * s.Radius;
                float disc = b * b - 4f * a * c;
                if (disc >= 0f)
                {
                    t = (-b - MathF.Sqrt(disc)) / (2f * a);
                    float along = Vector3.Dot(m + dir * t, axis) / len2;
                    if (t >= 0f && along >= 0f && along <= 1f && t < best) best = t;
                }
            }
        }
        distance = best;
        if (best > maxDistance) return false;
        var point = origin + dir * best;
        var n = point - ClosestPointOnSegment(point, s.P0, s.P1);
        float nl = n.Length();
        normal = nl > Epsilon ? n / nl : -dir;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
