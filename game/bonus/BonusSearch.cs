using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// What the three bonus search scenes do alike. Each draws its set of things to find from the groups of its picture,
/// shows how many are left, praises every find, has a help button that lights one thing up over a dimmed picture for
/// a moment, and ends with a win menu whose stars tell how long the search took. A scene's controller gives its
/// groups and companions and says where it differs; everything else is here.
/// </summary>
public abstract class BonusSearch : Component
{
    /// <summary>The sorting layer a thing is lifted to while the help lights it, above the dimmer.</summary>
    public const string LitLayer = "UI";

    /// <summary>How dark the dimmer gets during a help and after the win.</summary>
    public const float DimAlpha = 0.7f;

    /// <summary>Searches up to this many frames earn three stars; up to <see cref="TwoStarFrames"/>, two; longer, one.</summary>
    public const int ThreeStarFrames = 3000;

    public const int TwoStarFrames = 4499;

    public const string FindSound = "Zvyk zaleta";
    public const string StarSound = "zvezdochki";

    /// <summary>The win panel, scaled up from nothing at the win.</summary>
    public SceneObject? _winMenu;

    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    /// <summary>Frames since the scene started.</summary>
    public int times;

    /// <summary>The full-screen dimmer.</summary>
    public SpriteRenderer? fade;

    public Button? _help;

    /// <summary>The things to find in this game; an entry is gone once its thing is found.</summary>
    public List<SceneObject?> _scenItem = [];

    /// <summary>The picker of the last help.</summary>
    public RandomList<SceneObject>? _randomHelpItem;

    /// <summary>Things still to find, counted this frame; 3 after the win, so that it never comes again.</summary>
    public int kol;

    /// <summary>The number of things left.</summary>
    public Text? _quantityItem;

    /// <summary>Set at the win: the count stops.</summary>
    public bool particle;

    /// <summary>The win's confetti.</summary>
    public ParticleSystem? vin;

    public TutorialFingerControll? fingerTutorial;

    /// <summary>The narrator's greeting, one of two, and what follows it.</summary>
    public static readonly string[] Greetings = ["tu-15", "tu-17"];

    public const string FindLine = "tu-16";

    private Action? helpAction;

    /// <summary>A help is running: the thing it lights and whether its collider was switched off.</summary>
    private SceneObject? lit;

    /// <summary>How far the win panel grows.</summary>
    protected abstract float WinScale { get; }

    /// <summary>The scene's own name, for the replay.</summary>
    protected abstract Scenes Self { get; }

    /// <summary>Fills <see cref="_scenItem"/> from the groups and shows or hides the companions.</summary>
    protected abstract void DrawItems();

    /// <summary>What a find shows besides the praise: a companion of the thing found.</summary>
    protected virtual void Companions(SceneObject found)
    {
    }

    /// <summary>Whether the help may light this thing.</summary>
    protected virtual bool HelpMayPick(SceneObject item) => true;

    /// <summary>Whether a lit thing loses its collider while it is lit.</summary>
    protected virtual bool LitIsUntouchable => false;

    /// <summary>The layer a thing goes back to when a help ends.</summary>
    protected virtual string RestLayer(SceneObject item) => "Characters";

    /// <summary>Whether the finger's taps are shown a little above each thing rather than on it.</summary>
    protected virtual bool FingerAbove => false;

    /// <summary>Whether the win takes away the whole help button or only its button behaviour.</summary>
    protected virtual bool WinDestroysHelp => true;

    /// <summary>The win's effect: the confetti of <see cref="vin"/>.</summary>
    protected virtual void PlayWin()
    {
        if (vin is not null && vin)
        {
            vin.Play();
        }
    }

    /// <summary>What a scene does besides at its win, once the effect has started.</summary>
    protected virtual void OnWin()
    {
    }

    protected virtual void StartSteps()
    {
    }

    /// <summary>The finger once the greeting is over.</summary>
    protected virtual void FingerAfterIntro() => RebuildFingerTwice();

