using Kelmo;
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>The finger kit's shared operations and the lengths of the finger's animations, read once per run.</summary>
public static class FingerUtils
{
    /// <summary>Seconds that stand for an endless duration.</summary>
    public const float INFINITY = 1000f;

    private const float Missing = 0.1f;

    private sealed class Lengths
    {
        public float swipe = Missing;
        public float tap = Missing;
        public float tapDown = Missing;
        public float tapUp = Missing;
        public float shake = Missing;
        public float zoom = Missing;
        public float doubleTap = Missing;
        public float twist = Missing;
        public float point = Missing;
        public float wipe = Missing;
    }

    private static Lengths L => Application.Current.Local<Lengths>();

    public static float SWIPE_ANIM_LEENGTH => L.swipe;

    public static float TAP_ANIM_LENGTH => L.tap;

    public static float TAP_DOWN_ANIM_LENGTH => L.tapDown;

    public static float TAP_UP_ANIM_LENGTH => L.tapUp;

    public static float SHAKE_ANIM_LENGTH => L.shake;

    public static float ZOOM_ANIM_LENGTH => L.zoom;

    public static float DOUBLE_TAP_ANIM_LENGTH => L.doubleTap;

    public static float TWIST_ANIM_LENGTH => L.twist;

    public static float POINT_ANIM_LENGTH => L.point;

    public static float WIPE_ANIM_LENGTH => L.wipe;

    /// <summary>
    /// Plays <paramref name="clip1"/> on track 0 and queues <paramref name="clip2"/> after it; with
    /// <paramref name="delay"/>, does so after a random wait between the two times, on game time.
    /// </summary>
    public static void SetSkeletonAnimation(SkeletalAnimation? skeleton, string clip1, string clip2, bool delay = false,
        float delayFrom = 0, float delayTo = 0, bool loop = false)
    {
        if (skeleton is null)
        {
            Log.Info("SetAnimation: Anim is null");
            return;
        }
        if (delay)
        {
            var wait = Rng.Range(delayFrom, delayTo);
            DelayedCallHandler.DelayedCallScaled(() => SetSkeletonAnimation(skeleton, clip1, clip2), wait);
            return;
        }
        if (string.IsNullOrEmpty(clip1) || skeleton.AnimationState is not { } state)
        {
            return;
        }
        var hasSecond = !string.IsNullOrEmpty(clip2);
        state.SetAnimation(0, clip1, loop && !hasSecond);
        if (hasSecond)
        {
            state.AddAnimation(0, clip2, loop, 0);
        }
    }

    /// <summary>The length of an animation in seconds; 0.1 when the data or the animation is missing.</summary>
    public static float GetAnimLength(SkeletonData? data, string name) =>
        data?.FindAnimation(name) is { } info ? info.Duration : Missing;

    public static void Init(SkeletonData? data)
    {
        var l = L;
        l.swipe = GetAnimLength(data, nameof(FingerAnimations.Swipe_Up));
        l.tap = GetAnimLength(data, nameof(FingerAnimations.Tap));
        l.tapDown = GetAnimLength(data, nameof(FingerAnimations.Tap_Down));
        l.tapUp = GetAnimLength(data, nameof(FingerAnimations.Tap_Up));
        l.shake = GetAnimLength(data, nameof(FingerAnimations.Shake));
        l.zoom = GetAnimLength(data, nameof(FingerAnimations.Zoom_In));
        l.doubleTap = GetAnimLength(data, nameof(FingerAnimations.Double_Tap));
        l.twist = GetAnimLength(data, nameof(FingerAnimations.Twist_ClockWise));
        l.point = GetAnimLength(data, nameof(FingerAnimations.Point_Up));
        l.wipe = GetAnimLength(data, nameof(FingerAnimations.Wipe));
    }

    /// <summary>Plays an animation from a random moment of it.</summary>
    public static TrackEntry? SetAnimationAtRandomFrame(AnimationState state, int trackIndex, string animationName, bool loop)
    {
        var entry = state.SetAnimation(trackIndex, animationName, loop);
        if (entry is not null)
        {
            entry.TrackTime = Rng.Range(0f, entry.Animation.Duration);
        }
        return entry;
    }

    /// <summary>Ends a live value animation; a sequence is completed as it goes, so its completion callbacks run.</summary>
    public static void KillAndClear(ValueAnimation? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill(tween is Sequence);
        }
    }
}
