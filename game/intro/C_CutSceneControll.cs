using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// After hide-and-seek two friends run in from both sides to the middle, the camera zooms in on them, a toy
/// dinosaur turns up with a jolt of the camera, and they talk about it before the story goes on. Its buttons skip
/// the scene or play hide-and-seek again.
/// </summary>
public sealed class C_CutSceneControll : Component
{
    /// <summary>The orthographic size the zoom ends on.</summary>
    public const float ZoomedSize = 2f;

    /// <summary>The zoom's step: the size lost, and the seconds waited, at each step.</summary>
    public const float ZoomStep = 0.02f;

    /// <summary>How long the friends run to the middle.</summary>
    public const float RunTime = 2f;

    /// <summary>The friends; [0] and [1] run to the middle, [1] turns round and shakes its head.</summary>
    public List<SceneObject> ml_gmo = [];

    public Camera? mv_camera;

    /// <summary>Where the zoom takes the camera.</summary>
    public Vector3 mv_end_camera_pos;

    /// <summary>The toy dinosaur, shown once the zoom is over.</summary>
    public SceneObject? mv_dino;

    /// <summary>The scene's buttons; hidden when the scene leaves or replays.</summary>
    public SceneObject? mv_menu;

    public SoundClip? bgBirds1;
    public SoundClip? bgBirds2;
    public Scenes nextScenes = Scenes.Map;

    protected override void Start()
    {
        PlayFlow.KeepScreenAwake();
        PlayAudio.Ambience(bgBirds1, 0.3f);
        PlayAudio.Ambience(bgBirds2, 0.3f);
        PlayFlow.StoreCurrentLevel(Scenes.Scene1_CutScene);
        StartRoutine(f_Opening());
    }

    /// <summary>The ending: the last two lines, then the next scene.</summary>
    public void f_Next() => StartRoutine(f_Ending());

    /// <summary>The replay button: "lm-3", then hide-and-seek again.</summary>
    public void f_Return()
    {
        mv_menu?.SetActive(false);
        StartRoutine(PlayFlow.Replay(Scenes.Scene1));
    }

    /// <summary>The skip button: the next scene at once, with no line.</summary>
    public void SkipScene() => PlayFlow.Leave(nextScenes);

    private IEnumerator f_Opening()
    {
        foreach (var friend in ml_gmo)
        {
            Anim(friend)?.SetInteger("idle", 1);
        }
        foreach (var friend in ml_gmo)
        {
            Anim(friend)?.SetInteger("run", 1);
        }
        yield return new WaitForSeconds(1f);

        if (ml_gmo.Count > 1)
        {
            ml_gmo[0].transform.MoveX(1.3f, RunTime).SetEase(Ease.Linear);
            ml_gmo[1].transform.MoveX(-1.3f, RunTime).SetEase(Ease.Linear);
        }
        yield return new WaitForSeconds(0.9f * RunTime);

        foreach (var friend in ml_gmo)
        {
            Anim(friend)?.SetInteger("run", 0);
        }
        StartRoutine(f_Zoom(ZoomStep));
    }

    /// <summary>
    /// Zooms to <see cref="ZoomedSize"/> in steps of <paramref name="step"/>, moving the camera an even share of the way
    /// to <see cref="mv_end_camera_pos"/> at each, and lowering it to y = -1 beside; then the dinosaur comes.
    /// </summary>
    private IEnumerator f_Zoom(float step)
    {
        if (mv_camera is not null)
        {
            var steps = (mv_camera.orthographicSize - ZoomedSize) / step;
            if (steps > 0)
            {
                var each = Vector3.Distance(mv_camera.transform.position, mv_end_camera_pos) / steps;
                mv_camera.transform.MoveY(-1, steps * step);
                // One wait serves every step of the zoom.
                var wait = new WaitForSeconds(step);
                while (mv_camera.orthographicSize > ZoomedSize)
                {
                    mv_camera.transform.position = C_Scene0Contoll.MoveTowards(mv_camera.transform.position, mv_end_camera_pos, each);
                    mv_camera.orthographicSize -= step;
                    yield return wait;
                }
            }
        }
        StartRoutine(f_Dino());
    }

    private IEnumerator f_Dino()
    {
        mv_dino?.SetActive(true);
        if (mv_dino is not null)
        {
            var at = mv_dino.transform.position;
            Effects.Dust(new Vector2(at.X, at.Y));
        }
        mv_camera?.transform.PunchPosition(new Vector3(0.05f, 0.05f, 0), 1, 10, 1);
        var second = ml_gmo.Count > 1 ? ml_gmo[1] : null;
        Mirror(second);
        yield return new WaitForSeconds(1f);

        Mirror(second);
        var lumka = ml_gmo.Count > 0 ? Anim(ml_gmo[0]) : null;
        lumka?.SetInteger("talk", 1);
        yield return PlayAudio.Wait("lm-2");
        lumka?.SetInteger("talk", 0);

        var shakes = second is null ? null : Anim(second);
        shakes?.SetInteger("motaet", 1);
        yield return new WaitForSeconds(1.05f);
        shakes?.SetInteger("motaet", 0);
        yield return PlayAudio.Wait("tu-6");
        f_Next();
    }

    private IEnumerator f_Ending()
    {
        yield return new WaitForSeconds(1f);
        mv_menu?.SetActive(false);
        var lumka = ml_gmo.Count > 0 ? Anim(ml_gmo[0]) : null;
        lumka?.SetInteger("talk", 1);
        var line = PlayAudio.Line("lm-4", "tu-7").Start();
        // Lumka speaks the first line of the two; the narrator the second.
        if (AudioControllerBase.GetSound("lm-4") is { } first)
        {
            StartRoutine(StopTalking(lumka, first.length));
        }
        yield return line.Wait();
        lumka?.SetInteger("talk", 0);
        PlayFlow.Leave(nextScenes);
    }

    private static IEnumerator StopTalking(Animator? talker, float after)
    {
        yield return new WaitForSeconds(after);
        talker?.SetInteger("talk", 0);
    }

    private static Animator? Anim(SceneObject? o) => o?.GetComponent<Animator>();

    private static void Mirror(SceneObject? o)
    {
        if (o is null)
        {
            return;
        }
        var s = o.transform.localScale;
        o.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
