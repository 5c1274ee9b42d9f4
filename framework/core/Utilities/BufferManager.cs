using Meadow.Engine;

namespace Kelmo;

/// <summary>A key-value table for the run; kept for code that still uses it.</summary>
public static class BufferManager
{
    private sealed class State
    {
        public Dictionary<string, object?>? Table;
    }

    private static State S => Application.Current.Local<State>();

    public static void SetVar(string key, object? value) => (S.Table ??= [])[key] = value;

    public static T? GetVar<T>(string key) => GetVar(key, default(T));

    /// <summary>The value under the key when it has the requested type, else the default.</summary>
    public static T? GetVar<T>(string key, T? defaultValue) =>
        S.Table is { } table && table.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;

    public static void RemoveVar(string key)
    {
        var s = S;
        if (s.Table is { } table && table.Remove(key) && table.Count == 0)
        {
            s.Table = null;
        }
    }
}
