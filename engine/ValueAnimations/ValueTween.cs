namespace Meadow.Engine;

/// <summary>An animation of a value read and written through a getter and a setter, from its value at start to an end.</summary>
internal sealed class ValueTween<T, TKind> : ValueAnimation
    where T : struct
    where TKind : struct, IValueKind<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T givenEnd;
    private T start;
    private T end;
    private T change;

    public ValueTween(ValueAnimationRunner runner, Func<T> getter, Action<T> setter, T end, float duration)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        givenEnd = end;
        this.end = end;
    }

    /// <summary>Works out the end from the start value.</summary>
    public Func<T, T>? EndFromStart { get; set; }

    private protected override void SetUp()
    {
        start = getter();
        end = EndFromStart is { } endOf ? endOf(start) : givenEnd;
        change = TKind.Subtract(end, start);
        if (speedBased)
        {
            duration = givenDuration > 0f ? TKind.Distance(start, end) / givenDuration : 0f;
        }
    }

    private protected override void Show(int loop, float progress, bool callbacks)
    {
        if (loopType == LoopType.Incremental && loop > 0)
        {
            var offset = TKind.Times(change, loop);
            setter(TKind.Lerp(TKind.Add(start, offset), TKind.Add(end, offset), progress));
            return;
        }
        setter(TKind.Lerp(start, end, progress));
    }
}
