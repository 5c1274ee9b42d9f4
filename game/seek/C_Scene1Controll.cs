/*
 * Runs one round of hide-and-seek, from drawing the hiding places to leaving for the next scene.
 * Start hides the friends through SetUpHiding, which ends by starting the first CallRoutine; that
 * routine speaks the call and enables the collider of the friend sought, so that a tap can hit it.
 * Update answers the tap by raising mv_count_find, which the calls, cloud, icons and finger all
 * read, and by starting Found to send the friend off. Once the count is five, a finished run leads
 * through Win to WinSequence.
 */
using System.Collections;
using System.Numerics;
using Kelmo;
using Kelmo.Audio;
using Kelmo_Tutorials;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Hide-and-seek: five friends hide at five of seven places laid out in one of two ways, each in a hiding pose. The
/// narrator calls them one at a time and the child taps the one called; a friend found rejoices and runs off. The
/// row of heads and the thought cloud show who is sought and who has been found, and the tutorial finger points at
/// the friend sought. When all five are found the scene moves on.
/// </summary>
public sealed class C_Scene1Controll : Component
{
    /// <summary>The calls of the narrator, one per friend in search order.</summary>
    public static readonly IReadOnlyList<string> Calls = ["tu-1", "tu-2", "tu-3", "tu-4", "tu-5"];

    public List<SceneObject> ml_places = [];
    public List<SceneObject> ml_spawn_points = [];
    public SceneObject[] allChildrens = [];
    public List<int> ml_layers = [];
    public Camera? camera;
    public SceneObject? end_level_menu;
    public SceneObject? end_level_Confetti;
    public Transform? hintCloud;
    public Image[] allHintHeadsSprits = [];
    public Image[] allHintDoneSprits = [];
    /// <summary>
    /// Order matters: 0 to 4 are the friends in search order, 5 is the puma that replaces the pig
    /// in Arabic and 6 the picture for all found.
    /// </summary>
    public Picture?[] hintSprites = [];
    public Color color_done = Color.white;
    public Color color_grey = new(0.55f, 0.55f, 0.6f, 1f);
    public SceneObject? skipButton;
    public List<SceneObject> ml_for_sort = [];
    public List<int> ml_numbers = [];
    /// <summary>
    /// A shuffle of 0 to 4: entry b is the child, and so the friend, shown at the b-th place drawn.
    /// Without repeats, each friend hides once.
    /// </summary>
    public List<int> ml_numbers1 = [];
    public LightItUp? lip;
    /// <summary>
    /// Both the count of friends found and the index of the friend sought: at 2, two are found and
    /// tobbin is called.
    /// </summary>
    public int mv_count_find;
    /// <summary>
    /// A tap clears it and CallRoutine sets it again, so no tap counts while the next call is being
    /// prepared.
    /// </summary>
    public bool _canSearch;
    public int pryatkiIndex;
    public List<SpriteRenderer> ml_ArabickClose = [];
    public TutorialFingerControll? tutorialFingerControll;
    public Transform?[] tutoriaPoints = new Transform?[5];
    public PlayingSound? playing;
    public ParticleSystem[] fxs_hint_current = [];
    public SceneObject[] fxs_hint_done = [];
    public Scenes nextScenes = Scenes.Scene1_CutScene;

    private bool winStarted;

    /// <summary>The five places in use, lowest first once they have been sorted.</summary>
    public List<SceneObject> Ml_for_sort => ml_for_sort;

    /// <summary>How many times the win sequence has begun; it begins once.</summary>
    public int WinsStarted { get; private set; }

    protected override void Start()
    {
        foreach (var fx in fxs_hint_current)
        {
            fx?.Stop();
        }
        PlayFlow.KeepScreenAwake();
        tutorialFingerControll = GetComponent<TutorialFingerControll>();
        lip = GetComponent<LightItUp>();
        ArabicSwap.CloseArabicOnly(ml_ArabickClose);
        PlayFlow.StoreCurrentLevel(Scenes.Scene1);

        // Has to come before SetIcons, which aims the finger with the tutoriaPoints filled in
        // here.
        SetUpHiding();

        if (mv_count_find < hintSprites.Length)
        {
            StartRoutine(CloudTo(hintSprites[mv_count_find]));
        }
        if (allHintHeadsSprits.Length > 0 && allHintDoneSprits.Length > 0)
        {
            SetIcons(0);
            for (var i = 0; i < allHintHeadsSprits.Length && i < hintSprites.Length; i++)
            {
                var sprite = hintSprites[i];
                // The heads take pictures 0 to 4, but in Arabic the one named Pig gives way to the
                // puma at 5. The folder is left out of the comparison, so seek/Pig matches.
                if (ArabicSwap.IsArabic && sprite is not null && Path.GetFileName(sprite.name) == "Pig" && hintSprites.Length > 5)
                {
                    sprite = hintSprites[5];
                }
                allHintHeadsSprits[i].sprite = sprite;
            }
        }
    }

