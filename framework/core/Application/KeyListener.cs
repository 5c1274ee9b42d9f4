/*
 * Polls the watched keys once per frame and passes each press to the subscribers. The handlers and
 * the key list live in the application's State, while polling is switched through the agent's
 * enabled flag. Subscribing switches it on; losing the last handler or the last key switches it
 * off.
 */
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Watches a list of keys (the back key at first) and raises <see cref="OnKeyPressed"/> for each that went down. It
/// disables itself while nobody listens, so it costs nothing per frame.
/// </summary>
public sealed class KeyListener : AgentObject<KeyListener>
{
    private sealed class State
    {
        public SafeEvent<Action<KeyCode>>? on_key_pressed;
        public readonly List<KeyCode> keys_to_check = [KeyCode.Escape];
    }

    private static State S => Application.Current.Local<State>();

    public static event Action<KeyCode> OnKeyPressed
    {
        add
        {
            CheckAgent();
            var s = S;
            s.on_key_pressed += value;
            // Comes last because Awake disables a new agent while no handler is stored.
            Instance!.enabled = true;
        }
        remove
        {
            var s = S;
            s.on_key_pressed -= value;
            if (!s.on_key_pressed && Instance is { } listener)
            {
                listener.enabled = false;
            }
        }
    }

    /// <summary>Watches a key, optionally subscribing a handler.</summary>
    public static void AddKey(KeyCode key, Action<KeyCode>? on_pressed = null)
    {
        var s = S;
        // Undoes the switch-off by RemoveKey, so the empty list must be noticed before the key is
        // added.
        if (s.keys_to_check.Count == 0 && Instance is { } listener && (on_pressed is not null || s.on_key_pressed))
        {
            listener.enabled = true;
        }
        if (!s.keys_to_check.Contains(key))
        {
            s.keys_to_check.Add(key);
        }
        if (on_pressed is not null)
        {
            // The handler hears every watched key, not just this one, so it has to look at its
            // argument.
            OnKeyPressed += on_pressed;
        }
    }

    public static void RemoveKey(KeyCode key)
    {
        var s = S;
        s.keys_to_check.Remove(key);
        if (s.keys_to_check.Count == 0 && Instance is { } listener)
        {
            listener.enabled = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsAgent && !S.on_key_pressed)
        {
            enabled = false;
        }
    }

    protected override void Update()
    {
        // Presses made while a level loads are not reported.
        if (!IsAgent || Kelmo.SceneManagement.SceneLoaderBase.IsLoadingLevel())
        {
            return;
        }
        var s = S;
        var keys = s.keys_to_check;
        // An index loop, because a handler may call AddKey or RemoveKey, and changing the list
        // would make a foreach throw.
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (Input.GetKeyDown(key) && s.on_key_pressed is { } e)
            {
                e.Invoke(key);
            }
        }
    }
}
