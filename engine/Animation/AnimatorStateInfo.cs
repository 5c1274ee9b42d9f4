namespace Meadow.Engine;

/// <summary>A look at the state a layer plays: its name, how far it has played and how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string layerName;
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(string layerName, AnimatorState state, float normalizedTime, float speed)
    {
        this.layerName = layerName;
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    /// <summary>Passes of the clip played: the whole part counts loops, the fraction is the progress.</summary>
    public float normalizedTime { get; }

    /// <summary>The state's speed with its multiplier, without the animator's own speed.</summary>
    public float speed { get; }

    public string name => state?.name ?? "";

    /// <summary>Whether this is the state of that name, or of "Layer.State".</summary>
    public bool IsName(string stateName) =>
        state is not null && (stateName == state.name || stateName == layerName + "." + state.name);
}
