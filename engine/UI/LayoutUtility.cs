/*
 * Answers what size an object asks of its layout by going through its enabled components on every
 * call, with nothing cached. The public methods choose an axis and a kind of size and pass them to
 * Get, which settles competing answers by priority. Reading a component that is itself a layout
 * group makes that group measure its own children.
 */
namespace Meadow.Engine.UI;

/// <summary>Reads the layout sizes of an object from its layout elements, groups and graphics.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, Kind.Min);

    /// <summary>
    /// Minimum and preferred may come from different components, so they are resolved separately
    /// and the larger is used: a minimum of 50 with a preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, 0, Kind.Min), Get(rect, 0, Kind.Preferred));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 0, Kind.Flexible);

    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, Kind.Min);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, 1, Kind.Min), Get(rect, 1, Kind.Preferred));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 1, Kind.Flexible);

    /// <summary>Whether a layout leaves the child out.</summary>
    public static bool Ignores(RectTransform rect)
    {
        foreach (var c in rect.sceneObject.components)
        {
            // A disabled element doesn't count, so switching it off puts the child back in the
            // layout.
            if (c is LayoutElement { ignoreLayout: true } e && e.isActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }

    private static float Get(RectTransform rect, int axis, Kind kind)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        foreach (var c in rect.sceneObject.components)
        {
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            float v;
            int priority;
            switch (c)
            {
                case ILayoutElement e:
                    v = kind switch
                    {
                        Kind.Min => axis == 0 ? e.minWidth : e.minHeight,
                        Kind.Preferred => axis == 0 ? e.preferredWidth : e.preferredHeight,
                        _ => axis == 0 ? e.flexibleWidth : e.flexibleHeight,
                    };
                    priority = e.layoutPriority;
                    break;
                case Graphic g when kind == Kind.Preferred:
                    v = axis == 0 ? g.preferredWidth : g.preferredHeight;
                    priority = 0;
                    break;
                // A graphic has no minimum, so it answers 0, which still counts as a value. For
                // flexible it answers -1 and is passed over.
                case Graphic:
                    v = kind == Kind.Flexible ? -1 : 0;
                    priority = 0;
                    break;
                default:
                    continue;
            }
            if (v < 0)
            {
                continue;
            }
            // A group measuring 80 at priority 0 loses to an element set to 50 at priority 1,
            // giving 50. At equal priority the larger value, 80, would win, whatever the component
            // order.
            if (priority > bestPriority)
            {
                best = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
