namespace Meadow.Engine;

/// <summary>How a curve runs from a key to the next one.</summary>
public enum KeyMode
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>The key's value holds until the next key (a step).</summary>
    Constant,

    /// <summary>A cubic through the keys whose slopes follow the neighbours; flat at the first and last key.</summary>
    Smooth,

    /// <summary>A cubic with the slopes given by the keys' own tangents.</summary>
    Tangents,
}

/// <summary>One key of a curve: a value at a time, and how the curve leaves it.</summary>
public struct Keyframe
{
    public float time;
    public float value;

    /// <summary>The slope (value per second) arriving at the key; used by <see cref="KeyMode.Tangents"/>.</summary>
    public float inTangent;

    /// <summary>The slope leaving the key; used by <see cref="KeyMode.Tangents"/>.</summary>
    public float outTangent;

    public KeyMode mode;

    public Keyframe(float time, float value, KeyMode mode = KeyMode.Linear)
    {
        this.time = time;
        this.value = value;
        this.mode = mode;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        mode = KeyMode.Tangents;
    }
}

/// <summary>
/// A value over time given by keys. Before the first key the curve holds the first value, after the last key the last
/// value. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;
    private float[] slopes = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys);
        ComputeSlopes();
    }

    public Keyframe this[int index] => keys[index];

    /// <summary>The time of the last key; 0 for an empty curve.</summary>
    public float Duration => keys.Length == 0 ? 0 : keys[^1].time;

    public void AddKey(Keyframe key)
    {
        keys = Sorted([.. keys, key]);
        ComputeSlopes();
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0)
        {
            return 0;
        }
        if (n == 1 || time <= keys[0].time || float.IsNaN(time))
        {
            return keys[0].value;
        }
        if (time >= keys[n - 1].time)
        {
            return keys[n - 1].value;
        }
        var i = Segment(time);
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        var span = b.time - a.time;
        if (span <= 0)
        {
            return b.value;
        }
        var t = (time - a.time) / span;
        switch (a.mode)
        {
            case KeyMode.Constant:
                return a.value;
            case KeyMode.Linear:
                return a.value + ((b.value - a.value) * t);
            case KeyMode.Smooth:
                return Hermite(a.value, slopes[i] * span, b.value, (b.mode == KeyMode.Tangents ? b.inTangent : slopes[i + 1]) * span, t);
            default:
                return Hermite(a.value, a.outTangent * span, b.value, b.inTangent * span, t);
        }
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/>.</summary>
    private int Segment(float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2 * t3) - (3 * t2) + 1) * p0) + ((t3 - (2 * t2) + t) * m0) + (((-2 * t3) + (3 * t2)) * p1) +
               ((t3 - t2) * m1);
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        // A stable sort keeps two keys at one time in the order given, which makes a jump at that time.
        var order = new int[copy.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (x, y) =>
        {
            var c = copy[x].time.CompareTo(copy[y].time);
            return c != 0 ? c : x.CompareTo(y);
        });
        var result = new Keyframe[copy.Length];
        for (var i = 0; i < order.Length; i++)
        {
            result[i] = copy[order[i]];
        }
        return result;
    }

    /// <summary>Automatic slopes for smooth keys: the slope between the neighbours, flat at either end.</summary>
    private void ComputeSlopes()
    {
        var n = keys.Length;
        slopes = new float[n];
        for (var i = 1; i < n - 1; i++)
        {
            var dt = keys[i + 1].time - keys[i - 1].time;
            slopes[i] = dt > 0 ? (keys[i + 1].value - keys[i - 1].value) / dt : 0;
        }
    }
}
