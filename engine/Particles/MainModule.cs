using System.Numerics;

namespace Meadow.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleSystemStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}

/// <summary>What happens to the object once the system has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>The settings of a whole particle system and of each particle at its birth.</summary>
public sealed class MainModule
{
    private float durationValue = 5f;
    private int maxParticlesValue = 1000;

    /// <summary>The seconds of one cycle of emission.</summary>
    public float duration
    {
        get => durationValue;
        set => durationValue = MathF.Max(0.05f, value);
    }

    public bool loop { get; set; } = true;

    /// <summary>A looping system starts as if it had played one cycle already.</summary>
    public bool prewarm { get; set; }

    /// <summary>Seconds from Play to the first emission (drawn once per play).</summary>
    public MinMaxCurve startDelay { get; set; } = 0f;

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxCurve startLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public MinMaxCurve startSpeed { get; set; } = 5f;

    /// <summary>A particle's width in world units.</summary>
    public MinMaxCurve startSize { get; set; } = 1f;

    /// <summary>A particle's turn at birth, in degrees.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;

    public MinMaxGradient startColor { get; set; } = Color.white;

    /// <summary>How strongly the 2D gravity pulls the particles (0: not at all).</summary>
    public MinMaxCurve gravityModifier { get; set; } = 0f;

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Multiplies the time the system runs on.</summary>
    public float simulationSpeed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    public bool playOnAwake { get; set; } = true;

    public int maxParticles
    {
        get => maxParticlesValue;
        set => maxParticlesValue = Math.Max(0, value);
    }

    public ParticleSystemStopAction stopAction { get; set; } = ParticleSystemStopAction.None;

    /// <summary>The 2D gravity the modifier scales, world units per second squared.</summary>
    public static Vector2 DefaultGravity => new(0, -9.81f);
}
