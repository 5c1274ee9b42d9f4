/*
 * Helpers for random choice, shuffling, array copies, text dumps and creating records by type
 * name. The random ones draw from Rng with an upper bound that is excluded, so a count can be
 * passed directly. The filtered choices start at a random position and walk round once, which ends
 * even if nothing fits. The record creators that take a type name share CreateOfType, which falls
 * back to the requested type.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Meadow.Engine;

namespace Kelmo;

public static partial class Utils
{
    public static T GetRandomEnum<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rng.Range(0, values.Length)];
    }

    /// <summary>The item at a random index; the list must not be empty.</summary>
    public static T GetRandomElement<T>(this IList<T> list) => list[Rng.Range(0, list.Count)];

    /// <summary>
    /// From a random start, stepping forward and wrapping, the first index whose item is accepted; the start index
    /// when none is.
    /// </summary>
    public static int GetRandomIndex<T>(this IList<T>? list, Func<T, bool> predicate)
    {
        // An empty list has no index to return, so it is refused here, before the modulo below
        // could divide by zero.
        if (list is null || list.Count == 0)
        {
            throw new ArgumentException("Get Random Element from empty list");
        }
        var start = Rng.Range(0, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            // With 5 items and start 3 the order is 3, 4, 0, 1, 2, so each item is tested at most
            // once. Items that follow a run of rejected ones are chosen more often, so the choice
            // is not even among the accepted.
            var index = (start + i) % list.Count;
            if (predicate(list[index]))
            {
                return index;
            }
        }
        return start;
    }

    /// <summary>
    /// May return an item the predicate rejects, when it rejects them all. A null or empty list
    /// throws inside GetRandomIndex, before the list is indexed.
    /// </summary>
    public static T GetRandomElement<T>(this IList<T>? list, Func<T, bool> predicate) =>
        list![GetRandomIndex(list, predicate)];

    /// <summary>Over the children of a container, from a random child and wrapping, the first result of the selector.</summary>
    public static TResult? GetRandomElement<TResult>(this Transform container, Func<Transform, TResult?> selector)
        where TResult : class
    {
        var count = container.childCount;
        if (count == 0)
        {
            return null;
        }
        var start = Rng.Range(0, count);
        for (var i = 0; i < count; i++)
        {
            // A result that is an engine object must also test true; one that tests false is
            // passed over and the walk goes on to the next child.
            if (selector(container.GetChild((start + i) % count)) is { } found &&
                (found is not EngineObject o || o))
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Shuffles in place: for n from the count down to 2, swaps item n-1 with a random item below n.</summary>
    public static void ShuffleThis<T>(this IList<T> list)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            // The range includes n-1, so an item may stay where it is; leaving that out would make
            // some orders impossible.
            var k = Rng.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }

    /// <summary>
    /// With create_copy false the caller's own list is reordered and returned; with true it keeps
    /// its order. The copy is shallow, so the items are shared.
    /// </summary>
    public static List<T> Shuffle<T>(this List<T> list, bool create_copy)
    {
        var target = create_copy ? new List<T>(list) : list;
        target.ShuffleThis();
        return target;
    }

    public static T[] Shuffle<T>(this T[] array, bool create_copy)
    {
        var target = create_copy ? (T[])array.Clone() : array;
        target.ShuffleThis();
        return target;
    }

    public static T[] CopyArray<T>(T[] array) => (T[])array.Clone();

    public static List<T> CopyList<T>(IEnumerable<T> collection) => [.. collection];

    /// <summary>
    /// Never changes the given array; null counts as empty, so the result has at least one item.
    /// </summary>
    public static T[] CopyAndAddToEnd<T>(T[]? array, T element)
    {
        if (array is null || array.Length == 0)
        {
            return [element];
        }
        var copy = new T[array.Length + 1];
        array.CopyTo(copy, 0);
        copy[^1] = element;
        return copy;
    }

    /// <summary>
    /// An index out of range removes nothing, yet the result is still a new array that the caller
    /// may change freely.
    /// </summary>
    public static T[] CopyAndRemoveAt<T>(T[] array, int index)
    {
        if (index < 0 || index >= array.Length)
        {
            return (T[])array.Clone();
        }
        var copy = new T[array.Length - 1];
        // The part before the index is copied as it is and the part after it moves down by one:
        // removing index 1 from [a, b, c] copies a, then c.
        Array.Copy(array, 0, copy, 0, index);
        Array.Copy(array, index + 1, copy, index, array.Length - index - 1);
        return copy;
    }

    public static string ConvertToString<T>(IList<T> list)
    {
        var sb = new StringBuilder("Length = ").Append(list.Count).Append('\n');
        for (var i = 0; i < list.Count; i++)
        {
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(":\t").Append(list[i]).Append('\n');
        }
        return sb.ToString();
    }

    public static string ConvertToString<TKey, TValue>(IDictionary<TKey, TValue> table)
    {
        var sb = new StringBuilder("Length = ").Append(table.Count).Append('\n');
        foreach (var (key, value) in table)
        {
            sb.Append(key).Append(":\t").Append(value).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Numbers the items from 0 without a length line, since the count of a plain sequence is
    /// unknown until it has been walked.
    /// </summary>
    public static string EnumerableToString(IEnumerable collection)
    {
        var sb = new StringBuilder();
        var i = 0;
        foreach (var item in collection)
        {
            sb.Append(i++).Append(":\t").Append(item).Append('\n');
        }
        return sb.ToString();
    }

    public static string EnumerableToString<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs)
    {
        var sb = new StringBuilder();
        var i = 0;
        foreach (var (key, value) in pairs)
        {
            sb.Append(i++).Append(":\t[").Append(key).Append(", ").Append(value).Append("]\n");
        }
        return sb.ToString();
    }

    /// <summary>Editor helper for settings records; a run returns a fresh record with the built-in defaults.</summary>
    public static T CreateScriptableAsset<T>(string path, bool askCreateAsset = true)
        where T : class, new() => new();

    /// <summary>A fresh record of the named type when it can be found, else of the requested type; nothing is saved.</summary>
    public static T CreateScriptableAsset<T>(string path, string typeName)
        where T : class, new() => CreateOfType<T>(Application.Current.Types.Find(typeName));

    /// <summary>
    /// Type.GetType needs an assembly-qualified name for types outside this assembly and the core
    /// library, so the application's type table is asked when it returns null.
    /// </summary>
    public static T CreateScriptableAssetWithType<T>(string path, string fullTypeName)
        where T : class, new() => CreateOfType<T>(Type.GetType(fullTypeName) ?? Application.Current.Types.Find(fullTypeName));

    public static object? TryReplaceScriptLinkInAsset(string path, object scriptInfo) =>
        EditorBridge.TryReplaceScriptLinkInAsset(path, scriptInfo);

    private static T CreateOfType<T>(Type? type)
        where T : class, new()
    {
        // The type must be assignable to T, concrete and have a public parameterless constructor;
        // otherwise the cast or CreateInstance would throw. Anything else, including a null type,
        // yields a plain T.
        if (type is not null && typeof(T).IsAssignableFrom(type) && !type.IsAbstract &&
            type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return (T)Activator.CreateInstance(type)!;
        }
        return new T();
    }
}
