using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Small helpers for lists; randomness comes from the run's generator.</summary>
public static class EList
{
    /// <summary>The indexes of a list of <paramref name="count"/> elements, from the last down to 0.</summary>
    public static List<int> ToListOfIndexes(int count)
    {
        var list = new List<int>(Math.Max(0, count));
        for (var i = count - 1; i >= 0; i--)
        {
            list.Add(i);
        }
        return list;
    }

    public static List<T> ToList<T>(T[] array) => [.. array];

    /// <summary>Removes and returns a random element.</summary>
    public static T EraseRandomGot<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException("List is empty.");
        }
        var i = Rng.Range(0, list.Count);
        var got = list[i];
        list.RemoveAt(i);
        return got;
    }

    /// <summary>Puts the list's elements in random order, in place.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        var copy = new List<T>(list);
        list.Clear();
        while (copy.Count > 0)
        {
            list.Add(copy.EraseRandomGot());
        }
    }

    /// <summary>The index <paramref name="deltaIndexes"/> away from <paramref name="indexOrigin"/>, wrapped into the list.</summary>
    public static int GetCyclicIndexByDelta<T>(this List<T> list, int indexOrigin, int deltaIndexes)
    {
        if (list.Count == 0)
        {
            return 0;
        }
        var i = (indexOrigin + deltaIndexes) % list.Count;
        return i < 0 ? i + list.Count : i;
    }

    /// <summary>Removes and returns the last element; the default value when the list is empty.</summary>
    public static T? GetLastAndRemove<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
