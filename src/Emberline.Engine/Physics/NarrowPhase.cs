/*
 * Works out where boxes and capsules touch, and where a ray first meets one, purely from their
 * cached world placements. It holds no state, so the order of calls does not matter. Test picks a
 * routine by the two shape kinds and makes the normal point from the first shape to the second,
 * which the contact solver relies on when it pushes bodies apart. Ray likewise splits into a slab
 * test for boxes and a cylinder plus two spheres for capsules. The small helpers supply nearest
 * points and projections to both halves.
 */
using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Exact contact between pairs of boxes and capsules. Each test reports the direction of least
/// penetration, so pushing the first shape back along the normal by the depth separates them.
/// </summary>
internal static class NarrowPhase
{
    /// <summary>
    /// Serves as a length in some tests and as a squared length in others. Compared with a squared
    /// length, it treats segments of up to about 0.001 units as points.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>False when the shapes are further apart than <paramref name="margin"/>.</summary>
    public static bool Test(in ColliderShape a, in ColliderShape b, float margin, out ShapeContact contact)
    {
        // A true result does not mean the shapes overlap: a gap no wider than the margin also
        // passes, with a negative Depth. Callers that need real overlap must check the sign, as
        // the trigger test does.
        if (a.Kind == ShapeKind.Capsule)
        {
            if (b.Kind == ShapeKind.Capsule)
            {
                return CapsuleCapsule(a, b, margin, out contact);
            }
            if (!CapsuleBox(a, b, margin, out contact))
            {
                return false;
            }
            // CapsuleBox reports box toward capsule. Here the capsule is the first shape, so the
            // normal is turned round; when the box comes first, it already points the right way.
            contact.Normal = -contact.Normal;
            return true;
        }
        if (b.Kind == ShapeKind.Capsule)
        {
            return CapsuleBox(b, a, margin, out contact);
        }
        return BoxBox(a, b, margin, out contact);
    }

