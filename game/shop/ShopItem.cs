using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// A good of the shop, and an icon of the shopping list: which kind it is, whether the list wants it, and its own
/// motions. It grows when pressed, follows the pointer, slides or jumps back to its place, and shrinks back,
/// drawing on the sorting layer of where it is: on the shelf, in the cart or in the hand.
/// </summary>
public sealed class ShopItem : Component
{
    /// <summary>The list wants this good.</summary>
    public bool needToBuy;

    /// <summary>The kind of good (a <see cref="C_Enums.Shop"/> value); a list icon carries its good's kind.</summary>
    public int itemId;

    /// <summary>The local position the good goes back to.</summary>
    public Vector2 startPosition;

    public Vector2 startScale;

    /// <summary>The shelf holding the good; none once it is in the cart.</summary>
    public Shelf? shelf;

    public string standart = "Default";
    public string inCart = "Characters";
    public string highlighted = "Effects";

    private const float SmallestScale = 0.05f;

    protected override void Start()
    {
        var s = transform.localScale;
        startScale = s.X < SmallestScale ? new Vector2(SmallestScale) : new Vector2(s.X, s.Y);
        var p = transform.localPosition;
        startPosition = new Vector2(p.X, p.Y);
    }

    private SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    private Collider2D? Box => GetComponent<BoxCollider2D>();

    private void SetLayer(string layer)
    {
        if (Sprite is { } r && r)
        {
            r.sortingLayerName = layer;
        }
    }

    public void StartScaleUp() => StartRoutine(ScaleUp());

    public void StartScaleDown(bool inCart) => StartRoutine(ScaleDown(inCart));

    public void StartMoveBack(bool deactivate) => StartRoutine(MoveBack(deactivate));

    /// <summary>Back at the start position at once.</summary>
    public void MoveBackInstant() => transform.localPosition = new Vector3(startPosition, 0);

    /// <summary>One step towards a world point, a share of the way that grows with the frame time.</summary>
    public void MoveTo(Vector3 point)
    {
        var at = transform.position;
        var to = new Vector3(point.X, point.Y, 0);
        var p = Vector3.Lerp(at, to, Math.Clamp(Time.deltaTime * 15f, 0, 1));
        transform.position = new Vector3(p.X, p.Y, 0);
    }

    private void ScaleTowards(Vector2 target, float fraction)
    {
        var s = transform.localScale;
        var next = Vector2.Lerp(new Vector2(s.X, s.Y), target, Math.Clamp(fraction, 0, 1));
        transform.localScale = new Vector3(next, 0);
    }

    private IEnumerator ScaleUp()
    {
        SetLayer(highlighted);
        for (var i = 0; i < 30; i++)
        {
            ScaleTowards(startScale * 1.2f, Time.deltaTime * 30f);
            yield return null;
        }
    }

    private IEnumerator ScaleDown(bool toCart)
    {
        for (var i = 0; i < 15; i++)
        {
            ScaleTowards(startScale, Time.deltaTime * 15f);
            yield return null;
        }
        SetLayer(toCart ? inCart : standart);
        transform.localScale = new Vector3(startScale, 0);
    }

    private IEnumerator MoveBack(bool deactivate)
    {
        if (Box is { } box)
        {
            box.enabled = false;
        }
        for (var i = 0; i < 60; i++)
        {
            var p = transform.localPosition;
            var next = Vector2.Lerp(new Vector2(p.X, p.Y), startPosition, Math.Clamp(Time.deltaTime * 15f, 0, 1));
            transform.localPosition = new Vector3(next, 0);
            yield return null;
        }
        if (deactivate)
        {
            SetLayer(inCart);
        }
        else if (Box is { } again)
        {
            again.enabled = true;
        }
        MoveBackInstant();
    }
}
