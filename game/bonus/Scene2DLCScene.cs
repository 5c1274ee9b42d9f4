using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene2DLC": the pond meadow on a sunny morning, with the rabbit on the bank, a tree by the water and a big
/// giraffe who looks over the far trees once its toy is found. Hidden about it: a toy raccoon, a toy giraffe and one
/// of two sets of six pond things (a duck, a frog, a snail, a ball, a paper boat and a watering can).
/// </summary>
public static class Scene2DLCScene
{
    public static readonly Vector2 View = new(0, -0.4f);

    private static readonly string[] PondThings =
        ["bonus/duck", "bonus/frog", "bonus/snail", "bonus/ball", "bonus/paper-boat", "bonus/watering-can"];

    private static readonly float[] PondScales = [0.62f, 0.7f, 0.62f, 0.72f, 0.58f, 0.6f];

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = BonusStage.Camera(stage, View);
        BubbleArt.Backdrop(stage, near: false);

        var tree = stage.Picture("scenery/kit/tree-round-1", new Vector2(3.9f, -1.5f), "Background", 6, 0.95f);
        tree.sceneObject.name = "RaccoonTree";
        var rabbit = CastRig.Place("cast/dovvi", new Vector2(-5.7f, -2.1f), layer: "Default", order: 10);
        rabbit.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        var root = new SceneObject("Scene2DLC");
        var c = root.AddComponent<C_Scene2DLCControll>();
        var items = new SceneObject("Items").transform;

        c._racoonLegLeft = BonusStage.Companion(stage, "bonus/raccoon-leg", new Vector2(3.35f, 0.3f), 0.6f, "Default", 30);
        c._racoonLegRight = BonusStage.Companion(stage, "bonus/raccoon-leg", new Vector2(3.7f, 0.3f), 0.6f, "Default", 30);
        c._giraffHead = BonusStage.Companion(stage, "bonus/giraffe-head", new Vector2(-0.3f, -1.3f), 0.9f, "Background", 3);

        // The raccoon in the tree, by the log, in the reeds and under the bush; the last two never lit by the help.
        var racoon = Scene7DLCScene.Group(items, "Raccoon", "bonus/raccoon", 0.7f, "Characters",
            new(3.5f, 1.0f), new(5.4f, -3.6f), new(-1.7f, -1.0f), new(-4.6f, -3.0f));
        racoon[2]!.GetComponent<SpriteRenderer>()!.sortingLayerName = "FonCenter";
        racoon[3]!.GetComponent<SpriteRenderer>()!.sortingLayerName = "FonCenter";
        c._racoonItem.AddRange(racoon);

        var giraffes = new SceneObject("Giraffe", items).transform;
        Vector2[] giraffeSpots = [new(-3.2f, -3.3f), new(1.3f, -0.7f), new(5.6f, -1.4f)];
        for (var i = 0; i < giraffeSpots.Length; i++)
        {
            c.ItemJiraf.Add(BonusStage.Item(giraffes, $"_item{i + 1}giraff", "bonus/giraffe", giraffeSpots[i], 0.55f, "Characters"));
        }

        var bg = new SceneObject("BG");
        Vector2[][] sets =
        [
            [new(0.2f, -2.5f), new(-5.0f, -4.4f), new(1.9f, -3.7f), new(-3.6f, -1.0f), new(-1.2f, -3.2f), new(3.6f, -2.6f)],
            [new(1.6f, -2.3f), new(4.0f, -4.4f), new(-5.4f, -4.4f), new(-0.5f, -3.6f), new(-2.0f, -2.4f), new(-4.2f, -1.6f)],
        ];
        foreach (var (setName, spots) in new[] { ("BG_Item", sets[0]), ("BG_Item2", sets[1]) })
        {
            var set = new SceneObject(setName, bg.transform);
            set.SetActive(false);
            for (var i = 0; i < 6; i++)
            {
                BonusStage.Item(set.transform, "Item " + (i + 1), PondThings[i], spots[i], PondScales[i], "Characters", shown: true,
                    tilt: i % 2 == 0 ? -4 : 4);
            }
            c.ItemBG.Add(set);
        }
        c.ml_particles.Add(Effects.HeldSparkle("FindSparkle", Vector2.Zero));

        BonusStage.Furnish(stage, camera, c, 1.3f, next: c.f_NextLevel, replay: c.f_ReloadGame);
        c.fx_win = Effects.HeldConfetti("PondWinConfetti", View + new Vector2(0, -4f));
    }
}
