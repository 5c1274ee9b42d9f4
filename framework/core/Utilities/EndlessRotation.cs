using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>Turns its object by a fixed angle every frame, whatever the frame time (the busy indicator spins so).</summary>
public sealed class EndlessRotation : Component
{
    /// <summary>Degrees per frame about x, y and z.</summary>
    public Vector3 current_speed = new(0, 0, 1);

    private Vector3 rotate_per_frame;

    public Vector3 speed
    {
        get => current_speed;
        set
        {
            current_speed = value;
            rotate_per_frame = value;
        }
    }

    protected override void Awake() => rotate_per_frame = current_speed;

    // The engine's turns are two-dimensional, so adding the angles is the same as composing the rotations.
    protected override void Update() => transform.localEulerAngles += rotate_per_frame;
}
