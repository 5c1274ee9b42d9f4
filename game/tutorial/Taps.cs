/*
 * Defines the finger's tap, held press and double tap. Play in the base class shows the finger,
 * then calls DefineAnimation for the hand's clip and CreateTweens for the timing. The value
 * animation moves nothing itself: it runs from 0 to 1 for the gesture's length and carries the
 * loops, delay and callbacks. A gesture with a parent keeps the finger on that object at each
 * update instead of on the stored point.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>A tap on a point, with or without the hand growing and shrinking as it taps.</summary>
public sealed class Tap : OneTweenPrimitive
{
    public Vector3 tapPosition;
    public bool scaleWhileTap;

    public Tap(Vector3 position, bool scaleWhileTap = false)
    {
        tapPosition = position;
        this.scaleWhileTap = scaleWhileTap;
    }

    /// <summary>
    /// Reads the position once, here; a target that moves later is followed only if it is also
    /// given to SetParent.
    /// </summary>
    public Tap(Transform position, bool scaleWhileTap = false)
        : this(position.position, scaleWhileTap)
    {
    }

    public override void DefineAnimation() =>
        finger?.SetAnimation(scaleWhileTap ? FingerAnimations.Tap_Scaling : FingerAnimations.Tap, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        PlaceFinger(tapPosition);
        // The previous run's animation is killed before the field is overwritten, since afterwards
        // nothing here could reach it and both would fire the callbacks.
        Kill();
        tween = tParams().Apply(Dummy(FingerUtils.TAP_ANIM_LENGTH));
        Follow(tween, parent);
    }

    /// <summary>
    /// The parent is read when CreateTweens runs, so set it before Play.
    /// </summary>
    public Tap SetParent(Transform parent)
    {
        this.parent = parent;
        return this;
    }

    /// <summary>
    /// These members hide the base ones only to return Tap, so that a chain can go on to SetParent
    /// or the one-argument SetLoops. The casts hold because the base methods return this.
    /// </summary>
    public new Tap OnComplete(Action callback) => (Tap)base.OnComplete(callback);

    public new Tap OnStart(Action callback) => (Tap)base.OnStart(callback);

    public new Tap OnUpdate(Action callback) => (Tap)base.OnUpdate(callback);

    public new Tap OnPause(Action callback) => (Tap)base.OnPause(callback);

    public new Tap OnStepComplete(Action callback) => (Tap)base.OnStepComplete(callback);

    public new Tap SetDelay(float delay) => (Tap)base.SetDelay(delay);

    /// <summary>
    /// Each cycle replays the same tap from its start, so the loop type is not left to the caller.
    /// </summary>
    public Tap SetLoops(int cycles) => (Tap)SetLoops(cycles, LoopType.Restart);
}

/// <summary>A press held on a point for a time (a negative time holds for good).</summary>
public sealed class TapNHold : OneTweenPrimitive
{
    public Vector3 tapPosition;

    public TapNHold(Vector3 position, float duration)
    {
        tapPosition = position;
        // Only negative values are replaced: -1 becomes INFINITY, while 0 stays 0.
        this.duration = duration < 0 ? FingerUtils.INFINITY : duration;
        Log.Info(this.duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public TapNHold(Transform position, float duration)
        : this(position.position, duration)
    {
    }

    public override void DefineAnimation() =>
        finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, true);

    public override void CreateTweens()
    {
        PlaceFinger(tapPosition);
        Kill();
        var hold = tParams().Apply(Dummy(duration));
        // The hand would otherwise stay in the idle pose between cycles; setting the clip again
        // lets each new cycle show the press going down.
        hold.OnStepComplete(() => finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, true));
        if (parent is not null)
        {
            // The finger becomes a child only when the animation starts, and ParentTo does nothing
            // if it already is one.
            hold.OnStart(() => ParentTo(parent));
        }
        Follow(hold, parent);
        tween = hold;
    }

    public TapNHold SetParent(Transform parent)
    {
        this.parent = parent;
        return this;
    }

    public new TapNHold OnComplete(Action callback) => (TapNHold)base.OnComplete(callback);

    public new TapNHold OnStart(Action callback) => (TapNHold)base.OnStart(callback);

    public new TapNHold OnUpdate(Action callback) => (TapNHold)base.OnUpdate(callback);

    public new TapNHold OnPause(Action callback) => (TapNHold)base.OnPause(callback);

    public new TapNHold SetDelay(float delay) => (TapNHold)base.SetDelay(delay);

    public new TapNHold SetLoops(int cycles, LoopType loopType) => (TapNHold)base.SetLoops(cycles, loopType);
}

/// <summary>Two quick taps on a point.</summary>
public sealed class DoubleTap : OneTweenPrimitive
{
    public Vector3 tapPosition;

    /// <param name="position">Where to tap.</param>
    /// <param name="scaleWhileTap">Accepted for callers that pass it; a double tap never grows.</param>
    public DoubleTap(Vector3 position, bool scaleWhileTap = false)
    {
        tapPosition = position;
        _ = scaleWhileTap;
    }

    public DoubleTap(Transform position, bool scaleWhileTap = false)
        : this(position.position, scaleWhileTap)
    {
    }

    public override void DefineAnimation() => finger?.SetAnimation(FingerAnimations.Double_Tap, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        PlaceFinger(tapPosition);
        Kill();
        // The length constant belongs to the double-tap clip, so completion comes after both taps;
        // change it along with the clip set in DefineAnimation.
        tween = tParams().Apply(Dummy(FingerUtils.DOUBLE_TAP_ANIM_LENGTH));
        Follow(tween, parent);
    }

    public DoubleTap SetParent(Transform parent)
    {
        this.parent = parent;
        return this;
    }

    public new DoubleTap OnComplete(Action callback) => (DoubleTap)base.OnComplete(callback);

    public new DoubleTap OnStart(Action callback) => (DoubleTap)base.OnStart(callback);

    public new DoubleTap OnUpdate(Action callback) => (DoubleTap)base.OnUpdate(callback);

    public new DoubleTap OnPause(Action callback) => (DoubleTap)base.OnPause(callback);

    public new DoubleTap OnStepComplete(Action callback) => (DoubleTap)base.OnStepComplete(callback);

    public new DoubleTap SetDelay(float delay) => (DoubleTap)base.SetDelay(delay);

    public DoubleTap SetLoops(int cycles) => (DoubleTap)SetLoops(cycles, LoopType.Restart);
}