    /// <summary>The finger at the very start.</summary>
    protected virtual void FingerAtStart() => RebuildFingerTwice();

    protected override void Start()
    {
        fingerTutorial ??= GetComponent<TutorialFingerControll>();
        StartSteps();
        RunStart();
    }

    /// <summary>The draw, the help button, the greeting with the things untouchable, the first count and the finger.</summary>
    protected void RunStart()
    {
        DrawItems();
        helpAction ??= Help;
        if (_help is not null && _help)
        {
            _help.onClick.RemoveListener(helpAction);
            _help.onClick.AddListener(helpAction);
        }
        SetColliders(false);
        StartRoutine(Greeting());
        kol = LiveItems().Count;
        FingerAtStart();
    }

    private IEnumerator Greeting()
    {
        var first = PlayAudio.Start(Greetings[Rng.Range(0, Greetings.Length)]);
        yield return new WaitForSeconds(first.Length());
        var second = PlayAudio.Start(FindLine);
        yield return new WaitForSeconds(second.Length() + 0.3f);
        SetColliders(true);
        FingerAfterIntro();
    }

    protected override void Update()
    {
        if (!particle)
        {
            var live = LiveCount();
            if (live > 0 && _quantityItem is not null && _quantityItem && live != shownCount)
            {
                _quantityItem.text = live.ToString(System.Globalization.CultureInfo.InvariantCulture);
                shownCount = live;
            }
            kol = live;
        }

        if (!particle && PlayTap.Down() is { } hit)
        {
            var found = hit.sceneObject;
            Find(found);
            for (var i = 0; i < _scenItem.Count; i++)
            {
                if (_scenItem[i] == found)
                {
                    Destroy(found);
                }
            }
            RebuildFingerTwice();
        }

        if (kol == 0 && !particle)
        {
            Win();
            kol = 3;
            particle = true;
        }
        times++;
    }

    // The count the label was last given, so that an unchanged count is not written (and formatted) every frame.
    private int shownCount = -1;

    /// <summary>How many entries of <see cref="_scenItem"/> are still there, without making a list of them.</summary>
    private int LiveCount()
    {
        var count = 0;
        foreach (var item in _scenItem)
        {
            if (IsLive(item))
            {
                count++;
            }
        }
        return count;
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? item) =>
        item is not null && item && !item.IsDestroyed;

    /// <summary>The entries of <see cref="_scenItem"/> whose things are still there.</summary>
    public List<SceneObject> LiveItems()
    {
        var live = new List<SceneObject>();
        foreach (var item in _scenItem)
        {
            if (IsLive(item))
            {
                live.Add(item);
            }
        }
        return live;
    }

    private void Find(SceneObject found)
    {
        PlayAudio.Effect(AudioControllerBase.GetSound(FindSound));
        Companions(found);
        PlayAudio.Praise();
        found.SetActive(false);
    }

    /// <summary>Switches the tap box of every thing to find on or off.</summary>
    protected void SetColliders(bool on)
    {
        foreach (var item in LiveItems())
        {
            if (item.GetComponent<Collider2D>() is { } c)
            {
                c.enabled = on;
            }
        }
    }

    /// <summary>Ends the finger, gives it one tap on every thing left, and does so again a moment later.</summary>
    protected void RebuildFingerTwice()
    {
        fingerTutorial?.TutorialIsEnd();
        RebuildFinger();
        StartRoutine(RebuildLater());
    }

    private IEnumerator RebuildLater()
    {
        yield return new WaitForSeconds(0.1f);
        RebuildFinger();
    }

    private void RebuildFinger()
    {
        if (fingerTutorial is null || !fingerTutorial)
        {
            return;
        }
        fingerTutorial.ClearPoints();
        var live = LiveItems().Where(o => o.activeInHierarchy).ToList();
        if (live.Count > 0 && !particle)
        {
            fingerTutorial.AddTutorialPoints(live, true, FingerAbove);
            fingerTutorial.StartTutorial();
        }
    }

