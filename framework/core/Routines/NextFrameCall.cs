using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Actions run on the main thread in the next frame update: the one entry into the main loop that other threads may
/// use. Adding and the per-frame swap happen under one lock; the actions run outside it. Saves of the stored
/// settings are coalesced to one per frame.
/// </summary>
public class NextFrameCall : AgentObject<NextFrameCall>
{
    /// <summary>The editor preference that traces every added action.</summary>
    public const string TracePreference = "Editor.Nextframe.debugmode";

    private static readonly Action SaveStoredSettings = StoredSettings.Save;

    private sealed class State
    {
        public readonly List<Action> Queue = new(8);
        public readonly List<Action> Buffer = new(8);
        private int pending;

        /// <summary>Read outside the lock with a full barrier, so a frame with nothing queued skips the lock.</summary>
        public bool Pending
        {
            get => Interlocked.CompareExchange(ref pending, 0, 0) != 0;
            set => Interlocked.Exchange(ref pending, value ? 1 : 0);
        }
    }

    private State? state;

    private static State S => Application.Current.Local<State>();

    public static void Add(Action? action)
    {
        if (action is null)
        {
            Log.Error("NextFrameCall Please remove call to empty Action");
            return;
        }
        var s = S;
        lock (s.Queue)
        {
            s.Queue.Add(action);
            s.Pending = true;
        }
        Trace(action);
        EnsureService();
    }

    private static void Trace(Action action)
    {
        if (Utils.isEditor && EditorBridge.GetBoolEditorPrefs(TracePreference, false))
        {
            Log.Info("NextFrameCall " + action.Method.DeclaringType?.FullName + "." + action.Method.Name);
        }
    }

    /// <summary>Queues the action unless an equal one (same function on the same target) is already queued.</summary>
    public static void AddOneTimeCall(Action? action)
    {
        if (action is null)
        {
            Log.Error("NextFrameCall Please remove call to empty Action");
            return;
        }
        var s = S;
        lock (s.Queue)
        {
            if (s.Queue.Contains(action))
            {
                return;
            }
            s.Queue.Add(action);
            s.Pending = true;
            Trace(action);
            EnsureService();
        }
    }

    public static bool Contains(Action? action)
    {
        if (action is null)
        {
            return false;
        }
        var s = S;
        lock (s.Queue)
        {
            return s.Queue.Contains(action);
        }
    }

    /// <summary>Queues one save of the stored settings, however often it is asked for before the next frame.</summary>
    public static void SavePrefs() => AddOneTimeCall(SaveStoredSettings);

    private static void EnsureService()
    {
        try
        {
            CheckAgent();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "NextFrameCall");
        }
    }

    protected override void Update()
    {
        if (!IsAgent)
        {
            return;
        }
        var s = state ??= S;
        if (!s.Pending)
        {
            return;
        }
        lock (s.Queue)
        {
            if (s.Queue.Count > 0)
            {
                s.Buffer.AddRange(s.Queue);
                s.Queue.Clear();
            }
            s.Pending = false;
        }
        try
        {
            foreach (var action in s.Buffer)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "NextFrameCall");
                }
            }
        }
        finally
        {
            s.Buffer.Clear();
        }
    }
}
