/*
 * Holds an on-off value and keeps it in step with a graphic, a callback and an optional group.
 * Changes to the value go through Set, which may refuse to switch off, then stores the value, has
 * the group turn the others off, fades the graphic and calls back last. The toggle is registered
 * with its group only while active and enabled, so a disabled one neither blocks nor is changed by
 * the others.
 */
namespace Meadow.Engine.UI;

/// <summary>An on-off control: a click flips it, its graphic shows when it is on, a group keeps one of many on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        None,
        Fade,
    }

    private bool isOnValue;
    private ToggleGroup? groupValue;

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>What shows while the toggle is on.</summary>
    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; set; } = new();

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            // The old group is left first. If the toggle is not enabled yet, OnEnable does the
            // registering later.
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (isOnValue)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, sendCallback: true);
    }

    /// <summary>
    /// The silence extends to the other toggles in the group that are turned off as a result.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (groupValue is not null)
        {
            groupValue.RegisterToggle(this);
            // The value survives being disabled, so a toggle that comes back on turns off
            // whichever was chosen meanwhile.
            if (isOnValue)
            {
                groupValue.NotifyToggleOn(this);
            }
        }
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (isOnValue == value)
        {
            return;
        }
        // A group that does not allow all off keeps its last toggle on.
        if (!value && groupValue is not null && isActiveAndEnabled && !groupValue.allowSwitchOff &&
            !groupValue.AnyOtherTogglesOn(this))
        {
            return;
        }
        // Stored before the group is told, so callbacks from the toggles being turned off already
        // see this one as on. They run before this toggle's own callback.
        isOnValue = value;
        if (value && groupValue is not null && isActiveAndEnabled)
        {
            groupValue.NotifyToggleOn(this, sendCallback);
        }
        ShowGraphic(instant: toggleTransition == ToggleTransition.None);
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic(bool instant)
    {
        if (graphic is { } g && g)
        {
            g.CrossFadeAlpha(isOnValue ? 1 : 0, instant ? 0 : 0.1f, true);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            // Goes through the property, so listeners are told and the group can refuse: clicking
            // the only lit toggle leaves it on unless switching off is allowed.
            isOn = !isOn;
        }
    }
}
