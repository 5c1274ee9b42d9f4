using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Keeps the sprites of a hierarchy inside a window of sorting orders: moving the window, or the layer (one window
/// width per layer), moves every sprite's order with it, so a character's parts keep their order among themselves.
/// Parts in <see cref="ignoredParts"/> keep their own orders and sorting layers.
/// </summary>
public sealed class SpriteOrderAndLayerController : Component
{
    public int _currentMinSpriteOrder;
    public int _currentMaxSpriteOrder;
    public int _currentLayer;
    public int _currentEditorLayer;
    public int _deltaOrders;
    public List<Transform?>? _ignoredParts;
    public int _minSpriteOrder;
    public int _maxSpriteOrder;
    public int _layer;
    public int _editorLayer;

    protected override void Awake()
    {
        _ignoredParts ??= [];
        RefreshDelta();
        _currentLayer = _layer;
    }

    public int layer
    {
        get => _layer;
        set
        {
            _layer = value;
            if (value == _currentLayer)
            {
                return;
            }
            var delta = ChangeLayerAndGetDelta(value);
            transform.ChangeOrderRecursively(delta, _ignoredParts);
            _currentMinSpriteOrder += delta;
            _currentMaxSpriteOrder += delta;
            _minSpriteOrder = _currentMinSpriteOrder;
            _maxSpriteOrder = _currentMaxSpriteOrder;
            _currentLayer = value;
        }
    }

    public int minSpriteOrder
    {
        get => _minSpriteOrder;
        set
        {
            if (value == _currentMinSpriteOrder)
            {
                _minSpriteOrder = value;
                return;
            }
            var delta = ChangeMinOrderAndGetDelta(value);
            transform.ChangeOrderRecursively(delta, _ignoredParts);
        }
    }

    public int maxSpriteOrder
    {
        get => _maxSpriteOrder;
        set
        {
            if (value == _currentMaxSpriteOrder)
            {
                _maxSpriteOrder = value;
                return;
            }
            var delta = ChangeMaxOrderAndGetDelta(value);
            transform.ChangeOrderRecursively(delta, _ignoredParts);
        }
    }

    /// <summary>The sorting layer, by its place in the layer table, of every sprite that is not ignored.</summary>
    public int editorLayer
    {
        get => _editorLayer;
        set
        {
            _editorLayer = value;
            if (value == _currentEditorLayer)
            {
                return;
            }
            _currentEditorLayer = value;
            ChangeEditorLayerRecoursevly(transform, value);
        }
    }

    public List<Transform?> ignoredParts
    {
        get => _ignoredParts ??= [];
        set => _ignoredParts = value;
    }

    public int deltaOrders
    {
        get => _deltaOrders;
        set => _deltaOrders = value;
    }

    /// <summary>Measures the hierarchy's window of sorting orders afresh.</summary>
    public void RefreshDelta()
    {
        _deltaOrders = GetTransformOrdersRange(transform, out _currentMinSpriteOrder, out _currentMaxSpriteOrder);
        _minSpriteOrder = _currentMinSpriteOrder;
        _maxSpriteOrder = _currentMaxSpriteOrder;
    }

    /// <summary>
    /// The lowest and highest sorting order of the hierarchy's sprites (the first sprite counts even when ignored);
    /// returns their difference.
    /// </summary>
    public int GetTransformOrdersRange(Transform parent, out int min, out int max)
    {
        min = max = 0;
        var first = true;
        foreach (var sprite in ETransform.SpritesOf(parent))
        {
            if (first)
            {
                min = max = sprite.sortingOrder;
                first = false;
                continue;
            }
            if (ignoredParts.Contains(sprite.transform))
            {
                continue;
            }
            min = Math.Min(min, sprite.sortingOrder);
            max = Math.Max(max, sprite.sortingOrder);
        }
        return max - min;
    }

    /// <summary>How far the orders move for a change to <paramref name="newLayer"/>: one window width per layer.</summary>
    public int ChangeLayerAndGetDelta(int newLayer) => _deltaOrders * (newLayer - _currentLayer);

    /// <summary>Moves the window so that it starts at <paramref name="newMin"/>; the sprites are left alone.</summary>
    public int ChangeMinOrderAndGetDelta(int newMin)
    {
        var delta = newMin - _currentMinSpriteOrder;
        _currentMinSpriteOrder = newMin;
        _currentMaxSpriteOrder += delta;
        _minSpriteOrder = _currentMinSpriteOrder;
        _maxSpriteOrder = _currentMaxSpriteOrder;
        return delta;
    }

    /// <summary>Moves the window so that it ends at <paramref name="newMax"/>; the sprites are left alone.</summary>
    public int ChangeMaxOrderAndGetDelta(int newMax)
    {
        var delta = newMax - _currentMaxSpriteOrder;
        _currentMaxSpriteOrder = newMax;
        _currentMinSpriteOrder += delta;
        _minSpriteOrder = _currentMinSpriteOrder;
        _maxSpriteOrder = _currentMaxSpriteOrder;
        return delta;
    }

    public void LoadCurrentLayer() => _currentLayer = _layer;

    public void ChangeEditorLayerRecoursevly(Transform parent, int layerIndex)
    {
        var names = SortingLayerTable.Current.Names;
        if (layerIndex < 0 || layerIndex >= names.Count)
        {
            return;
        }
        foreach (var sprite in ETransform.SpritesOf(parent))
        {
            if (!ignoredParts.Contains(sprite.transform))
            {
                sprite.sortingLayerName = names[layerIndex];
            }
        }
    }
}