    protected override void Update()
    {
        if (!_canSearch || PlayTap.Down(camera) is not { } hit)
        {
            return;
        }
        _canSearch = false;
        hit.enabled = false;
        // Raised before the calls below, which read it as the next friend; Next keeps the
        // highlight's own index in step.
        mv_count_find++;
        lip?.Next();
        StartRoutine(Found(hit.sceneObject));
        if (mv_count_find <= 4)
        {
            StartRoutine(CallRoutine());
        }
        SetIcons(mv_count_find);
    }

    /// <summary>The replay button: "let's play again", then the scene once more with a new hiding.</summary>
    public void f_PlayAgain() => StartRoutine(PlayFlow.Replay(SceneLoader.GetCurrentScene()));

    /// <summary>Leaves for the next scene.</summary>
    public void f_NextScene() => PlayFlow.Leave(nextScenes);

    /// <summary>Gives a place's every friend the pose index given (or keeps what each has when it is not above 0).</summary>
    public void OverrideAllChildren(Transform place, int index)
    {
        ArgumentNullException.ThrowIfNull(place);
        foreach (var animator in place.sceneObject.GetComponentsInChildren<Animator>(true))
        {
            if (index > 0)
            {
                animator.SetInteger("pryatki", index);
            }
        }
    }

    /// <summary>True when a place has objects below it.</summary>
    public bool HasChildren(Transform place) => place is not null && place.childCount > 0;

    /// <summary>
    /// Draws places, points and friends at random, then sorts the places by depth and records the
    /// finger's targets. Sorting needs the final positions, and the targets need the chosen friends
    /// already switched on.
    /// </summary>
    private void SetUpHiding()
    {
        ml_numbers.Clear();
        // Draws until five different numbers are held, dropping repeats. With fewer than five
        // places the loop does not run and no place is set up.
        while (ml_numbers.Count < 5 && ml_places.Count >= 5)
        {
            var n = Rng.Range(0, 7);
            if (!ml_numbers.Contains(n))
            {
                ml_numbers.Add(n);
            }
        }
        var layout = Rng.Range(0, 2);
        ml_for_sort.Clear();
        for (var i = 0; i < ml_numbers.Count; i++)
        {
            var place = ml_places[ml_numbers[i]];
            place.SetActive(true);
            if (layout < ml_spawn_points.Count && i < ml_spawn_points[layout].transform.childCount)
            {
                place.transform.position = ml_spawn_points[layout].transform.GetChild(i).position;
            }
            ml_for_sort.Add(place);
        }

        ml_numbers1.Clear();
        for (var i = 0; i < 5; i++)
        {
            int n;
            do
            {
                n = Rng.Range(0, 5);
            }
            while (ml_numbers1.Contains(n));
            ml_numbers1.Add(n);
        }

        for (var b = 0; b < ml_for_sort.Count; b++)
        {
            var place = ml_for_sort[b].transform;
            if (ml_numbers1[b] >= place.childCount)
            {
                continue;
            }
            var child = place.GetChild(ml_numbers1[b]);
            var shown = child;
            // The pig's child is a holder with the puma at 0 and the pig at 1. The holder must be
            // switched on too, or the variant below it would stay inactive in the hierarchy.
            if (child.CompareTag(nameof(ChildrenTags.piggy)) && child.childCount >= 2)
            {
                child.sceneObject.SetActive(true);
                shown = child.GetChild(ArabicSwap.IsArabic ? 0 : 1);
            }
            shown.sceneObject.SetActive(true);
            // Poses 1 to 3 match the three highlight pictures, which LightItUp picks with the pose
            // minus 1.
            var pose = Rng.Range(1, 4);
            shown.GetComponent<Animator>()?.SetInteger("pryatki", pryatkiIndex > 0 ? pryatkiIndex : pose);
        }

        for (var i = 0; i < ml_for_sort.Count; i++)
        {
            for (var j = i + 1; j < ml_for_sort.Count; j++)
            {
                if (ml_for_sort[j].transform.position.Y < ml_for_sort[i].transform.position.Y)
                {
                    (ml_for_sort[i], ml_for_sort[j]) = (ml_for_sort[j], ml_for_sort[i]);
                }
            }
        }
        // Each rank further back is 0.05 smaller and gets its own sorting offset. With the scene's
        // offsets, a place of scale 1 stays at 1 in front and shrinks to 0.8 at rank 4, while its
        // cover, at order 30, becomes 150 in front and stays at 30 at the back.
        for (var k = 0; k < ml_for_sort.Count; k++)
        {
            var t = ml_for_sort[k].transform;
            var s = t.localScale;
            t.localScale = new Vector3(s.X - (0.05f * k), s.Y - (0.05f * k), s.Z - (0.05f * k));
            var offset = k < ml_layers.Count ? ml_layers[k] : 0;
            foreach (var r in ml_for_sort[k].GetComponentsInChildren<SpriteRenderer>(true))
            {
                r.sortingOrder += offset;
                r.sortingLayerName = "Characters";
            }
        }

        tutoriaPoints = new Transform?[5];
        foreach (var o in allChildrens)
        {
            if (o is null || !o || !o.activeInHierarchy || o.CompareTag("Untagged"))
            {
                continue;
            }
            var friend = (int)o.tag.ToEnum(ChildrenTags.dovvi);
            // For the pig this is the variant shown, since the list holds the puma and the pig but
            // not their holder.
            tutoriaPoints[friend] ??= o.transform;
        }
        for (var i = 0; i < tutoriaPoints.Length; i++)
        {
            if (tutoriaPoints[i] is null)
            {
                Log.Error(" tag error : " + (ChildrenTags)i);
            }
        }

        StartRoutine(CallRoutine());
    }

