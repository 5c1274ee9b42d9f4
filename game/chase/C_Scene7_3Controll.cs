using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The tomato game with the scene's own fixed set-up: the same throws, aiming help, bar and hits as
/// <see cref="DinoRunController"/>, with the backdrop, the dinosaur and two friends given as animators, and the
/// rebuilt house ("Scene7_4") always next.
/// </summary>
public sealed class C_Scene7_3Controll : Component
{
    /// <summary>0 the backdrop, 1 the dinosaur, 2 and 3 the friends.</summary>
    public List<Animator> ml_anim = [];

    /// <summary>The object whose camera turns taps into world points.</summary>
    public SceneObject? mv_camera;

    public Tomato? tomatoTemplate;

    /// <summary>Where aimed throws land, and the dinosaur's step back.</summary>
    public Dino? dino;

    public RectTransform? hpBar;
    public float throwDelay = 0.1f;
    public int failsBeforeHelp = 5;
    public int failsCounter;
    public int count_popadeniy;
    public int dinoHealth = 5;
    public bool blockBtn;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_3);
        ml_anim[3].SetInteger("run", 1);
        PlayAudio.Start("lm-17");
    }

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene7_3, Scenes.Scene7_4);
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
        var camera = mv_camera is not null && mv_camera ? mv_camera.GetComponent<Camera>() : null;
        if (PlayTap.PointerWorld(camera) is { } at)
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
        ml_anim[0].enabled = false;
        var fallen = ml_anim[1];
        if (fallen.GetComponent<PolygonCollider2D>() is { } body)
        {
            body.enabled = false;
        }
        fallen.SetInteger("popadenie", 1);
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = false;
        }
        ml_anim[2].transform.MoveX(20, 2);
        ml_anim[3].transform.MoveX(22, 2);
        yield return PlayAudio.Wait("tu-14");
        PlayFlow.GoTo(Scenes.Scene7_4);
    }
}
