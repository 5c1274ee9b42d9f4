using System.Collections;
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The tomato game as a component the scene sets up: every tap throws a tomato, a tap on the dinosaur hits it and
/// pushes it back a step, and after a run of misses the throws are aimed at it for the child. Every hit lights one
/// of the bar's five marks; the fifth fells the dinosaur, the friends run off and the story goes on.
/// </summary>
public sealed class DinoRunController : Component
{
    /// <summary>The friends who run off when the dinosaur falls.</summary>
    public List<Transform?> characters = [];

    /// <summary>The scrolling backdrop, stopped when the dinosaur falls.</summary>
    public Animator? background;

    public Camera? mv_camera;
    public Tomato? tomatoTemplate;
    public Dino? dino;

    /// <summary>The hit bar; its first five children are the marks.</summary>
    public RectTransform? hpBar;

    /// <summary>Seconds the input rests after each tap that was handled.</summary>
    public float throwDelay = 0.1f;

    public string levelName = nameof(Scenes.Scene7_3);

    /// <summary>Misses in a row after which a miss is thrown at the dinosaur for the child.</summary>
    public int failsBeforeHelp = 5;

    /// <summary>Misses since the last real hit; aimed throws do not reset it.</summary>
    public int failsCounter;

    public int count_popadeniy;

    /// <summary>The hit count from which the dinosaur's step back is cut short.</summary>
    public int dinoHealth = 5;

    public bool blockBtn;
    public Scenes nextScenes = Scenes.Scene7_4;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_3, levelName);
        PlayAudio.Start("lm-17");
    }

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene7_3, nextScenes);
        if (!InterfacePointer.SceneTapDown())
        {
            return;
        }
        GetComponent<HintScript>()?.Reset();
        if (blockBtn)
        {
            return;
        }
        blockBtn = true;
        if (PlayTap.PointerWorld(mv_camera) is { } at)
        {
            Throw(at);
        }
        StartRoutine(Recharge());
    }

    private void Throw(Vector2 at)
    {
        var hit = Physics2D.Raycast(at, Vector2.Zero).collider;
        if (hit is null || !hit)
        {
            failsCounter++;
            var miss = Copy(at);
            if (failsCounter < failsBeforeHelp)
            {
                miss?.ThrowMe(false, at);
            }
            else
            {
                var aim = dino?.HitPosition is { } p && p ? p.position : new Vector3(at, 0);
                miss?.ThrowMe(true, new Vector2(aim.X, aim.Y));
                CountHit();
            }
        }
        else if (hit.GetComponent<Dino>() is not null)
        {
            Copy(at)?.ThrowMe(true, at);
            CountHit();
            failsCounter = 0;
        }
    }

    private Tomato? Copy(Vector2 at)
    {
        if (tomatoTemplate is null || !tomatoTemplate)
        {
            return null;
        }
        var tomato = Instantiate(tomatoTemplate, new Vector3(at, 0));
        tomato.sceneObject.SetActive(true);
        return tomato;
    }

    private IEnumerator Recharge()
    {
        yield return new WaitForSeconds(throwDelay);
        blockBtn = false;
    }

    private void CountHit()
    {
        count_popadeniy++;
        if (count_popadeniy >= dinoHealth && dino is not null && dino)
        {
            Animations.Kill(dino.transform);
        }
        StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        if (count_popadeniy != 5)
        {
            dino?.MoveBack();
            ChaseBar.Refresh(hpBar, count_popadeniy);
            yield break;
        }
        hpBar?.sceneObject.SetActive(false);
        if (background is not null && background)
        {
            background.enabled = false;
        }
        dino?.Fall();
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = false;
        }
        foreach (var character in characters)
        {
            character?.MoveX(22, 2);
        }
        yield return PlayAudio.Wait("tu-14");
        PlayFlow.Leave(nextScenes);
    }
}

/// <summary>The hit bar of the throw games: five marks, lit white up to the hit count and dark after it.</summary>
public static class ChaseBar
{
    public const int Marks = 5;

    public static void Refresh(RectTransform? bar, int hits)
    {
        if (bar is null || !bar)
        {
            return;
        }
        for (var i = 0; i < Marks && i < bar.childCount; i++)
        {
            if (bar.GetChild(i).GetComponent<Graphic>() is { } mark)
            {
                mark.color = i < hits ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
            }
        }
    }
}
