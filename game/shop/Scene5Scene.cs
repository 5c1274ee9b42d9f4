using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene5", the shop. The game's settings choose its controller (<see cref="GameSettings.ShopController"/>): the
/// shelves that the camera walks along with <see cref="Scene5Controller"/>, or the one stall restocked five times
/// with <see cref="C_Scene5Controll"/>.
/// </summary>
public static class Scene5Scene
{
    /// <summary>The wanted kinds of the shelves' shop, one for each shelf.</summary>
    public static readonly C_Enums.Shop[] ShelfList = [C_Enums.Shop.kirpich, C_Enums.Shop.kaska, C_Enums.Shop.masterok];

    /// <summary>Where the camera ends the opening: it starts on x = 0 and moves 0.12 in each of 150 steps.</summary>
    public const float FirstShelfView = 18f;

    /// <summary>The first shelf stands this far right of the middle of the view, leaving room for the friend and the cart.</summary>
    public const float ShelfOffset = 1.75f;

    /// <summary>The floor line the characters and the cart stand on.</summary>
    public const float StandY = -4.7f;

    /// <summary>
    /// How far one camera walk takes the camera: a hundred steps that each close a growing share of the 8.8 units
    /// to the target, which leaves the walk a little short of it.
    /// </summary>
    public static float WalkLength()
    {
        var left = 1.0;
        for (var j = 0; j < 100; j++)
        {
            left *= 1 - Math.Clamp(Time.fixedDeltaTime * ((j / 100.0) + 1), 0, 1);
        }
        return (float)(8.8 * (1 - left));
    }

    public static void Build(Scene scene)
    {
        if (GameSettings.ShopController == PlayFlow.SecondShopController)
        {
            BuildStall(scene);
        }
        else
        {
            BuildShelves(scene);
        }
    }

    private static float HalfWidth(float size) =>
        size * (Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f);

    private static void Sounds(SceneObject host)
    {
        var birds = host.AddComponent<ShopAmbience>();
        birds.clip = AudioControllerBase.GetSound("bgBirds1");
    }

