using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// A shake: the value jumps about its start in random directions drawn from the run's random generator, then comes
/// back exactly to its start. Vibrato is the number of jumps a second; randomness (0 to 180 degrees) is how far
/// each jump's direction may stray from straight back across the start.
/// </summary>
internal sealed class ShakeAnimation : ValueAnimation
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 start;
    private Vector3[] offsets = [Vector3.Zero, Vector3.Zero];

    public ShakeAnimation(
        ValueAnimationRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration,
        int vibrato, float randomness, bool fadeOut)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    private protected override void SetUp()
    {
        start = getter();
        if (speedBased)
        {
            duration = givenDuration > 0f ? strength.Length() / givenDuration : 0f;
        }
        var jumps = Math.Max(2, (int)MathF.Round(vibrato * duration));
        offsets = new Vector3[jumps + 1];
        var random = Runner.Random;
        var angle = random.Range(0f, 360f);
        for (var i = 1; i < jumps; i++)
        {
            var size = fadeOut ? 1f - ((float)i / jumps) : 1f;
            var radians = angle * Angles.Deg2Rad;
            offsets[i] = new Vector3(
                MathF.Cos(radians) * strength.X,
                MathF.Sin(radians) * strength.Y,
                random.Range(-1f, 1f) * strength.Z) * size;
            angle += 180f + random.Range(-randomness, randomness);
        }
    }

    private protected override void Show(int loop, float progress, bool callbacks)
    {
        var jumps = offsets.Length - 1;
        var p = Math.Clamp(progress, 0f, 1f) * jumps;
        var i = Math.Min((int)p, jumps - 1);
        var f = p - i;
        setter(start + ((offsets[i] * (1f - f)) + (offsets[i + 1] * f)));
    }
}
