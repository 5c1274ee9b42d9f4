using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>Rectangle helpers.</summary>
public static class RectTransformUtils
{
    /// <summary>Moves the pivot to the centre and shifts the rectangle back, so it stays where it was.</summary>
    public static void CenterPivot(RectTransform rt)
    {
        var old = rt.pivot;
        var scale = new Vector2(rt.localScale.X, rt.localScale.Y);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition += (new Vector2(0.5f, 0.5f) - old) * rt.sizeDelta * scale;
    }

    public static Vector2 MultiplyV2(params Vector2[] items)
    {
        var result = Vector2.One;
        foreach (var v in items)
        {
            result *= v;
        }
        return result;
    }
}
