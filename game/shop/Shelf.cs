using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// One shelf of the shop: the places its goods stand on, in filling order, the sparkles of its wanted goods and
/// the goods on it.
/// </summary>
[Serializable]
public sealed class Shelf
{
    public Transform[] places = [];
    public List<SceneObject> shines = [];
    public List<ShopItem> items = [];

    /// <summary>Named in the log line of a good leaving the shelf.</summary>
    public int id;

    /// <summary>
    /// Stands a good on the next free place at the height <paramref name="yoffset"/> above it; a shelf that is full
    /// leaves the good where it is. True when the good was placed.
    /// </summary>
    public bool AddItem(ShopItem good, float yoffset)
    {
        ArgumentNullException.ThrowIfNull(good);
        if (items.Count >= places.Length)
        {
            return false;
        }
        var place = places[items.Count];
        good.transform.SetParent(place, false);
        good.transform.localPosition = new System.Numerics.Vector3(0, yoffset, 0);
        var p = good.transform.localPosition;
        good.startPosition = new System.Numerics.Vector2(p.X, p.Y);
        items.Add(good);
        good.shelf = this;
        return true;
    }

    public void AddShine(SceneObject shine) => shines.Add(shine);

    /// <summary>Takes a good off the shelf; the sparkles go out.</summary>
    public void RemoveItem(ShopItem good)
    {
        ArgumentNullException.ThrowIfNull(good);
        Log.Info("Shelf id :" + id + "  item id : [" + good.itemId + "] " + good.sceneObject.name);
        SetShineOn(false);
        items.Remove(good);
        good.shelf = null;
    }

    public void SetShineOn(bool on)
    {
        foreach (var shine in shines)
        {
            if (shine is not null && shine)
            {
                shine.SetActive(on);
            }
        }
    }

    /// <summary>Counts the wanted goods on the shelf; the sparkles shine exactly when there are <paramref name="max"/>.</summary>
    public bool HasNeededItems(int max)
    {
        var count = items.Count(i => i && i.needToBuy);
        SetShineOn(count == max);
        return count == max;
    }

    public List<Transform> GetNededItems() => [.. items.Where(i => i && i.needToBuy).Select(i => i.transform)];
}
