using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7_3": the dinosaur chases the fox and the rabbit along the road across the meadow, and the child pelts it
/// with tomatoes until it falls. The game settings choose which controller plays it
/// (<see cref="GameSettings.ChaseController"/>): <see cref="DinoRunController"/>, as shipped, or
/// <see cref="C_Scene7_3Controll"/>.
/// </summary>
public static class Scene7_3Scene
{
    public static readonly Vector2 DinoAt = new(-0.9f, ChaseArt.Ground + 0.1f);
    public static readonly Vector2 FoxAt = new(2.9f, ChaseArt.Ground - 0.15f);
    public static readonly Vector2 RabbitAt = new(5.2f, ChaseArt.Ground);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = ChaseArt.Camera(stage, "tomato chase");
        var backdrop = ChaseArt.Backdrop(stage, "ground-road");
        var (dinoRig, hitPoint) = ChaseArt.Dinosaur(DinoAt);
        var dino = dinoRig.sceneObject.AddComponent<Dino>();
        dino.hitPosition = hitPoint;
        var rabbit = ChaseArt.Friend("cast/dovvi", RabbitAt, order: 20, run: "Run");
        var fox = ChaseArt.Friend("cast/lumka", FoxAt, order: 30, run: "");
        var tomato = ChaseArt.TomatoTemplate();
        var bar = ChaseArt.Bar(stage);

        var root = new SceneObject("Scene7_3");
        ChaseArt.Hint(root, hitPoint);
        if (GameSettings.ChaseController == nameof(C_Scene7_3Controll))
        {
            var c = root.AddComponent<C_Scene7_3Controll>();
            c.ml_anim.AddRange([backdrop, dinoRig.GetComponent<Animator>()!, rabbit, fox]);
            c.mv_camera = camera.sceneObject;
            c.tomatoTemplate = tomato;
            c.dino = dino;
            c.hpBar = bar;
        }
        else
        {
            // This controller sets nobody running at the start: both friends are set running here.
            fox.SetInteger("run", 1);
            var c = root.AddComponent<DinoRunController>();
            c.characters.AddRange([rabbit.transform, fox.transform]);
            c.background = backdrop;
            c.mv_camera = camera;
            c.tomatoTemplate = tomato;
            c.dino = dino;
            c.hpBar = bar;
            c.levelName = nameof(Scenes.Scene7_3);
            c.nextScenes = Scenes.Scene7_4;
        }
        InSceneMenu.Add(stage, sceneReadsBackKey: true);
    }
}
