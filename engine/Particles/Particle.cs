using System.Numerics;

namespace Meadow.Engine;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector2 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;

    /// <summary>The size drawn this frame.</summary>
    public float size;

    /// <summary>The turn in degrees.</summary>
    public float rotation;

    public Color startColor;

    /// <summary>The colour drawn this frame.</summary>
    public Color color;

    /// <summary>The particle's own pick (0 to 1) for values drawn between two.</summary>
    public float randomValue;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Age01 => startLifetime <= 0 ? 1 : 1 - (remainingLifetime / startLifetime);
}
