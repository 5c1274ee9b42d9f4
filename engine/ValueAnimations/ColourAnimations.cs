namespace Meadow.Engine;

/// <summary>
/// Value-animation shortcuts on tinted and fading things. The thing is the target: when it is a component that gets
/// destroyed, its animations end quietly.
/// </summary>
public static class ColourAnimations
{
    private static ValueAnimationRunner Runner => ValueAnimationRunner.Current;

    /// <summary>Changes the colour, alpha included, to <paramref name="endValue"/>.</summary>
    public static ValueAnimation Colour(this ITintable tint, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tint);
        return new ValueTween<Color, ColorKind>(Runner, () => tint.color, v => tint.color = v, endValue, duration)
            .SetTarget(tint);
    }

    /// <summary>Changes only the alpha of the colour.</summary>
    public static ValueAnimation Fade(this ITintable tint, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tint);
        return new ValueTween<float, FloatKind>(
            Runner, () => tint.color.a, v => tint.color = tint.color.WithAlpha(v), endValue, duration).SetTarget(tint);
    }

    /// <summary>Changes the opacity of a group.</summary>
    public static ValueAnimation Fade(this IFadable fadable, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadable);
        return new ValueTween<float, FloatKind>(Runner, () => fadable.alpha, v => fadable.alpha = v, endValue, duration)
            .SetTarget(fadable);
    }
}
