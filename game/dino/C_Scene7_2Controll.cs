using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The dinosaur comes back to the house, roars it down once more, and everybody runs off after it into the chase.
/// The scene is one timed story and takes no input of its own.
/// </summary>
public sealed class C_Scene7_2Controll : Component
{
    /// <summary>Where the dinosaur stops to roar.</summary>
    public const float DinoStop = -4f;

    /// <summary>Where the first friend stops, by the house.</summary>
    public const float FriendStop = 3.5f;

    /// <summary>Where everyone runs off to, past the right edge of any screen.</summary>
    public const float Away = 15f;

    /// <summary>0 and 1 the friends, 2 the dinosaur, 3 the house.</summary>
    public List<Animator> ml_anim = [];

    public SoundClip? dinoSound;
    public SoundClip? homeSound;
    public Scenes nextScenes = Scenes.Map;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_2);
        var friend = ml_anim[0];
        var dino = ml_anim[2];
        friend.SetInteger("run", 1);
        DinoMoves.Face(friend, FriendStop);
        dino.SetInteger("run", 1);
        dino.transform.MoveX(DinoStop, 3).SetEase(Ease.Linear).OnComplete(() =>
        {
            dino.SetInteger("run", 0);
            StartRoutine(f_Dino());
        });
        friend.transform.MoveX(FriendStop, 2).OnComplete(() =>
        {
            ml_anim[0].SetInteger("strah", 1);
            ml_anim[1].SetInteger("strah", 1);
            ml_anim[0].SetInteger("run", 0);
            // Both look round at the dinosaur coming.
            DinoMoves.Face(ml_anim[0], DinoStop);
            DinoMoves.Face(ml_anim[1], DinoStop);
        });
    }

    private IEnumerator f_Dino()
    {
        var dino = ml_anim[2];
        dino.SetInteger("idle", 1);
        yield return new WaitForSeconds(1f);
        dino.SetInteger("richit", 1);
        yield return new WaitForSeconds(0.3f);
        ml_anim[3].SetInteger("crush", 1);
        AudioControllerBase.Play(dinoSound).Start();
        yield return new WaitForSeconds(0.48f);
        AudioControllerBase.Play(homeSound).Start();
        yield return new WaitForSeconds(1f);
        dino.SetInteger("richit", 0);
        yield return new WaitForSeconds(1f);
        for (var i = 0; i < 3; i++)
        {
            var who = ml_anim[i];
            who.SetInteger("idle", 0);
            who.SetInteger("run", 1);
            DinoMoves.Face(who, Away);
            who.transform.MoveX(Away, 3);
        }
        yield return new WaitForSeconds(2f);
        NextScene();
    }

    /// <summary>Leaves for the next scene, marking the map's way-point first when that is the map.</summary>
    public void NextScene() => PlayFlow.Leave(nextScenes);
}
