using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A component bound to the toggle on its object.</summary>
public abstract class ToggleButton : Component
{
    public Toggle? toggle;
    public RectTransform? rectTransform;

    [Obsolete("The pivot stays where it is.")]
    public bool center_pivot = true;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        toggle = GetComponent<Toggle>() ?? sceneObject.AddComponent<Toggle>();
        toggle.onValueChanged.AddListener(OnValueChanged);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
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
