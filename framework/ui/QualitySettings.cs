using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The run's quality levels: a short named table and the level in force. The engine draws everything alike, so a
/// level is a choice that the game's own code may read; nothing else changes with it.
/// </summary>
public static class QualitySettings
{
    private sealed class State
    {
        public string[] names = ["Low", "Medium", "High"];
        public int level = 2;
        public bool lastExpensive;
    }

    private static State S => Application.Current.Local<State>();

    public static string[] names => S.names;

    /// <summary>Whether the last change asked for the changes that take long, such as rebuilding pictures.</summary>
    public static bool lastChangeWasExpensive => S.lastExpensive;

    public static int GetQualityLevel() => S.level;

    /// <summary>Sets the level in force; a level outside the table is held to its nearest end.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        S.level = Math.Clamp(index, 0, S.names.Length - 1);
        S.lastExpensive = applyExpensiveChanges;
    }
}
