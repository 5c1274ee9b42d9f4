using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7_4": the brick house stands again on the building site in the colours it was painted, the two friends run
/// in, and the dinosaur comes to dance, roar and climb its ladder; then the way leads back to the map.
/// </summary>
public static class Scene7_4Scene
{
    /// <summary>The middle of the rebuilt house's wall foot.</summary>
    public static readonly Vector2 House = new(5f, -1.5f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(new Vector2(1f, 0.6f), size: 5.6f);
        // A 4:3 screen sees more of the site, so that the dinosaur by its ladder stands whole on the left.
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = "rebuilt house";
        presets.Preset(4f / 3f, 6.8f, new Vector2(0.4f, 0.15f))
               .Preset(16f / 9f, 5.6f, new Vector2(1f, 0.6f))
               .Preset(37f / 18f, 5.6f, new Vector2(1f, 0.6f))
               .Preset(21f / 9f, 5.6f, new Vector2(1f, 0.6f));
        HouseArt.Backdrop(stage);
        // The rebuilt house stands among trees and flowers, away from the dinosaur's side of the site.
        foreach (var (prop, at, scale) in new[]
                 {
                     ("tree-round-1", new Vector2(9.4f, -0.7f), 0.9f), ("bush-1", new Vector2(8.2f, -1.4f), 0.8f),
                     ("tree-round-2", new Vector2(-8.6f, -0.5f), 0.75f), ("flowers", new Vector2(-7.4f, -4.3f), 1.1f),
                     ("flower-yellow", new Vector2(2.4f, -4.6f), 1f), ("grass-2", new Vector2(7.6f, -4.5f), 1f),
                 })
        {
            stage.Picture("scenery/kit/" + prop, at, "Background", 5, scale);
        }
        var controller = new SceneObject("Scene7_4").AddComponent<C_Scene7_4Controll>();
        controller.ml_house_parts.AddRange(HouseArt.FinishedHouse(stage, House, pale: true));
        controller.mv_door = HouseArt.FinaleDoor(House, opened: true, tint: controller.ml_house_parts[HouseColours.Doors]);
        controller.ml_house_parts.Add(controller.mv_door.GetComponent<CutOut>()!.Part("leaf")!.GetComponent<SpriteRenderer>()!);

        var fox = CastRig.Place("cast/lumka", new Vector2(-8.5f, -1.6f), order: 10);
        var rabbit = CastRig.Place("cast/dovvi", new Vector2(-10.2f, -1.6f), order: 20);
        var dino = DinoRig.Place(new Vector2(-17f, -1.7f), order: 30);
        controller.ml_anim.AddRange([fox.GetComponent<Animator>()!, rabbit.GetComponent<Animator>()!, dino.GetComponent<Animator>()!]);

        var ladder = stage.Picture("house/ladder", new Vector2(-5.2f, -1.7f), order: 5).sceneObject;
        ladder.SetActive(false);
        controller.mv_lesnica = ladder;
        controller.dynoIdleSound = AudioControllerBase.GetSound("dinoDance");
        controller.dynoRoarSound = AudioControllerBase.GetSound("dinoRoar");
        controller.nextScenes = Scenes.Map;
    }
}
