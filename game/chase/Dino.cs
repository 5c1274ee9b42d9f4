using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The dinosaur as the tomato game's target: the collider that taps hit, where aimed throws land, how far a hit
/// pushes it back, and its animator for running and falling.
/// </summary>
public sealed class Dino : Component
{
    public Collider2D? thisCollider;

    /// <summary>How far one hit pushes the dinosaur back, in world units.</summary>
    public float moveDistance = 0.7f;

    public Transform? hitPosition;

    public Animator? animator;

    public Collider2D? ThisCollider => thisCollider;

    public Transform? HitPosition => hitPosition;

    protected override void Awake()
    {
        if (thisCollider is null || !thisCollider)
        {
            thisCollider = GetComponent<Collider2D>();
        }
        animator = GetComponent<Animator>();
    }

    protected override void Start() => animator?.SetInteger("run", 1);

    /// <summary>Falls over, and can no longer be hit.</summary>
    public void Fall()
    {
        animator?.SetInteger("popadenie", 1);
        if (thisCollider is not null && thisCollider)
        {
            thisCollider.enabled = false;
        }
    }

    /// <summary>Steps back <see cref="moveDistance"/> along x over a second.</summary>
    public void MoveBack() => transform.MoveX(transform.position.X - moveDistance, 1f);
}
