using Meadow.Engine;

namespace Kelmo;

/// <summary>A component that places its object once: when it wakes, or when it starts if it is not asked to wake.</summary>
public abstract class AppliedAlignment : Component
{
    public bool awakeApply;

    protected override void Awake()
    {
        if (awakeApply)
        {
            SetAlignment();
        }
    }

    protected override void Start()
    {
        if (!awakeApply)
        {
            SetAlignment();
        }
    }

    public abstract void SetAlignment();
}
