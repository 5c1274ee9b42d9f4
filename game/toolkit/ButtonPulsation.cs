using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Makes a button breathe: it swells and settles twice, rests two seconds, and again, for ever.</summary>
public sealed class ButtonPulsation : Component
{
    public Vector3 _scaleVector = new(1.4f, 1.4f, 0);

    private Sequence? pulse;

    protected override void Awake() => AnimateScale();

    public void AnimateScale()
    {
        pulse?.Kill();
        pulse = Animations.Sequence().SetTarget(transform);
        pulse.Append(transform.Scale(_scaleVector, 0.4f).SetLoops(4, LoopType.Yoyo));
        pulse.AppendInterval(2f);
        pulse.SetLoops(-1);
    }

    protected override void OnDestroy() => pulse?.Kill();
}
