using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A button that counts the scene being played as finished.</summary>
public sealed class MapButtonComplited : Component
{
    public void SetComplited() => MapPlayerStats.SetCurrentSceneIsComplited();
}
