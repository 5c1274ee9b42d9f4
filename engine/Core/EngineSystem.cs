namespace Meadow.Engine;

/// <summary>
/// A part of the engine that the run steps each frame beside the components (value animations, animators,
/// particles, sound). One of each kind per run, made on first use with <see cref="Application.System{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    protected internal Application App { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void Started()
    {
    }

    /// <summary>After input is read, before the fixed steps and updates.</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>After the components' updates and resumed routines.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>After the components' late updates.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>At the end of the frame, after drawing.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    protected internal virtual void SceneUnloaded(Scene scene)
    {
    }

    protected internal virtual void Paused(bool paused)
    {
    }

    protected internal virtual void Shutdown()
    {
    }
}
