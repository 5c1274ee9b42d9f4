using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7_2": the house stands again and the rabbit waits before it; the fox runs in with the dinosaur on her
/// heels, the dinosaur roars the house down once more, and all three run off into the chase.
/// </summary>
public static class Scene7_2Scene
{
    /// <summary>The middle of the house's wall foot, right of where the fox stops so that she does not hide it.</summary>
    public static readonly Vector2 House = new(5.8f, -1.5f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        Scene7Scene.Camera(stage);
        HouseArt.Backdrop(stage);
        var controller = new SceneObject("Scene7_2").AddComponent<C_Scene7_2Controll>();
        var house = TumblingHouse.Build(stage, House, TumblingHouse.Fall.Shaken).House;

        var fox = CastRig.Place("cast/lumka", new Vector2(-13f, -1.6f), order: 20);
        var rabbit = CastRig.Place("cast/dovvi", new Vector2(0.9f, -1.65f), order: 10);
        rabbit.transform.localScale = new Vector3(-1, 1, 1);
        var dino = DinoRig.Place(new Vector2(-17.5f, -1.7f), order: 30);
        DinoBreath.Roar(stage, dino.GetComponent<Animator>()!, new Vector2(C_Scene7_2Controll.DinoStop + 1.4f, 3.5f),
            new Vector2(C_Scene7_2Controll.DinoStop + 8.5f, 3.2f));
        controller.ml_anim.AddRange([fox.GetComponent<Animator>()!, rabbit.GetComponent<Animator>()!,
            dino.GetComponent<Animator>()!, house.GetComponent<Animator>()!]);

        controller.dinoSound = AudioControllerBase.GetSound("dinoRoar");
        controller.homeSound = AudioControllerBase.GetSound("houseFall");
        controller.nextScenes = Scenes.Map;
        InSceneMenu.Add(stage);
    }
}
