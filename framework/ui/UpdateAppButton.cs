using Meadow.Engine;

namespace Kelmo;

/// <summary>The old button that offered an update; it hides itself at once.</summary>
[Obsolete("The update box replaces it.")]
public class UpdateAppButton : Component
{
    protected override void Awake() => sceneObject.SetActive(false);
}
