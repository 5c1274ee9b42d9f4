namespace Meadow.Game;

/// <summary>
/// Where the menus reach the map's progress store. The map sets <see cref="SetCurrentSceneIsComplited"/> when it
/// starts up; until then marking the scene launched last from the map does nothing, which is also what the store
/// does when the map has not been opened in this run.
/// </summary>
public static class MapProgressLink
{
    /// <summary>Marks finished the way-point whose scene was launched last from the map in this run.</summary>
    public static Action? SetCurrentSceneIsComplited { get; set; }

    public static void MarkCurrentSceneFinished() => SetCurrentSceneIsComplited?.Invoke();
}
