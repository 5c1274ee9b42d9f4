/*
 * Gives particles their colours over time or by chance. Gradient keeps colour keys and alpha keys
 * in two separate lists sorted by time, and its Evaluate looks up each list on its own before
 * joining the results. MinMaxGradient puts fixed colours or gradients under a mode, and its
 * Evaluate turns a time and a random pick into one colour. The key setters replace null or empty
 * input with a single white or opaque key, so the lookups can count on a first and a last key.
 */
namespace Meadow.Engine;

public readonly record struct GradientColorKey(Color color, float time);

public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>Colours over a span from 0 to 1: colour keys and alpha keys, blended linearly between keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] colors = [new(Color.white, 0), new(Color.white, 1)];
    private GradientAlphaKey[] alphas = [new(1, 0), new(1, 1)];

    public GradientColorKey[] colorKeys
    {
        // Returns a copy: changing its elements does nothing until the array is assigned back.
        get => [.. colors];
        // OrderBy is stable, so keys that share a time keep the order they were given in, and the
        // copy keeps later changes to the caller's array out.
        set => colors = value is { Length: > 0 } ? [.. value.OrderBy(k => k.time)] : [new(Color.white, 0)];
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => [.. alphas];
        set => alphas = value is { Length: > 0 } ? [.. value.OrderBy(k => k.time)] : [new(1, 0)];
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>A gradient from one colour to another, alpha included.</summary>
    public static Gradient FromTo(Color from, Color to)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0), new(to, 1)], [new(from.a, 0), new(to.a, 1)]);
        return g;
    }

    /// <summary>
    /// Times before the first key give that key's value, and times after the last give the last's.
    /// With keys at 0, 0.5, 0.5 and 1, a time of 0.5 stops at the first of the pair and anything
    /// later blends from the second, which makes a hard step.
    /// </summary>
    public Color Evaluate(float time)
    {
        var c = colors[0].color;
        if (time > colors[0].time)
        {
            c = colors[^1].color;
            for (var i = 0; i < colors.Length - 1; i++)
            {
                if (time <= colors[i + 1].time)
                {
                    var span = colors[i + 1].time - colors[i].time;
                    // Keys at 0.2 and 0.6 with a time of 0.3 give a factor of 0.1 / 0.4 = 0.25.
                    c = Color.LerpUnclamped(colors[i].color, colors[i + 1].color, span <= 0 ? 1 : (time - colors[i].time) / span);
                    break;
                }
            }
        }
        var a = alphas[0].alpha;
        if (time > alphas[0].time)
        {
            a = alphas[^1].alpha;
            for (var i = 0; i < alphas.Length - 1; i++)
            {
                if (time <= alphas[i + 1].time)
                {
                    var span = alphas[i + 1].time - alphas[i].time;
                    var k = span <= 0 ? 1 : (time - alphas[i].time) / span;
                    a = alphas[i].alpha + ((alphas[i + 1].alpha - alphas[i].alpha) * k);
                    break;
                }
            }
        }
        // The alpha inside a colour key is dropped here; only the alpha keys count.
        return new Color(c.r, c.g, c.b, a);
    }
}

public enum ParticleSystemGradientMode
{
    Color,

    /// <summary>A colour drawn between two for each particle.</summary>
    TwoColors,

    Gradient,

    /// <summary>A colour drawn between two gradients for each particle.</summary>
    TwoGradients,

    /// <summary>A colour drawn from the gradient at random for each particle.</summary>
    RandomColor,
}

/// <summary>A colour of a particle module: a colour, a random pick between two, or a gradient.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public Gradient? gradientMin;
    public Gradient? gradientMax;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = color;
        colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        gradientMax = gradient;
        colorMin = Color.white;
        colorMax = Color.white;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        mode = ParticleSystemGradientMode.TwoGradients;
        gradientMin = min;
        gradientMax = max;
        colorMin = Color.white;
        colorMax = Color.white;
    }

    /// <summary>
    /// Setting it also switches the mode to Color; reading it gives colorMax whatever the mode is.
    /// </summary>
    public Color color
    {
        readonly get => colorMax;
        set
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = value;
            colorMax = value;
        }
    }

    public Gradient? gradient
    {
        readonly get => gradientMax;
        set
        {
            mode = ParticleSystemGradientMode.Gradient;
            gradientMax = value;
        }
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    /// <summary>
    /// A missing gradient counts as white. RandomColor falls to the last arm, where lerp serves as
    /// the position in the gradient and time plays no part.
    /// </summary>
    public readonly Color Evaluate(float time, float lerp = 0.5f) => mode switch
    {
        ParticleSystemGradientMode.Color => colorMax,
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient => gradientMax?.Evaluate(time) ?? Color.white,
        ParticleSystemGradientMode.TwoGradients => Color.LerpUnclamped(
            gradientMin?.Evaluate(time) ?? Color.white, gradientMax?.Evaluate(time) ?? Color.white, lerp),
        _ => gradientMax?.Evaluate(lerp) ?? Color.white,
    };
}
