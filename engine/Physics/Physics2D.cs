/*
 * Answers point and ray queries over the enabled colliders, which register themselves through
 * Track. Physics2D forwards game calls to the current run's PhysicsSystem, which filters colliders
 * by layer mask, tests each one and sorts the matches. Point queries order by what is drawn on
 * top; ray queries order by distance and use the drawing order for ties. Rays are tested in each
 * collider's local space, and the result is turned back into a world distance.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>What a 2D ray found; converts to false when it found nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public Collider2D? collider { get; }

    public Vector2 point { get; }

    public float distance { get; }

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider;
}

/// <summary>The run's colliders and the queries over them.</summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly List<Collider2D> colliders = [];

    /// <summary>
    /// Stored here for other code to use; none of the queries read it.
    /// </summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal void Track(Collider2D c, bool on)
    {
        if (on)
        {
            // There is no check for duplicates, so calls must alternate on and off for a collider,
            // or it would be reported twice.
            colliders.Add(c);
        }
        else
        {
            colliders.Remove(c);
        }
    }

    /// <summary>Every live collider under the point, the one drawn on top first.</summary>
    public List<Collider2D> CollidersAt(Vector2 point, int layerMask)
    {
        var found = new List<Collider2D>();
        foreach (var c in colliders)
        {
            // The mask has one bit per layer: layer 3 is tested with 1 << 3, which is 8.
            if ((layerMask & (1 << c.sceneObject.layer)) != 0 && c.OverlapPoint(point))
            {
                found.Add(c);
            }
        }
        // The swapped arguments sort in descending order, putting the topmost first.
        found.Sort(static (a, b) => CompareOnTop(b, a));
        return found;
    }

    /// <summary>Positive when <paramref name="a"/> is drawn above <paramref name="b"/>.</summary>
    internal static int CompareOnTop(Collider2D a, Collider2D b)
    {
        var ra = DrawnBy(a);
        var rb = DrawnBy(b);
        if (ra is not null && rb is not null)
        {
            var c = Renderer.CompareDrawOrder(ra, rb);
            if (c != 0)
            {
                return c;
            }
        }
        else if (ra is not null)
        {
            return 1;
        }
        else if (rb is not null)
        {
            return -1;
        }
        // Reached when neither collider has a renderer or their draw order ties. The lower Z
        // counts as on top: with a at -1 and b at 0 the result is positive.
        return b.transform.position.Z.CompareTo(a.transform.position.Z);
    }

    /// <summary>The renderer that shows a collider's object: its own, a parent's, or the topmost below it.</summary>
    private static Renderer? DrawnBy(Collider2D c)
    {
        var own = c.sceneObject.GetComponent<Renderer>();
        if (own is not null && own.isActiveAndEnabled)
        {
            return own;
        }
        // Without an active renderer of its own, the object is represented by the topmost active
        // one below it; a parent's is used only if there is none.
        Renderer? top = null;
        foreach (var r in c.sceneObject.GetComponentsInChildren<Renderer>())
        {
            if (r.isActiveAndEnabled && (top is null || Renderer.CompareDrawOrder(r, top) > 0))
            {
                top = r;
            }
        }
        return top ?? c.GetComponentInParent<Renderer>();
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = RaycastAll(origin, direction, distance, layerMask);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// The colliders along a ray, nearest first. A ray of zero direction asks what lies under the origin, and
    /// then the collider drawn on top comes first.
    /// </summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var result = new List<RaycastHit2D>();
        // Also keeps a zero vector away from Normalize. The limit is on the squared length, so
        // directions shorter than about 0.000001 count as zero.
        if (direction.LengthSquared() < 1e-12f || distance <= 0)
        {
            foreach (var c in CollidersAt(origin, layerMask))
            {
                result.Add(new RaycastHit2D(c, origin, 0));
            }
            return result;
        }
        // With unit length, distances are in world units: direction (0, 5) with distance 2 reaches
        // 2 units, not 10.
        var dir = Vector2.Normalize(direction);
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.sceneObject.layer)) == 0)
            {
                continue;
            }
            if (EntryDistance(c, origin, dir, distance) is { } d)
            {
                result.Add(new RaycastHit2D(c, origin + (dir * d), d));
            }
        }
        // Ties are common, since every collider that contains the origin has distance 0; the one
        // drawn on top then comes first.
        result.Sort(static (a, b) => a.distance != b.distance
            ? a.distance.CompareTo(b.distance)
            : CompareOnTop(b.collider!, a.collider!));
        return result;
    }

    /// <summary>
    /// Returns the world distance at which the ray first meets the collider, 0 when it starts
    /// inside, or null for a miss.
    /// </summary>
    private static float? EntryDistance(Collider2D c, Vector2 origin, Vector2 dir, float maxDistance)
    {
        if (c.OverlapPoint(origin))
        {
            return 0;
        }
        var toLocal = c.transform.WorldToLocal * Matrix3x2.CreateTranslation(-c.offset);
        var o = Vector2.Transform(origin, toLocal);
        // The default distance is infinite, and infinity times a zero component would give NaN, so
        // the ray is cut at a million units.
        var end = Vector2.Transform(origin + (dir * MathF.Min(maxDistance, 1e6f)), toLocal);
        var seg = end - o;
        float? best = null;
        if (c is CircleCollider2D circle)
        {
            // Solves |o + t * seg| = radius for t; the smaller root is the entry. With o (-2, 0),
            // seg (4, 0) and radius 0.5: a = 16, b = -16, k = 3.75, disc = 16, so t = 12 / 32 =
            // 0.375, at x = -0.5.
            var a = Vector2.Dot(seg, seg);
            var b = 2 * Vector2.Dot(o, seg);
            var k = Vector2.Dot(o, o) - (circle.radius * circle.radius);
            var disc = (b * b) - (4 * a * k);
            if (disc >= 0 && a > 0)
            {
                var t = (-b - MathF.Sqrt(disc)) / (2 * a);
                if (t is >= 0 and <= 1)
                {
                    best = t;
                }
            }
        }
        else
        {
            var outline = c.Outline;
            // Starting j at the last corner includes the edge that closes the loop.
            for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
            {
                if (SegmentHit(o, seg, outline[j], outline[i]) is { } t && (best is null || t < best))
                {
                    best = t;
                }
            }
        }
        // The transform keeps proportions along a line, so the local fraction also holds in the
        // world, even when scaled: 0.25 of a 10 unit ray is 2.5. The cap must match the one used
        // for the end point.
        return best is { } f ? f * MathF.Min(maxDistance, 1e6f) : null;
    }

    private static float? SegmentHit(Vector2 p, Vector2 r, Vector2 a, Vector2 b)
    {
        var s = b - a;
        var denom = Cross(r, s);
        // Parallel segments, even overlapping ones, give no hit, which also avoids dividing by
        // zero.
        if (MathF.Abs(denom) < 1e-12f)
        {
            return null;
        }
        // Solves p + t * r = a + u * s; both fractions must lie in 0 to 1 for the segments to
        // meet. The caller needs only t, the position along the ray.
        var t = Cross(a - p, s) / denom;
        var u = Cross(a - p, r) / denom;
        return t is >= 0 and <= 1 && u is >= 0 and <= 1 ? t : null;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}

/// <summary>The current run's 2D physics queries, in the words game code uses.</summary>
public static class Physics2D
{
    /// <summary>
    /// All 32 bits are set in -1, so every layer passes the mask test.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each use rather than kept, so calls follow the current run.
    /// </summary>
    private static PhysicsSystem S => Application.Current.System<PhysicsSystem>();

    public static Vector2 gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers) => S.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers) => [.. S.RaycastAll(origin, direction, distance, layerMask)];

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        S.CollidersAt(point, layerMask) is { Count: > 0 } l ? l[0] : null;

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => [.. S.CollidersAt(point, layerMask)];
}
