/*
 * Moves the tutorial finger along a path, either held down for the whole way or framed by a press
 * and a lift. Both gestures copy their points when constructed, and CreateTweens then puts the
 * finger on the first point and builds a path over the rest through the shared Onwards. Drag
 * leaves callbacks and loops to the parameters it applies to its single tween, while DragNDrop
 * builds its own sequence and hooks the callback lists up itself. Path settings are read when
 * CreateTweens runs, and without a live finger it builds nothing.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>The finger held down and moved along a path.</summary>
public sealed class Drag : OneTweenPrimitive
{
    /// <summary>
    /// Must hold at least one point, because CreateTweens reads index 0; the constructor checks
    /// this only once.
    /// </summary>
    public Vector3[] dragPositions;
    public PathType type;
    public PathMode mode;

    public Drag(Vector3[] positions, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length == 0)
        {
            throw new ArgumentException("A drag needs a point to start from.", nameof(positions));
        }
        // A copy, so later changes to the caller's array don't move the path.
        dragPositions = [.. positions];
        this.duration = duration;
        this.type = type;
        this.mode = mode;
    }

    /// <summary>
    /// The positions are read here once; a transform that moves afterwards doesn't take the path
    /// with it.
    /// </summary>
    public Drag(Transform start, Transform end, float duration, PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D)
        : this([start.position, end.position], duration, type, mode)
    {
    }

    public Drag(Vector3 start, Vector3 end, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
        : this([start, end], duration, type, mode)
    {
    }

    public Drag(Transform[] transforms, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
        : this([.. transforms.Select(t => t.position)], duration, type, mode)
    {
    }

    /// <summary>
    /// The hand is down from the start and loops that pose, as this gesture has no press or lift of
    /// its own.
    /// </summary>
    public override void DefineAnimation() => finger?.SetAnimation(FingerAnimations.Tap_Down_Idle, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        ParentTo(parent);
        PlaceFinger(dragPositions[0]);
        Kill();
        // A reference can be non-null and still test false once its object is gone, so both tests
        // are needed.
        if (finger is null || !finger)
        {
            return;
        }
        // The finger already stands on the first point, so points A, B, C give a path over B, C. A
        // single point A gives a path to A itself, which keeps the finger in place.
        tween = tParams().Apply(finger.transform.Path(DragNDrop.Onwards(dragPositions), duration, type, mode, 10));
    }

    public override void Complete()
    {
        Kill();
        // Cleared before the callbacks run, so a callback finds no tween here.
        tween = null;
        StartCallbacks(onCompleteCallbacks);
    }

    /// <summary>Makes the finger a child of <paramref name="parent"/>.</summary>
    public Drag SetParent(Transform parent)
    {
        // Stored as well as applied, because CreateTweens parents the finger again from this
        // field.
        this.parent = parent;
        ParentTo(parent);
        return this;
    }

    /// <summary>
    /// These wrappers hide the base methods only to return Drag, so that calls can be chained
    /// without losing the type.
    /// </summary>
    public new Drag OnComplete(Action callback) => (Drag)base.OnComplete(callback);

    public new Drag OnStart(Action callback) => (Drag)base.OnStart(callback);

    public new Drag OnUpdate(Action callback) => (Drag)base.OnUpdate(callback);

    public new Drag OnPause(Action callback) => (Drag)base.OnPause(callback);

    public new Drag OnStepComplete(Action callback) => (Drag)base.OnStepComplete(callback);

    public new Drag SetDelay(float delay) => (Drag)base.SetDelay(delay);

    public new Drag SetLoops(int cycles, LoopType loopType) => (Drag)base.SetLoops(cycles, loopType);
}

/// <summary>
/// Press, carry along a path, let go: a sequence of three parts. Each finished pass presses again; killing a
/// running drag-and-drop completes it.
/// </summary>
public sealed class DragNDrop : TutorialPrimitiveBase
{
    public List<Vector3> wayPoints;
    public PathType type;
    public PathMode mode;
    /// <summary>
    /// The latest sequence; Kill doesn't reset this field, so ask IsActive, not null, whether it is
    /// running.
    /// </summary>
    public Sequence? drag;

    public DragNDrop(Vector3 startPpoint, Vector3 endPoint, float duration)
        : this([startPpoint, endPoint], duration, PathType.CatmullRom, PathMode.Full3D)
    {
    }

    public DragNDrop(Vector3[] points, float duration, PathType type, PathMode mode)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A drag-and-drop needs a point to start from.", nameof(points));
        }
        // An already killed sequence stands in until CreateTweens runs, so Kill and Complete find
        // one that is not active.
        drag = Animations.Sequence();
        drag.Kill();
        // The sequence runs this list after each pass, which puts the hand back into the press for
        // the next loop; DefineAnimation covers the first pass.
        onStepCompleteCallbacks.Add(() => finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, false));
        wayPoints = [.. points];
        this.duration = duration;
        this.type = type;
        this.mode = mode;
    }

    public DragNDrop(Transform startPoint, Transform endPoint, float duration, PathType type, PathMode mode)
        : this([startPoint.position, endPoint.position], duration, type, mode)
    {
    }

    public DragNDrop(Transform[] transforms, float duration, PathType type, PathMode mode)
        : this([.. transforms.Select(t => t.position)], duration, type, mode)
    {
    }

    /// <summary>The way-points after the first, where the finger already stands; the first alone when there is no other.</summary>
    internal static Vector3[] Onwards(IReadOnlyList<Vector3> points) =>
        points.Count > 1 ? [.. points.Skip(1)] : [points[0]];

    public override void DefineAnimation() =>
        finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, false);

    public override void CreateTweens()
    {
        PlaceFinger(wayPoints[0]);
        // Killing a sequence that is still running completes it, so a restart runs the old one's
        // completion callbacks before the new one is built.
        Kill();
        if (finger is null || !finger)
        {
            return;
        }
        var owner = finger.sceneObject;
        // Moves nothing: it only holds the path back while the press animation plays. Unless
        // speedBased is set, one pass lasts the duration plus twice TAP_DOWN_ANIM_LENGTH.
        var press = Animations.Dummy(0, 1, FingerUtils.TAP_DOWN_ANIM_LENGTH)
            .OnStart(() => StartCallbacks(onStartCallbacks))
            .OnUpdate(() => StartCallbacks(onUpdateCallbacks));
        // Speed and ease apply to this part alone, so they leave the press and lift times as they
        // are. The start list hangs on both the press and this path, so a start callback must bear
        // running more than once.
        var path = finger.transform.Path(Onwards(wayPoints), duration, type, mode, 10)
            .OnStart(() => StartCallbacks(onStartCallbacks))
            .OnPause(() => StartCallbacks(onPauseCallbacks))
            .OnUpdate(() => StartCallbacks(onUpdateCallbacks))
            .OnWaypointChange(i => StartCallbacks(onWaypointChangeCallbacks, i))
            .SetSpeedBased(speedBased)
            .SetEase(ease)
            .SetUpdate(unscaledTime)
            .OnComplete(() => finger?.SetAnimation(FingerAnimations.Tap_Up, FingerAnimations.Idle, false));
        // Gives the lift, begun as the path completes, time to play before the pass ends.
        var release = Animations.Dummy(0, 1, FingerUtils.TAP_DOWN_ANIM_LENGTH)
            .OnUpdate(() => StartCallbacks(onUpdateCallbacks));
        drag = Animations.Sequence().Append(press).Append(path).Append(release)
            .SetTarget(owner)
            .SetUpdate(unscaledTime)
            .OnStepComplete(() => StartCallbacks(onStepCompleteCallbacks))
            .SetLoops(loops, loopType)
            .OnComplete(() => StartCallbacks(onCompleteCallbacks));
    }

    public override void Kill() => FingerUtils.KillAndClear(drag);

    public override void Pause()
    {
        // The sequence and the hand's skeleton run separately, so each has to be stopped.
        drag?.Pause();
        finger?.Pause();
    }

    public override void Complete()
    {
        // A running sequence completes as it is killed and so has run the completion list already.
        var running = drag is { IsActive: true };
        Kill();
        if (!running)
        {
            // Reached when nothing was running, for example when CreateTweens found no finger; the
            // kill completes nothing then, so the list is run here.
            StartCallbacks(onCompleteCallbacks);
        }
    }

    public new DragNDrop OnComplete(Action callback) => (DragNDrop)base.OnComplete(callback);

    public new DragNDrop OnPause(Action callback) => (DragNDrop)base.OnPause(callback);

    public new DragNDrop OnStepComplete(Action callback) => (DragNDrop)base.OnStepComplete(callback);

    public new DragNDrop OnWayPointChange(Action<int> callback) => (DragNDrop)base.OnWayPointChange(callback);

    public new DragNDrop OnStart(Action callback) => (DragNDrop)base.OnStart(callback);

    public new DragNDrop OnUpdate(Action callback) => (DragNDrop)base.OnUpdate(callback);

    public DragNDrop SetPathMode(PathMode mode)
    {
        // Only stored: a sequence already built keeps its mode until CreateTweens runs again.
        this.mode = mode;
        return this;
    }

    public DragNDrop SetPathType(PathType type)
    {
        this.type = type;
        return this;
    }

    public new DragNDrop SetDelay(float delay) => (DragNDrop)base.SetDelay(delay);

    /// <summary>
    /// Overrides where its neighbours hide, so a call through the base type lands here too.
    /// </summary>
    public override DragNDrop SetEase(Ease ease) => (DragNDrop)base.SetEase(ease);

    public new DragNDrop SetLoops(int cycles, LoopType loopType) => (DragNDrop)base.SetLoops(cycles, loopType);

    public new DragNDrop SetSpeedBase() => (DragNDrop)base.SetSpeedBase();

    public new DragNDrop SetUpdate(bool unscaledTime) => (DragNDrop)base.SetUpdate(unscaledTime);
}
