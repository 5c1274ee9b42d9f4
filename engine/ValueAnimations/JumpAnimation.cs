/*
 * Takes the start from the getter in SetUp, then lets Show compute each position from progress
 * alone, as a straight line plus a lift on y.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>A jump: the value travels to its end while y hops in arcs of the given height, landing exactly on the end.</summary>
internal sealed class JumpAnimation : ValueAnimation
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 givenEnd;
    private readonly float power;
    private readonly int jumps;
    private Vector3 start;
    private Vector3 end;

    public JumpAnimation(
        ValueAnimationRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps,
        float duration)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        givenEnd = end;
        this.end = end;
        this.power = power;
        // With 0 jumps the hop phase would stay at 0 and nothing would rise.
        this.jumps = Math.Max(1, jumps);
    }

    private protected override void SetUp()
    {
        start = getter();
        end = givenEnd;
        if (speedBased)
        {
            // A speed-based duration is read as units per second over the straight distance, arcs
            // not counted: 10 units at 5 take 2 seconds.
            duration = givenDuration > 0f ? Vector3.Distance(start, end) / givenDuration : 0f;
        }
    }

    private protected override void Show(int loop, float progress, bool callbacks)
    {
        var p = Vector3Kind.Lerp(start, end, progress);
        var hop = progress * jumps;
        var f = hop - MathF.Floor(hop);
        // The parabola peaks at power when f is 0.5; with 2 jumps that is at progress 0.25 and
        // 0.75. At progress 1, f is 0, so no lift remains.
        p.Y += power * 4f * f * (1f - f);
        setter(p);
    }
}
