using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// What both controllers of the tomato chase do alike: every tap in the scene throws a tomato; a tap on the
/// dinosaur hits it, and after a run of misses a miss is thrown at it for the child; every hit pushes it back a step
/// and lights a mark, and the fifth fells it, which each controller plays out in its own way.
/// </summary>
public abstract class TomatoGame : Component
{
    public Tomato? tomatoTemplate;

    /// <summary>Where aimed throws land, and the dinosaur's step back.</summary>
    public Dino? dino;

    /// <summary>The hit bar; its first five children are the marks.</summary>
    public RectTransform? hpBar;

    /// <summary>Seconds the input rests after each tap that was handled.</summary>
    public float throwDelay = 0.1f;

    /// <summary>Misses in a row after which a miss is thrown at the dinosaur for the child.</summary>
    public int failsBeforeHelp = 5;

    /// <summary>Misses since the last real hit; aimed throws do not reset it.</summary>
    public int failsCounter;

    public int count_popadeniy;

    /// <summary>The hit count from which the dinosaur's step back is cut short.</summary>
    public int dinoHealth = 5;

    public bool blockBtn;

    /// <summary>The scene the back key and the end lead to.</summary>
    protected abstract Scenes Next { get; }

    /// <summary>The camera that turns taps into world points.</summary>
    protected abstract Camera? TapCamera { get; }

    /// <summary>The fifth hit: the bar is gone; the dinosaur falls, the friends run off and the story goes on.</summary>
    protected abstract IEnumerator Fall();

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene7_3, Next);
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
        if (PlayTap.PointerWorld(TapCamera) is { } at)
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
        PlayFlow.Finished();
        hpBar?.sceneObject.SetActive(false);
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = false;
        }
        yield return StartRoutine(Fall());
    }
}
