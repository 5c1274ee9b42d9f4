using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Shows a door on request, from a button or an animation event.</summary>
public sealed class C_Door : Component
{
    public SceneObject? door;

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    /// <summary>Shows the door; a door already shown stays as it is.</summary>
    public void f_Close() => door?.SetActive(true);
}
