/*
 * Collects parameters, layers, states and transitions as drafts through chained calls, then turns
 * them into a controller in Build. Transitions and entry states are kept as names and looked up
 * only in Build, so they may refer to states added later. CurrentLayer decides which draft a call
 * goes to, which makes the order of Layer and State calls matter. Each transition's set-up
 * delegate also runs in Build, on a TransitionBuilder of its own. Mistakes surface at different
 * points: a repeated state name at once, unknown state names in Build, and bad parameters in the
 * controller's constructor.
 */
namespace Meadow.Engine;

/// <summary>
/// Writes a controller in code. States and transitions go to the layer begun last (a first layer "Base Layer" is
/// begun by itself); a layer starts in its first state unless <see cref="Entry"/> names another.
/// <code>
/// var dino = new ControllerBuilder("dino")
///     .Int("run").Trigger("boom")
///     .State("idle", idle)
///     .State("run", run)
///     .Transition("idle", "run", t => t.WhenEquals("run", 1).Blend(0.2f))
///     .Transition("run", "idle", t => t.WhenEquals("run", 0).Blend(0.2f))
///     .FromAnyState("boom", t => t.WhenTriggered("boom"))
///     .Build();
/// </code>
/// </summary>
public sealed class ControllerBuilder(string name)
{
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<LayerDraft> layers = [];

    public ControllerBuilder Float(string parameter, float defaultValue = 0) =>
        Parameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Float, defaultFloat = defaultValue });

    public ControllerBuilder Int(string parameter, int defaultValue = 0) =>
        Parameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Int, defaultInt = defaultValue });

    public ControllerBuilder Bool(string parameter, bool defaultValue = false) =>
        Parameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Bool, defaultBool = defaultValue });

    public ControllerBuilder Trigger(string parameter) =>
        Parameter(new AnimatorControllerParameter { name = parameter, type = AnimatorControllerParameterType.Trigger });

    /// <summary>
    /// Repeated names are not noticed here; the controller's constructor throws on them during
    /// Build.
    /// </summary>
    public ControllerBuilder Parameter(AnimatorControllerParameter parameter)
    {
        parameters.Add(parameter);
        return this;
    }

    /// <summary>Begins a new layer; what follows goes to it.</summary>
    public ControllerBuilder Layer(string layerName, float weight = 1f)
    {
        layers.Add(new LayerDraft(layerName, weight));
        return this;
    }

    public ControllerBuilder State(string stateName, AnimationClip? clip, float speed = 1f, string? speedParameter = null,
        bool? loop = null, string tag = "")
    {
        var layer = CurrentLayer;
        // Names need to be unique only within a layer, since lookups in Build stay inside one
        // draft.
        if (layer.States.Exists(s => s.name == stateName))
        {
            throw new ArgumentException($"The layer '{layer.Name}' has two states named '{stateName}'.");
        }
        // The speed parameter is not checked against the declared ones. Animator.StateSpeed
        // ignores a name it cannot find.
        layer.States.Add(new AnimatorState(stateName, clip) { speed = speed, speedParameter = speedParameter, loop = loop, tag = tag });
        return this;
    }

    /// <summary>Names the state the layer starts in.</summary>
    public ControllerBuilder Entry(string stateName)
    {
        // The last call for a layer wins, and the name is checked only in Build.
        CurrentLayer.Entry = stateName;
        return this;
    }

    /// <summary>
    /// Both states must belong to the current layer. Without a set-up the transition has no
    /// conditions, no exit time and no cross-fade.
    /// </summary>
    public ControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? setUp = null)
    {
        CurrentLayer.Transitions.Add((from, to, setUp));
        return this;
    }

    public ControllerBuilder FromAnyState(string to, Action<TransitionBuilder>? setUp = null)
    {
        // A null source marks the transition as one from any state; Build sorts it by that.
        CurrentLayer.Transitions.Add((null, to, setUp));
        return this;
    }

    public AnimatorController Build()
    {
        var built = new List<AnimatorControllerLayer>();
        foreach (var draft in layers)
        {
            // Catches a layer that was begun but left empty. It also guarantees that States[0]
            // exists as the default state below.
            if (draft.States.Count == 0)
            {
                throw new InvalidOperationException($"The layer '{draft.Name}' of '{name}' has no state.");
            }
            // Looks in this draft's states only, so a transition cannot lead into another layer.
            AnimatorState Find(string stateName) => draft.States.Find(s => s.name == stateName) ??
                throw new InvalidOperationException($"The layer '{draft.Name}' of '{name}' has no state '{stateName}'.");
            var any = new List<AnimatorStateTransition>();
            foreach (var (from, to, setUp) in draft.Transitions)
            {
                // A new builder for each transition keeps conditions and timing from carrying over
                // to the next one.
                var tb = new TransitionBuilder();
                setUp?.Invoke(tb);
                var transition = tb.Build(Find(to));
                if (from is null)
                {
                    any.Add(transition);
                }
                else
                {
                    // The transition is added to the drafted state itself, the same object that
                    // goes into the layer's states, and in the order the calls were made.
                    Find(from).AddTransition(transition);
                }
            }
            built.Add(new AnimatorControllerLayer
            {
                name = draft.Name,
                defaultWeight = draft.Weight,
                states = [.. draft.States],
                defaultState = draft.Entry is null ? draft.States[0] : Find(draft.Entry),
                anyStateTransitions = [.. any],
            });
        }
        // Reached when only parameters were declared, as these do not begin a layer.
        if (built.Count == 0)
        {
            throw new InvalidOperationException($"The controller '{name}' has no state.");
        }
        // The constructor makes the last checks: parameter names are unique, and each condition
        // tests a known parameter in a way its type allows.
        return new AnimatorController(name, parameters, built);
    }

    /// <summary>
    /// Lets a builder stand where a controller is expected. The conversion runs Build, so it can
    /// throw the same exceptions.
    /// </summary>
    public static implicit operator AnimatorController(ControllerBuilder builder) => builder.Build();

    /// <summary>
    /// Reading this can add a layer: the first State, Entry or transition call without a Layer call
    /// before it begins "Base Layer". If Layer comes first, no "Base Layer" is made.
    /// </summary>
    private LayerDraft CurrentLayer
    {
        get
        {
            if (layers.Count == 0)
            {
                layers.Add(new LayerDraft("Base Layer", 1f));
            }
            return layers[^1];
        }
    }

    private sealed class LayerDraft(string name, float weight)
    {
        public string Name { get; } = name;

        public float Weight { get; } = weight;

        public List<AnimatorState> States { get; } = [];

        /// <summary>
        /// Holds names instead of states because the states may not have been added yet.
        /// </summary>
        public List<(string? From, string To, Action<TransitionBuilder>? SetUp)> Transitions { get; } = [];

        public string? Entry { get; set; }
    }
}

