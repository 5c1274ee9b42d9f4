namespace Meadow.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless it allows switching off, exactly one once one is on.</summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool allowSwitchOff { get; set; }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        // The copied toggles register themselves when they wake.
        toggles.Clear();
    }

    protected internal override void Start() => EnsureValidState();

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns every other toggle off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != toggle && t.isOn)
            {
                var allow = allowSwitchOff;
                allowSwitchOff = true;
                t.Set(false, sendCallback);
                allowSwitchOff = allow;
            }
        }
    }

    internal bool AnyOtherTogglesOn(Toggle except) => toggles.Any(t => t != except && t.isOn);

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    /// <summary>Turns the first toggle on when none is and switching off is not allowed; one stays on when many are.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].isOn = true;
            NotifyToggleOn(toggles[0]);
        }
        var on = toggles.Where(t => t.isOn).ToList();
        if (on.Count > 1)
        {
            NotifyToggleOn(on[0]);
        }
    }
}
