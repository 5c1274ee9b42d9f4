using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Which highlight pictures belong to a friend: <see cref="templateObject"/> bears the name of the friend's object, and
/// <see cref="sprites"/> holds one picture per hiding pose (pose 1 at 0).
/// </summary>
[Serializable]
public sealed class SpriteConnection
{
    public SceneObject? templateObject;
    public Picture?[] sprites = [];
}
