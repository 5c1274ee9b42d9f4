using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene8": the campfire at night, where the story ends. The friends sit round the fire on the meadow under the
/// stars; the fox stands by it and says goodnight while the camera closes in on her, then sits down with them.
/// The fire stands at <see cref="Fire"/>; the night's bands are laid from the top-left corner (-8, 4.5).
/// </summary>
public static class Scene8Scene
{
    public static readonly Vector2 Fire = new(0, -3.1f);

    /// <summary>Where the fox stands, facing the fire.</summary>
    public static readonly Vector2 Fox = new(-1.9f, -3.25f);

    /// <summary>Where the camera comes to rest, close on the fox and the fire.</summary>
    public static readonly Vector3 CloseUp = new(-1.0f, -1.4f, -10f);

    /// <summary>The friends in the firelight: a little darker and bluer than by day.</summary>
    public static readonly Color NightTint = new(0.86f, 0.83f, 0.93f, 1);

    private static readonly Vector2 TopLeft = new(-8f, 4.5f);

    private const float Size = 0.7f;

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(Vector2.Zero, size: 4.5f, background: new Color(0.12f, 0.17f, 0.37f));
        stage.Layer("scenery/kit/night-sky", TopLeft, "Background", 0);
        stage.Layer("ending/night-far", TopLeft, "Background", 2);
        stage.Layer("ending/night-ground", TopLeft, "Background", 3);
        stage.Layer("ending/night-near", TopLeft, "Foreground", 10);
        Stars(stage);
        stage.Picture("scenery/kit/log", new Vector2(-4.3f, -2.75f), "Default", 2, scale: 0.9f);
        stage.Picture("scenery/kit/log", new Vector2(4.2f, -2.8f), "Default", 2, scale: 0.9f);
        stage.Picture("scenery/kit/stone-2", new Vector2(2.9f, -3.9f), "Default", 3, scale: 0.6f);

        var c = new SceneObject("Scene8").AddComponent<C_Scene8Controll>();
        c.mv_camera = camera.sceneObject;
        c.mv_end_camera_pos = CloseUp;
        c.fire1Sound = AudioControllerBase.GetSound("campfire1");
        c.fire2Sound = AudioControllerBase.GetSound("campfire2");
        c.nextScenes = Scenes.Map;

        Campfire.Place(Fire, 0.8f, 60);

        var fox = Friend("lumka", Fox, 70, sitting: false);
        c.mv_lumka = fox.sceneObject;
        var toy = DinoRig.PlaceToy(new Vector2(-3.1f, -3.5f), order: 90);
        toy.transform.localScale = new Vector3(0.45f, 0.45f, 1);
        toy.color = NightTint;
        Friend("dovvi", new Vector2(-4.1f, -2.85f), 40);
        Friend("rusko", new Vector2(-5.6f, -2.7f), 20);
        Friend("vessa", new Vector2(-3.0f, -1.95f), 10, scale: 0.9f);
        Friend("tobbin", new Vector2(1.9f, -3.3f), 80, faceLeft: true);
        var pig = Friend("piggy", new Vector2(3.6f, -2.95f), 50, faceLeft: true);
        var puma = Friend("puma", new Vector2(3.6f, -2.95f), 50, faceLeft: true);
        pig.sceneObject.SetActive(false);
        puma.sceneObject.SetActive(false);
        c.mv_Pig = pig.sceneObject;
        c.mv_Puma = puma.sceneObject;
        c.ml_ArabickClose.AddRange(puma.Renderers);
        Friend("tumbo", new Vector2(5.1f, -2.75f), 30, faceLeft: true);
        Friend("marbold", new Vector2(6.4f, -2.5f), 5, faceLeft: true);

        InSceneMenu.Add(stage);
    }

    /// <summary>A friend in the firelight, sitting unless told to stand.</summary>
    private static CutOut Friend(string name, Vector2 at, int order, bool sitting = true, bool faceLeft = false,
        float scale = Size)
    {
        var rig = CastRig.Place("cast/" + name, at, order: order);
        rig.transform.localScale = new Vector3(faceLeft ? -scale : scale, scale, 1);
        rig.color = NightTint;
        if (sitting)
        {
            rig.GetComponent<Animator>()!.SetInteger("sit", 1);
        }
        return rig;
    }

    /// <summary>Stars over the hills, each twinkling at its own pace.</summary>
    private static void Stars(Stage stage)
    {
        var random = new Random(7);
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector2(-12f + (24f * i / 16f) + (float)random.NextDouble(), 1.2f + (3f * (float)random.NextDouble()));
            var star = stage.Picture("ending/star", at, "Background", 1, scale: 0.5f + (0.5f * (float)random.NextDouble()));
            var throb = star.sceneObject.AddComponent<Throb>();
            throb.amount = 0.3f;
            throb.rate = 0.4f + (float)random.NextDouble();
        }
    }
}
