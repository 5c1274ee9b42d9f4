/*
 * Runs a shared controller for one object, keeping that object's own parameter values and one
 * playback per layer. Prepare builds this state on first use, so the parameter methods, Play and
 * Update all go through it; clearing the prepared flag is how a new controller, a disable or a
 * copy starts afresh. Each frame AnimatorSystem calls Advance, which picks the time step and hands
 * it to Update. Update moves all layers on and only then writes the pose. StateSpeed,
 * ConditionsHold and Consume work on the same parameter values and rely on Prepare having run.
 */
namespace Meadow.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops at 0.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller's states on its object and the objects below it. Parameters set by name steer the
/// transitions; the pose is written once a frame after the components' updates, on scaled time unless
/// <see cref="updateMode"/> says otherwise.
/// </summary>
public sealed class Animator : Component, IClockAnimated
{
    private AnimatorController? controller;
    private LayerPlayback[] layers = [];
    /// <summary>
    /// The three value arrays are indexed by the parameter's place in the controller, whatever its
    /// type. With an Int first and a Trigger second, the values in use are ints[0] and bools[1].
    /// </summary>
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private AnimationBindings? bindings;
    /// <summary>
    /// True while the arrays and layers match the current controller. Whatever makes them stale
    /// clears it, and the next Prepare rebuilds them.
    /// </summary>
    private bool prepared;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            // The rest pose is restored through the old bindings, so this must come before they
            // are dropped.
            bindings?.RestoreRest();
            bindings = null;
            controller = value;
            prepared = false;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When false, disabling the animator puts the objects back in their rest pose and resets its state.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public AnimatorControllerParameter[] parameters => controller?.parameters ?? [];

    public void SetFloat(string name, float value)
    {
        // The "var i" part matches any result and names it; the ">= 0" part is the test. For an
        // unknown name or a wrong type Slot has already logged a warning, and the call changes
        // nothing.
        if (Slot(name, AnimatorControllerParameterType.Float) is var i and >= 0)
        {
            floats[i] = value;
        }
    }

