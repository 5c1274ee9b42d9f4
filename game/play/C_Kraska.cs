using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A paint pot and its colour.</summary>
public sealed class C_Kraska : Component
{
    public C_Enums.Color element;
}
