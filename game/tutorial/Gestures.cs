/*
 * Defines the single gestures a tutorial can play, each a OneTweenPrimitive with its own
 * DefineAnimation and CreateTweens. DefineAnimation names the clip the hand shows, and
 * CreateTweens places the finger and makes the one tween that times the gesture. That tween is a
 * dummy lasting one clip cycle, except for a swipe between two points, where it moves the finger
 * itself. Its length comes from FingerUtils, which gives 0.1 seconds until Init has read the
 * clips. The fluent methods return the concrete type, so a chain of calls keeps it.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>The finger points one way from a point.</summary>
public sealed class Point : OneTweenPrimitive
{
    public Vector3 pointPosition;
    public Directions direction;

    public Point(Vector3 position, Directions direction)
    {
        pointPosition = position;
        this.direction = direction;
    }

    /// <summary>
    /// Reads the transform once, at construction; later moves of it do not reach pointPosition.
    /// </summary>
    public Point(Transform position, Directions direction)
        : this(position.position, direction)
    {
    }

    /// <summary>
    /// The direction's name completes the clip name, which FingerSkeleton pieces together the same
    /// way, so Left plays Point_Left.
    /// </summary>
    public override void DefineAnimation() => finger?.SetAnimation("Point_" + direction, "", true);

    public override void CreateTweens()
    {
        PlaceFinger(pointPosition);
        // The earlier tween is ended before the field is overwritten, since afterwards nothing
        // here could reach it. Follow comes last because it needs the new tween, and it gets a
        // null parent when SetParent was never called.
        Kill();
        tween = tParams().Apply(Dummy(FingerUtils.POINT_ANIM_LENGTH));
        Follow(tween, parent);
    }

    public Point SetParent(Transform parent)
    {
        this.parent = parent;
        return this;
    }

    /// <summary>
    /// Hides the base method only to return Point. The cast holds as long as the base returns this
    /// same object, and the base still handles the callback.
    /// </summary>
    public new Point OnComplete(Action callback) => (Point)base.OnComplete(callback);

    public new Point OnStart(Action callback) => (Point)base.OnStart(callback);

    public new Point OnUpdate(Action callback) => (Point)base.OnUpdate(callback);

    public new Point OnPause(Action callback) => (Point)base.OnPause(callback);

    public new Point OnStepComplete(Action callback) => (Point)base.OnStepComplete(callback);

    public new Point SetDelay(float delay) => (Point)base.SetDelay(delay);

    public Point SetLoops(int cycles) => (Point)SetLoops(cycles, LoopType.Restart);
}

/// <summary>The hand shakes over a point.</summary>
public sealed class Shake : OneTweenPrimitive
{
    public Vector3 shakePosition;

    public Shake(Vector3 position)
    {
        shakePosition = position;
    }

    public Shake(Transform position)
        : this(position.position)
    {
    }

    public override void DefineAnimation() => finger?.SetAnimation(FingerAnimations.Shake, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        PlaceFinger(shakePosition);
        Kill();
        // One cycle of the dummy spans one Shake clip, 1 second once the lengths are read, so
        // SetLoops counts whole shakes.
        tween = tParams().Apply(Dummy(FingerUtils.SHAKE_ANIM_LENGTH));
        Follow(tween, parent);
    }

    public Shake SetParent(Transform parent)
    {
        this.parent = parent;
        return this;
    }

    public new Shake OnComplete(Action callback) => (Shake)base.OnComplete(callback);

    public new Shake OnStart(Action callback) => (Shake)base.OnStart(callback);

    public new Shake OnUpdate(Action callback) => (Shake)base.OnUpdate(callback);

    public new Shake OnPause(Action callback) => (Shake)base.OnPause(callback);

    public new Shake OnStepComplete(Action callback) => (Shake)base.OnStepComplete(callback);

    public new Shake SetDelay(float delay) => (Shake)base.SetDelay(delay);

    public Shake SetLoops(int cycles) => (Shake)SetLoops(cycles, LoopType.Restart);
}

/// <summary>
/// A swipe: either the hand swipes one way on the spot, or the finger itself travels from a start to an end point
/// while the hand presses in the way it goes.
/// </summary>
public sealed class Swipe : OneTweenPrimitive
{
    /// <summary>
    /// Position keeps the finger object at one point while the clip slides the hand; Interval moves
    /// the object and plays a clip that barely shifts the hand.
    /// </summary>
    public enum SwipeType
    {
        Position,
        Interval,
    }

    public Vector3 position;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Directions direction;
    public SwipeType swipeType;
    public string swipeAnimation;

    public Swipe(Vector3 position, Directions direction)
    {
        this.position = position;
        this.direction = direction;
        swipeType = SwipeType.Position;
        swipeAnimation = "Swipe_" + direction;
    }

    public Swipe(Transform position, Directions direction)
        : this(position.position, direction)
    {
    }

    public Swipe(Vector3 startPosition, Vector3 endPosition)
    {
        this.startPosition = startPosition;
        this.endPosition = endPosition;
        position = startPosition;
        swipeType = SwipeType.Interval;
        swipeAnimation = IntervalAnimation(startPosition, endPosition);
    }

    public Swipe(Transform startPosition, Transform endPosition)
        : this(startPosition.position, endPosition.position)
    {
    }

    /// <summary>The swipe on the spot of the way that dominates from start to end; ties go across, up and right.</summary>
    public static string IntervalAnimation(Vector3 start, Vector3 end)
    {
        // Compares the sizes of the two spans. From (0, 0) to (1, -3) the vertical 3 beats 1 and
        // the start is higher, giving Swipe_Down_Stationary.
        if (MathF.Abs(start.Y - end.Y) > MathF.Abs(start.X - end.X))
        {
            return start.Y > end.Y ? nameof(FingerAnimations.Swipe_Down_Stationary) : nameof(FingerAnimations.Swipe_Up_Stationary);
        }
        // Equal spans land here too: (0, 0) to (2, -2) gives Swipe_Right_Stationary, as do two
        // identical points.
        return start.X > end.X ? nameof(FingerAnimations.Swipe_Left_Stationary) : nameof(FingerAnimations.Swipe_Right_Stationary);
    }

    public override void DefineAnimation() => finger?.SetAnimation(swipeAnimation, "", true);

    public override void CreateTweens()
    {
        var interval = swipeType == SwipeType.Interval;
        PlaceFinger(interval ? startPosition : position);
        Kill();
        // The move below needs a live finger. The null test covers a missing reference and the
        // second asks the finger object itself; when either fails, no new tween is made.
        if (finger is null || !finger)
        {
            return;
        }
        // The trip takes one swipe cycle, so the clip's press and lean line up with the travel.
        // The sliding and the stationary clips both last 1 second, so one length fits both.
        var move = interval
            ? finger.transform.Move(endPosition, FingerUtils.SWIPE_ANIM_LEENGTH)
            : Dummy(FingerUtils.SWIPE_ANIM_LEENGTH);
        tween = tParams().Apply(move).OnPause(() => StartCallbacks(onPauseCallbacks));
    }

    /// <summary>
    /// Pauses the finger as well as the tween. The pause callbacks hang on the tween's OnPause hook
    /// from CreateTweens, so before a tween exists only the finger is paused.
    /// </summary>
    public override void Pause()
    {
        finger?.Pause();
        tween?.Pause();
    }

    public new Swipe OnComplete(Action callback) => (Swipe)base.OnComplete(callback);

    public new Swipe OnStart(Action callback) => (Swipe)base.OnStart(callback);

    public new Swipe OnUpdate(Action callback) => (Swipe)base.OnUpdate(callback);

    public new Swipe OnPause(Action callback) => (Swipe)base.OnPause(callback);

    public Swipe SetLoops(int cycles) => (Swipe)SetLoops(cycles, LoopType.Restart);

    public new Swipe SetUpdate(bool unscaledTime) => (Swipe)base.SetUpdate(unscaledTime);
}

/// <summary>The finger presses and turns about a point.</summary>
public sealed class Twist : OneTweenPrimitive
{
    public Vector3 twistPosition;
    public RotationType rotationType;

    public Twist(Vector3 position, RotationType rotationType)
    {
        twistPosition = position;
        this.rotationType = rotationType;
    }

    public Twist(Transform position, RotationType rotationType)
        : this(position.position, rotationType)
    {
    }

    /// <summary>
    /// Anything other than ClockWise plays the anticlockwise clip. Both last 1.2 seconds, so
    /// TWIST_ANIM_LENGTH, read from Twist_ClockWise, fits either.
    /// </summary>
    public override void DefineAnimation() => finger?.SetAnimation(
        rotationType == RotationType.ClockWise ? FingerAnimations.Twist_ClockWise : FingerAnimations.Twist_AntiClockWise,
        FingerAnimations.None, true);

    public override void CreateTweens()
    {
        // Parenting is repeated here because SetParent may run before the gesture has a finger:
        // FingerTutorial calls SetFinger only in its own constructor. It comes before PlaceFinger
        // so that the placing is done under the final parent.
        ParentTo(parent);
        PlaceFinger(twistPosition);
        Kill();
        tween = tParams().Apply(Dummy(FingerUtils.TWIST_ANIM_LENGTH));
        Follow(tween, parent);
    }

    /// <summary>Makes the finger a child of <paramref name="parent"/> and keeps it on it.</summary>
    public Twist SetParent(Transform parent)
    {
        this.parent = parent;
        ParentTo(parent);
        return this;
    }

    public new Twist OnComplete(Action callback) => (Twist)base.OnComplete(callback);

    public new Twist OnStart(Action callback) => (Twist)base.OnStart(callback);

    public new Twist OnUpdate(Action callback) => (Twist)base.OnUpdate(callback);

    public new Twist OnPause(Action callback) => (Twist)base.OnPause(callback);

    public new Twist OnStepComplete(Action callback) => (Twist)base.OnStepComplete(callback);

    public new Twist SetDelay(float delay) => (Twist)base.SetDelay(delay);

    public Twist SetLoops(int cycles) => (Twist)SetLoops(cycles, LoopType.Restart);
}

/// <summary>The hand wipes to and fro over a point.</summary>
public sealed class Wipe : OneTweenPrimitive
{
    public Vector3 cleanPosition;

    public Wipe(Vector3 position)
    {
        cleanPosition = position;
    }

    public Wipe(Transform position)
        : this(position.position)
    {
    }

    public override void DefineAnimation() => finger?.SetAnimation(FingerAnimations.Wipe, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        PlaceFinger(cleanPosition);
        Kill();
        // Lasts one Wipe clip, 1.2 seconds, which covers a stroke to each side and back to the
        // middle.
        tween = tParams().Apply(Dummy(FingerUtils.WIPE_ANIM_LENGTH));
        Follow(tween, parent);
    }

    public Wipe SetParent(Transform parent)
    {
        // Only remembered here, without reparenting the finger; the next CreateTweens hands the
        // parent to Follow.
        this.parent = parent;
        return this;
    }

    public new Wipe OnComplete(Action callback) => (Wipe)base.OnComplete(callback);

    public new Wipe OnStart(Action callback) => (Wipe)base.OnStart(callback);

    public new Wipe OnUpdate(Action callback) => (Wipe)base.OnUpdate(callback);

    public new Wipe OnPause(Action callback) => (Wipe)base.OnPause(callback);

    public new Wipe OnStepComplete(Action callback) => (Wipe)base.OnStepComplete(callback);

    public new Wipe SetDelay(float delay) => (Wipe)base.SetDelay(delay);

    public Wipe SetLoops(int cycles) => (Wipe)SetLoops(cycles, LoopType.Restart);
}

/// <summary>Finger and thumb spread (in) or close (out) over a point.</summary>
public sealed class Zoom : OneTweenPrimitive
{
    public Vector3 tapPosition;
    public ZoomType type;

    public Zoom(Vector3 position, ZoomType type)
    {
        tapPosition = position;
        this.type = type;
    }

    public Zoom(Transform position, ZoomType type)
        : this(position.position, type)
    {
    }

    /// <summary>
    /// The names of ZoomType's members must complete the clip names Zoom_In and Zoom_Out, as the
    /// clip is chosen by text.
    /// </summary>
    public override void DefineAnimation() => finger?.SetAnimation("Zoom_" + type, "", true);

    public override void CreateTweens()
    {
        ParentTo(parent);
        PlaceFinger(tapPosition);
        Kill();
        onStepCompleteCallbacks.Add(() => Log.Info("Step Complete"));
        tween = tParams().Apply(Dummy(FingerUtils.ZOOM_ANIM_LENGTH));
    }

    /// <summary>Makes the finger a child of <paramref name="parent"/>.</summary>
    public Zoom SetParent(Transform parent)
    {
        this.parent = parent;
        ParentTo(parent);
        return this;
    }

    public new Zoom OnComplete(Action callback) => (Zoom)base.OnComplete(callback);

    public new Zoom OnStart(Action callback) => (Zoom)base.OnStart(callback);

    public new Zoom OnUpdate(Action callback) => (Zoom)base.OnUpdate(callback);

    public new Zoom OnPause(Action callback) => (Zoom)base.OnPause(callback);

    public new Zoom OnStepComplete(Action callback) => (Zoom)base.OnStepComplete(callback);

    public new Zoom SetDelay(float delay) => (Zoom)base.SetDelay(delay);

    public Zoom SetLoops(int cycles) => (Zoom)SetLoops(cycles, LoopType.Restart);
}
