using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A round button drawn in the scene (the checkout's way on and replay): a tap on it runs its action once.</summary>
public sealed class ShopButton : Component
{
    public Action? onTap;
    public bool used;
    private float time;

    protected override void Update()
    {
        time += Time.deltaTime;
        var s = 1.6f * (1f + (0.05f * MathF.Sin(time * 4)));
        transform.localScale = new System.Numerics.Vector3(s, s, 1);
        if (!used && PlayTap.Down() is { } hit && hit.sceneObject == sceneObject)
        {
            used = true;
            onTap?.Invoke();
        }
    }
}
