using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The dialogue panel of the global pause: it opens while the game is paused and closes when it resumes, the back
/// key toggles the pause, a tap on the blocker resumes, and the screen does not sleep while it shows. Switching it
/// off never leaves the game paused.
/// </summary>
public class PausePanel : DialoguePanel
{
    public bool show_on_esc = true;
    public bool ignore_application_pause = true;
    public int defaultSleepTimeout = -10;

    public void IgnoreApplicationPause(bool ignore) => ignore_application_pause = ignore;

    protected override void OnEnable()
    {
        base.OnEnable();
        OnPauseChanged(PauseManager.IsPaused());
        PauseManager.OnPause += OnPauseChanged;
        if (show_on_esc)
        {
            KeyListener.AddKey(KeyCode.Escape, OnKey);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PauseManager.OnPause -= OnPauseChanged;
        if (PauseManager.IsPaused())
        {
            PauseManager.SetPause(false);
        }
        if (show_on_esc)
        {
            KeyListener.OnKeyPressed -= OnKey;
        }
    }

    protected override void OnBlockerClick() => PauseManager.SetPause(false);

    public override void ShowPannel(bool param, bool use_tween)
    {
        base.ShowPannel(param, use_tween);
        if (defaultSleepTimeout == -10)
        {
            defaultSleepTimeout = Screen.sleepTimeout;
        }
        if (defaultSleepTimeout != SleepTimeout.NeverSleep)
        {
            Screen.sleepTimeout = param ? SleepTimeout.NeverSleep : defaultSleepTimeout;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!ignore_application_pause && paused)
        {
            PauseManager.SetPause(true);
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (!AdsInterop.isFullscreenAdVisible)
        {
            ShowPannel(paused, true);
        }
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            PauseManager.TogglePause();
        }
    }
}
