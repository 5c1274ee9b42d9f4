using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Swells and shrinks its object gently, over and over, about the size it was given.</summary>
public sealed class Throb : Component
{
    /// <summary>How far the size goes either way, as a share of it.</summary>
    public float amount = 0.12f;

    /// <summary>Swells per second.</summary>
    public float rate = 1.6f;

    private Vector3 size;
    private float clock;

    protected override void Awake() => size = transform.localScale;

    protected override void Update()
    {
        clock += Time.deltaTime;
        var k = 1 + (amount * MathF.Sin(clock * rate * MathF.Tau));
        transform.localScale = new Vector3(size.X * k, size.Y * k, size.Z);
    }
}
