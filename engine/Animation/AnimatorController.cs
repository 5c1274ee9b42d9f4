namespace Meadow.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition uses it.</summary>
    Trigger,
}

/// <summary>A named value of a controller that transitions test, with its default.</summary>
public sealed class AnimatorControllerParameter
{
    public required string name { get; init; }

    public required AnimatorControllerParameterType type { get; init; }

    public float defaultFloat { get; init; }

    public int defaultInt { get; init; }

    public bool defaultBool { get; init; }
}

/// <summary>
/// The states, transitions and parameters that animators play. A controller is shared data: any number of animators
/// use one, each with its own parameter values and playing state. Written in code with
/// <see cref="ControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimatorControllerParameter> parameters,
        IEnumerable<AnimatorControllerLayer> layers)
    {
        this.name = name;
        this.parameters = [.. parameters];
        for (var i = 0; i < this.parameters.Length; i++)
        {
            if (!parameterIndex.TryAdd(this.parameters[i].name, i))
            {
                throw new ArgumentException($"The controller '{name}' has two parameters named '{this.parameters[i].name}'.");
            }
        }
        this.layers = [.. layers];
        if (this.layers.Length == 0)
        {
            throw new ArgumentException($"The controller '{name}' has no layer.");
        }
        foreach (var layer in this.layers)
        {
            foreach (var t in layer.anyStateTransitions.Concat(layer.states.SelectMany(s => s.transitions)))
            {
                foreach (var c in t.conditions)
                {
                    if (!parameterIndex.TryGetValue(c.parameter, out var p))
                    {
                        throw new ArgumentException(
                            $"A transition to '{t.destinationState.name}' tests '{c.parameter}', which '{name}' does not have.");
                    }
                    if (!Fits(this.parameters[p].type, c.mode))
                    {
                        throw new ArgumentException(
                            $"A transition to '{t.destinationState.name}' tests the {this.parameters[p].type} '{c.parameter}' with {c.mode}.");
                    }
                }
            }
        }
        animationClips = [.. this.layers.SelectMany(l => l.states).Select(s => s.motion).OfType<AnimationClip>().Distinct()];
    }

    public string name { get; }

    public AnimatorControllerParameter[] parameters { get; }

    public AnimatorControllerLayer[] layers { get; }

    /// <summary>Every clip that a state of the controller plays.</summary>
    public AnimationClip[] animationClips { get; }

    /// <summary>Whether a kind of test can be made on a kind of parameter.</summary>
    private static bool Fits(AnimatorControllerParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorControllerParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        AnimatorControllerParameterType.Int => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        _ => mode == AnimatorConditionMode.If,
    };

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOf(string parameterName) =>
        parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;
}

/// <summary>A state machine of a controller. Layers above the first lay their poses over it by their weight.</summary>
public sealed class AnimatorControllerLayer
{
    public required string name { get; init; }

    public float defaultWeight { get; init; } = 1f;

    public required AnimatorState[] states { get; init; }

    /// <summary>The state that the layer starts in.</summary>
    public required AnimatorState defaultState { get; init; }

    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public AnimatorStateTransition[] anyStateTransitions { get; init; } = [];

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }
}
