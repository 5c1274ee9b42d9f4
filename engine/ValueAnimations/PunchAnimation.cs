using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A punch: the value springs towards start + punch and swings back and forth about its start, dying away, to end
/// exactly at its start. Vibrato is the number of swings a second; elasticity (0 to 1) is how far a swing goes past
/// the start on the other side.
/// </summary>
internal sealed class PunchAnimation : ValueAnimation
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;
    private float swings;

    public PunchAnimation(
        ValueAnimationRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato, float elasticity)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void SetUp()
    {
        start = getter();
        if (speedBased)
        {
            duration = givenDuration > 0f ? punch.Length() / givenDuration : 0f;
        }
        swings = MathF.Max(1f, MathF.Round(vibrato * duration));
    }

    private protected override void Show(int loop, float progress, bool callbacks)
    {
        if (progress >= 1f || progress <= 0f)
        {
            setter(start);
            return;
        }
        var wave = MathF.Sin(progress * swings * MathF.Tau);
        if (wave < 0f)
        {
            wave *= elasticity;
        }
        setter(start + (punch * ((1f - progress) * wave)));
    }
}