    /// <summary>
    /// Calls the friend at mv_count_find and makes it tappable. If the last call is still playing,
    /// it is cut short and praise is started; the next call follows 0.25 seconds later without
    /// waiting for the praise to end.
    /// </summary>
    private IEnumerator CallRoutine()
    {
        if (playing is not null)
        {
            playing.Stop();
            AudioControllerBase.PlayRandom([.. PlayAudio.PraiseKeys(Kelmo.Localization.Languages.GetLanguage())])
                .Group(StreamGroup.VOICE).OnComplete(() => _canSearch = true).Wait();
            yield return new WaitForSeconds(0.25f);
        }
        _canSearch = true;
        var called = mv_count_find;
        if (called >= Calls.Count)
        {
            yield break;
        }
        var call = PlayAudio.Wait(Calls[called]);
        playing = call;
        var tag = ((ChildrenTags)called).ToString();
        // Each place holds a child with this tag, so colliders of hidden friends are enabled as
        // well; being inactive, those take no taps.
        foreach (var place in ml_for_sort)
        {
            for (var i = 0; i < place.transform.childCount; i++)
            {
                var child = place.transform.GetChild(i);
                if (!child.CompareTag(tag))
                {
                    continue;
                }
                var target = child;
                // The holder is built without a collider, so the one to enable is on the variant
                // in use.
                if (called == (int)ChildrenTags.piggy && child.childCount >= 2)
                {
                    target = child.GetChild(ArabicSwap.IsArabic ? 0 : 1);
                }
                if (target.GetComponent<BoxCollider2D>() is { } box)
                {
                    box.enabled = true;
                }
            }
        }
        if (called == (int)ChildrenTags.piggy)
        {
            StartRoutine(CloudTo(Sprite(ArabicSwap.IsArabic ? 5 : 3)));
        }
        else
        {
            StartRoutine(CloudTo(Sprite(called)));
        }
        yield return call;
        // A newer routine may have stored its own call while this one waited, and that one must
        // not be cleared.
        if (ReferenceEquals(playing, call))
        {
            playing = null;
        }
    }

