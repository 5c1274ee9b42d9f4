using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The shop laid out as one stall: a row of goods, two of them on the shopping list. The "2+" child taps a wanted
/// good and it jumps into the cart; the "4+" child drags it to the cart. A good taken gets its tick on the list
/// and a big tick with the right-move sound; any other good shows a cross and goes home. After every second good
/// the stall is stocked anew; after the tenth the camera goes to the checkout, where the child plays on or again.
/// </summary>
public sealed class C_Scene5Controll : Component
{
    /// <summary>How near the cart's middle a dragged good must be let go to go in.</summary>
    public const float CartReach = 1.5f;

    public const int WantedCount = 10;

    public InpImage? image;
    public bool make;
    public bool play_s;
    public int count_elem;

    /// <summary>[0] the tick mark, [1] the cross mark.</summary>
    public List<SceneObject?> ml_estimate = [];

    public SceneObject? mv_canvas;
    public SceneObject? mv_camera;

    /// <summary>The stall: its children are the places of the goods, in order.</summary>
    public SceneObject? mv_shelve;

    public SceneObject? mv_telega;
    public SceneObject? mv_items;
    public SoundClip? rightSound;
    public SoundClip? wrongSound;

    /// <summary>The list: child i is the entry of the wanted good with id i, its tick the entry's first child.</summary>
    public Transform? collectedItemsPlane;

    /// <summary>The goods to copy: the ordinary ones, then the ten wanted ones.</summary>
    public SceneObject? mv_shop_items;

    public List<int> ml_need_items = [];
    public List<SceneObject> ml_inst_obj = [];
    public Scenes nextScenes = Scenes.Map;

    private Camera? View => mv_camera ? mv_camera!.GetComponent<Camera>() ?? mv_camera.GetComponentInChildren<Camera>() : null;

    private HintScript? Hint => GetComponent<HintScript>();

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene5);
        StartRoutine(Opening());
    }

    public void f_Next() => PlayFlow.Leave(nextScenes);

    public void f_Return() => PlayFlow.ReplayOnComplete(Scenes.Scene5);

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(2f);
        yield return PlayAudio.Wait("lm-5");
        Restock();
        mv_camera?.transform.Move(new Vector3(-1, -2.3f, -10), 2);
    }

    /// <summary>Takes the ordinary goods away and stocks the stall with two new wanted goods among fresh ones.</summary>
    private void Restock()
    {
        foreach (var o in ml_inst_obj)
        {
            if (o is not null && o)
            {
                Destroy(o);
            }
        }
        ml_inst_obj.Clear();
        if (mv_shop_items is null || !mv_shop_items || mv_shelve is null || !mv_shelve)
        {
            return;
        }
        var n = mv_shop_items.transform.childCount;
        var slots = mv_shelve.transform.childCount;
        var batch = new List<int>();
        while (batch.Count < 2 && ml_need_items.Count < WantedCount && n >= WantedCount)
        {
            var index = Rng.Range(n - WantedCount, n);
            if (!ml_need_items.Contains(index))
            {
                batch.Add(index);
                ml_need_items.Add(index);
            }
        }
        var wanted = batch.Count;
        while (batch.Count < slots && batch.Count - wanted < n - WantedCount)
        {
            var index = Rng.Range(0, n - WantedCount);
            if (!batch.Contains(index))
            {
                batch.Add(index);
            }
        }
        var random = new Random();
        for (var k = batch.Count - 1; k >= 0; k--)
        {
            var j = k == 0 ? 0 : random.Next(0, k);
            (batch[k], batch[j]) = (batch[j], batch[k]);
        }

        var copy = Instantiate(mv_shop_items);
        var hintEntry = 0;
        for (var slot = 0; slot < slots && slot < batch.Count; slot++)
        {
            var place = mv_shelve.transform.GetChild(slot);
            var template = copy.transform.GetChild(batch[slot]);
            var good = Instantiate(template.sceneObject);
            good.name = template.sceneObject.name;
            good.transform.position = place.position;
            good.transform.eulerAngles = place.eulerAngles;
            good.SetActive(true);
            if (good.GetComponent<InpImage>() is { need: true })
            {
                SetHintTarget(hintEntry++, good.transform);
            }
            else
            {
                ml_inst_obj.Add(good);
            }
        }
        Destroy(copy);
    }

    private void SetHintTarget(int entry, Transform target)
    {
        if (Hint is not { hintStates.Count: > 0 } hint)
        {
            return;
        }
        var step = hint.hintStates[0];
        while (step.hintObjects.Count <= entry)
        {
            step.hintObjects.Add(null);
        }
        step.hintObjects[entry] = target;
    }

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene5, nextScenes, PlayFlow.SecondShopController);
        if (Input.GetMouseButtonDown(0) && !make)
        {
            foreach (var mark in ml_estimate)
            {
                mark?.SetActive(false);
            }
        }
        PieceLoop.Step(ref image, ref make, play_s, new PieceLoopSteps { camera = View, drop = Drop });
    }

    private void Drop(ref InpImage? held, ref bool going)
    {
        if (held is null || !held || mv_telega is null || !mv_telega)
        {
            return;
        }
        if (!held.need)
        {
            StartRoutine(Mark(false));
            return;
        }
        var cart = mv_telega.transform.position;
        if (StoredSettings.GetString(PlayKeys.LevelHard) == PlayKeys.Easy)
        {
            held.transform.position = new Vector3(cart.X + Rng.Range(-2f, 2f), cart.Y + Rng.Range(-1f, 1f), cart.Z);
        }
        else
        {
            var at = held.transform.position;
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(cart.X, cart.Y)) >= CartReach)
            {
                StartRoutine(Mark(false));
                return;
            }
        }
        Accept(held);
        going = false;
        held = null;
    }

    private void Accept(InpImage good)
    {
        if (collectedItemsPlane is not null && good.id >= 0 && good.id < collectedItemsPlane.childCount &&
            collectedItemsPlane.GetChild(good.id) is { childCount: > 0 } entry)
        {
            entry.GetChild(0).sceneObject.SetActive(true);
        }
        if (good.GetComponent<BoxCollider2D>() is { } box)
        {
            box.enabled = false;
        }
        if (Hint is { hintStates.Count: > 0 } hint)
        {
            var targets = hint.hintStates[0].hintObjects;
            for (var i = 0; i < 2 && i < targets.Count; i++)
            {
                if (targets[i] is { } t && t && t.sceneObject.name == good.sceneObject.name)
                {
                    targets[i] = null;
                }
            }
        }
        count_elem++;
        StartRoutine(Mark(true));
        if (count_elem is 2 or 4 or 6 or 8)
        {
            Restock();
        }
        else if (count_elem == WantedCount)
        {
            Log.Info("win");
            End();
        }
    }

    private IEnumerator Mark(bool right)
    {
        var shown = ml_estimate.Count > (right ? 0 : 1) ? ml_estimate[right ? 0 : 1] : null;
        var other = ml_estimate.Count > (right ? 1 : 0) ? ml_estimate[right ? 1 : 0] : null;
        shown?.SetActive(true);
        other?.SetActive(false);
        PlayAudio.Effect(right ? rightSound : wrongSound);
        yield return new WaitForSeconds(1f);
        shown?.SetActive(false);
    }

    private void End()
    {
        PlayFlow.Finished();
        mv_camera?.transform.Move(new Vector3(21.5f, -1, -10), 1);
        PlayAudio.Start("lm-6");
    }
}
