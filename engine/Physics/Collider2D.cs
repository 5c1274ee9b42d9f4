/*
 * Gives objects box, circle and polygon shapes that answer point tests, world bounds and outlines
 * for rays. Each shape works in local units without its offset: the base class brings a world
 * point into that space before asking the subclass, and adds the offset back before the transform
 * when it computes world bounds. Enabling a collider registers it with the run's PhysicsSystem and
 * disabling removes it, which decides whether queries see it.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A shape on an object that the 2D physics queries find. Shapes follow their object's transform, scale and turn
/// included; <see cref="offset"/> shifts the shape in the object's local units.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        // The offset is in local units, so it comes off after the inverse transform: at scale 2
        // with offset (1, 0), a point 2 to the right of the object becomes (0, 0).
        var local = Vector2.Transform(worldPoint, transform.WorldToLocal) - offset;
        return ContainsLocal(local);
    }

    /// <summary>The world rectangle around the shape.</summary>
    public Rect bounds => Bounds.Of(LocalBounds, Matrix3x2.CreateTranslation(offset) * transform.LocalToWorld);

    protected abstract Rect LocalBounds { get; }

    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The shape's outline in local units (without the offset), for ray tests; empty for circles.</summary>
    internal abstract IReadOnlyList<Vector2> Outline { get; }

    internal override void EngineEnabled(bool on) => Application.Current.System<PhysicsSystem>().Track(this, on);
}

public sealed class BoxCollider2D : Collider2D
{
    private readonly Vector2[] corners = new Vector2[4];

    public Vector2 size { get; set; } = Vector2.One;

    protected override Rect LocalBounds => new(-size.X / 2, -size.Y / 2, size.X, size.Y);

    protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;

    /// <summary>
    /// Refills and returns one array per collider, so a result kept by a caller changes on the next
    /// read. The corners run in loop order.
    /// </summary>
    internal override IReadOnlyList<Vector2> Outline
    {
        get
        {
            var h = size / 2;
            corners[0] = new Vector2(-h.X, -h.Y);
            corners[1] = new Vector2(h.X, -h.Y);
            corners[2] = new Vector2(h.X, h.Y);
            corners[3] = new Vector2(-h.X, h.Y);
            return corners;
        }
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    protected override Rect LocalBounds => new(-radius, -radius, radius * 2, radius * 2);

    /// <summary>
    /// The rim counts as inside. The test is in local units, so an uneven scale makes the world
    /// shape an ellipse.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= radius * radius;

    internal override IReadOnlyList<Vector2> Outline => [];
}

/// <summary>A closed polygon given by its corners in local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    public Vector2[] points
    {
        get => paths[0];
        set
        {
            // Keeps exactly one path, which the getter's index relies on. The array is stored
            // without copying, and null becomes an empty polygon that contains nothing.
            paths.Clear();
            paths.Add(value ?? []);
        }
    }

    protected override Rect LocalBounds
    {
        get
        {
            var any = false;
            var r = default(Rect);
            foreach (var p in paths.SelectMany(x => x))
            {
                // The first corner starts the rectangle; growing from the default one would pull
                // in the local origin.
                r = any ? r.Encapsulate(p) : new Rect(p.X, p.Y, 0, 0);
                any = true;
            }
            return r;
        }
    }

    protected override bool ContainsLocal(Vector2 local)
    {
        var inside = false;
        foreach (var path in paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                // Counts edges crossed to the right of the point; an odd count means inside. For
                // (0, 0) in the default square just the right edge counts, as 0 < 0.5. Level edges
                // fail the first test, so the division never meets zero.
                if ((a.Y > local.Y) != (b.Y > local.Y) &&
                    local.X < ((b.X - a.X) * (local.Y - a.Y) / (b.Y - a.Y)) + a.X)
                {
                    inside = !inside;
                }
            }
        }
        return inside;
    }

    internal override IReadOnlyList<Vector2> Outline => paths.Count == 1 ? paths[0] : [.. paths.SelectMany(p => p)];

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        for (var i = 0; i < paths.Count; i++)
        {
            paths[i] = (Vector2[])paths[i].Clone();
        }
    }
}