    /// <summary>
    /// The help button: lights one thing left for a moment over the dimmed picture. A second press while it runs does
    /// nothing; when no thing may be lit, nothing happens and the button goes on working.
    /// </summary>
    public void Help()
    {
        if (_help is null || !_help || helpAction is null)
        {
            return;
        }
        var candidates = LiveItems().Where(HelpMayPick).ToList();
        _randomHelpItem = new RandomList<SceneObject>(candidates);
        if (_randomHelpItem.Get() is not { } item)
        {
            return;
        }
        _help.onClick.RemoveListener(helpAction);
        lit = item;
        if (fade is null || !fade)
        {
            return;
        }
        fade.Fade(DimAlpha, 0.5f).OnComplete(() =>
        {
            if (item && !item.IsDestroyed)
            {
                if (LitIsUntouchable && item.GetComponent<Collider2D>() is { } c)
                {
                    c.enabled = false;
                }
                if (item.GetComponent<SpriteRenderer>() is { } r)
                {
                    r.sortingLayerName = LitLayer;
                }
            }
            StartRoutine(HelpEnd(item));
        });
    }

    private IEnumerator HelpEnd(SceneObject item)
    {
        yield return new WaitForSeconds(1.3f);
        lit = null;
        if (particle || _help is null || !_help)
        {
            yield break;
        }
        fade?.Fade(0, 0.5f);
        _help.onClick.AddListener(helpAction!);
        if (item && !item.IsDestroyed)
        {
            if (item.GetComponent<SpriteRenderer>() is { } r)
            {
                r.sortingLayerName = RestLayer(item);
            }
            if (item.GetComponent<Collider2D>() is { } c)
            {
                c.enabled = true;
            }
        }
    }

    /// <summary>The thing a running help lights, if any.</summary>
    public SceneObject? Lit => lit;

    private void Win()
    {
        if (_quantityItem is not null && _quantityItem)
        {
            _quantityItem.text = "0";
            shownCount = 0;
        }
        if (_help is not null && _help)
        {
            if (WinDestroysHelp)
            {
                Destroy(_help.sceneObject);
            }
            else
            {
                Destroy(_help);
            }
        }
        fingerTutorial?.TutorialIsEnd();
        PlayWin();
        OnWin();
        fade?.Fade(DimAlpha, 0.5f);
        if (_winMenu is null || !_winMenu)
        {
            return;
        }
        _winMenu.SetActive(true);
        _winMenu.transform.Scale(new System.Numerics.Vector3(WinScale, WinScale, 1), 0.5f).OnComplete(() => Rate(times));
    }

    /// <summary>How many stars a search of <paramref name="frames"/> frames earns.</summary>
    public static int StarsFor(int frames) => frames <= ThreeStarFrames ? 3 : frames <= TwoStarFrames ? 2 : 1;

    private void Rate(int frames)
    {
        var stars = new[] { star1, star2, star3 }.Take(StarsFor(frames)).ToList();
        ShowStar(stars, 0);
    }

    private static void ShowStar(List<SceneObject?> stars, int index)
    {
        if (index >= stars.Count || stars[index] is not { } star || !star)
        {
            return;
        }
        AudioControllerBase.Play(AudioControllerBase.GetSound(StarSound)).Volume(0.5f).Start();
        star.transform.Scale(System.Numerics.Vector3.One, 0.5f).OnComplete(() => ShowStar(stars, index + 1));
    }

    /// <summary>Back to the main menu.</summary>
    public void BakToMainMenu() => PlayFlow.GoTo(Scenes.MainMenu);

    /// <summary>The same scene again, with a new draw.</summary>
    protected void ReloadGame() => PlayFlow.GoTo(Self);

    /// <summary>Shows or hides a companion.</summary>
    protected static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o)
        {
            o.SetActive(shown);
        }
    }

    /// <summary>One member of a group, at random, switched on.</summary>
    protected static SceneObject? Pick(List<SceneObject?> group)
    {
        foreach (var member in group)
        {
            Show(member, false);
        }
        var picked = new RandomList<SceneObject?>(group).Get();
        Show(picked, true);
        return picked;
    }
}
