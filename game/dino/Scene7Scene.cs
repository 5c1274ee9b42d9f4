using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7": the finished house stands on the building site in the colours it was painted, the giraffe beside it;
/// the dinosaur stomps in from the left, blows the house over and runs off after the giraffe.
/// </summary>
public static class Scene7Scene
{
    /// <summary>The middle of the house's wall foot.</summary>
    public static readonly Vector2 House = new(4.2f, -1.5f);

    /// <summary>Where the camera looks, and how much it sees, on a 16:9 screen and wider.</summary>
    public static readonly Vector2 View = new(2f, 0.6f);

    public const float ViewSize = 5.6f;

    /// <summary>
    /// The camera of both dinosaur scenes. A 4:3 screen sees a little more of the site, so that the dinosaur's head
    /// stays clear of the pause button and the house of the right edge; the sky and the ground still fill it.
    /// </summary>
    public static Camera Camera(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var camera = stage.Camera(View, size: ViewSize);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.Preset(4f / 3f, 6.4f, new Vector2(2.3f, 0.5f))
               .Preset(16f / 9f, ViewSize, View)
               .Preset(37f / 18f, ViewSize, View)
               .Preset(21f / 9f, ViewSize, View);
        return camera;
    }

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        Camera(stage);
        HouseArt.Backdrop(stage);
        var controller = new SceneObject("Scene7").AddComponent<C_Scene7Controll>();
        controller.mv_house = TumblingHouse.Build(stage, House, TumblingHouse.Fall.Blown).House;

        var giraffe = CastRig.Place("cast/marbold", new Vector2(8.4f, -1.65f), order: 10);
        giraffe.transform.localScale = new Vector3(-1, 1, 1);
        controller.mv_marbold = giraffe.sceneObject;
        var dino = DinoRig.Place(new Vector2(-17f, -1.7f), order: 30);
        controller.mv_dino = dino.sceneObject;
        DinoBreath.Gust(stage, dino.GetComponent<Animator>()!, new Vector2(C_Scene7Controll.DinoStop + 3.1f, 3.5f),
            House + new Vector2(2.6f, 2.6f));

        controller.dinoSound = AudioControllerBase.GetSound("dinoBlow");
        controller.houseSound = AudioControllerBase.GetSound("houseFall");
        controller.nextScenes = Scenes.Scene7_1;
        InSceneMenu.Add(stage);
    }
}
