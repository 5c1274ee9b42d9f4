using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The brick house stands again in the colours remembered when it was built: the two friends run into it, then the
/// dinosaur comes, dances, roars, sets up a ladder and climbs it, and the story goes on. The scene takes no input.
/// </summary>
public sealed class C_Scene7_4Controll : Component
{
    /// <summary>0 and 1 the friends, 2 the dinosaur.</summary>
    public List<Animator> ml_anim = [];

    /// <summary>0 window frame, 1 roof, 2 chimney, 3 doors, 4 porch, 5 the doors' second picture.</summary>
    public List<SpriteRenderer> ml_house_parts = [];

    public SceneObject? mv_camera;
    public SceneObject? mv_door;
    public SceneObject? mv_lesnica;
    public SoundClip? dynoIdleSound;
    public SoundClip? dynoRoarSound;
    public Scenes nextScenes = Scenes.Map;

    /// <summary>Reads one stored house colour; see <see cref="HouseColours.Deserialize"/>.</summary>
    public static Color Deserialize(string text) => HouseColours.Deserialize(text);

    protected override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_4);
        for (var part = 0; part < HouseColours.Keys.Count && part < ml_house_parts.Count; part++)
        {
            ml_house_parts[part].color = HouseColours.Load(part);
        }
        if (ml_house_parts.Count > 5)
        {
            ml_house_parts[5].color = ml_house_parts[HouseColours.Doors].color;
        }
        foreach (var anim in ml_anim)
        {
            anim.SetInteger("run", 1);
        }
        yield return new WaitForSeconds(0.7f);

        if (ml_house_parts.Count > HouseColours.Doors)
        {
            ml_house_parts[HouseColours.Doors].sceneObject.SetActive(false);
        }
        var first = ml_anim[0];
        var second = ml_anim[1];
        first.transform.MoveX(5, 3).SetEase(Ease.Linear).OnComplete(() => mv_door?.GetComponent<Animator>()?.SetInteger("open", 0));
        second.transform.MoveX(6, 3).SetEase(Ease.Linear).OnComplete(() => second.sceneObject.SetActive(false));
        yield return new WaitForSeconds(2.5f);

        first.sceneObject.SetActive(false);
        second.sceneObject.SetActive(false);
        var dino = ml_anim[2];
        dino.transform.MoveX(-6.5f, 4).SetEase(Ease.Linear).OnComplete(() =>
        {
            dino.SetInteger("run", 0);
            dino.SetInteger("idle", 1);
            StartRoutine(f_Dino());
        });
    }

    private IEnumerator f_Dino()
    {
        var dino = ml_anim[2];
        yield return new WaitForSeconds(0.5f);
        dino.SetInteger("idle", 0);
        dino.SetInteger("duet", 1);
        yield return new WaitForSeconds(0.5f);
        yield return AudioControllerBase.Play(dynoIdleSound).Wait();
        dino.SetInteger("duet", 0);
        dino.SetInteger("richit", 1);
        yield return new WaitForSeconds(0.5f);
        yield return AudioControllerBase.Play(dynoRoarSound).Wait();
        dino.SetInteger("richit", 0);
        yield return new WaitForSeconds(1f);
        dino.SetInteger("stavim", 1);
        yield return new WaitForSeconds(1.1f);
        dino.SetInteger("stavim", 0);
        mv_lesnica?.SetActive(true);
        yield return new WaitForSeconds(1f);
        dino.SetInteger("lezit", 1);
        yield return new WaitForSeconds(2f);
        dino.SetInteger("lezit", 0);
        PlayFlow.Leave(nextScenes);
    }
}
