using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>Overlap tests and ray casts between world shapes: spheres and capsules as segments with a radius,
/// boxes as oriented boxes (separating axes).</summary>
internal static class ShapeQueries
{
    private const float Epsilon = 1e-6f;
    private const int SegmentSearchSteps = 20;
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
        Vector3 ca, cb;
        if (a.P0 == a.P1 && b.P0 == b.P1)
        {
            ca = a.P0;
            cb = b.P0;
        }
        else
        {
            ClosestPointsOnSegments(a.P0, a.P1, b.P0, b.P1, out ca, out cb);
        }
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
        float r = a.Radius;
        var seg = l1 - l0;
        Vector3 p;
        if (seg.LengthSquared() < Epsilon * Epsilon)
        {
            p = l0;
        }
        else
        {
            // Only the part of the core inside the box grown by the radius can come within reach.
            float lo = 0f, hi = 1f;
            if (!ClipToBox(l0, seg, h + new Vector3(r), ref lo, ref hi)) return false;
            float inLo = lo, inHi = hi;
            if (ClipToBox(l0, seg, h, ref inLo, ref inHi))
            {
                p = l0 + seg * inLo;
            }
            else
            {
                // Cheap answers first: an edge of the box crossed with the core may separate them, or an end
                // of the core may already be within reach; only what is left needs the search.
                if (EdgeAxesSeparate(l0, seg, h, r)) return false;
                if (!wantContact && (DistanceToBoxSquared(l0 + seg * lo, h) <= r * r || DistanceToBoxSquared(l0 + seg * hi, h) <= r * r)) return true;
                p = ClosestOnSegmentToBox(l0, seg, h, lo, hi, r * r, stopWithinReach: !wantContact);
            }
        }
        var q = Vector3.Clamp(p, -h, h);
        var d = q - p;
        float dist2 = d.LengthSquared();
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

    /// <summary>Whether one of the axes across both the core (l0 + seg·t, box-local) and a box edge separates
    /// the capsule from the box. Along such an axis the whole core projects to a single point.</summary>
    private static bool EdgeAxesSeparate(Vector3 l0, Vector3 seg, Vector3 h, float radius)
    {
        var mid = l0 + seg * 0.5f;
        // seg × x, seg × y, seg × z, written out.
        return EdgeAxisSeparates(new Vector3(0f, seg.Z, -seg.Y), mid, h, radius)
            || EdgeAxisSeparates(new Vector3(-seg.Z, 0f, seg.X), mid, h, radius)
            || EdgeAxisSeparates(new Vector3(seg.Y, -seg.X, 0f), mid, h, radius);
    }

    private static bool EdgeAxisSeparates(Vector3 axis, Vector3 point, Vector3 h, float radius)
    {
        float len2 = axis.LengthSquared();
        if (len2 < 1e-12f) return false;
        float boxReach = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return MathF.Abs(Vector3.Dot(point, axis)) > boxReach + radius * MathF.Sqrt(len2);
    }

