using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The shop: the shopping list slides in while the friend speaks, its goods fly up onto the board, and the camera
/// walks along the shelves one at a time. On each shelf one of three kinds is on the list and sparkles; the child
/// drags a copy of it anywhere and lets go, it drops into the cart, its icon on the board gets a tick and the camera
/// walks on. With every good of the list in the cart the friend speaks again and the scene moves on. In the "4+"
/// band goods slide back and into the cart; in "2+" they jump there.
/// </summary>
public sealed class Scene5Controller : Component
{
    // A fixed step's wait holds nothing, so the walks and slides share one.
    private static readonly WaitForFixedUpdate FixedStep = new();

    /// <summary>The shelves in the order the camera visits them.</summary>
    public Shelf[] shelves = [];

    /// <summary>The goods of the list: as many go into the cart.</summary>
    public ShopItem[] neededItems = [];

    public List<ShopItem> itemsInCart = [];

    /// <summary>Goods not on the list, at least two for each wanted kind.</summary>
    public ShopItem[] templatesOther = [];

    /// <summary>The wanted goods, one kind for each shelf.</summary>
    public ShopItem[] templatesNeeded = [];

    public SceneObject? shineFX;
    public Transform? shoppingCart;

    /// <summary>The friend who speaks and walks along the shelves.</summary>
    public Transform? tumbo;

    /// <summary>The board: its slots (a tick as the first child of each), then the list's icons once they have flown up.</summary>
    public Transform? collectedItemsPlane;

    public Transform? listSprite;
    public Transform? camera;
    public RectTransform? endMenu;
    public SoundClip? rightSound;
    public SoundClip? wrongSound;
    public TutorialFingerControll? fingerControll;
    public Vector2 listPosition;

    /// <summary>Where in the cart a good lands, in the cart's space: x from, x to, y from, y to.</summary>
    public Vector4 shoppingCartBoundaries;

    public Animator? doors;
    public bool gameActive;
    public ShopItem? selectedItem;
    public bool hardMode;
    public bool nearbyCart;
    public int shelfId;
    public bool busy;
    public Scenes nextScenes = Scenes.Map;

    private Animator? Walker => tumbo ? tumbo!.GetComponent<Animator>() : null;

    private Camera? View => camera ? camera!.GetComponent<Camera>() : null;

    protected override void Awake()
    {
        itemsInCart = [];
        camera = Camera.main?.transform;
        hardMode = StoredSettings.GetString(PlayKeys.LevelHard) == PlayKeys.Hard;
        Stock();
    }

    protected override void Start()
    {
        PlayFlow.KeepScreenAwake();
        PlayFlow.StoreCurrentLevel(Scenes.Scene5);
        StartRoutine(Opening());
    }

    /// <summary>Plays the scene again after "Let's play again!".</summary>
    public void f_Return() => PlayFlow.ReplayOnComplete(Scenes.Scene5);

    /// <summary>On to the brick house at once.</summary>
    public void NextScene() => PlayFlow.GoTo(Scenes.Scene6);

    public void f_Next() => PlayFlow.Leave(nextScenes);

