using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7_1": the dinosaur that blew the house down chases the fox along the meadow path, and every tap of the
/// child splats; five splats on the dinosaur fell it. Then it comes back ("Scene7_2").
/// </summary>
public static class Scene7_1Scene
{
    public static readonly Vector2 DinoAt = new(-0.6f, ChaseArt.Ground + 0.1f);
    public static readonly Vector2 FoxAt = new(4f, ChaseArt.Ground - 0.1f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = ChaseArt.Camera(stage, "splat chase");
        var backdrop = ChaseArt.Backdrop(stage, "ground-meadow");
        var (dinoRig, hitPoint) = ChaseArt.Dinosaur(DinoAt);
        dinoRig.sceneObject.tag = C_Scene7_1Controll.DinoTag;
        var dino = dinoRig.GetComponent<Animator>()!;
        dino.SetInteger("run", 1);
        var fox = ChaseArt.Friend("cast/lumka", FoxAt, order: 30, run: "run");

        var root = new SceneObject("Scene7_1");
        ChaseArt.Hint(root, hitPoint);
        var c = root.AddComponent<C_Scene7_1Controll>();
        c.ml_anim.AddRange([backdrop, dino, fox]);
        c.mv_camera = camera.sceneObject;
        c.mv_puzir = ChaseArt.SplatTemplate();
        c.hpBar = ChaseArt.Bar(stage);
        var burst = ChaseArt.Burst();
        burst.sceneObject.SetActive(false);
        c.mv_popadenie = burst;
        c.popadanieSound = AudioControllerBase.GetSound("splat");
        InSceneMenu.Add(stage, sceneReadsBackKey: true);
    }
}