    /// <summary>
    /// Plays joy for 0.6 seconds, then runs the friend to X -10 or 10, whichever side it is on. The
    /// run takes 5 seconds but the friend is switched off after 3: one starting at X -4 has by then
    /// gone 3.6 of its 6 units and vanishes at -7.6.
    /// </summary>
    private IEnumerator Found(SceneObject friend)
    {
        var animator = friend.GetComponent<Animator>();
        animator?.SetInteger("joy", 1);
        if (mv_count_find >= 5)
        {
            PlayAudio.Praise();
        }
        yield return new WaitForSeconds(0.6f);

        var t = friend.transform;
        var x = t.position.X;
        // A positive X scale faces right; the friend is turned round when that disagrees with its
        // way out.
        var facing = t.lossyScale.X;
        if ((x < 0 && facing > 0) || (x >= 0 && facing < 0))
        {
            t.localEulerAngles += new Vector3(0, 180, 0);
        }
        t.MoveX(x < 0 ? -10 : 10, 5).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The count is read when the run ends, not when it starts, so a friend found earlier
            // but still running at the fifth find can bring on the win.
            if (mv_count_find >= 5)
            {
                Win();
            }
        });
        animator?.SetInteger("run", 1);
        yield return new WaitForSeconds(3f);
        // Off into the wood: a puff of dust where the friend was last seen running.
        Effects.Dust(new Vector2(t.position.X, t.position.Y));
        friend.SetActive(false);
    }

    /// <summary>
    /// Every run to the edge that ends once all five are found asks for the win; only the first one starts it, so
    /// the confetti, the cloud and the switch to the next scene happen once.
    /// </summary>
    private void Win()
    {
        if (winStarted)
        {
            return;
        }
        winStarted = true;
        WinsStarted++;
        PlayFlow.Finished();
        StartRoutine(WinSequence());
    }

    private IEnumerator WinSequence()
    {
        end_level_Confetti?.SetActive(true);
        // The cloud changes and fades while the second passes: the switch comes 1 s after the win.
        StartRoutine(CloudTo(Sprite(6)));
        StartRoutine(CloudDissolve());
        skipButton?.SetActive(false);
        yield return new WaitForSeconds(1f);
        f_NextScene();
    }

    /// <summary>
    /// The target is the index of the friend sought. At 2, heads 0 to 2 take color_done and the
    /// others the grey, badges and glows show on 0 and 1, and the sparkle plays at 2. At 5 all are
    /// marked found and the finger's tutorial ends.
    /// </summary>
    private void SetIcons(int target)
    {
        for (var i = 0; i < allHintHeadsSprits.Length; i++)
        {
            if (i < allHintDoneSprits.Length && allHintDoneSprits[i] is { } done)
            {
                done.color = i < target ? Color.white : new Color(1, 1, 1, 0);
            }
            allHintHeadsSprits[i].color = i <= target ? color_done : color_grey;
            if (i < fxs_hint_current.Length && fxs_hint_current[i] is { } fx)
            {
                if (i == target)
                {
                    fx.Play();
                }
                else
                {
                    fx.Stop();
                }
            }
            if (i < fxs_hint_done.Length && fxs_hint_done[i] is { } mark)
            {
                mark.SetActive(i < target);
            }
        }
        if (tutorialFingerControll is not { } finger || !finger)
        {
            return;
        }
        if (target >= tutoriaPoints.Length)
        {
            finger.TutorialIsEnd();
            return;
        }
        finger.ClearPoints();
        if (tutoriaPoints[target] is { } point && point)
        {
            finger.tutorials!.Add(new Tap(FingerPoint(point), true));
        }
        finger.StartTutorial();
    }

    /// <summary>Where the finger touches a friend: the middle of its head, which peeks out in every pose.</summary>
    public static Vector3 FingerPoint(Transform friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (friend.GetComponent<CutOut>()?.PartRenderer("head") is { } head)
        {
            var c = head.bounds.center;
            return new Vector3(c.X, c.Y, 0);
        }
        return friend.position;
    }

    private Picture? Sprite(int index) => index >= 0 && index < hintSprites.Length ? hintSprites[index] : null;

    /// <summary>
    /// Fades the picture out, swaps it while unseen and fades it in again. A full fade is 25 steps
    /// of 0.04, one per frame, so the length follows the frame rate: 50 frames in all.
    /// </summary>
    private IEnumerator CloudTo(Picture? sprite)
    {
        if (hintCloud is null || hintCloud.childCount == 0 || hintCloud.GetChild(0).GetComponent<Image>() is not { } head)
        {
            yield break;
        }
        for (var i = 0; i < 25; i++)
        {
            head.color = new Color(1, 1, 1, Math.Clamp(head.color.a - 0.04f, 0, 1));
            yield return null;
        }
        head.sprite = sprite;
        for (var i = 0; i < 25; i++)
        {
            head.color = new Color(1, 1, 1, Math.Clamp(head.color.a + 0.04f, 0, 1));
            yield return null;
        }
    }

    /// <summary>
    /// Fades the cloud's own picture, not the head inside it, over 25 frames.
    /// </summary>
    private IEnumerator CloudDissolve()
    {
        if (hintCloud?.GetComponent<Image>() is not { } cloud)
        {
            yield break;
        }
        for (var i = 0; i < 25; i++)
        {
            cloud.color = new Color(1, 1, 1, Math.Clamp(cloud.color.a - 0.04f, 0, 1));
            yield return null;
        }
    }
}
