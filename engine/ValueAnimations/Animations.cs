using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Value animations of the current run: general animations of any value through a getter and a setter, dummy
/// numbers that only carry timing and callbacks, sequences, and the controls over all live animations.
/// The shortcuts on transforms, colours and rectangles are in <see cref="TransformAnimations"/>,
/// <see cref="ColourAnimations"/> and <see cref="RectTransformAnimations"/>.
/// </summary>
public static class Animations
{
    private static ValueAnimationRunner Runner => ValueAnimationRunner.Current;

    public static ValueAnimationSettings Settings => Runner.Settings;

    /// <summary>Sets the run's options once; see <see cref="ValueAnimationSettings.Init"/>.</summary>
    public static ValueAnimationSettings Init(bool recycle = false, ValueAnimationLogging logging = ValueAnimationLogging.Default) =>
        Runner.Settings.Init(recycle, logging);

    public static ValueAnimation To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float, FloatKind>(Runner, Checked(getter), Checked(setter), endValue, duration);

    public static ValueAnimation To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Kind>(Runner, Checked(getter), Checked(setter), endValue, duration);

    public static ValueAnimation To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3, Vector3Kind>(Runner, Checked(getter), Checked(setter), endValue, duration);

    public static ValueAnimation To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color, ColorKind>(Runner, Checked(getter), Checked(setter), endValue, duration);

    /// <summary>
    /// A number that runs from <paramref name="from"/> to <paramref name="to"/> and hands each value to
    /// <paramref name="onValue"/>; with no handler it only carries timing and callbacks.
    /// </summary>
    public static ValueAnimation Dummy(float from, float to, float duration, Action<float>? onValue = null)
    {
        var setter = onValue ?? (static _ => { });
        return new ValueTween<float, FloatKind>(Runner, () => from, setter, to, duration);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => new(Runner);

    /// <summary>The live top-level animations and sequences, paused ones included.</summary>
    public static int Count => Runner.Count;

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int PauseAll() => Runner.PauseAll();

    public static int PlayAll() => Runner.PlayAll();

    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    public static List<ValueAnimation> PausedAnimations() => Runner.PausedAnimations();

    internal static TDelegate Checked<TDelegate>(TDelegate value)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
