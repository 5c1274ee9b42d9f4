using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A builder of the brick house: whether it wears a helmet and holds a trowel yet.</summary>
public sealed class C_Person : Component
{
    public bool mv_have_kaska;
    public bool mv_have_masterok;
}
