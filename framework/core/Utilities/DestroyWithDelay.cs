using Meadow.Engine;

namespace Kelmo;

/// <summary>Destroys its object some seconds after <see cref="OnStart"/>, which a scene binds to an event.</summary>
public sealed class DestroyWithDelay : Component
{
    public float seconds = 3;

    public void OnStart() => EngineObject.Destroy(gameObject, seconds);
}
