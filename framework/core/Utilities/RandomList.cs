namespace Kelmo.Utility;

/// <summary>
/// A list that hands out its items in a shuffled cycle. It reshuffles on first use and whenever its size has
/// changed by more than one since the last shuffle, so adding or removing a single item keeps the cycle.
/// </summary>
public class RandomList<T> : List<T>
{
    private int last_shuffled = -3;

    public RandomList()
    {
    }

    public RandomList(IEnumerable<T> items)
        : base(items)
    {
    }

    /// <summary>Position of the last item handed out.</summary>
    public int index { get; set; }

    /// <summary>The next item of the cycle; the default for an empty list.</summary>
    public T? Get()
    {
        if (Count == 0)
        {
            return default;
        }
        if (Math.Abs(Count - last_shuffled) > 1)
        {
            this.ShuffleThis();
            last_shuffled = Count;
            index = 0;
        }
        index = (index + 1) % Count;
        return this[index];
    }

    public void ForceShuffle() => last_shuffled = -3;
}
