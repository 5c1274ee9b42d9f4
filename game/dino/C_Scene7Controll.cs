using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The dinosaur comes to the finished house, blows it over and runs off after the frightened giraffe. The scene is
/// one timed story and takes no input of its own.
/// </summary>
public sealed class C_Scene7Controll : Component
{
    /// <summary>Where the dinosaur stops to blow.</summary>
    public const float DinoStop = -3.5f;

    /// <summary>Where everyone runs off to, past the right edge of any screen.</summary>
    public const float Away = 15f;

    /// <summary>How long one blow of the dinosaur lasts, times one repetition.</summary>
    public const float BlowTime = 1.47f;

    public SceneObject? mv_dino;
    public SceneObject? mv_marbold;
    public SceneObject? mv_house;
    public SoundClip? houseSound;
    public SoundClip? dinoSound;
    public Scenes nextScenes = Scenes.Scene7_1;

    private Animator Dino => mv_dino!.GetComponent<Animator>()!;

    private Animator Marbold => mv_marbold!.GetComponent<Animator>()!;

    protected override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7);
        yield return new WaitForSeconds(1f);
        Dino.SetInteger("run", 1);
        Dino.transform.MoveX(DinoStop, 2).OnComplete(() =>
        {
            Dino.SetInteger("run", 0);
            Dino.SetInteger("idle", 1);
            StartRoutine(f_Dino());
            StartRoutine(f_House());
        });
    }

    private IEnumerator f_Dino()
    {
        Dino.SetInteger("duet", 1);
        Marbold.SetInteger("strah", 1);
        yield return new WaitForSeconds(BlowTime);
        Dino.SetInteger("idle", 0);
        Dino.SetInteger("run", 1);
        DinoMoves.Face(Dino, Away);
        Dino.transform.MoveX(Away, 4);
        Marbold.SetInteger("run", 1);
        DinoMoves.Face(Marbold, Away);
        Marbold.transform.MoveX(Away, 4);
        yield return new WaitForSeconds(2f);
        NextScene();
    }

    private IEnumerator f_House()
    {
        yield return new WaitForSeconds(1f);
        AudioControllerBase.Play(dinoSound).Start();
        mv_house?.GetComponent<Animator>()?.SetInteger("crush", 1);
        AudioControllerBase.Play(houseSound).Start();
    }

    /// <summary>Leaves for the next scene, marking the map's way-point first when that is the map.</summary>
    public void NextScene() => PlayFlow.Leave(nextScenes);
}
