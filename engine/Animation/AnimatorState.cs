namespace Meadow.Engine;

/// <summary>One state of a layer: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = [];

    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    /// <summary>The clip played; a state without one holds the rest pose.</summary>
    public AnimationClip? motion { get; }

    public float speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter { get; init; }

    /// <summary>Whether the clip loops here; null plays it as the clip says.</summary>
    public bool? loop { get; init; }

    /// <summary>The state's tag, tested by <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string tag { get; init; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public bool isLooping => loop ?? motion?.isLooping ?? false;

    /// <summary>The clip's length in seconds; 1 for a state without a clip, so that exit times still pass.</summary>
    public float length => motion is { length: > 0 } m ? m.length : 1f;

    internal void AddTransition(AnimatorStateTransition t) => transitionList.Add(t);
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0);

/// <summary>A way from one state (or from any state) to another.</summary>
public sealed class AnimatorStateTransition
{
    public required AnimatorState destinationState { get; init; }

    /// <summary>All must hold for the transition to start.</summary>
    public AnimatorCondition[] conditions { get; init; } = [];

    /// <summary>Whether the transition waits until the state has played to <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; init; }

    /// <summary>
    /// The normalized time (1 is one pass of the clip) at which the transition may start. Below 1 it is tested on
    /// every pass of a looping state; from 1 on, once the state has played that far.
    /// </summary>
    public float exitTime { get; init; } = 1f;

    /// <summary>The cross-fade's length in seconds; 0 switches at once.</summary>
    public float duration { get; init; }

    /// <summary>The normalized time the destination starts at.</summary>
    public float offset { get; init; }
}