    /// <summary>Shuffles in place: a handful of swaps of two different places, five to fourteen of them.</summary>
    public static void Shuffle<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length < 2)
        {
            return;
        }
        for (var count = 0; count < Rng.Range(5, 15); count++)
        {
            var a = Rng.Range(0, array.Length);
            int b;
            do
            {
                b = Rng.Range(0, array.Length);
            }
            while (b == a);
            (array[a], array[b]) = (array[b], array[a]);
        }
    }

    private void Stock()
    {
        Shuffle(templatesNeeded);
        Shuffle(templatesOther);
        var shelf = 0;
        for (var i = 0; i < templatesNeeded.Length && shelves.Length > 0; i++)
        {
            if (2 * i + 1 >= templatesOther.Length)
            {
                Log.Warning("Not enough other goods for the wanted kind " + i);
                break;
            }
            ShopItem[] three = [templatesNeeded[i], templatesOther[2 * i], templatesOther[(2 * i) + 1]];
            Shuffle(three);
            foreach (var template in three)
            {
                for (var copy = 0; copy < 3; copy++)
                {
                    Put(template, shelves[shelf]);
                }
            }
            shelf = (shelf + 1) % shelves.Length;
        }
        if (shelves.Length > 0)
        {
            SetUpFinger(shelves[0].GetNededItems());
        }
    }

    private void Put(ShopItem template, Shelf shelf)
    {
        var good = Instantiate(template);
        good.sceneObject.name = template.sceneObject.name;
        good.sceneObject.SetActive(true);
        if (!shelf.AddItem(good, template.transform.position.Y))
        {
            return;
        }
        if (good.needToBuy && shineFX is not null && shineFX)
        {
            var shine = Instantiate(shineFX, good.transform);
            shine.transform.localPosition = Vector3.Zero;
            shine.SetActive(true);
            shelf.AddShine(shine);
        }
    }

    private void SetUpFinger(List<Transform> goods)
    {
        if (goods.Count != 3 || fingerControll is null || !fingerControll || shoppingCart is null)
        {
            return;
        }
        foreach (var good in goods)
        {
            fingerControll.AddTutorialPoints([good, shoppingCart]);
        }
        fingerControll.StartTutorial();
    }

    private IEnumerator Opening()
    {
        if (View is { } view)
        {
            view.orthographicSize = 7;
        }
        yield return null;

        for (var i = 0; i < 120; i++)
        {
            if (listSprite)
            {
                var p = listSprite!.position;
                var to = Vector2.Lerp(new Vector2(p.X, p.Y), listPosition, Math.Clamp(Time.deltaTime * ((i / 40f) + 2), 0, 1));
                listSprite.position = new Vector3(to, p.Z);
            }
            yield return null;
        }

        Walker?.SetInteger("Story", 1);
        yield return PlayAudio.Wait("lm-5");

        Walker?.SetInteger("Story", 2);
        StartRoutine(Board());
        for (var i = 0; i < 150; i++)
        {
            if (View is { } cam && cam.orthographicSize > 5.5f)
            {
                cam.orthographicSize -= 0.01f;
                collectedItemsPlane?.Translate(new Vector3(0, -0.015f, 0));
            }
            camera?.Translate(new Vector3(0.12f, 0, 0));
            tumbo?.Translate(new Vector3(0.012f, 0, 0));
            shoppingCart?.Translate(new Vector3(-0.12f, 0, 0));
            yield return FixedStep;
        }

        Walker?.SetInteger("Story", 3);
        gameActive = true;
    }

    private IEnumerator Board()
    {
        if (listSprite is null || !listSprite || collectedItemsPlane is null || !collectedItemsPlane)
        {
            yield break;
        }
        var icons = new List<Transform>();
        for (var i = 0; i < listSprite.childCount; i++)
        {
            icons.Add(listSprite.GetChild(i));
        }
        Log.Info("list count : " + icons.Count);
        foreach (var icon in icons)
        {
            icon.SetParent(collectedItemsPlane, true);
        }
        StartRoutine(Slide());

        var step = Time.fixedDeltaTime;
        for (var i = 0; i < 100; i++)
        {
            for (var k = 0; k < icons.Count && k < collectedItemsPlane.childCount; k++)
            {
                var target = collectedItemsPlane.GetChild(k);
                var icon = icons[k];
                icon.position = Vector3.Lerp(icon.position, target.position, Math.Clamp(step * ((i / 45f) + 2.5f), 0, 1));
                var angle = icon.eulerAngles.Z + (Angles.DeltaAngle(icon.eulerAngles.Z, target.eulerAngles.Z) * 2 * step);
                icon.eulerAngles = new Vector3(0, 0, angle);
                var s = Vector3.Lerp(icon.localScale, target.localScale, Math.Clamp(step, 0, 1));
                icon.localScale = new Vector3(s.X, s.Y, 0);
            }
            yield return FixedStep;
        }
        for (var k = 0; k < icons.Count && k < collectedItemsPlane.childCount; k++)
        {
            icons[k].position = collectedItemsPlane.GetChild(k).position;
        }
        listSprite.sceneObject.SetActive(false);
    }

    private IEnumerator Slide()
    {
        for (var i = 0; i < 100; i++)
        {
            listSprite?.Translate(new Vector3(0, -0.275f, 0));
            collectedItemsPlane?.Translate(new Vector3(0, -0.0125f, 0));
            yield return FixedStep;
        }
    }

    private bool InCart(int itemId) => itemsInCart.Any(i => i && i.itemId == itemId);

    private void SendBack(ShopItem good)
    {
        if (hardMode)
        {
            good.StartMoveBack(false);
        }
        else
        {
            good.MoveBackInstant();
        }
        good.StartScaleDown(false);
    }

    protected override void Update()
    {
        if (!gameActive)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            fingerControll?.Show(false);
            if (InterfacePointer.SceneTapDown() && PlayTap.UnderPointer() is { } hit && hit.CompareTag(PieceLoop.PieceTag) &&
                hit.GetComponent<ShopItem>() is { } good && good)
            {
                selectedItem = good;
                if (!good.needToBuy || InCart(good.itemId))
                {
                    AudioController.PlaySound(wrongSound, StreamGroup.FX, 1, false);
                    SendBack(good);
                }
                else
                {
                    good.StartScaleUp();
                }
            }
        }

        if (Input.GetMouseButton(0) && selectedItem is { } held && held && held.needToBuy && !InCart(held.itemId) &&
            PlayTap.PointerWorld() is { } at)
        {
            held.MoveTo(new Vector3(at, 0));
            nearbyCart = true;
        }

        if (Input.GetMouseButtonUp(0))
        {
            fingerControll?.Show(true);
            if (selectedItem is { } dropped && dropped)
            {
                Drop(dropped);
            }
            selectedItem = null;
        }
    }

    private void Drop(ShopItem good)
    {
        if (!nearbyCart || InCart(good.itemId))
        {
            SendBack(good);
            return;
        }
        if (!good.needToBuy || shoppingCart is null || !shoppingCart)
        {
            return;
        }
        if (good.GetComponent<BoxCollider2D>() is { } box)
        {
            box.enabled = false;
        }
        var b = shoppingCartBoundaries;
        good.startPosition = new Vector2(Rng.Range(b.X, b.Y), Rng.Range(b.Z, b.W));
        AudioController.PlaySound(rightSound, StreamGroup.FX, 1, false);
        good.shelf?.RemoveItem(good);
        good.transform.SetParent(shoppingCart, true);
        Tick(good.itemId);
        itemsInCart.Add(good);
        if (hardMode)
        {
            good.StartMoveBack(true);
        }
        else
        {
            good.MoveBackInstant();
        }
        good.StartScaleDown(true);
        GoOn();
    }

    /// <summary>Shows the tick of the board's slot under the good's icon; a good without an icon gets none.</summary>
    private void Tick(int itemId)
    {
        if (collectedItemsPlane is null || !collectedItemsPlane)
        {
            return;
        }
        var children = Enumerable.Range(0, collectedItemsPlane.childCount).Select(collectedItemsPlane.GetChild).ToList();
        var icon = children.FirstOrDefault(c => c.GetComponent<ShopItem>() is { } s && s.itemId == itemId);
        if (icon is null)
        {
            return;
        }
        var slot = children.FirstOrDefault(c => c.GetComponent<ShopItem>() is null &&
                                                Vector3.Distance(c.localPosition, icon.localPosition) <= 0.1f);
        if (slot is not null && slot.childCount > 0)
        {
            slot.GetChild(0).sceneObject.SetActive(true);
        }
    }

    private void GoOn()
    {
        if (itemsInCart.Count >= neededItems.Length)
        {
            StartRoutine(Win());
            return;
        }
        fingerControll?.TutorialIsEnd();
        if (shelfId < 0 || shelfId >= shelves.Length)
        {
            return;
        }
        var shelf = shelves[shelfId];
        if (shelf.HasNeededItems(3))
        {
            return;
        }
        shelf.SetShineOn(false);
        StartRoutine(WalkOn());
        shelfId++;
    }

    private IEnumerator WalkOn()
    {
        yield return new WaitForSeconds(0.35f);
        while (busy)
        {
            yield return null;
        }
        busy = true;
        var from = camera?.position ?? Vector3.Zero;
        var target = new Vector3(from.X + 8.8f, from.Y, -10);
        Walker?.SetInteger("Run", 1);
        if (Walker is { } w)
        {
            w.speed = 0.5f;
        }
        yield return new WaitForSeconds(0.15f);

        var step = Time.fixedDeltaTime;
        for (var j = 0; j < 100; j++)
        {
            if (camera)
            {
                camera!.position = Vector3.Lerp(camera.position, target, Math.Clamp(step * ((j / 100f) + 1), 0, 1));
            }
            yield return FixedStep;
            if (Walker is { } walker)
            {
                walker.speed = j < 76 ? 1 - (j / 100f) : j / 100f;
                if (j == 90)
                {
                    walker.SetInteger("Run", 0);
                    walker.speed = 1;
                }
            }
        }
        if (shelfId < shelves.Length && itemsInCart.Count < neededItems.Length)
        {
            GoOn();
        }
        busy = false;
    }

    private IEnumerator Win()
    {
        PlayFlow.Finished();
        Walker?.SetInteger("Story", 4);
        yield return PlayAudio.Wait("lm-6");
        Walker?.SetInteger("Story", 0);
        f_Next();
    }
}
