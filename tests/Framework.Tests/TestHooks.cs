using Meadow.Engine;

namespace Kelmo.Tests;

/// <summary>
/// Start-up hooks of the test build: one catches the log from the first hook on; one reads the settings before the
/// first scene, as the splash-movie hook of the game does; two record whether a guarded and an unguarded hook ran.
/// </summary>
public static class TestHooks
{
    public sealed class CapturedLog
    {
        private readonly List<LogEntry> lines = [];

        public IReadOnlyList<LogEntry> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Add(LogEntry e)
        {
            lock (lines)
            {
                lines.Add(e);
            }
        }
    }

    public sealed class HookRecord
    {
        public bool GuardedRan;
        public bool UnguardedRan;
    }

    [OnLoad(LoadWave.BeforeFirstScene)]
    private static void A_CaptureLog()
    {
        var captured = Application.Current.Local<CapturedLog>();
        Application.Current.LogSink.Listen(captured.Add);
    }

    [OnLoad(LoadWave.BeforeFirstScene)]
    private static void B_ReadSettings() => _ = KelmoSettings.settings;

    [OnLoad(LoadWave.AfterFirstScene)]
    private static void Guarded()
    {
        AwakeStatic.Done(typeof(TestHooks));
        Application.Current.Local<HookRecord>().GuardedRan = true;
    }

    [OnLoad(LoadWave.AfterFirstScene)]
    private static void Unguarded() => Application.Current.Local<HookRecord>().UnguardedRan = true;
}
