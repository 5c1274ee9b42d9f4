/*
 * Finds or adds the Toggle in Awake and subscribes the subclass's OnValueChanged to it, so that
 * changes made by SetToggle arrive there too. A subclass that overrides Awake must call this one,
 * or the toggle stays unset and SetToggle does nothing.
 */
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A component bound to the toggle on its object.</summary>
public abstract class ToggleButton : Component
{
    public Toggle? toggle;
    public RectTransform? rectTransform;

    [Obsolete("Kept for scenes that set it; the pivot still moves to the centre while it is on.")]
    public bool center_pivot = true;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        toggle = GetComponent<Toggle>() ?? sceneObject.AddComponent<Toggle>();
        // Subscribing does not report the value the toggle already has; a subclass that needs it
        // must read it.
        toggle.onValueChanged.AddListener(OnValueChanged);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        }
#pragma warning disable CS0618 // read as the button's own pivot switch is
        if (center_pivot && rectTransform is { } rt)
#pragma warning restore CS0618
        {
            RectTransformUtils.CenterPivot(rt);
        }
    }

    /// <summary>Sets the toggle, which reports the change through <see cref="OnValueChanged"/>.</summary>
    public void SetToggle(bool value)
    {
        if (toggle is { } t && t)
        {
            t.isOn = value;
        }
    }

    protected abstract void OnValueChanged(bool value);
}
