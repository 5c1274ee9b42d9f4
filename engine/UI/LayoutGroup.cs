/*
 * Turns the layout sizes of an object's children into rectangles, stacked along one axis and
 * aligned on the other. The base class picks the children that take part, hashes what placement
 * depends on and does the alignment arithmetic; the row-or-column class measures and places them.
 * When the signature changes, Apply handles width and then height, measuring with Calc before
 * placing. Child sizes come through LayoutUtility, which reads a nested group's own properties, so
 * measuring recurses down through nested groups.
 */
using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Places the active children of its object (those a layout element does not take out) by their sizes.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    /// <summary>
    /// Refilled and handed out on each read of rectChildren, so a result holds only until the next
    /// read. Reading the property again inside a foreach over it makes the loop throw.
    /// </summary>
    private readonly List<RectTransform> children = [];

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children laid out, in order.</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            children.Clear();
            var kids = transform.Children;
            for (var i = 0; i < kids.Count; i++)
            {
                if (kids[i] is RectTransform rt && rt.sceneObject.activeSelf && !LayoutUtility.Ignores(rt))
                {
                    children.Add(rt);
                }
            }
            return children;
        }
    }

    public abstract float minWidth { get; }
    public abstract float preferredWidth { get; }
    public abstract float flexibleWidth { get; }
    public abstract float minHeight { get; }
    public abstract float preferredHeight { get; }
    public abstract float flexibleHeight { get; }

    /// <summary>
    /// Below LayoutElement's default of 1, so a value set there replaces what the group measures,
    /// while a negative one lets the group's figure through.
    /// </summary>
    public int layoutPriority => 0;

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        base.OnCopied(map);
        // Gives this instance a RectOffset of its own, so that editing its padding can't alter
        // another group holding the same object.
        padding = new RectOffset(padding.left, padding.right, padding.top, padding.bottom);
    }

    protected override int Signature()
    {
        // A setting that Apply reads must be hashed here or in AddSettings, or changing it won't
        // bring a new layout. Apply itself alters the child rectangles hashed below, which is why
        // RebuildIfChanged hashes again afterwards.
        var h = new HashCode();
        h.Add(rectTransform.rect.size);
        h.Add(padding.Signature);
        h.Add(childAlignment);
        AddSettings(ref h);
        var kids = transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt)
            {
                continue;
            }
            // Hashed before the skip, so that switching a child on or off changes the result. An
            // inactive or ignored child adds nothing more.
            h.Add(rt.sceneObject.activeSelf);
            if (!rt.sceneObject.activeSelf || LayoutUtility.Ignores(rt))
            {
                continue;
            }
            h.Add(LayoutUtility.GetMinWidth(rt));
            h.Add(LayoutUtility.GetPreferredWidth(rt));
            h.Add(LayoutUtility.GetFlexibleWidth(rt));
            h.Add(LayoutUtility.GetMinHeight(rt));
            h.Add(LayoutUtility.GetPreferredHeight(rt));
            h.Add(LayoutUtility.GetFlexibleHeight(rt));
            h.Add(rt.anchorMin);
            h.Add(rt.anchorMax);
            h.Add(rt.sizeDelta);
            h.Add(rt.anchoredPosition);
        }
        return h.ToHashCode();
    }

    /// <summary>Adds the group's own settings to the signature.</summary>
    protected abstract void AddSettings(ref HashCode h);

    /// <summary>Where a block of the given size (without padding) starts along an axis, for the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var surplus = available - required;
        // With padding of 10 on each side, width 200 and a block of 100, the surplus is 80 and a
        // centred block starts at 10 + 40 = 50. A block that is too large gives a negative
        // surplus, which moves a centred or right-aligned start back.
        return (axis == 0 ? padding.left : padding.top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>0 for left or upper, 0.5 for the middle, 1 for right or lower.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Places a child from the left (x) or top (y) edge, with a size, or keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var s = size ?? (axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
    }

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

/// <summary>Lays its children out in a row or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly float[] totals = new float[6];

    public float spacing { get; set; }

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    public bool reverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    public override float minWidth => Calc(0).Min;
    public override float preferredWidth => Calc(0).Preferred;
    public override float flexibleWidth => Calc(0).Flexible;
    public override float minHeight => Calc(1).Min;
    public override float preferredHeight => Calc(1).Preferred;
    public override float flexibleHeight => Calc(1).Flexible;

    protected override void AddSettings(ref HashCode h)
    {
        h.Add(spacing);
        h.Add(childForceExpandWidth);
        h.Add(childForceExpandHeight);
        h.Add(childControlWidth);
        h.Add(childControlHeight);
        h.Add(reverseArrangement);
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (!control)
        {
            min = Axis(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand)
        {
            // A child that asks for nothing still takes one share, while a weight of 3 stays 3. An
            // uncontrolled child gets its share as a larger cell, not as size.
            flexible = MathF.Max(flexible, 1);
        }
    }

    private (float Min, float Preferred, float Flexible) Calc(int axis)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var totalMin = (float)combinedPadding;
        var totalPreferred = (float)combinedPadding;
        var totalFlexible = 0f;
        // True when this axis runs across the stack: width for a column, height for a row. There
        // the largest child decides; along the stack the sizes add up.
        var alongOther = IsVertical ^ (axis == 1);
        var kids = rectChildren;
        foreach (var child in kids)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && kids.Count > 0)
        {
            // The loop adds a gap after each child, so one comes off. Minimums of 30 and 50 with
            // spacing 10 and total padding 20 give 20 + 40 + 60 - 10 = 110.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        totals[axis * 3] = totalMin;
        return (totalMin, totalPreferred, totalFlexible);
    }

    protected override void Apply()
    {
        // Widths go first, so that a child whose height depends on its width is measured at the
        // new width.
        SetAlongAxis(0);
        SetAlongAxis(1);
    }

    private void SetAlongAxis(int axis)
    {
        var (totalMin, totalPreferred, totalFlexible) = Calc(axis);
        var size = Axis(rectTransform.rect.size, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = IsVertical ^ (axis == 1);
        var kids = rectChildren;
        var count = kids.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < count; i++)
            {
                var child = kids[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A child that isn't flexible stops at its preferred size. With inner 180, minimum
                // 40 and preferred 100 it gets 100, or 180 when flexible.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and only shifts within its cell: at 40 wide in a
                    // cell of 100, it moves by 0, 30 or 60 depending on the alignment.
                    var inCell = (required - Axis(child.sizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + inCell);
                }
            }
            return;
        }
        var pos = (float)(axis == 0 ? padding.left : padding.top);
        var flexMultiplier = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                // No child takes the spare space, so the stack is aligned as one block. The
                // padding comes off here because GetStartOffset adds it again.
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                flexMultiplier = surplus / totalFlexible;
            }
        }
        // Totals of 100 and 200 in a size of 150 give 0.5. Below the minimum total it stays 0, so
        // children keep their minimums and overflow. Equal totals would divide by zero, hence the
        // test.
        var lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        for (var n = 0; n < count; n++)
        {
            var child = kids[reverseArrangement ? count - 1 - n : n];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            // At a lerp of 0.5, a minimum of 40 and a preferred size of 80 give 60. The last term
            // counts only with a surplus: 60 spare over weights 1 and 2 adds 20 and 40.
            var childSize = min + ((preferred - min) * lerp) + (flexible * flexMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var inCell = (childSize - Axis(child.sizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + inCell);
            }
            // Advances by the cell rather than the child's own size, so uncontrolled children keep
            // their shares of the space too.
            pos += childSize + spacing;
        }
    }
}

/// <summary>Lays its children out from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children out from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