    /// <summary>
    /// Reduces the problem to the distance between the two core segments, since a capsule is the
    /// set of points within Radius of its core.
    /// </summary>
    private static bool CapsuleCapsule(in ColliderShape a, in ColliderShape b, float margin, out ShapeContact contact)
    {
        Vector3 pa, pb;
        if (IsUpright(a) && IsUpright(b))
        {
            // Upright cores, the usual crowd: nearest where their heights overlap, else the facing ends.
            var lo = MathF.Max(a.SegmentA.Y, b.SegmentA.Y);
            // Relies on SegmentA being the lower end, which IsUpright has checked. Cores spanning
            // heights 0.5 to 1.5 and 1 to 2 give lo 1 and hi 1.5, so both points sit at 1.25 and
            // the separation is purely horizontal.
            var hi = MathF.Min(a.SegmentB.Y, b.SegmentB.Y);
            float ya, yb;
            if (lo <= hi)
            {
                ya = yb = (lo + hi) * 0.5f;
            }
            else if (a.SegmentB.Y < b.SegmentA.Y)
            {
                ya = a.SegmentB.Y;
                yb = b.SegmentA.Y;
            }
            else
            {
                ya = a.SegmentA.Y;
                yb = b.SegmentB.Y;
            }
            pa = new Vector3(a.SegmentA.X, ya, a.SegmentA.Z);
            pb = new Vector3(b.SegmentA.X, yb, b.SegmentA.Z);
        }
        else
        {
            ClosestPointsOnSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out pa, out pb);
        }
        var diff = pb - pa;
        var distSq = diff.LengthSquared();
        // The squared comparison spares pairs that are too far apart the square root.
        var reach = a.Radius + b.Radius + margin;
        if (distSq > reach * reach)
        {
            contact = default;
            return false;
        }
        var dist = MathF.Sqrt(distSq);
        Vector3 normal;
        if (dist > Epsilon)
        {
            normal = diff / dist;
        }
        else
        {
            // Cores that cross: part them sideways, the way upright bodies expect.
            var centres = b.Center - a.Center;
            centres.Y = 0f;
            // With no usable distance between the cores, the direction comes from the centres,
            // flattened to horizontal. If one centre is straight above the other, nothing is left
            // to normalize, so world X is used to avoid a NaN normal.
            normal = centres.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(centres) : Vector3.UnitX;
        }
        // Radii of 0.5 each with cores 0.9 apart give a Depth of 0.1. The point lies on the first
        // capsule's surface.
        contact = new ShapeContact
        {
            Normal = normal,
            Depth = a.Radius + b.Radius - dist,
            Point = pa + normal * a.Radius,
        };
        return true;
    }

    /// <summary>Capsule against box; the normal points from the box toward the capsule.</summary>
    private static bool CapsuleBox(in ColliderShape capsule, in ColliderShape box, float margin, out ShapeContact contact)
    {
        // Everything up to the result is done in the box's own frame, where the box spans -h to h
        // and the nearest point is a plain clamp.
        var h = box.HalfExtents;
        var a = box.ToBoxLocal(capsule.SegmentA);
        var b = box.ToBoxLocal(capsule.SegmentB);
        var ab = b - a;
        Vector3 p;
        // A zero-length core also takes this branch, which keeps it away from the division by
        // squared length in ClosestOnCoreToBox.
        if (ab.X == 0f && ab.Z == 0f)
        {
            // A core along the box's own up axis (upright bodies on level ground) is solved at once.
            var y0 = MathF.Min(a.Y, b.Y);
            var y1 = MathF.Max(a.Y, b.Y);
            // A core wholly below or above the box offers its nearer end. Otherwise each height
            // they share is equally close, and the one nearest the box's middle is taken: half
            // height 1 and a core from 0.5 to 2 give 0.5.
            var y = y1 < -h.Y ? y1 : y0 > h.Y ? y0 : Math.Clamp(0f, MathF.Max(y0, -h.Y), MathF.Min(y1, h.Y));
            p = new Vector3(a.X, y, a.Z);
        }
        else
        {
            p = ClosestOnCoreToBox(a, ab, h);
        }
        // If p is inside the box the clamp leaves it unchanged, so the difference is zero and
        // gives no direction. That case falls through to the face search below.
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        var distSq = diff.LengthSquared();
        if (distSq > Epsilon * Epsilon)
        {
            var reach = capsule.Radius + margin;
            if (distSq > reach * reach)
            {
                contact = default;
                return false;
            }
            var dist = MathF.Sqrt(distSq);
            var local = diff / dist;
            contact = new ShapeContact
            {
                Normal = box.DirectionFromBoxLocal(local),
                Depth = capsule.Radius - dist,
                Point = box.FromBoxLocal(q),
            };
            return true;
        }

        // The core itself is inside: leave through the face that needs the shortest push.
        var best = float.MaxValue;
        var bestAxis = 1;
        var bestSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            // The capsule's extent on this axis, caps included. With half extent 1, core ends at
            // 0.5 and 2 and radius 0.5, it runs from 0 to 2.5: leaving upward takes 1, downward
            // 3.5, so up wins.
            var lo = MathF.Min(Component(a, i), Component(b, i)) - capsule.Radius;
            var hi = MathF.Max(Component(a, i), Component(b, i)) + capsule.Radius;
            var he = Component(h, i);
            var up = he - lo;
            var down = hi + he;
            // The strict comparison settles ties by order: the earlier axis, and the positive side
            // before the negative.
            if (up < best)
            {
                best = up;
                bestAxis = i;
                bestSign = 1f;
            }
            if (down < best)
            {
                best = down;
                bestAxis = i;
                bestSign = -1f;
            }
        }
        var n = box.BoxAxis(bestAxis) * bestSign;
        contact = new ShapeContact
        {
            Normal = n,
            Depth = best,
            Point = box.FromBoxLocal(q),
        };
        return true;
    }

    /// <summary>A core that runs straight up from its first end (spheres included).</summary>
    private static bool IsUpright(in ColliderShape c) =>
        c.SegmentA.X == c.SegmentB.X && c.SegmentA.Z == c.SegmentB.Z && c.SegmentA.Y <= c.SegmentB.Y;

    /// <summary>Alternating projections between the core and the box settle on the core's point nearest the box.</summary>
    private static Vector3 ClosestOnCoreToBox(Vector3 a, Vector3 ab, Vector3 h)
    {
        var lenSq = ab.LengthSquared();
        // Starts from the core point nearest the box's centre, limited to the segment.
        var t = Math.Clamp(-Vector3.Dot(a, ab) / lenSq, 0f, 1f);
        var p = a + ab * t;
        for (var i = 0; i < 8; i++)
        {
            var q = Vector3.Clamp(p, -h, h);
            var next = Math.Clamp(Vector3.Dot(q - a, ab) / lenSq, 0f, 1f);
            // Stops once a round barely moves the point. The loop is capped at eight rounds, so
            // the result can be an approximation for slanted cores.
            if (MathF.Abs(next - t) < 1e-6f)
            {
                break;
            }
            t = next;
            p = a + ab * t;
        }
        return p;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections are apart on one of
    /// 15 axes, the three face directions of each box and the nine cross products of their edges.
    /// If none separates them, the axis of least overlap gives the normal.
    /// </summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b, float margin, out ShapeContact contact)
    {
        var d = b.Center - a.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var edge = i >= 6;
            if (i < 3)
            {
                axis = a.BoxAxis(i);
            }
            else if (i < 6)
            {
                axis = b.BoxAxis(i - 3);
            }
            else
            {
                // The index counts through the pairs: i = 10 gives 4 / 3 = 1 and 4 % 3 = 1, so Y
                // of the first box with Y of the second.
                axis = Vector3.Cross(a.BoxAxis((i - 6) / 3), b.BoxAxis((i - 6) % 3));
                var lenSq = axis.LengthSquared();
                // Nearly parallel edges have a cross product close to zero, which cannot be
                // normalized reliably. Axes must have unit length for overlaps to be comparable
                // distances.
                if (lenSq < 1e-6f)
                {
                    continue;
                }
                axis /= MathF.Sqrt(lenSq);
            }
            var ra = ProjectedRadius(a, axis);
            var rb = ProjectedRadius(b, axis);
            var dist = Vector3.Dot(d, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin)
            {
                contact = default;
                return false;
            }
            // Faces win ties against edges: resting boxes then push straight up.
            var score = edge ? overlap * 1.05f + 1e-4f : overlap;
            // A face overlap of 0.1 beats an edge overlap of 0.099, whose score is 0.099 * 1.05 +
            // 0.0001 = 0.10405. The sign of dist then turns the chosen axis from the first box
            // toward the second.
            if (score < best)
            {
                best = score;
                bestAxis = dist < 0f ? -axis : axis;
            }
        }
        // Measured afresh because best may hold an edge's inflated score, which would push the
        // bodies too far.
        var depth = ProjectedRadius(a, bestAxis) + ProjectedRadius(b, bestAxis) - MathF.Abs(Vector3.Dot(d, bestAxis));
        // The point lies halfway through the overlap along the normal: a projected radius of 1 and
        // a depth of 0.2 put it 0.9 from the first centre.
        contact = new ShapeContact
        {
            Normal = bestAxis,
            Depth = depth,
            Point = a.Center + bestAxis * (ProjectedRadius(a, bestAxis) - depth * 0.5f),
        };
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, in world units only if the axis has unit
    /// length.
    /// </summary>
    private static float ProjectedRadius(in ColliderShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Finds s and t, the fractions along each segment where the two come closest, both kept within
    /// 0 to 1. Segments too short to have a direction are handled first, because the general
    /// formulas divide by their squared lengths.
    /// </summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var bb = Vector3.Dot(d1, d2);
                var denom = a * e - bb * bb;
                // The denominator vanishes for parallel segments, where many pairs are equally
                // close; s then starts at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // Clamping t makes the earlier s out of date, so s is solved again for the end
                // that was chosen. For (0,0,0)-(4,0,0) and (1,1,0)-(1,3,0), t comes out as -0.5
                // and becomes 0, and s is 4 / 16 = 0.25, giving (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Distance along a unit ray to the shape's surface; false when missed or when the ray starts inside.</summary>
    public static bool Ray(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The distance means nothing on a miss: boxes leave 0 and capsules float.MaxValue, so
        // check the result first. The sphere test drops the quadratic's leading term, so it
        // depends on a unit direction.
        return shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RayCapsule(shape, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Narrows the stretch of ray that lies between each pair of opposite faces; what remains after
    /// three axes is inside the box. Turning the ray into the box's frame keeps lengths, so t stays
    /// a world distance.
    /// </summary>
    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToBoxLocal(origin);
        var dir = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        var tEnter = 0f;
        var tExit = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(dir, i);
            var hi = Component(h, i);
            // A ray parallel to these faces never crosses them: it misses if it starts outside
            // them, and otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }
                continue;
            }
            // From -5 heading +1 at half extent 1, t1 is 4 and t2 is 6: the ray enters at the
            // negative face, hence the default sign of -1. Travelling the other way swaps both
            // times and sign.
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // Only a crossing ahead of the origin counts as an entry. A ray that starts inside or
            // exactly on the face it enters by therefore sets no axis here.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            // tExit started at maxDistance, so a box beyond the range fails the same check as one
            // the ray passes by or has behind it.
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                distance = 0f;
                normal = default;
                return false;
            }
        }
        if (enterAxis < 0)
        {
            // The origin is inside the box.
            distance = 0f;
            normal = default;
            return false;
        }
        distance = tEnter;
        normal = box.BoxAxis(enterAxis) * enterSign;
        return true;
    }

    private static bool RayCapsule(in ColliderShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Starts at the largest value so that whichever part is hit first is accepted, and later
        // parts replace it only when nearer.
        distance = float.MaxValue;
        normal = default;
        var r = capsule.Radius;
        var a = capsule.SegmentA;
        var b = capsule.SegmentB;
        ClosestPointOnSegment(a, b, origin, out var nearest);
        // An origin inside the capsule or on its surface counts as a miss.
        if ((origin - nearest).LengthSquared() <= r * r)
        {
            return false;
        }
        var found = false;
        var axis = b - a;
        var axisLenSq = axis.LengthSquared();
        if (axisLenSq > Epsilon)
        {
            // The side: a ray against the infinite cylinder, kept where it lies along the core.
            var axisLen = MathF.Sqrt(axisLenSq);
            var u = axis / axisLen;
            var oc = origin - a;
            // Removing the parts along the core leaves a line against a circle of radius r, solved
            // as a quadratic in t.
            var dPerp = direction - u * Vector3.Dot(direction, u);
            var oPerp = oc - u * Vector3.Dot(oc, u);
            var qa = dPerp.LengthSquared();
            // A ray parallel to the core has no sideways movement to divide by; only the end
            // spheres can stop it.
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(dPerp, oPerp);
                var qc = oPerp.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    // The smaller root is where the ray enters the cylinder. If it is negative the
                    // side is not hit, though an end sphere still may be.
                    var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (t >= 0f && t <= maxDistance)
                    {
                        var hit = origin + direction * t;
                        var along = Vector3.Dot(hit - a, u);
                        // Beyond the core's ends the cylinder is not part of the capsule; the
                        // spheres cover those places.
                        if (along >= 0f && along <= axisLen)
                        {
                            distance = t;
                            normal = Vector3.Normalize(hit - (a + u * along));
                            found = true;
                        }
                    }
                }
            }
        }
        // The operator does not short-circuit, so the sphere is tested even after a side hit.
        found |= RaySphere(a, r, origin, direction, maxDistance, ref distance, ref normal);
        if (axisLenSq > Epsilon)
        {
            found |= RaySphere(b, r, origin, direction, maxDistance, ref distance, ref normal);
        }
        return found;
    }

    /// <summary>
    /// Lowers distance and sets normal only for a hit nearer than the one already held, so calls
    /// can be chained. From 5 units away, aimed at a sphere of radius 1: bHalf is -5, c is 24, disc
    /// is 1 and t is 4.
    /// </summary>
    private static bool RaySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var oc = origin - centre;
        var bHalf = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - radius * radius;
        var disc = bHalf * bHalf - c;
        if (disc < 0f)
        {
            return false;
        }
        var t = -bHalf - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance || t >= distance)
        {
            return false;
        }
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - centre);
        return true;
    }

    private static void ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p, out Vector3 closest)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        // Projects the point onto the segment and holds it between the ends; a segment too short
        // to divide by answers with its first end.
        var t = lenSq > Epsilon ? Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
        closest = a + ab * t;
    }
}
