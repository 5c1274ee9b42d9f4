using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// One key of the telephone. The key's object carries a collider tagged "item", its picture, a sound source whose
/// clip is the key's tone, and as its child number 1 the glow that marks it as the next key to press.
/// </summary>
public sealed class C_PhoneButton : Component
{
    /// <summary>This key is the next one to press; only the first key of the number starts with it.</summary>
    public bool need;

    /// <summary>The digit the display shows once this key has been pressed in its turn; none for a key off the number.</summary>
    public SceneObject? number;
}