    /// <summary>Clips the segment o + d·t, t in [lo, hi], to a box centred on the origin; false when nothing is left.</summary>
    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 h, ref float lo, ref float hi)
        => ClipToSlab(o.X, d.X, h.X, ref lo, ref hi) && ClipToSlab(o.Y, d.Y, h.Y, ref lo, ref hi) && ClipToSlab(o.Z, d.Z, h.Z, ref lo, ref hi);

    private static bool ClipToSlab(float o, float d, float h, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv;
        float t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return lo <= hi;
    }

    /// <summary>The point of the segment l0 + seg·t, t in [lo, hi] (box-local), nearest to the box. The distance is
    /// convex along the segment, so a golden-section search finds it; with <paramref name="stopWithinReach"/> any
    /// point within reach will do.</summary>
    private static Vector3 ClosestOnSegmentToBox(Vector3 l0, Vector3 seg, Vector3 h, float lo, float hi, float reach2, bool stopWithinReach)
    {
        float x1 = hi - GoldenRatio * (hi - lo);
        float x2 = lo + GoldenRatio * (hi - lo);
        float f1 = DistanceToBoxSquared(l0 + seg * x1, h);
        float f2 = DistanceToBoxSquared(l0 + seg * x2, h);
        for (int i = 0; i < SegmentSearchSteps; i++)
        {
            if (stopWithinReach)
            {
                if (f1 <= reach2) return l0 + seg * x1;
                if (f2 <= reach2) return l0 + seg * x2;
            }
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
        return l0 + seg * ((lo + hi) * 0.5f);
    }

    private static float DistanceToBoxSquared(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>Separating axes of two boxes, worked in a's frame: a's three faces, b's three faces and the nine
    /// edge-pair directions. With a contact wanted, the axis of least overlap gives the normal and depth.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, bool wantContact, out ContactManifold contact)
    {
        contact = default;
        // Edges that are nearly parallel have no meaningful cross axis; the small bias keeps the test conservative there.
        const float ParallelBias = 1e-5f;
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + ParallelBias, q01 = MathF.Abs(r01) + ParallelBias, q02 = MathF.Abs(r02) + ParallelBias;
        float q10 = MathF.Abs(r10) + ParallelBias, q11 = MathF.Abs(r11) + ParallelBias, q12 = MathF.Abs(r12) + ParallelBias;
        float q20 = MathF.Abs(r20) + ParallelBias, q21 = MathF.Abs(r21) + ParallelBias, q22 = MathF.Abs(r22) + ParallelBias;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);

        var best = new AxisChoice(wantContact);
        // a's faces
        if (!best.Test(t0, ea.X, eb.X * q00 + eb.Y * q01 + eb.Z * q02, 1f, 0)) return false;
        if (!best.Test(t1, ea.Y, eb.X * q10 + eb.Y * q11 + eb.Z * q12, 1f, 1)) return false;
        if (!best.Test(t2, ea.Z, eb.X * q20 + eb.Y * q21 + eb.Z * q22, 1f, 2)) return false;
        // b's faces
        if (!best.Test(t0 * r00 + t1 * r10 + t2 * r20, ea.X * q00 + ea.Y * q10 + ea.Z * q20, eb.X, 1f, 3)) return false;
        if (!best.Test(t0 * r01 + t1 * r11 + t2 * r21, ea.X * q01 + ea.Y * q11 + ea.Z * q21, eb.Y, 1f, 4)) return false;
        if (!best.Test(t0 * r02 + t1 * r12 + t2 * r22, ea.X * q02 + ea.Y * q12 + ea.Z * q22, eb.Z, 1f, 5)) return false;
        // a's edge i crossed with b's edge j: the axis length is the sine of the angle between them.
        if (!best.Test(t2 * r10 - t1 * r20, ea.Y * q20 + ea.Z * q10, eb.Y * q02 + eb.Z * q01, EdgeLength(r00), 6)) return false;
        if (!best.Test(t2 * r11 - t1 * r21, ea.Y * q21 + ea.Z * q11, eb.X * q02 + eb.Z * q00, EdgeLength(r01), 7)) return false;
        if (!best.Test(t2 * r12 - t1 * r22, ea.Y * q22 + ea.Z * q12, eb.X * q01 + eb.Y * q00, EdgeLength(r02), 8)) return false;
        if (!best.Test(t0 * r20 - t2 * r00, ea.X * q20 + ea.Z * q00, eb.Y * q12 + eb.Z * q11, EdgeLength(r10), 9)) return false;
        if (!best.Test(t0 * r21 - t2 * r01, ea.X * q21 + ea.Z * q01, eb.X * q12 + eb.Z * q10, EdgeLength(r11), 10)) return false;
        if (!best.Test(t0 * r22 - t2 * r02, ea.X * q22 + ea.Z * q02, eb.X * q11 + eb.Y * q10, EdgeLength(r12), 11)) return false;
        if (!best.Test(t1 * r00 - t0 * r10, ea.X * q10 + ea.Y * q00, eb.Y * q22 + eb.Z * q21, EdgeLength(r20), 12)) return false;
        if (!best.Test(t1 * r01 - t0 * r11, ea.X * q11 + ea.Y * q01, eb.X * q22 + eb.Z * q20, EdgeLength(r21), 13)) return false;
        if (!best.Test(t1 * r02 - t0 * r12, ea.X * q12 + ea.Y * q02, eb.X * q21 + eb.Y * q20, EdgeLength(r22), 14)) return false;
        if (!wantContact) return true;

        var axis = best.Axis switch
        {
            0 => a.AxisX,
            1 => a.AxisY,
            2 => a.AxisZ,
            3 => b.AxisX,
            4 => b.AxisY,
            5 => b.AxisZ,
            _ => Vector3.Normalize(Vector3.Cross(AxisOf(a, (best.Axis - 6) / 3), AxisOf(b, (best.Axis - 6) % 3))),
        };
        contact.Normal = Vector3.Dot(axis, d) >= 0f ? axis : -axis;
        contact.Depth = best.Depth;
        contact.Point = (a.ClosestPointOnBox(b.Center) + b.ClosestPointOnBox(a.Center)) * 0.5f;
        return true;
    }

    private static float EdgeLength(float cosine) => MathF.Sqrt(MathF.Max(0f, 1f - cosine * cosine));

    private static Vector3 AxisOf(in WorldShape box, int index) => index == 0 ? box.AxisX : index == 1 ? box.AxisY : box.AxisZ;

    /// <summary>The separating-axis bookkeeping: rejects on a gap, and remembers the axis of least overlap.</summary>
    private struct AxisChoice(bool track)
    {
        // Edge axes win only when clearly shallower, so resting faces keep a face normal.
        private const float EdgeBias = 1.05f;
        // Below this sine the edge axis is too ill-defined to give a normal.
        private const float MinEdgeLength = 1e-3f;

        public float Depth = float.MaxValue;
        public int Axis;

        /// <summary>False when the projections, <paramref name="distance"/> apart, leave a gap.</summary>
        public bool Test(float distance, float reachA, float reachB, float axisLength, int axis)
        {
            float overlap = reachA + reachB - MathF.Abs(distance);
            if (overlap < -Epsilon * (axisLength + 1f)) return false;
            if (!track || axisLength < MinEdgeLength) return true;
            float depth = MathF.Max(overlap, 0f) / axisLength;
            if ((axis < 6 ? depth : depth * EdgeBias) < Depth)
            {
                Depth = depth;
                Axis = axis;
            }
            return true;
        }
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
