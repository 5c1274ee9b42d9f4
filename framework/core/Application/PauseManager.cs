using System.Collections;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The global pause: it stops game time and raises <see cref="OnPause"/>. It follows the application's pause events,
/// except while a full-screen ad is visible or while a manual pause holds.
/// </summary>
public static class PauseManager
{
    private sealed class State
    {
        public SafeEvent<Action<bool>>? pauseEvent = new();
        public bool pauseState;
        public bool allowAppPause = true;
    }

    private static State S => Application.Current.Local<State>();

    public static event Action<bool> OnPause
    {
        add => S.pauseEvent += value;
        remove => S.pauseEvent -= value;
    }

    public static bool IsPaused() => S.pauseState;

    /// <summary>A manual pause or resume; a manual pause holds through the application's pause and resume.</summary>
    public static void SetPause(bool pause)
    {
        var s = S;
        if (s.allowAppPause == pause)
        {
            s.allowAppPause = !pause;
            KelmoDebug.SceneLoader.Log("App pause " + (pause ? "locked" : "unlocked"));
        }
        ApplyPauseState(pause);
    }

    public static void TogglePause() => SetPause(!S.pauseState);

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PauseManager));
        ApplicationEventAgent.OnPause += OnApplicationPause;
    }

    private static void OnApplicationPause(bool appPause)
    {
        if (!S.allowAppPause || AdsInterop.isFullscreenAdVisible)
        {
            return;
        }
        KelmoDebug.SceneLoader.Log("App pause changed to " + (appPause ? "True" : "False") +
                                   " by the engine's application pause event.");
        ApplyPauseState(appPause);
    }

    private static void ApplyPauseState(bool newState)
    {
        var s = S;
        if (newState == s.pauseState)
        {
            return;
        }
        s.pauseState = newState;
        Time.timeScale = newState ? 0 : 1;
        AudioListener.pause = newState;
        if (newState)
        {
            CoroutineHandler.Start(new UpdateTimeScale());
        }
        if (s.pauseEvent is { } e)
        {
            e.Invoke(newState);
        }
    }

    /// <summary>While the pause holds, puts the time scale back to 0 at every fixed step.</summary>
    public sealed class UpdateTimeScale : IEnumerator
    {
        private static readonly WaitForFixedUpdate FixedStep = new();

        public object Current => FixedStep;

        public bool MoveNext()
        {
            if (!S.pauseState)
            {
                return false;
            }
            Time.timeScale = 0;
            return true;
        }

        public void Reset()
        {
        }
    }
}
