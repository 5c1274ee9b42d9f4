namespace Kelmo;

/// <summary>A button that flips the pause.</summary>
public class PauseToggleButton : ButtonClickHandler
{
    protected override void OnButtonClick() => PauseManager.TogglePause();
}
