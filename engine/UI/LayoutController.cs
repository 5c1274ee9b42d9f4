namespace Meadow.Engine.UI;

/// <summary>
/// A component that sets rectangles from layout sizes. It lays out again only when what it reads has changed, so
/// an idle frame costs a comparison and allocates nothing.
/// </summary>
public abstract class LayoutController : Component
{
    private int lastSignature;
    private bool forced = true;

    internal int Depth
    {
        get
        {
            var d = 0;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                d++;
            }
            return d;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void OnEnable()
    {
        Application.Current.System<UISystem>().Add(this);
        forced = true;
    }

    protected internal override void OnDisable()
    {
        Application.Current.System<UISystem>().layouts.Remove(this);
        forced = true;
    }

    protected internal override void OnCopied(Func<object?, object?> map) => forced = true;

    /// <summary>Asks for a layout on the next pass whatever the inputs say.</summary>
    public void SetDirty() => forced = true;

    /// <summary>A hash of everything the layout reads.</summary>
    protected abstract int Signature();

    /// <summary>Sets the rectangles this controller drives.</summary>
    protected abstract void Apply();

    internal bool RebuildIfChanged()
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }
        var s = Signature();
        if (!forced && s == lastSignature)
        {
            return false;
        }
        forced = false;
        Apply();
        lastSignature = Signature();
        Application.Current.System<UISystem>().LayoutRebuilds++;
        return true;
    }
}
