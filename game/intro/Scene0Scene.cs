using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene0": the friends' camp by the wood at dusk, the fire in the middle. The camera starts on the tent and the
/// friends on the left, pans to the fire and zooms in on it and on Lumka standing beside it.
/// </summary>
public static class Scene0Scene
{
    /// <summary>Where the fire stands.</summary>
    public static readonly Vector2 Fire = new(0f, -2.5f);

    /// <summary>Where Lumka stands, to the right of the fire, facing it.</summary>
    public static readonly Vector2 Lumka = new(1.9f, -3f);

    /// <summary>Where the pig (or the puma) sits, to the left of the fire.</summary>
    public static readonly Vector2 Pig = new(-1.95f, -2.95f);

    /// <summary>How big the friends stand here.</summary>
    public const float FriendScale = 0.62f;

    public static void Build(Scene scene) => Lay(scene);

    /// <summary>Lays the scene out and hands back its controller, for a variant that changes a setting of it.</summary>
    internal static C_Scene0Contoll Lay(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(new Vector2(-5f, 0.05f), size: 4.4f, background: new Color(0.44f, 0.47f, 0.75f));
        IntroArt.DuskCamp(stage);
        IntroArt.Campfire(stage, Fire);

        var controller = new SceneObject("Scene0").AddComponent<C_Scene0Contoll>();
        controller.mv_camera = camera.sceneObject;
        controller.mv_end_camera_pos = new Vector3(0.3f, -1.6f, -10f);

        var start = new SceneObject("CameraStart").AddComponent<CameraAutoScaler>();
        start.isMoviePoint = true;
        start.moviePointName = "camp";
        start.Preset(4f / 3f, 4.4f, new Vector2(-6f, 0.05f))
             .Preset(16f / 9f, 4.4f, new Vector2(-5f, 0.05f))
             .Preset(37f / 18f, 4.4f, new Vector2(-4.6f, 0.05f))
             .Preset(21f / 9f, 4.4f, new Vector2(-4f, 0.05f));
        var end = new SceneObject("CameraFire").AddComponent<CameraAutoScaler>();
        end.isMoviePoint = true;
        end.moviePointName = "fire";
        end.Preset(4f / 3f, 3f, new Vector2(0.4f, -1.4f))
           .Preset(16f / 9f, 2.8f, new Vector2(0.3f, -1.6f))
           .Preset(37f / 18f, 2.7f, new Vector2(0.3f, -1.7f))
           .Preset(21f / 9f, 2.6f, new Vector2(0.3f, -1.8f));
        controller.camera_Movie_Points = [start, end];

        var lumka = Friend("lumka", Lumka, 80, mirrored: true, sits: false);
        controller.mv_lumka = lumka.sceneObject;
        var pig = Friend("piggy", Pig, 60, mirrored: false, sits: true);
        var puma = Friend("puma", Pig, 60, mirrored: false, sits: true);
        pig.sceneObject.SetActive(false);
        puma.sceneObject.SetActive(false);
        controller.mv_Pig = pig.sceneObject;
        controller.mv_Puma = puma.sceneObject;
        controller.ml_ArabickClose.AddRange(puma.Renderers);
        Friend("dovvi", new Vector2(-4.6f, -2.7f), 40, mirrored: false, sits: true);
        Friend("tobbin", new Vector2(-7f, -3.45f), 100, mirrored: false, sits: true);
        Friend("rusko", new Vector2(4.1f, -2.6f), 20, mirrored: true, sits: true);

        controller.bgBirdClip1 = AudioControllerBase.GetSound("bgBirds1");
        controller.bgBirdClip2 = AudioControllerBase.GetSound("bgBirds2");
        controller.fireClip1 = AudioControllerBase.GetSound("campfire1");
        controller.fireClip2 = AudioControllerBase.GetSound("campfire2");
        controller.nextScenes = Scenes.Map;

        InSceneMenu.Add(stage);
        return controller;
    }

    private static CutOut Friend(string name, Vector2 at, int order, bool mirrored, bool sits)
    {
        var rig = CastRig.Place("cast/" + name, at, order: order);
        rig.transform.localScale = new Vector3(mirrored ? -FriendScale : FriendScale, FriendScale, 1);
        rig.color = IntroArt.DuskFriend;
        var animator = rig.GetComponent<Animator>()!;
        // Each at a pace of its own, so that the friends breathe and blink each in their own time.
        animator.speed = 0.9f + (0.04f * (order % 7));
        if (sits)
        {
            animator.SetInteger("sit", 1);
        }
        return rig;
    }
}
