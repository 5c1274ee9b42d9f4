using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// "Scene1_CutScene": the edge of the wood by day. Lumka runs in from the right and Tobbin from the left, they meet
/// in the middle, and the toy dinosaur turns up on the grass between them.
/// </summary>
public static class Scene1CutScene
{
    /// <summary>The line the friends' feet stand on.</summary>
    public const float Ground = -2.5f;

    /// <summary>Where the toy turns up: on the grass between the two friends, a little in front of them.</summary>
    public static readonly Vector2 Toy = new(0f, -2.64f);

    /// <summary>How big the friends stand here.</summary>
    public const float FriendScale = 0.55f;

    /// <summary>How big the toy stands here.</summary>
    public const float ToyScale = 0.32f;

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(new Vector2(0f, 0.05f), size: 4.4f);
        IntroArt.WoodEdge(stage);

        var controller = new SceneObject("Scene1_CutScene").AddComponent<C_CutSceneControll>();
        controller.mv_camera = camera;
        controller.mv_end_camera_pos = new Vector3(0f, -1f, -10f);

        // They start just off the screen's sides, however wide it is, and meet in the middle.
        var lumka = Runner("lumka", 20, mirrored: true, 7.4f, 9.4f, 10.6f, 12f);
        var tobbin = Runner("tobbin", 40, mirrored: false, -7.4f, -9.4f, -10.6f, -12f);
        controller.ml_gmo.AddRange([lumka.sceneObject, tobbin.sceneObject]);

        var toy = DinoRig.PlaceToy(Toy, order: 70);
        toy.transform.localScale = new Vector3(ToyScale, ToyScale, 1);
        toy.sceneObject.SetActive(false);
        controller.mv_dino = toy.sceneObject;

        controller.bgBirds1 = AudioControllerBase.GetSound("bgBirds1");
        controller.bgBirds2 = AudioControllerBase.GetSound("bgBirds2");
        controller.nextScenes = Scenes.Map;

        controller.mv_menu = Buttons(stage, controller);
        InSceneMenu.Add(stage, controller.f_Return);
    }

    /// <summary>
    /// The scene's own buttons in the top-right corner: play hide-and-seek again, and skip (which shows after a
    /// moment and lights up a little later).
    /// </summary>
    private static SceneObject Buttons(Stage stage, C_CutSceneControll controller)
    {
        var canvas = stage.Canvas("CutSceneButtons", InSceneMenu.SortingOrder - 1);
        var replay = Stage.PictureButton(canvas.transform, "ui/icon-replay", new Vector2(1, 1), new Vector2(-290, -100), 130,
            controller.f_Return);
        replay.sceneObject.name = "Replay";
        replay.sceneObject.AddComponent<ButtonClickSound>();
        SkipButton.Place(canvas.transform, controller.SkipScene, new Vector2(1, 1), new Vector2(-110, -100), 140,
            timeTillActive: 2f, timeTillLighted: 5f);
        return canvas.sceneObject;
    }

    private static CutOut Runner(string name, int order, bool mirrored, float at4x3, float at16x9, float at37x18, float at21x9)
    {
        var x = at21x9;
        var rig = CastRig.Place("cast/" + name, new Vector2(x, Ground), order: order);
        var s = FriendScale;
        rig.transform.localScale = new Vector3(mirrored ? -s : s, s, 1);
        var place = rig.sceneObject.AddComponent<ItemAutoScaler>();
        place.isPlayOnStart = true;
        place.pointName = name;
        (float Aspect, float X)[] starts = [(4f / 3f, at4x3), (16f / 9f, at16x9), (37f / 18f, at37x18), (21f / 9f, at21x9)];
        foreach (var (aspect, startX) in starts)
        {
            place.itemStats!.Add(new AspectRatioItemsStats(aspect, new Vector3(startX, Ground, 0), rig.transform.localScale));
        }
        return rig;
    }
}
