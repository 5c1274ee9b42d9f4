namespace Meadow.Engine;

/// <summary>Multiplies each particle's start colour by a colour over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxGradient color { get; set; } = Color.white;
}

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxCurve size { get; set; } = new(1f, AnimationCurve.Linear(0, 1, 1, 1));
}

/// <summary>Turns each particle over its life, in degrees per second.</summary>
public sealed class RotationOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxCurve z { get; set; } = 0f;
}

/// <summary>Adds a velocity over each particle's life, on top of the one it was born with.</summary>
public sealed class VelocityOverLifetimeModule
{
    public bool enabled { get; set; }

    public MinMaxCurve x { get; set; } = 0f;

    public MinMaxCurve y { get; set; } = 0f;

    public ParticleSystemSimulationSpace space { get; set; } = ParticleSystemSimulationSpace.Local;
}
