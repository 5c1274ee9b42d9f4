/*
 * Toggles one quit box from the Escape key: the key hook lives from OnEnable to OnDisable, and the
 * panel field remembers the box between presses.
 */
using Meadow.Engine;

namespace Kelmo;

/// <summary>Answers the back key with a box that asks whether to quit; the next press closes it again.</summary>
public class QuitMenu : Component
{
    public string localizationKey = "quit_dialogue";
    public string defaultMessage = "Do you want to quit ?";
    public WarningPanel? panel;

    protected override void OnEnable() => KeyListener.AddKey(KeyCode.Escape, OnKey);

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKey;

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            ShowQuitDialogue();
        }
    }

    public void ShowQuitDialogue()
    {
        // The field can still hold a box that has closed some other way, so it must be alive and
        // not disposed to count as open; otherwise this press shows a new one.
        if (panel is { } open && open && !open.disposed)
        {
            open.HideMessage();
            panel = null;
            return;
        }
        panel = WarningPanel.Show(PanelHooks.GetString(localizationKey, defaultMessage), false, true)
            .OnAccept(Application.Terminate, false)
            .OnCancel(null, true)
            .OnFadeClick(null, true);
    }

    public void HideDialogue()
    {
        if (panel is { } open && open)
        {
            open.HideMessage();
        }
        panel = null;
    }
}
