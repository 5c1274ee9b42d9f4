/*
 * SetUp reads the start position and measures the path into a PathShape; Show then places the
 * object, turns it if asked, and reports way-points. Show compares the way-point now reached with
 * lastWaypoint, so the callbacks depend on the previous call as well as on progress. Rewound
 * clears that memory.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A move along a path that starts where the object is and runs through the given way-points at an even speed.
/// The way-point callbacks hear index 0 as the path begins and index k as way-point k − 1 of the list is reached,
/// each index in turn, also when a frame passes several.
/// </summary>
internal sealed class PathAnimation : ValueAnimation
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Func<Vector3>? turnGetter;
    private readonly Action<Vector3>? turnSetter;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private readonly PathMode mode;
    private readonly bool closed;
    private readonly int resolution;
    private PathShape? shape;
    /// <summary>
    /// -1 stands for none reached yet, which lets index 0 fire on the first Show.
    /// </summary>
    private int lastWaypoint = -1;
    private int lastLoop;

    public PathAnimation(
        ValueAnimationRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints,
        float duration, PathType type, PathMode mode, int resolution, bool closed, Func<Vector3>? turnGetter,
        Action<Vector3>? turnSetter)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        // Copied, so later changes to the caller's array do not bend the path.
        this.waypoints = [.. waypoints];
        this.type = type;
        this.mode = mode;
        this.resolution = resolution;
        this.closed = closed;
        this.turnGetter = turnGetter;
        this.turnSetter = turnSetter;
    }

    private protected override void SetUp()
    {
        var start = getter();
        shape = new PathShape(start, waypoints, type, closed, resolution);
        if (speedBased)
        {
            duration = givenDuration > 0f ? shape.Length / givenDuration : 0f;
        }
    }

    private protected override void Show(int loop, float progress, bool callbacks)
    {
        if (shape is null)
        {
            return;
        }
        // A fresh loop reports its way-points from index 0 again. Yoyo keeps the last index, so
        // that the way back counts down from it.
        if (loop != lastLoop && loopType != LoopType.Yoyo)
        {
            lastWaypoint = -1;
        }
        lastLoop = loop;
        setter(shape.Evaluate(progress));
        if (turnSetter is not null && turnGetter is not null && mode != PathMode.Ignore)
        {
            Face(progress);
        }
        var reached = shape.WaypointAt(progress);
        if (reached == lastWaypoint)
        {
            return;
        }
        var from = lastWaypoint;
        // Recorded before the callbacks and even when they are off, so way-points passed silently
        // are not reported late.
        lastWaypoint = reached;
        if (!callbacks || onWaypointChange is null)
        {
            return;
        }
        if (reached > from)
        {
            // Going from -1 to 2 fires 0, 1 and 2.
            for (var k = from + 1; k <= reached; k++)
            {
                FireWaypoint(k);
            }
        }
        else
        {
            // Going back from 3 to 1 fires 2 and 1; 3 was already reported.
            for (var k = from - 1; k >= reached; k--)
            {
                FireWaypoint(k);
            }
        }
    }

    private protected override void Rewound() => lastWaypoint = -1;

    private void Face(float progress)
    {
        const float Ahead = 0.01f;
        var here = shape!.Evaluate(progress);
        // Close to the end there is no point ahead to sample, so the direction comes from a point
        // just behind.
        var direction = progress + Ahead <= 1f ? shape.Evaluate(progress + Ahead) - here : here - shape.Evaluate(progress - Ahead);
        // Odd Yoyo loops travel the path backwards. Show has already stored the current loop in
        // lastLoop.
        if (loopType == LoopType.Yoyo && (lastLoop & 1) == 1)
        {
            direction = -direction;
        }
        // Coinciding points give no heading, so the object keeps the angle it has.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        // Only one angle is replaced; the other two are written back as read.
        var euler = turnGetter!();
        if (mode == PathMode.TopDown2D)
        {
            // Heading along +z gives 0 and along +x gives 90.
            euler.Y = MathF.Atan2(direction.X, direction.Z) * Angles.Rad2Deg;
        }
        else
        {
            // Full3D and Sidescroller2D both end here: +x gives 0 and +y gives 90.
            euler.Z = MathF.Atan2(direction.Y, direction.X) * Angles.Rad2Deg;
        }
        turnSetter!(euler);
    }
}
