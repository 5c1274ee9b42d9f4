/*
 * Measures the object's content through LayoutUtility and sets its own rectangle to that size,
 * each axis by its own mode; Signature hashes the sizes that Apply sets.
 */
namespace Meadow.Engine.UI;

/// <summary>Sizes its own rectangle to the smallest or preferred size of what is on its object.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode
    {
        /// <summary>
        /// The zero value, so an axis stays unmanaged until its mode is set.
        /// </summary>
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    protected override int Signature()
    {
        var rt = rectTransform;
        // Including sizeDelta and the anchors makes outside changes to the rectangle alter the
        // hash too.
        return HashCode.Combine(horizontalFit, verticalFit, Size(0), Size(1), rt.sizeDelta, rt.anchorMin, rt.anchorMax);
    }

    private float Size(int axis)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        // The -1 for Unconstrained only feeds the hash, since Apply checks the mode before asking
        // for a size.
        return mode switch
        {
            FitMode.MinSize => LayoutUtility.GetMinSize(rectTransform, axis),
            FitMode.PreferredSize => LayoutUtility.GetPreferredSize(rectTransform, axis),
            _ => -1,
        };
    }

    protected override void Apply()
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Size(0));
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Size(1));
        }
    }
}
