namespace Meadow.Engine;

/// <summary>
/// Plays the named animations of skeleton data on its object's hierarchy (usually a cut-out) through an
/// <see cref="AnimationState"/> of tracks. Steps after the components' updates, on scaled time unless
/// <see cref="unscaledTime"/>.
/// </summary>
public sealed class SkeletalAnimation : Component, IClockAnimated
{
    private SkeletonData? data;
    private AnimationBindings? bindings;

    public SkeletonData? skeletonDataAsset
    {
        get => data;
        set
        {
            if (ReferenceEquals(data, value))
            {
                return;
            }
            bindings?.RestoreRest();
            bindings = null;
            data = value;
            AnimationState = value is null ? null : new AnimationState(value);
        }
    }

    /// <summary>The tracks; null until skeleton data is given.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>Multiplies the speed of all tracks.</summary>
    public float timeScale { get; set; } = 1f;

    public bool unscaledTime { get; set; }

    /// <summary>Steps the tracks by a time of their own and writes the pose.</summary>
    public void Update(float deltaTime)
    {
        if (AnimationState is not { } state || sceneObject.IsDestroyed)
        {
            return;
        }
        bindings ??= new AnimationBindings(sceneObject);
        state.Bindings = bindings;
        state.Update(deltaTime * timeScale);
        state.Apply(bindings);
    }

    void IClockAnimated.Advance(Clock clock) => Update(unscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);

    internal override void EngineEnabled(bool on) => Application.Current.System<AnimatorSystem>().Track(this, on);

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        // The copy gets tracks of its own over its own objects.
        bindings = null;
        AnimationState = data is null ? null : new AnimationState(data);
    }
}
