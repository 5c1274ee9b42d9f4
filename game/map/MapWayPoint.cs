using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// One way-point of the map: its state, its button, the path to the next point and the effects that tell the child
/// it opened or waits to be played. A tap is handed to the map's controller through <see cref="OnMapPointClick"/>.
/// </summary>
public sealed class MapWayPoint : Component
{
    /// <summary>The first point of the story, opened at every start of the map.</summary>
    public bool isStartPoint;

    /// <summary>The point's state: the built value is the initial state, replaced by the state in use.</summary>
    public PointStats lvlstats;

    public Image? button_image;

    /// <summary>The look of an open or finished point; a closed point keeps the picture it was built with.</summary>
    public Picture? sprite_complited;

    /// <summary>The segments of the path to the next point, in drawing order.</summary>
    public List<SceneObject> wayToNext = [];

    public MapWayPoint? nextPoint;
    public MapWayPoint? previousPoint;
    public bool isSelected;

    /// <summary>Seconds per path segment when the path is drawn slowly.</summary>
    public float animationSpeed = 0.35f;

    /// <summary>Optional; its parameters are "isOpen", "selected" and "lockError".</summary>
    public Animator? anim;

    /// <summary>Shows the name of the point's scene.</summary>
    public Text? lvlName;

    public List<ParticleSystem> fx_newpoint = [];
    public List<ParticleSystem> fx_notComplited = [];
    public List<MapPointCallParameters> callParameters = [];

    /// <summary>Played for each path segment.</summary>
    public SoundClip? afx_pointTap;

    /// <summary>Played when the next point opens.</summary>
    public SoundClip? afx_onOpen;

    private sealed class Events
    {
        public Action<MapWayPoint>? click;
        public Action? startLoad;
        public Action? startDraw;
        public Action? endDraw;
    }

    private static Events E => Application.Current.Local<Events>();

    public static event Action<MapWayPoint>? OnMapPointClick
    {
        add => E.click += value;
        remove => E.click -= value;
    }

    public static event Action? OnStartLoadLvl
    {
        add => E.startLoad += value;
        remove => E.startLoad -= value;
    }

    public static event Action? OnStartDrawWay
    {
        add => E.startDraw += value;
        remove => E.startDraw -= value;
    }

    public static event Action? OnEndDrawWay
    {
        add => E.endDraw += value;
        remove => E.endDraw -= value;
    }

    /// <summary>True while someone listens for the start of a launch.</summary>
    internal static bool IsLoadHeard => E.startLoad is not null;

    internal static bool IsClickHeard => E.click is not null;

    internal static bool IsDrawHeard => E.startDraw is not null || E.endDraw is not null;

    /// <summary>Hands a point to whoever listens for point clicks (the map's controller).</summary>
    internal static void RaiseClick(MapWayPoint point) => E.click?.Invoke(point);

    protected override void Awake()
    {
        if (nextPoint is { } next && next)
        {
            next.SetPreviousPoint(this);
        }
    }

    protected override void Start()
    {
        if (lvlName is { } label && label)
        {
            label.text = lvlstats.scene.ToString();
        }
        isSelected = false;
        HideWay();
    }

    /// <summary>The tap on the point's button.</summary>
    public void ButtonClick()
    {
        Log.Info("ButtonClick() name : " + name);
        RaiseClick(this);
    }

    public bool IsCanBeSelected()
    {
        Log.Info("lvlstats.isOpen : " + (lvlstats.isOpen ? "True" : "False"));
        return lvlstats.isOpen;
    }

    public void OpenPointButton()
    {
        lvlstats.isOpen = true;
        UpdateSprite();
        UpdateAnimator();
        Log.Info("button Open : " + name);
    }

    /// <summary>Sets the point up from its state: call parameters, path, last-played mark, look and effects.</summary>
    public void InitStats()
    {
        foreach (var p in callParameters)
        {
            if (p)
            {
                p.Init(this);
            }
        }
        if (lvlstats.pathIsDrawn)
        {
            StartRoutine(OpenWayAnim(0));
        }
        if (lvlstats.isLastPlayed)
        {
            if (!lvlstats.isComplited)
            {
                RaiseClick(this);
            }
            else if (!lvlstats.pathIsDrawn)
            {
                StartRoutine(OpenWayAnim(animationSpeed));
            }
        }
        UpdateAnimator();
        UpdateSprite();
        if (lvlstats.isOpen && !lvlstats.isComplited && previousPoint is { } prev && prev && prev.lvlstats.pathIsDrawn)
        {
            FX_ParticlePlayNotComplited();
        }
        lvlstats.isLastPlayed = false;
    }

