namespace Kelmo;

/// <summary>A button that pauses or resumes the game, as set in the scene.</summary>
public class PauseButton : ButtonClickHandler
{
    public bool pause;

    protected override void OnButtonClick() => PauseManager.SetPause(pause);
}
