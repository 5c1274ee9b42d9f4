using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene2": at a pond, the fox and the rabbit jump in turn on the bank of a pool of soap suds, and bubbles rise
/// out of the suds for the child to pop. The toy dinosaur hides behind the bush by the rabbit.
/// </summary>
public static class Scene2Scene
{
    /// <summary>Where the friends' feet meet the bank.</summary>
    public const float Ground = -2.2f;

    /// <summary>How large the friends are drawn.</summary>
    public const float FriendScale = 0.62f;

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(new Vector2(0, 0.1f), size: 4.2f);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = "bubbles";
        // The top edge stays at 4.3 on every screen, so that a bubble is out of sight when it reaches 5 and goes.
        presets.Preset(4f / 3f, 4.8f, new Vector3(0, -0.5f, -10))
               .Preset(16f / 9f, 4.2f, new Vector3(0, 0.1f, -10))
               .Preset(37f / 18f, 4.2f, new Vector3(0, 0.1f, -10))
               .Preset(21f / 9f, 4.2f, new Vector3(0, 0.1f, -10));

        BubbleArt.Backdrop(stage);

        var controllerObject = new SceneObject("Scene2");
        var finger = controllerObject.AddComponent<TutorialFingerControll>();
        finger.timeToFirstShow = 0.2f;
        finger.timeDelta = 0.5f;
        finger.timeToShowAfterClick = 1f;
        finger.onClickSelfHideContoll = true;
        var controller = controllerObject.AddComponent<C_Scene2Controll>();

        var fox = Friend("cast/lumka", -1, order: 40, (4f / 3f, -4.1f), (16f / 9f, -4.7f), (21f / 9f, -5.3f));
        var rabbit = Friend("cast/dovvi", 1, order: 60, (4f / 3f, 3.9f), (16f / 9f, 4.6f), (21f / 9f, 5.2f));
        controller.ml_gmo.AddRange([fox.sceneObject, rabbit.sceneObject]);
        controller.ml_particles.AddRange([BubbleArt.JumpSpray(fox.transform.parent!), BubbleArt.JumpSpray(rabbit.transform.parent!)]);

        // The bush by the rabbit, with the toy dinosaur behind it.
        var bushSpot = new SceneObject("DinoBush");
        bushSpot.transform.position = new Vector3(6.2f, Ground + 0.15f, 0);
        bushSpot.AddComponent<ItemAutoScaler>().isPlayOnStart = true;
        bushSpot.GetComponent<ItemAutoScaler>()!
            .Preset(4f / 3f, new Vector2(5.35f, Ground + 0.15f), 0.85f)
            .Preset(16f / 9f, new Vector2(6.2f, Ground + 0.15f))
            .Preset(21f / 9f, new Vector2(6.9f, Ground + 0.15f));
        var bush = stage.Picture("scenery/kit/bush-1", Vector2.Zero, "Characters", 50, parent: bushSpot.transform);
        bush.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        controller.mv_dino = BubbleArt.PeekingToy(bushSpot.transform, new Vector2(0.15f, 0.05f), 0.75f);

        controller.mv_bubble = BubbleArt.BubbleTemplate();
        controller.tutorialPanel = BubbleArt.Halo(stage);
        controller.mv_camera = camera.sceneObject;
        controller.bgBirds1 = AudioControllerBase.GetSound("bgBirds1");
        controller.bgBirds2 = AudioControllerBase.GetSound("bgBirds2");
        controller.afx_win = AudioControllerBase.GetSound("tada");
        controller.nextScenes = Scenes.Map;

        var menu = InSceneMenu.Add(stage);
        controller.mv_end_menu = menu.transform.parent!.sceneObject;

        var skipCanvas = stage.Canvas("SkipCanvas", 25);
        var skip = SkipButton.Place(skipCanvas.transform, controller.SkipButton, new Vector2(1, 0), new Vector2(-130, 130),
            timeTillActive: 0f, timeTillLighted: 4f);
        controller.skipButtonGO = skip.sceneObject;
    }

    /// <summary>
    /// A friend on the bank, in a spot of its own that the screen's shape moves; <paramref name="facing"/> -1 faces
    /// right as drawn, 1 is mirrored to face left.
    /// </summary>
    private static CutOut Friend(string picture, int facing, int order, params (float Aspect, float X)[] places)
    {
        var spot = new SceneObject(Path.GetFileName(picture) + "-spot");
        spot.transform.position = new Vector3(places[1].X, Ground, 0);
        var scaler = spot.AddComponent<ItemAutoScaler>();
        scaler.isPlayOnStart = true;
        foreach (var (aspect, x) in places)
        {
            scaler.Preset(aspect, new Vector2(x, Ground));
        }
        var rig = CastRig.Place(picture, Vector2.Zero, spot.transform, order: order);
        var s = FriendScale;
        rig.transform.localScale = new Vector3(facing < 0 ? s : -s, s, 1);
        return rig;
    }
}
