/*
 * The constructor flattens start, way-points and any closing segment into one control array, then
 * walks the curve once to fill a table of running distances. Evaluate and WaypointAt both turn a
 * fraction into a distance and look it up in that table. SegmentPoint holds the curve formulas and
 * serves both the measuring and the lookup. Nothing changes after construction, so a moved start
 * needs a new shape.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// The geometry of a path through way-points, measured so that a fraction of the way is a fraction of its length:
/// each segment is sampled <c>resolution</c> times to build a table from distance to curve parameter.
/// Point 0 is where the path starts; way-point k is the end of segment k − 1.
/// </summary>
internal sealed class PathShape
{
    private readonly Vector3[] controls;
    private readonly PathType type;
    private readonly int segments;
    private readonly int resolution;
    /// <summary>
    /// Entry e is the length from the start to sample e, so the values never fall, and entry s *
    /// resolution is where segment s - 1 ends.
    /// </summary>
    private readonly float[] distances;

    public PathShape(Vector3 start, IReadOnlyList<Vector3> waypoints, PathType type, bool closed, int resolution)
    {
        // At least one sample per segment, as resolution is a divisor below.
        this.resolution = Math.Max(1, resolution);
        if (type == PathType.CubicBezier && waypoints.Count % 3 != 0)
        {
            Log.Warning("A cubic Bézier path needs its way-points in threes (point, two control points); it runs straight instead.");
            type = PathType.Linear;
        }
        this.type = type;
        if (type == PathType.CubicBezier)
        {
            // Four control points per segment: from, leaving control, arriving control, to.
            var list = new List<Vector3> { start };
            for (var i = 0; i < waypoints.Count; i += 3)
            {
                // Reorders each three into curve order: start S with P, C1, C2 becomes S, C1, C2,
                // P.
                list.Add(waypoints[i + 1]);
                list.Add(waypoints[i + 2]);
                list.Add(waypoints[i]);
            }
            if (closed)
            {
                var last = list[^1];
                // Control points at the thirds make the closing curve a straight line.
                list.Add(Vector3.Lerp(last, start, 1f / 3f));
                list.Add(Vector3.Lerp(last, start, 2f / 3f));
                list.Add(start);
            }
            controls = [.. list];
            // Neighbouring segments share an end point: 7 controls make 2 segments.
            segments = (controls.Length - 1) / 3;
        }
        else
        {
            var list = new List<Vector3>(waypoints.Count + 2) { start };
            list.AddRange(waypoints);
            if (closed)
            {
                list.Add(start);
            }
            controls = [.. list];
            segments = controls.Length - 1;
        }
        Closed = closed;
        // Three segments of 10 samples need 31 entries. With no segments the table still exists,
        // so Length is 0 and not an index error.
        distances = new float[(Math.Max(segments, 1) * this.resolution) + 1];
        if (segments == 0)
        {
            return;
        }
        var previous = SegmentPoint(0, 0f);
        var total = 0f;
        for (var e = 1; e < distances.Length; e++)
        {
            var p = PointOfEntry(e);
            total += Vector3.Distance(previous, p);
            distances[e] = total;
            previous = p;
        }
    }

    public bool Closed { get; }

    public float Length => distances[^1];

    /// <summary>The point at a fraction (0 to 1) of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (segments == 0)
        {
            return controls[0];
        }
        // Returns the stored last point, so the end carries no rounding from the table.
        if (fraction >= 1f)
        {
            return controls[^1];
        }
        var d = Math.Max(0f, fraction) * Length;
        var e = EntryAt(d);
        var span = distances[e + 1] - distances[e];
        // Samples at the same place have no span, and dividing by it would give NaN.
        var local = span > 0f ? (d - distances[e]) / span : 0f;
        var segment = Math.Min(e / resolution, segments - 1);
        // On one straight segment of length 4 with resolution 2, fraction 0.75 gives d = 3, entry
        // 1 and local 0.5, hence u = (1 + 0.5) / 2 = 0.75.
        var u = ((e - (segment * resolution)) + local) / resolution;
        return SegmentPoint(segment, u);
    }

    /// <summary>The highest way-point at or behind a fraction of the path's length.</summary>
    public int WaypointAt(float fraction)
    {
        if (segments == 0)
        {
            return 0;
        }
        if (fraction >= 1f)
        {
            return segments;
        }
        // The small slack counts a way-point as reached when rounding leaves the distance just
        // short of it.
        var d = (Math.Max(0f, fraction) * Length) + 1e-5f;
        var k = 0;
        for (var s = 1; s <= segments; s++)
        {
            if (distances[s * resolution] <= d)
            {
                k = s;
            }
            else
            {
                break;
            }
        }
        return k;
    }

    /// <summary>
    /// Binary search for the last entry not beyond d. The top entry is left out because Evaluate
    /// also reads e + 1. The middle is rounded up since lo = mid would otherwise loop forever once
    /// hi is lo + 1.
    /// </summary>
    private int EntryAt(float d)
    {
        var lo = 0;
        var hi = distances.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (distances[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    private Vector3 PointOfEntry(int e)
    {
        // The final entry would fall in a segment past the end, so it becomes the last one at u =
        // 1: with 3 segments of 10, entry 30 is segment 2, while entry 10 is segment 1 at u = 0.
        var segment = Math.Min(e / resolution, segments - 1);
        var u = (float)(e - (segment * resolution)) / resolution;
        return SegmentPoint(segment, u);
    }

    private Vector3 SegmentPoint(int segment, float u)
    {
        switch (type)
        {
            case PathType.CubicBezier:
                {
                    var i = segment * 3;
                    var a = controls[i];
                    var b = controls[i + 1];
                    var c = controls[i + 2];
                    var d = controls[i + 3];
                    var v = 1f - u;
                    return (a * (v * v * v)) + (b * (3f * v * v * u)) + (c * (3f * v * u * u)) + (d * (u * u * u));
                }
            case PathType.CatmullRom:
                {
                    var n = controls.Length;
                    var p1 = controls[segment];
                    var p2 = controls[segment + 1];
                    // The curve runs from p1 to p2, and p0 and p3 only shape its tangents. A
                    // closed path repeats the start as its last control, so the neighbour before
                    // the start is n - 2 and the one after the end is 1: for S, A, B, S these are
                    // B and A. An open path doubles its end point instead.
                    var p0 = segment > 0 ? controls[segment - 1] : Closed && n > 2 ? controls[n - 2] : p1;
                    var p3 = segment + 2 < n ? controls[segment + 2] : Closed && n > 2 ? controls[1] : p2;
                    var u2 = u * u;
                    var u3 = u2 * u;
                    return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) +
                                   ((-p0 + (3f * p1) - (3f * p2) + p3) * u3));
                }
            default:
                return Vector3.Lerp(controls[segment], controls[segment + 1], u);
        }
    }
}