    public void SetInteger(string name, int value)
    {
        if (Slot(name, AnimatorControllerParameterType.Int) is var i and >= 0)
        {
            ints[i] = value;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorControllerParameterType.Bool) is var i and >= 0)
        {
            bools[i] = value;
        }
    }

    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorControllerParameterType.Trigger) is var i and >= 0)
        {
            // Triggers live in the bool array. The flag stays set over any number of frames until
            // Consume clears it.
            bools[i] = true;
        }
    }

    public float GetFloat(string name) => Slot(name, AnimatorControllerParameterType.Float) is var i and >= 0 ? floats[i] : 0;

    public int GetInteger(string name) => Slot(name, AnimatorControllerParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    /// <summary>
    /// Reads triggers as well as bools, whereas SetBool accepts bools only.
    /// </summary>
    public bool GetBool(string name) =>
        Slot(name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger) is var i and >= 0 && bools[i];

    /// <summary>Jumps to a state ("State" or "Layer.State") at a normalized time; layer -1 finds the state's layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, "Play") is var (index, state))
        {
            // Negative infinity stands for "no time given" and starts the state at 0; any other
            // value is passed on as it is.
            layers[index].Enter(state, float.IsNegativeInfinity(normalizedTime) ? 0 : normalizedTime);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // Preparing here lets the call answer before the first update. With no controller or an
        // index out of range the result is a default info, whose name is "" and whose IsName is
        // false.
        if (!Prepare() || layerIndex < 0 || layerIndex >= layers.Length)
        {
            return default;
        }
        var l = layers[layerIndex];
        return new AnimatorStateInfo(l.Layer.name, l.Current, l.CurrentNormalized, StateSpeed(l.Current));
    }

    /// <summary>Steps the animator by a time of its own, outside the frame's update.</summary>
    public void Update(float deltaTime)
    {
        // Having no controller is normal here and passes silently, unlike in Slot and FindState,
        // which warn.
        if (!Prepare() || sceneObject.IsDestroyed)
        {
            return;
        }
        // Bindings are made on the first update after a start, a controller change or a reset. All
        // the controller's clips are mapped at once, so a later change of state needs no new
        // mapping.
        if (bindings is null)
        {
            bindings = new AnimationBindings(sceneObject);
            foreach (var clip in controller!.animationClips)
            {
                bindings.Map(clip);
            }
        }
        for (var i = 0; i < layers.Length; i++)
        {
            // The animator's speed scales the step for every layer: a step of 0.02 at speed 2
            // advances them by 0.04. At speed 0 the step is 0, but the pose is still written.
            layers[i].Advance(this, bindings, deltaTime * speed);
        }
        bindings.BeginPose();
        // Order matters: layer 0 is marked as the first, and the later ones are laid over what is
        // already there.
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Apply(bindings, first: i == 0);
        }
        bindings.EndPose();
    }

    void IClockAnimated.Advance(Clock clock) =>
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);

    internal override void EngineEnabled(bool on)
    {
        Application.Current.System<AnimatorSystem>().Track(this, on);
        // With keepAnimatorStateOnDisable set, bindings, parameters and layers survive until the
        // animator is enabled again. Otherwise the next Prepare also puts the parameters back to
        // their defaults.
        if (!on && !keepAnimatorStateOnDisable)
        {
            bindings?.RestoreRest();
            bindings = null;
            prepared = false;
        }
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        // A copy plays on its own objects from its own start; the controller stays shared.
        bindings = null;
        // Makes the next Prepare allocate new arrays, so the copy begins with default parameters.
        prepared = false;
        layers = [];
    }

    /// <summary>
    /// Multiplies the state's speed by its speed parameter: 2 with a parameter at 0.5 gives 1. A
    /// name that is missing from the controller or is not a Float is ignored.
    /// </summary>
    internal float StateSpeed(AnimatorState state)
    {
        var s = state.speed;
        if (state.speedParameter is { } p && controller!.IndexOf(p) is var i and >= 0 &&
            controller.parameters[i].type == AnimatorControllerParameterType.Float)
        {
            s *= floats[i];
        }
        return s;
    }

    /// <summary>
    /// True only if every condition holds, so a transition without conditions passes. The index
    /// needs no check, because the controller's constructor refuses conditions on unknown
    /// parameters.
    /// </summary>
    internal bool ConditionsHold(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            var i = controller!.IndexOf(c.parameter);
            var type = controller.parameters[i].type;
            // Thresholds are floats even for Int parameters. Greater and Less compare against the
            // threshold as it stands, so 3 > 2.5 holds, while Equals and NotEqual round it first.
            // Bool and Trigger share the last arm.
            var holds = type switch
            {
                AnimatorControllerParameterType.Float => c.mode switch
                {
                    AnimatorConditionMode.Greater => floats[i] > c.threshold,
                    AnimatorConditionMode.Less => floats[i] < c.threshold,
                    _ => false,
                },
                AnimatorControllerParameterType.Int => c.mode switch
                {
                    AnimatorConditionMode.Greater => ints[i] > c.threshold,
                    AnimatorConditionMode.Less => ints[i] < c.threshold,
                    AnimatorConditionMode.Equals => ints[i] == (int)MathF.Round(c.threshold),
                    AnimatorConditionMode.NotEqual => ints[i] != (int)MathF.Round(c.threshold),
                    _ => false,
                },
                _ => c.mode switch
                {
                    AnimatorConditionMode.If => bools[i],
                    AnimatorConditionMode.IfNot => !bools[i],
                    _ => false,
                },
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Clears the triggers that a transition used.</summary>
    internal void Consume(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            var i = controller!.IndexOf(c.parameter);
            // A Bool tested by the same transition keeps its value; only triggers are used up.
            if (controller.parameters[i].type == AnimatorControllerParameterType.Trigger)
            {
                bools[i] = false;
            }
        }
    }

    /// <summary>
    /// Returns false only when there is no controller. Once prepared it returns at once, so set
    /// values are not overwritten by defaults.
    /// </summary>
    private bool Prepare()
    {
        if (prepared)
        {
            return true;
        }
        if (controller is null)
        {
            return false;
        }
        var ps = controller.parameters;
        floats = new float[ps.Length];
        ints = new int[ps.Length];
        bools = new bool[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].defaultBool;
        }
        layers = [.. controller.layers.Select(l => new LayerPlayback(l))];
        prepared = true;
        return true;
    }

    /// <summary>
    /// Finds a parameter's index, or warns and gives -1 if it is missing or of another type. When
    /// alsoType is null its comparison never matches, so only the first type is accepted.
    /// </summary>
    private int Slot(string name, AnimatorControllerParameterType type, AnimatorControllerParameterType? alsoType = null)
    {
        if (!Prepare())
        {
            Log.Warning("Animator is not playing an AnimatorController");
            return -1;
        }
        var i = controller!.IndexOf(name);
        if (i < 0 || (controller.parameters[i].type != type && controller.parameters[i].type != alsoType))
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Searches the layers in order and returns the first match; a negative layer searches them
    /// all, another value only that one.
    /// </summary>
    private (int Layer, AnimatorState State)? FindState(string stateName, int layer, string caller)
    {
        if (!Prepare())
        {
            Log.Warning("Animator is not playing an AnimatorController");
            return null;
        }
        var dot = stateName.IndexOf('.', StringComparison.Ordinal);
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }
            var l = layers[i].Layer;
            // The whole name is tried first, so a state with a dot in its name can be found.
            // Failing that, "Base Layer.run" splits at index 10 and, if the layer is "Base Layer",
            // "run" is looked up.
            var found = l.FindState(stateName);
            if (found is null && dot > 0 && stateName[..dot] == l.name)
            {
                found = l.FindState(stateName[(dot + 1)..]);
            }
            if (found is not null)
            {
                return (i, found);
            }
        }
        Log.Warning($"Animator.{caller}: State '{stateName}' could not be found.");
        return null;
    }
}
