using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Value-animation shortcuts on transforms: moves, scales, turns, punches, shakes, paths and jumps. Each animation
/// has the transform as its target, so it ends quietly when the object is destroyed and is found by the runner's
/// controls through the transform.
/// </summary>
public static class TransformAnimations
{
    private static ValueAnimationRunner Runner => ValueAnimationRunner.Current;

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static ValueAnimation Move(this Transform t, Vector3 endValue, float duration) =>
        V3(t, () => t.position, v => t.position = v, endValue, duration);

    public static ValueAnimation MoveX(this Transform t, float endValue, float duration) =>
        F(t, () => t.position.X, v => t.position = t.position with { X = v }, endValue, duration);

    public static ValueAnimation MoveY(this Transform t, float endValue, float duration) =>
        F(t, () => t.position.Y, v => t.position = t.position with { Y = v }, endValue, duration);

    public static ValueAnimation MoveLocalY(this Transform t, float endValue, float duration) =>
        F(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static ValueAnimation Scale(this Transform t, Vector3 endValue, float duration) =>
        V3(t, () => t.localScale, v => t.localScale = v, endValue, duration);

    /// <summary>Scales all three axes to the same value.</summary>
    public static ValueAnimation Scale(this Transform t, float endValue, float duration) =>
        t.Scale(new Vector3(endValue), duration);

    /// <summary>
    /// Turns the euler angles relative to the parent (degrees) to <paramref name="endValue"/> by the shortest way
    /// round each axis, or by the full difference when <paramref name="beyond360"/> (so 360 turns once).
    /// </summary>
    public static ValueAnimation TurnLocal(this Transform t, Vector3 endValue, float duration, bool beyond360 = false) =>
        TurnBy(t, () => t.localEulerAngles, v => t.localEulerAngles = v, endValue, duration, beyond360);

    /// <summary>Springs the local position by <paramref name="punch"/> and swings back to where it was.</summary>
    public static ValueAnimation PunchPosition(
        this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchAnimation(Runner, () => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    public static ValueAnimation PunchScale(
        this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchAnimation(Runner, () => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    public static ValueAnimation PunchTurn(
        this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchAnimation(
            Runner, () => t.localEulerAngles, v => t.localEulerAngles = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Shakes the local position within <paramref name="strength"/> and comes back to where it was.</summary>
    public static ValueAnimation ShakePosition(
        this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeAnimation(
            Runner, () => t.localPosition, v => t.localPosition = v, strength, duration, vibrato, randomness, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes x and y of the local position by the same strength.</summary>
    public static ValueAnimation ShakePosition(
        this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static ValueAnimation ShakeScale(
        this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeAnimation(
            Runner, () => t.localScale, v => t.localScale = v, strength, duration, vibrato, randomness, fadeOut)
            .SetTarget(t);

    public static ValueAnimation ShakeScale(
        this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local euler angles (degrees) within <paramref name="strength"/>.</summary>
    public static ValueAnimation ShakeTurn(
        this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeAnimation(
            Runner, () => t.localEulerAngles, v => t.localEulerAngles = v, strength, duration, vibrato, randomness,
            fadeOut).SetTarget(t);

    /// <summary>Shakes the turn about z by up to <paramref name="strength"/> degrees.</summary>
    public static ValueAnimation ShakeTurn(
        this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeTurn(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Moves the world position from where it is through the way-points. With <paramref name="orientToPath"/> the
    /// object turns to face along the path as <paramref name="mode"/> says; <paramref name="resolution"/> is the
    /// number of samples per segment used to keep the speed even.
    /// </summary>
    public static ValueAnimation Path(
        this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D, int resolution = 10, bool closed = false, bool orientToPath = false)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return new PathAnimation(
            Runner, () => t.position, v => t.position = v, waypoints, duration, type, mode, resolution, closed,
            orientToPath ? () => t.eulerAngles : null, orientToPath ? v => t.eulerAngles = v : null).SetTarget(t);
    }

    private static ValueAnimation V3(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Kind>(Runner, get, set, end, duration).SetTarget(t);

    private static ValueAnimation F(Transform t, Func<float> get, Action<float> set, float end, float duration) =>
        new ValueTween<float, FloatKind>(Runner, get, set, end, duration).SetTarget(t);

    // The end is brought within half a turn of the start as the animation begins, unless full turns are wanted.
    private static ValueAnimation TurnBy(
        Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, bool beyond360)
    {
        if (beyond360)
        {
            return V3(t, get, set, end, duration);
        }
        var a = new ValueTween<Vector3, Vector3Kind>(Runner, get, set, end, duration).SetTarget(t);
        a.EndFromStart = start => start + new Vector3(
            Angles.DeltaAngle(start.X, end.X), Angles.DeltaAngle(start.Y, end.Y), Angles.DeltaAngle(start.Z, end.Z));
        return a;
    }
}
