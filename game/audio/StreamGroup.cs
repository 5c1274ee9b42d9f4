namespace Meadow.Game;

/// <summary>The game's sound groups; the value is the group index.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}
