/*
 * Turns a time fraction into progress by one formula per curve, without keeping any state.
 * Evaluate settles both ends before its switch, so the formulas only handle times strictly between
 * 0 and 1. The In forms of Elastic and Bounce are their Out helper run backwards and flipped, and
 * the InOut forms squeeze both into half the time and half the height. Pow, OutElastic and
 * OutBounce serve those formulas.
 */
namespace Meadow.Engine;

/// <summary>
/// The easing curves. Every built-in curve gives exactly 0 at the start and exactly 1 at the end, so an animation
/// lands on its end value and not a rounding error beside it.
/// </summary>
public static class Easing
{
    /// <summary>
    /// As the Back factor this gives an excursion of about a tenth of the whole change. It is also
    /// the default Elastic amplitude.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// The progress at time fraction <paramref name="t"/>. <paramref name="overshoot"/> is how far Back curves go
    /// beyond their ends and the amplitude of Elastic curves; <paramref name="period"/> is the Elastic period
    /// (0 picks 0.3, or 0.45 for InOutElastic).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The exact ends depend on these two checks and not on the formulas: InExpo at 0 would
        // give 2^-10, about 0.001, and OutExpo at 1 about 0.999. Times outside the range are held
        // at the nearer end.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        const float HalfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                // The second half mirrors the first about the middle: 0.25 gives 4 / 64 = 0.0625
                // and 0.75 gives 1 - 0.125 / 2 = 0.9375. The leading factor (4 here, 8 and 16 for
                // the higher powers) makes the halves meet at 0.5.
                return t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(2f - (2f * t), 5) / 2f);
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                    : (MathF.Sqrt(1f - Pow((-2f * t) + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
                return 1f - OutElastic(1f - t, overshoot, period);
            case Ease.OutElastic:
                return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
                {
                    // The longer default has to be chosen here, because OutElastic would turn a
                    // period of 0 into 0.3.
                    var p = period > 0f ? period : 0.45f;
                    return t < 0.5f
                        ? (1f - OutElastic(1f - (2f * t), overshoot, p)) / 2f
                        : (1f + OutElastic((2f * t) - 1f, overshoot, p)) / 2f;
                }
            case Ease.InBack:
                // Negative while t is below overshoot / (overshoot + 1), about 0.63 by default; t
                // = 0.5 gives about -0.088. Setters therefore receive values outside the
                // start-to-end range.
                return t * t * (((overshoot + 1f) * t) - overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return (u * u * (((overshoot + 1f) * u) + overshoot)) + 1f;
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, which would also shrink the excursion;
                    // the larger factor brings it back to about a tenth.
                    var s = overshoot * 1.525f;
                    var u = t * 2f;
                    if (u < 1f)
                    {
                        return 0.5f * (u * u * (((s + 1f) * u) - s));
                    }
                    // Moves u from 1..2 to -1..0, so that the curve ends at 0.5 * (0 + 2) = 1.
                    u -= 2f;
                    return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
                }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // Linear ends up here, and so do Unset and Custom: neither the run's default curve nor
            // a caller's function is looked up in this method.
            default:
                return t;
        }
    }

    /// <summary>
    /// Needs n of at least 1, since the result starts as x itself; n = 3 multiplies twice.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    // An amplitude below 1 cannot reach the end value, so the curve treats it as 1 (the classic form).
    private static float OutElastic(float t, float amplitude, float period)
    {
        // The InOut form calls this with exactly 0 at its midpoint, and the check makes that
        // midpoint exactly 0.5.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        var p = period > 0f ? period : 0.3f;
        float s;
        var a = amplitude;
        if (a < 1f)
        {
            a = 1f;
            // The shift s makes the sine term exactly cancel the + 1 at t = 0. For amplitude 1
            // that is a quarter period; for larger ones the arcsine finds it, and 1 / a must not
            // exceed 1 there or the result is NaN.
            s = p / 4f;
        }
        else
        {
            s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        }
        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p)) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1. As N is D squared, the first reaches 1 at
    /// t = 1 / D; the second is centred on 1.5 / D, dips to 0.75 and is back at 1 by 2 / D. The
    /// later dips are shallower, to 0.9375 and 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }
        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return (N * t * t) + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (N * t * t) + 0.9375f;
        }
        t -= 2.625f / D;
        return (N * t * t) + 0.984375f;
    }
}