/// <summary>The conditions and timing of one transition.</summary>
public sealed class TransitionBuilder
{
    private readonly List<AnimatorCondition> conditions = [];
    private bool hasExitTime;
    /// <summary>
    /// Counts only when hasExitTime is set.
    /// </summary>
    private float exitTime = 1f;
    private float duration;
    private float offset;

    /// <summary>
    /// Conditions add up and must all hold: Greater 1 and Less 3 on one Float together pass for 2.
    /// Alternatives need a transition each.
    /// </summary>
    public TransitionBuilder When(AnimatorConditionMode mode, string parameter, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>
    /// Fits Int parameters only. The value travels as a float threshold and is rounded back when
    /// tested, which is exact up to 16,777,216.
    /// </summary>
    public TransitionBuilder WhenEquals(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value);

    public TransitionBuilder WhenNotEqual(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    public TransitionBuilder WhenTrue(string parameter) => When(AnimatorConditionMode.If, parameter);

    /// <summary>
    /// For Bool parameters only; the controller refuses this test on a trigger.
    /// </summary>
    public TransitionBuilder WhenFalse(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    /// <summary>
    /// Makes the same condition as WhenTrue. The parameter's declared type, not this call, decides
    /// whether the flag is cleared on use.
    /// </summary>
    public TransitionBuilder WhenTriggered(string trigger) => When(AnimatorConditionMode.If, trigger);

    /// <summary>Waits until the state has played to this normalized time.</summary>
    public TransitionBuilder ExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over this many seconds.</summary>
    public TransitionBuilder Blend(float seconds)
    {
        // A negative time becomes 0, so Blend(-0.5f) switches at once.
        duration = MathF.Max(0, seconds);
        return this;
    }

    public TransitionBuilder Offset(float normalizedTime)
    {
        // Kept as given, without limits; 0.5 starts the destination halfway through its clip.
        offset = normalizedTime;
        return this;
    }

    /// <summary>
    /// The conditions are copied into a new array, so later calls on this builder leave the
    /// finished transition unchanged.
    /// </summary>
    internal AnimatorStateTransition Build(AnimatorState destination) => new()
    {
        destinationState = destination,
        conditions = [.. conditions],
        hasExitTime = hasExitTime,
        exitTime = exitTime,
        duration = duration,
        offset = offset,
    };
}