    // ------------------------------------------------------------------ the shelves
    private static void BuildShelves(Scene scene)
    {
        var stage = new Stage(scene);
        var cam = stage.Camera(Vector2.Zero, size: 7f, background: new Color(1f, 0.95f, 0.86f));
        var view = cam.transform;
        ShopArt.Room(stage, -26.4f, 70f);
        ShopArt.Entrance(stage, -3, StandY);
        ShopArt.Customer(new Vector2(-2.6f, StandY - 0.2f), 0.8f);
        // The wall beside the counter: a window onto the meadow and a lamp over the shopkeeper.
        stage.Picture("shop/wall-window", new Vector2(8.2f, 0.6f), "Background", 1);
        stage.Picture("shop/lamp", new Vector2(2.6f, 3.4f), "Background", 4);

        var walk = WalkLength();
        var shelves = new List<Shelf>();
        for (var k = 0; k < ShelfList.Length; k++)
        {
            var x = FirstShelfView + ShelfOffset + (k * walk);
            shelves.Add(ShopArt.Shelf(stage, new Vector2(x, -3.5f), k));
            stage.Picture("shop/lamp", new Vector2(x + 2.5f, 3.4f), "Background", 4);
        }
        var last = FirstShelfView + ShelfOffset + ((ShelfList.Length - 1) * walk);
        stage.Picture("shop/crates", new Vector2(last + 6.5f, StandY + 0.4f), "Background", 6);
        stage.Picture("shop/plant", new Vector2(last + 9.5f, StandY + 0.5f), "Background", 6);
        stage.Picture("shop/wall-window", new Vector2(last + 8f, 0.6f), "Background", 1);

        var host = new SceneObject("Scene5");
        var controller = host.AddComponent<Scene5Controller>();
        controller.shelves = [.. shelves];
        controller.nextScenes = Scenes.Map;
        controller.rightSound = AudioControllerBase.GetSound("rightMove");
        controller.wrongSound = AudioControllerBase.GetSound("wrongMove");
        Sounds(host);

        // the templates wait inactive far off the shop floor
        var templates = new SceneObject("Templates");
        templates.transform.position = new Vector3(-200, 0, 0);
        templates.SetActive(false);
        var needed = new List<ShopItem>();
        var other = new List<ShopItem>();
        foreach (var (kind, picture) in ShopArt.BuildingGoods)
        {
            var good = ShopArt.Pickable(stage, picture, Vector2.Zero, templates.transform).sceneObject.AddComponent<ShopItem>();
            good.sceneObject.name = kind.ToString();
            good.itemId = (int)kind;
            good.needToBuy = ShelfList.Contains(kind);
            (good.needToBuy ? needed : other).Add(good);
        }
        controller.templatesNeeded = [.. needed];
        controller.templatesOther = [.. other];
        var shine = ShopArt.Part("shop/shine", templates.transform, "Default", 40);
        shine.sceneObject.name = "Shine";
        shine.sceneObject.AddComponent<ShopShine>();
        controller.shineFX = shine.sceneObject;

        // the friend who speaks, the cart and the board go along with the camera
        var half = HalfWidth(5.5f);
        var fox = CastRig.Place("cast/lumka", new Vector2(-half + 1.5f - 1.8f, StandY), view, order: 120);
        fox.transform.localScale = new Vector3(0.85f, 0.85f, 1);
        fox.transform.localPosition = new Vector3(-half + 1.5f - 1.8f, StandY, 10);
        controller.tumbo = fox.transform;
        var cartFoot = new Vector2(-half + 4.6f + FirstShelfView, StandY - 0.1f);
        controller.shoppingCart = ShopArt.Cart(cartFoot, view, "Characters", 40, 50, 0.8f);
        controller.shoppingCart.localPosition = new Vector3(cartFoot, 10);
        controller.shoppingCartBoundaries = new Vector4(-0.9f, 0.9f, 1.3f, 1.5f);

        // the board's picture is on the board itself: its children are only the slots, and later the icons
        var board = ShopArt.Part("shop/board", view, "Effects", 10).sceneObject;
        board.name = "Board";
        board.transform.localPosition = new Vector3(0, 4.55f + 3.5f, 10);
        var slotsX = new[] { -1.6f, 0f, 1.6f };
        foreach (var x in slotsX)
        {
            var slot = new SceneObject("Slot", board.transform);
            slot.transform.localPosition = new Vector3(x, -0.45f, 0);
            slot.transform.localScale = new Vector3(0.7f, 0.7f, 1);
            var tick = ShopArt.Part("shop/tick", slot.transform, "Effects", 30, new Vector2(0.55f, 0.5f), 1.4f);
            tick.sceneObject.name = "Tick";
            tick.sceneObject.SetActive(false);
            ShopArt.Part("shop/slot", slot.transform, "Effects", 11, new Vector2(0, 0.64f), 1f / 0.7f * 0.55f);
        }
        controller.collectedItemsPlane = board.transform;

        // the shopping list comes up from below the view in the opening
        controller.listPosition = new Vector2(-1.6f, 1.3f);
        var list = new SceneObject("ShoppingList");
        list.transform.position = new Vector3(-1.6f, -13f, 0);
        list.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        list.transform.eulerAngles = new Vector3(0, 0, -4);
        var paper = list.AddComponent<SpriteRenderer>();
        paper.sprite = Picture.Load("shop/list");
        paper.sortingLayerName = "Effects";
        paper.sortingOrder = 20;
        var icons = new List<ShopItem>();
        for (var i = 0; i < ShelfList.Length; i++)
        {
            var picture = ShopArt.BuildingGoods.First(g => g.Kind == ShelfList[i]).Picture;
            var icon = ShopArt.Part(picture, list.transform, "Effects", 21, new Vector2(-0.8f, 1.0f - (1.2f * i) - 0.45f), 0.6f);
            icon.sceneObject.name = "Icon-" + ShelfList[i];
            var item = icon.sceneObject.AddComponent<ShopItem>();
            item.itemId = (int)ShelfList[i];
            item.needToBuy = true;
            icons.Add(item);
        }
        controller.listSprite = list.transform;
        controller.neededItems = [.. icons];

        var finger = host.AddComponent<TutorialFingerControll>();
        finger.timeToFirstShow = 13f;
        finger.timeDelta = 3f;
        finger.timeToShowAfterClick = 6f;
        finger.timeClickDuration = 2f;
        controller.fingerControll = finger;

        InSceneMenu.Add(stage, controller.f_Return);
    }

