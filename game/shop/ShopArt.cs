using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Places the shop's pictures: the walls and floor in bays, the goods with their colliders, the shelves, the cart,
/// the board and the list. Goods stand where their pivot is, the middle of their foot.
/// </summary>
public static class ShopArt
{
    /// <summary>The width of one bay of wall and floor.</summary>
    public const float Bay = 8.8f;

    /// <summary>Where the wall meets the floor.</summary>
    public const float FloorLine = -3.2f;

    /// <summary>The goods of the building trade by kind, and their pictures.</summary>
    public static readonly IReadOnlyList<(C_Enums.Shop Kind, string Picture)> BuildingGoods =
    [
        (C_Enums.Shop.dimar, "shop/chimney"),
        (C_Enums.Shop.sheben, "shop/gravel"),
        (C_Enums.Shop.water, "shop/water"),
        (C_Enums.Shop.window, "shop/window"),
        (C_Enums.Shop.pesok, "shop/sand"),
        (C_Enums.Shop.kaska, "shop/helmet"),
        (C_Enums.Shop.door, "shop/door"),
        (C_Enums.Shop.kirpich, "shop/bricks"),
        (C_Enums.Shop.kraska, "shop/paint"),
        (C_Enums.Shop.masterok, "shop/trowel"),
    ];

    /// <summary>What else the shop sells: food, never on the builders' list.</summary>
    public static readonly IReadOnlyList<string> Groceries =
        ["shop/apple", "shop/carrot", "shop/bread", "shop/milk", "shop/cheese", "shop/fish", "shop/honey"];

    /// <summary>The back wall, the floor and bunting from <paramref name="fromX"/> to <paramref name="toX"/>.</summary>
    public static void Room(Stage stage, float fromX, float toX, float bunting = 5.5f)
    {
        for (var x = fromX; x < toX; x += Bay)
        {
            stage.Layer("shop/wall", new Vector2(x, 0), "Background", 0);
            stage.Layer("shop/floor", new Vector2(x, 0), "Background", 2);
            stage.Layer("shop/bunting", new Vector2(x, bunting), "Foreground", 0);
        }
    }

    /// <summary>A picture with a box collider round what it draws, tagged as a thing to pick.</summary>
    public static SpriteRenderer Pickable(Stage stage, string picture, Vector2 at, Transform? parent = null, float scale = 1f)
    {
        var r = stage.Picture(picture, at, "Default", 45, scale, parent);
        r.sceneObject.tag = PieceLoop.PieceTag;
        var box = r.sceneObject.AddComponent<BoxCollider2D>();
        if (r.sprite is { } p)
        {
            var rect = p.WorldRect;
            box.size = new Vector2(rect.width, rect.height);
            box.offset = new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2));
        }
        return r;
    }

    /// <summary>A shelf bay of three boards with nine places, three to a board, filled from the top left.</summary>
    public static Shelf Shelf(Stage stage, Vector2 foot, int id)
    {
        stage.Picture("shop/shelf", foot, "Background", 5);
        var places = new List<Transform>();
        foreach (var board in new[] { 4.4f, 2.4f, 0.4f })
        {
            foreach (var x in new[] { -1.85f, 0f, 1.85f })
            {
                var place = new SceneObject("Place-" + id + "-" + places.Count);
                place.transform.position = new Vector3(foot.X + x, foot.Y + board, 0);
                places.Add(place.transform);
            }
        }
        return new Shelf { places = [.. places], id = id };
    }

    /// <summary>The cart in its two halves: the back behind the goods in it, the wire front over them.</summary>
    public static Transform Cart(Vector2 foot, Transform? parent, string layer, int backOrder, int frontOrder, float scale)
    {
        var cart = new SceneObject("ShoppingCart", parent);
        cart.transform.localPosition = new Vector3(foot, 0);
        cart.transform.localScale = new Vector3(scale, scale, 1);
        Part("shop/cart-back", cart.transform, layer, backOrder);
        Part("shop/cart-front", cart.transform, layer, frontOrder);
        return cart.transform;
    }

    /// <summary>A picture under a parent, at its origin.</summary>
    public static SpriteRenderer Part(string picture, Transform? parent, string layer, int order, Vector2 at = default,
        float scale = 1f)
    {
        var o = new SceneObject(Path.GetFileName(picture), parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load(picture);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>The shop's keeper behind the counter, the door with its bell, a window and a plant: the entrance.</summary>
    public static void Entrance(Stage stage, float x, float floorY)
    {
        stage.Picture("shop/wall-window", new Vector2(x - 11, 0.6f), "Background", 1);
        stage.Picture("shop/front-door", new Vector2(x - 6f, FloorLine + 0.05f), "Background", 1);
        stage.Picture("shop/plant", new Vector2(x - 14.5f, floorY + 0.2f), "Background", 4);
        var keeper = CastRig.Place("cast/tumbo", new Vector2(x + 5.0f, floorY + 2.0f), order: 0);
        keeper.transform.localScale = new Vector3(-0.85f, 0.85f, 1);
        keeper.sceneObject.name = "Tumbo";
        stage.Picture("shop/counter", new Vector2(x + 5.6f, floorY + 0.2f), "Characters", 60);
    }

    /// <summary>A customer at the door: the pig, or the puma under an Arabic interface.</summary>
    public static void Customer(Vector2 at, float scale)
    {
        var pig = CastRig.Place("cast/piggy", at, order: 80);
        pig.transform.localScale = new Vector3(scale, scale, 1);
        var puma = CastRig.Place("cast/puma", at, order: 80);
        puma.transform.localScale = new Vector3(scale, scale, 1);
        pig.sceneObject.SetActive(false);
        puma.sceneObject.SetActive(false);
        var swap = new SceneObject("Customer").AddComponent<ShopCustomer>();
        swap.mv_Pig = pig.sceneObject;
        swap.mv_Puma = puma.sceneObject;
    }
}