    /// <summary>The launch: the point's scene loads 0.1 s after the controller hears of it.</summary>
    public void TryToLoadLvl()
    {
        if (!isSelected)
        {
            ButtonClick();
        }
        StartRoutine(LockError(0));
        foreach (var p in callParameters)
        {
            if (p)
            {
                p.TryToLoadLvL(this);
            }
        }
        if (!lvlstats.isOpen)
        {
            return;
        }
        StartRoutine(LoadLvlAnim());
    }

    private IEnumerator LockError(float speed)
    {
        SetAnimatorBool("lockError", true);
        yield return new WaitForSeconds(0.5f);
        SetAnimatorBool("lockError", false);
        if (speed > 0)
        {
            OpenWay(speed);
        }
    }

    private IEnumerator LoadLvlAnim()
    {
        Log.Info("старт загруки уровня LoadLvlAnim()");
        if (IsLoadHeard)
        {
            E.startLoad?.Invoke();
        }
        yield return new WaitForSeconds(0.1f);
        MapPlayerStats.currentPlayScene = lvlstats;
        SceneLoader.SwitchToScene(lvlstats.scene);
    }

    public void OpenWay(float speed) => StartRoutine(OpenWayAnim(speed));

    /// <summary>
    /// Draws the path to the next point. Slowly, one segment per <paramref name="speed"/> seconds with a step sound,
    /// after which the next point opens and is selected; at once when the speed is 0 or less.
    /// </summary>
    private IEnumerator OpenWayAnim(float speed)
    {
        E.startDraw?.Invoke();
        foreach (var segment in wayToNext)
        {
            if (speed > 0)
            {
                AudioControllerBase.Play(afx_pointTap).Start();
                yield return new WaitForSeconds(speed);
            }
            if (segment)
            {
                segment.SetActive(true);
            }
        }
        lvlstats.pathIsDrawn = true;
        var next = nextPoint is { } n && n ? n : null;
        if (speed > 0)
        {
            yield return new WaitForSeconds(speed);
            if (next is not null)
            {
                AudioControllerBase.Play(afx_onOpen).Start();
                next.OpenPointButton();
                next.FX_ParticlePlayNotComplited();
                next.FX_ParticlePlayNewPoint();
            }
            E.endDraw?.Invoke();
            yield return new WaitForSeconds(0.01f);
            if (next is not null)
            {
                Log.Info("OnMapPointClick?.Invoke(this);");
                next.ButtonClick();
            }
        }
        else
        {
            E.endDraw?.Invoke();
            if (next is not null && !next.lvlstats.isComplited)
            {
                next.FX_ParticlePlayNotComplited();
                next.FX_ParticlePlayNewPoint();
                next.ButtonClick();
            }
        }
    }

    /// <summary>Counts the point finished and draws its path: at once when the next point is open already.</summary>
    public void SetPointDone()
    {
        if (lvlstats.isComplited)
        {
            return;
        }
        lvlstats.isComplited = true;
        var nextOpen = nextPoint is { } n && n && n.lvlstats.isOpen;
        StartRoutine(OpenWayAnim(nextOpen ? 0 : animationSpeed));
    }

    public void SelectThisPoint(bool s)
    {
        isSelected = s;
        UpdateAnimator();
    }

    public void UpdateSprite()
    {
        if ((lvlstats.isComplited || lvlstats.isOpen) && button_image is { } image && image)
        {
            image.sprite = sprite_complited;
        }
    }

    public void UpdateAnimator()
    {
        if (anim is { } a && a)
        {
            a.SetBool("isOpen", lvlstats.isOpen);
            a.SetBool("selected", isSelected);
        }
    }

    private void SetAnimatorBool(string parameter, bool value)
    {
        if (anim is { } a && a)
        {
            a.SetBool(parameter, value);
        }
    }

    public void HideWay()
    {
        foreach (var segment in wayToNext)
        {
            if (segment)
            {
                segment.SetActive(false);
            }
        }
    }

    public System.Numerics.Vector3 GetPoint() => transform.position;

    public PointStats GetLvl_Stats() => lvlstats;

    public void SetNewStats(PointStats stats) => lvlstats = stats;

    public void SetPreviousPoint(MapWayPoint point) => previousPoint = point;

    public void FX_ParticlePlayNewPoint() => PlayAll(fx_newpoint);

    public void FX_ParticlePlayNotComplited() => PlayAll(fx_notComplited);

    public void FX_ParticleStop()
    {
        foreach (var fx in fx_newpoint.Concat(fx_notComplited))
        {
            if (fx)
            {
                fx.Stop();
            }
        }
    }

    private static void PlayAll(List<ParticleSystem> effects)
    {
        foreach (var fx in effects)
        {
            if (fx)
            {
                fx.Play();
            }
        }
    }
}
