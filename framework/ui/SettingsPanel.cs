namespace Kelmo;

/// <summary>The old settings panel: a dialogue panel whose shown event has another name.</summary>
[Obsolete("Use DialoguePanel.")]
public class SettingsPanel : DialoguePanel
{
    public event Action<bool>? OnSettingsShown
    {
        add => OnVisibleChanged += value;
        remove => OnVisibleChanged -= value;
    }
}
