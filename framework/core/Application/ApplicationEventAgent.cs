using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The application's pause, focus and quit callbacks as safe events. Subscribing creates the agent; unsubscribing
/// never does. At quit the stored settings are saved at once.
/// </summary>
public sealed class ApplicationEventAgent : AgentObject<ApplicationEventAgent>
{
    private sealed class State
    {
        public SafeEvent<Action<bool>>? applicationPause;
        public SafeEvent<Action<bool>>? applicationFocus;
        public SafeEvent<Action>? applicationQuit;
    }

    private static State S => Application.Current.Local<State>();

    public static event Action<bool> OnPause
    {
        add
        {
            CreateAgent();
            S.applicationPause += value;
        }
        remove => S.applicationPause -= value;
    }

    public static event Action<bool> OnFocus
    {
        add
        {
            CreateAgent();
            S.applicationFocus += value;
        }
        remove => S.applicationFocus -= value;
    }

    public static event Action OnQuit
    {
        add
        {
            CreateAgent();
            S.applicationQuit += value;
        }
        remove => S.applicationQuit -= value;
    }

    // Inside the editor the agent exists only while playing, which a run always is.
    private static void CreateAgent()
    {
        if (EditorBridge.isPlaying)
        {
            CheckAgent();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsAgent && S.applicationPause is { } e)
        {
            e.Invoke(paused);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (IsAgent && S.applicationFocus is { } e)
        {
            e.Invoke(focused);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!IsAgent)
        {
            return;
        }
        if (S.applicationQuit is { } e)
        {
            e.Invoke();
        }
        StoredSettings.Save();
    }
}
