/*
 * Lays out the building-site search and hands it to a Scene6DLC controller, which runs the game.
 * Build places camera, scenery, house and characters, then fills the controller's four lists of
 * hiding places and its three single items, all switched off. The controller's DrawItems later
 * picks one member per list and shows the singles. BonusStage.Furnish comes last because it needs
 * both camera and controller.
 */
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene6DLC": the building site beside the finished brick house, with the bear at work and, for an Arabic
/// interface, the puma. Hidden about it: the fox's bucket, the dog's bone, the puma's ball of yarn, the house's window
/// frame, a hammer, a saw and a brush.
/// </summary>
public static class Scene6DLCScene
{
    public static readonly Vector2 View = new(1.5f, -0.2f);

    /// <summary>The middle of the house's wall foot.</summary>
    public static readonly Vector2 House = new(5.3f, -1.7f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = BonusStage.Camera(stage, View);
        foreach (var (band, order) in new[] { ("sky", 0), ("far", 1), ("ground", 2) })
        {
            foreach (var half in new[] { "west", "east" })
            {
                stage.Layer($"house/site-{band}-{half}", Vector2.Zero, "Background", order);
            }
        }
        var parts = HouseArt.FinishedHouse(stage, House, pale: false);
        // Tints are matched to parts by index, so MadeIn needs an entry for each part
        // FinishedHouse returns, in the same order.
        for (var part = 0; part < parts.Count; part++)
        {
            parts[part].color = Scene6Scene.MadeIn[part];
        }
        stage.Picture("house/ladder", House + new Vector2(-3.1f, 0f), order: 25, scale: 0.8f);
        foreach (var (prop, at, scale) in new[]
                 {
                     ("tree-round-2", new Vector2(-7.6f, -0.6f), 0.8f), ("bush-3", new Vector2(-6.2f, -1.2f), 0.9f),
                     ("tree-round-1", new Vector2(10.6f, -0.8f), 0.9f), ("bush-1", new Vector2(9.2f, -1.4f), 0.8f),
                     ("flowers", new Vector2(-8.4f, -4.4f), 1.1f), ("stone-2", new Vector2(11.2f, -4.2f), 1f),
                     ("grass-2", new Vector2(-3.2f, -4.9f), 1f), ("flower-yellow", new Vector2(3.4f, -4.9f), 1f),
                 })
        {
            stage.Picture("scenery/kit/" + prop, at, "Background", 5, scale);
        }

        var root = new SceneObject("Scene6DLC");
        var c = root.AddComponent<Scene6DLC>();
        // The object holding the first house part serves as the window, so that part must have a
        // parent. DrawItems hides it, then shows it at once only for a frame named in WindowIn.
        c._window = parts[0].transform.parent!.sceneObject;

        var bear = CastRig.Place("cast/tumbo", new Vector2(-2.0f, -1.4f), layer: "Default", order: 40);
        bear.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var puma = CastRig.Place("cast/puma", new Vector2(-0.6f, -0.3f), layer: "Default", order: 30);
        puma.transform.localScale = new Vector3(-0.45f, 0.45f, 1);
        // StartSteps passes these renderers to ArabicSwap, so the puma's pictures must exist
        // before they are gathered here.
        c.ml_ArabickClose.AddRange(puma.sceneObject.GetComponentsInChildren<SpriteRenderer>());

        var items = new SceneObject("Items").transform;
        const string layer = "Center";
        c._lumkaItem.AddRange(Scene7DLCScene.Group(items, "Bucket", "bonus/bucket", 0.7f, layer,
            new(-4.3f, -4.0f), new(0.9f, -1.0f), new(7.4f, -4.1f)));
        c._dogItem.AddRange(Scene7DLCScene.Group(items, "Bone", "bonus/bone", 0.7f, layer,
            new(-2.9f, -4.5f), new(3.0f, -3.3f), new(-4.3f, -1.0f)));
        c._pumaItem.AddRange(Scene7DLCScene.Group(items, "Yarn", "bonus/yarn", 0.7f, layer,
            new(1.0f, -3.5f), new(6.6f, -2.9f), new(-0.6f, -3.2f)));
        // Order matters: Group names these Item1 to Item4 and WindowIn lists 1, 3 and 4, so only
        // the second spot starts with the window missing.
        c._houseItem.AddRange(Scene7DLCScene.Group(items, "Frame", "bonus/window-frame", 0.65f, layer,
            new(-2.0f, -3.3f), new(4.7f, -3.5f), new(-4.6f, -2.6f), new(2.1f, -2.2f)));
        c.itemBG1 = BonusStage.Item(items, "_itemBG1", "bonus/hammer", new(-0.5f, -1.9f), 0.65f, layer);
        c.itemBG2 = BonusStage.Item(items, "_itemBG2", "bonus/saw", new(4.9f, -2.4f), 0.6f, layer);
        c.itemBG3 = BonusStage.Item(items, "_itemBG3", "house/brush", new(-3.2f, -2.3f), 0.6f, layer, tilt: -30);

        // The 1.2 must equal the controller's WinScale: the panel is built 740 / 1.2, about 617
        // units wide, and the win scales it back up.
        BonusStage.Furnish(stage, camera, c, 1.2f, next: c.f_NextLevel, replay: c.f_ReloadGame);
    }
}