    // ------------------------------------------------------------------ the stall
    /// <summary>Where the camera looks at the stall, and where it ends at the checkout.</summary>
    public static readonly Vector2 StallView = new(-1, -2.3f);

    public static readonly Vector2 CheckoutView = new(21.5f, -1);

    /// <summary>Where the camera stands while the friend speaks, at the door.</summary>
    public static readonly Vector2 DoorView = new(-22, -2.3f);

    public const int StallPlaces = 6;

    private static void BuildStall(Scene scene)
    {
        var stage = new Stage(scene);
        var cam = stage.Camera(DoorView, size: 5.5f, background: new Color(1f, 0.95f, 0.86f));
        const float stand = -6.7f;
        ShopArt.Room(stage, -35.2f, 40f, bunting: 3.3f);
        ShopArt.Entrance(stage, DoorView.X, stand);
        ShopArt.Customer(new Vector2(DoorView.X - 3.5f, stand - 0.2f), 0.8f);
        var fox = CastRig.Place("cast/lumka", new Vector2(DoorView.X + 1.6f, stand - 0.3f), order: 0);
        fox.transform.localScale = new Vector3(0.85f, 0.85f, 1);
        fox.sceneObject.AddComponent<ShopTalk>().lines = ["lm-5"];

        var host = new SceneObject("Scene5");
        var controller = host.AddComponent<C_Scene5Controll>();
        controller.mv_camera = cam.sceneObject;
        controller.nextScenes = Scenes.Map;
        controller.rightSound = AudioControllerBase.GetSound("rightMove");
        controller.wrongSound = AudioControllerBase.GetSound("wrongMove");
        Sounds(host);

        // the stall and its six places
        stage.Picture("shop/stall", new Vector2(-1, -3.5f), "Background", 5, 0.85f);
        var shelve = new SceneObject("Stall");
        for (var i = 0; i < StallPlaces; i++)
        {
            var place = new SceneObject("Place-" + i, shelve.transform);
            place.transform.position = new Vector3(-5.375f + (1.75f * i), -2.43f, 0);
        }
        controller.mv_shelve = shelve;
        stage.Picture("shop/lamp", new Vector2(-7.2f, 0.5f), "Background", 4);
        stage.Picture("shop/lamp", new Vector2(5.2f, 0.5f), "Background", 4);

        // the cart: its object stands in the middle of the basket
        var cart = new SceneObject("Cart");
        cart.transform.position = new Vector3(-0.7f, -5.63f, 0);
        ShopArt.Cart(new Vector2(0, -2.07f), cart.transform, "Default", 20, 60, 1.3f);
        controller.mv_telega = cart;

        // the goods to copy: the groceries, then the ten builder's goods of the list
        var templates = new SceneObject("Goods");
        templates.transform.position = new Vector3(-200, 0, 0);
        templates.SetActive(false);
        foreach (var picture in ShopArt.Groceries)
        {
            var good = ShopArt.Pickable(stage, picture, Vector2.Zero, templates.transform).sceneObject.AddComponent<InpImage>();
            good.sceneObject.name = Path.GetFileName(picture);
            good.id = -1;
        }
        for (var i = 0; i < ShopArt.BuildingGoods.Count; i++)
        {
            var (kind, picture) = ShopArt.BuildingGoods[i];
            var good = ShopArt.Pickable(stage, picture, Vector2.Zero, templates.transform).sceneObject.AddComponent<InpImage>();
            good.sceneObject.name = kind.ToString();
            good.need = true;
            good.id = i;
        }
        controller.mv_shop_items = templates;

        // the list along the top, with a place for each of the ten goods
        var list = ShopArt.Part("shop/list-long", null, "Effects", 10).sceneObject;
        list.name = "ShoppingList";
        list.transform.position = new Vector3(-0.4f, 2.35f, 0);
        for (var i = 0; i < ShopArt.BuildingGoods.Count; i++)
        {
            var entry = new SceneObject("Entry-" + ShopArt.BuildingGoods[i].Kind, list.transform);
            entry.transform.localPosition = new Vector3(-4.68f + (1.04f * i), 0, 0);
            var tick = ShopArt.Part("shop/tick", entry.transform, "Effects", 30, new Vector2(0.05f, -0.1f), 0.8f);
            tick.sceneObject.name = "Tick";
            tick.sceneObject.SetActive(false);
            ShopArt.Part(ShopArt.BuildingGoods[i].Picture, entry.transform, "Effects", 20, new Vector2(0, -0.36f), 0.5f);
        }
        controller.collectedItemsPlane = list.transform;

        var tickMark = stage.Picture("shop/mark-tick", new Vector2(-1, 0.35f), "Effects", 40, 0.9f).sceneObject;
        var crossMark = stage.Picture("shop/mark-cross", new Vector2(-1, 0.35f), "Effects", 40, 0.9f).sceneObject;
        tickMark.SetActive(false);
        crossMark.SetActive(false);
        controller.ml_estimate = [tickMark, crossMark];

        // the hint points at the two wanted goods on the stall and, for the older child, slides to the cart
        var hint = host.AddComponent<HintScript>();
        hint.hint = HintHand.Create(null, 0.9f);
        var state = new HintState();
        state.hintObjects.AddRange([null, null]);
        state.hintLastPosition.AddRange([cart.transform, cart.transform]);
        hint.hintStates = [state];

        // the checkout, where the game ends
        var checkout = CheckoutView;
        stage.Picture("shop/wall-window", new Vector2(checkout.X - 5.5f, 1.2f), "Background", 1);
        var keeper = CastRig.Place("cast/tumbo", new Vector2(checkout.X + 4.2f, stand + 2.1f), order: 0);
        keeper.transform.localScale = new Vector3(-0.85f, 0.85f, 1);
        stage.Picture("shop/counter", new Vector2(checkout.X + 3.8f, stand + 0.6f), "Characters", 60);
        stage.Picture("shop/crates", new Vector2(checkout.X - 4.6f, stand + 0.4f), "Background", 6);
        var glad = CastRig.Place("cast/lumka", new Vector2(checkout.X - 0.4f, -5.9f), order: 0);
        glad.transform.localScale = new Vector3(0.85f, 0.85f, 1);
        glad.sceneObject.AddComponent<ShopTalk>().lines = ["lm-6"];
        Button(stage, "ui/icon-play", new Vector2(checkout.X - 1.4f, 0.2f), "NextButton", controller.f_Next);
        Button(stage, "ui/icon-replay", new Vector2(checkout.X + 1.6f, 0.2f), "AgainButton", controller.f_Return);

        InSceneMenu.Add(stage, controller.f_Return, sceneReadsBackKey: true);
    }

    private static void Button(Stage stage, string picture, Vector2 at, string name, Action onTap)
    {
        var r = stage.Picture(picture, at, "Effects", 50, 1.6f);
        r.sceneObject.name = name;
        var box = r.sceneObject.AddComponent<CircleCollider2D>();
        box.radius = 0.6f;
        r.sceneObject.AddComponent<ShopButton>().onTap = onTap;
    }
}
