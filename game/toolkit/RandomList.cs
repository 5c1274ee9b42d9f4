using Meadow.Game.Toolkit;

namespace Meadow.Game;

/// <summary>
/// Hands out a list's elements in random order, each once per round; the last of one round is never the first of
/// the next unless the list holds a single element.
/// </summary>
public sealed class RandomList<T>
{
    private readonly List<T> _elemAll;
    private readonly List<T> _elemLeft = [];
    private T? _lastRandomGot;

    /// <summary>Uses the caller's list itself: its later changes show at the next round.</summary>
    public RandomList(List<T> elementsList) => _elemAll = elementsList;

    public RandomList(T[] elementsArray) => _elemAll = [.. elementsArray];

    public T? Get()
    {
        if (_elemLeft.Count == 0)
        {
            _elemLeft.AddRange(_elemAll);
            EList.Shuffle(_elemLeft);
            if (_elemLeft.Count == 0)
            {
                return default;
            }
        }
        var index = Meadow.Engine.Rng.Range(0, _elemLeft.Count);
        if (EqualityComparer<T>.Default.Equals(_elemLeft[index], _lastRandomGot))
        {
            index = index + 1 >= _elemLeft.Count ? 0 : index + 1;
        }
        var got = _elemLeft[index];
        _elemLeft.RemoveAt(index);
        _lastRandomGot = got;
        return got;
    }

    public void Add(T element)
    {
        _elemAll.Add(element);
        _elemLeft.Add(element);
    }

    public bool RemoveFromAll(T element) => _elemAll.Remove(element);

    public bool RemoveLeft(T element) => _elemLeft.Remove(element);

    public bool Remove(T element)
    {
        RemoveLeft(element);
        return RemoveFromAll(element);
    }

    public int Count() => _elemAll.Count;

    public int CountLeft() => _elemLeft.Count;
}

/// <summary>
/// Hands out a list's elements from its end in a fixed cycle. It holds at least two elements at all times.
/// </summary>
public sealed class CyclicList<T>
{
    private readonly List<T> _elemAll;
    private readonly List<T> _elemLeft = [];

    public CyclicList(List<T> elementsList)
    {
        if (elementsList is null || elementsList.Count < 2)
        {
            throw new ArgumentException("Received list contains one or none elements.");
        }
        _elemAll = elementsList;
    }

    public CyclicList(T[] elementsArray)
        : this(new List<T>(elementsArray ?? []))
    {
    }

    public T Get()
    {
        if (_elemLeft.Count == 0)
        {
            _elemLeft.AddRange(_elemAll);
        }
        return EList.GetLastAndRemove(_elemLeft)!;
    }

    public void Add(T element)
    {
        _elemAll.Add(element);
        _elemLeft.Add(element);
    }

    /// <summary>Refused when it would leave fewer than two elements.</summary>
    public bool RemoveFromAll(T element)
    {
        if (_elemAll.Count <= 2)
        {
            Toolkit.Log.Error("A cyclic list keeps at least two elements.");
            return false;
        }
        return _elemAll.Remove(element);
    }

    public bool RemoveLeft(T element) => _elemLeft.Remove(element);

    public bool Remove(T element)
    {
        RemoveLeft(element);
        return RemoveFromAll(element);
    }

    public int Count() => _elemAll.Count;

    public int CountLeft() => _elemLeft.Count;
}
