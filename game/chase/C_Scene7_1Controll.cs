using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The splat game: every tap leaves a splat where it lands, a tap on the dinosaur hits it with a burst and pushes it
/// back a step, and every hit lights one of the bar's five marks. The fifth fells it, the friend runs off, and once
/// the narrator has said so the dinosaur comes back ("Scene7_2").
/// </summary>
public sealed class C_Scene7_1Controll : Component
{
    /// <summary>0 the backdrop, 1 the dinosaur (tagged "dino"), 2 the friend.</summary>
    public List<Animator> ml_anim = [];

    public SceneObject? mv_camera;

    /// <summary>The splat copied where a tap lands.</summary>
    public SceneObject? mv_puzir;

    public RectTransform? hpBar;

    /// <summary>The burst at a hit.</summary>
    public ParticleSystem? mv_popadenie;

    public SoundClip? popadanieSound;
    public int count_popadeniy;
    public int dinoHealth = 5;
    public bool blockBtn;

    public const string DinoTag = "dino";

    /// <summary>How far a hit pushes the dinosaur back, in world units.</summary>
    public const float Step = 0.7f;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_1);
        PlayAudio.Start("lm-17");
    }

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene7_1, Scenes.Scene7_2);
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
        if (PlayTap.PointerWorld(camera) is not { } at)
        {
            blockBtn = false;
            return;
        }
        var hit = Physics2D.Raycast(at, Vector2.Zero).collider;
        if (hit is null || !hit)
        {
            if (Splat(at) is { } splat)
            {
                Destroy(splat, 0.5f);
            }
            blockBtn = false;
        }
        else if (hit.sceneObject.CompareTag(DinoTag))
        {
            count_popadeniy++;
            if (count_popadeniy >= dinoHealth)
            {
                Animations.Kill(hit.transform);
            }
            StartRoutine(HitRoutine(hit.transform, at));
        }
        else
        {
            blockBtn = false;
        }
    }

    private SceneObject? Splat(Vector2 at)
    {
        if (mv_puzir is null || !mv_puzir)
        {
            return null;
        }
        var splat = Instantiate(mv_puzir, new Vector3(at, 0));
        splat.transform.eulerAngles = mv_puzir.transform.eulerAngles;
        splat.SetActive(true);
        return splat;
    }

    private IEnumerator HitRoutine(Transform target, Vector2 at)
    {
        var splat = Splat(at);
        if (mv_popadenie is not null && mv_popadenie)
        {
            mv_popadenie.transform.position = new Vector3(at, 0);
        }
        yield return new WaitForSeconds(0.3f);
        Destroy(splat);
        if (mv_popadenie is not null && mv_popadenie)
        {
            mv_popadenie.sceneObject.SetActive(true);
            mv_popadenie.Play();
        }
        AudioControllerBase.Play(popadanieSound).Start();
        ChaseBar.Refresh(hpBar, count_popadeniy);
        if (count_popadeniy != 5)
        {
            target.MoveX(target.position.X - Step, 1);
            blockBtn = false;
            yield break;
        }
        PlayFlow.Finished();
        ml_anim[0].enabled = false;
        var fallen = ml_anim[1];
        if (fallen.GetComponent<Collider2D>() is { } body)
        {
            body.enabled = false;
        }
        fallen.SetInteger("popadenie", 1);
        ml_anim[2].transform.MoveX(20, 2);
        hpBar?.sceneObject.SetActive(false);
        if (GetComponent<HintScript>() is { } hint)
        {
            hint.enabled = false;
        }
        PlayAudio.OnComplete(() => PlayFlow.GoTo(Scenes.Scene7_2), "tu-13");
        blockBtn = false;
    }
}
