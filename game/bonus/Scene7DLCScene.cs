/*
 * Lays out the dinosaur valley search for a Scenes7DLC controller, and holds the Group helper that
 * the other bonus scenes also use to make their hiding places. Build draws the backdrop, creates
 * the two companions and the findable items switched off, and finishes with BonusStage.Furnish,
 * which wires menus and effects to the controller. The controller's DrawItems then picks one
 * member from each of four groups and shows all the eggs.
 */
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7DLC": the dinosaurs' valley at dusk, under the smoking volcano, with palms and ferns and the dinosaur
/// itself looking on. Hidden about it: firewood for the campfire, a toy giraffe, a magic star whose wand lies in the
/// grass, a toy raccoon and three dinosaur eggs.
/// </summary>
public static class Scene7DLCScene
{
    public static readonly Vector2 View = new(0, -0.4f);

    /// <summary>Where the kit's bands have their top-left corner.</summary>
    private static readonly Vector2 Bands = new(-8f, 4.6f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = BonusStage.Camera(stage, View, new Color(0.6f, 0.5f, 0.8f));
        Backdrop(stage);

        var root = new SceneObject("Scene7DLC");
        var c = root.AddComponent<Scenes7DLC>();
        var items = new SceneObject("Items").transform;
        const string layer = "Characters";

        // Both companions start switched off; DrawItems hides the campfire on each draw and
        // decides from the chosen star whether the wand is out.
        c._kamin = BonusStage.Companion(stage, "bonus/campfire", new Vector2(3.7f, -3.5f), 0.7f, "Default", 20);
        c._palocha = BonusStage.Companion(stage, "bonus/wand", new Vector2(0.5f, -3.35f), 0.65f, "Default", 20);

        c._itemKamin.AddRange(Group(items, "Firewood", "bonus/firewood", 0.85f, layer,
            new(-5.2f, -4.2f), new(1.2f, -1.6f), new(5.7f, 0.1f)));
        c._itemGiraff.AddRange(Group(items, "Giraffe", "bonus/giraffe", 0.62f, layer,
            new(-2.3f, -2.6f), new(5.0f, -4.3f), new(2.9f, 1.4f)));
        // The order of spots carries meaning. The first two lie within about 1.4 units of the wand
        // at (0.5, -3.35), so it is visible from the start; Item3 to Item6 are listed in WandAway
        // and keep it hidden until the star is found. Moving or reordering spots means checking
        // that list.
        c._itemFeya.AddRange(Group(items, "Star", "bonus/magic-star", 0.72f, layer,
            new(-0.9f, -3.4f), new(1.2f, -3.6f), new(-2.0f, 0.9f), new(5.7f, -2.5f), new(-5.3f, 2.0f), new(4.4f, 2.1f)));
        c._itemRakon.AddRange(Group(items, "Raccoon", "bonus/raccoon", 0.72f, layer,
            new(-3.6f, -3.3f), new(0.4f, 0.6f), new(2.6f, -2.3f)));
        // Eggs are not alternatives to pick from: DrawItems shows all three, which with one member
        // of each group makes seven things to find.
        for (var i = 0; i < 3; i++)
        {
            Vector2[] eggs = [new(-0.5f, -2.1f), new(4.2f, -1.0f), new(-5.0f, -2.6f)];
            c._itemBG.Add(BonusStage.Item(items, "Egg" + (i + 1), "bonus/dino-egg", eggs[i], 0.7f, layer));
        }

        // With no next and no replay the win menu's row holds only the home button, centred at x =
        // 0. The 1.5 must match the controller's WinScale, since the panel is drawn at 1 / 1.5 of
        // its size.
        BonusStage.Furnish(stage, camera, c, 1.5f, next: null, replay: null);
    }

    /// <summary>A group's members, named "Item1" on in the order of <paramref name="spots"/>, all switched off.</summary>
    internal static List<SceneObject?> Group(Transform parent, string group, string picture, float scale, string layer,
        params Vector2[] spots)
    {
        // The holder stays unmoved, so spots read as scene positions. Member names repeat from
        // group to group, so "Item3" identifies a member only within its own group.
        var holder = new SceneObject(group, parent).transform;
        var members = new List<SceneObject?>();
        for (var i = 0; i < spots.Length; i++)
        {
            // The tilt cycles through -1, 0 and 1 degrees, so a fourth member leans like the
            // first.
            members.Add(BonusStage.Item(holder, "Item" + (i + 1), picture, spots[i], scale, layer, tilt: (i % 3) - 1));
        }
        return members;
    }

    private static void Backdrop(Stage stage)
    {
        // Orders 0 to 4 stack the Background layer from sky through clouds, far valley and ground
        // to the props in front.
        stage.Layer("scenery/kit/dusk-sky", Bands, "Background", 0);
        foreach (var (cloud, at, scale) in new[]
                 {
                     ("cloud-1", new Vector2(-3.4f, 3.6f), 0.9f), ("cloud-3", new Vector2(2.4f, 3.3f), 1f),
                     ("cloud-2", new Vector2(7.8f, 3.5f), 1f), ("cloud-1", new Vector2(-9.6f, 3.1f), 0.8f),
                 })
        {
            stage.Picture("scenery/kit/" + cloud, at, "Background", 1, scale).color = new Color(1f, 0.9f, 0.95f, 0.85f);
        }
        stage.Layer("bonus/valley-far", Bands, "Background", 2);
        stage.Layer("bonus/valley-ground", Bands, "Background", 3);
        foreach (var (prop, at, scale) in new[]
                 {
                     ("bonus/palm", new Vector2(-7.4f, -1.2f), 0.85f), ("bonus/palm", new Vector2(7.6f, -0.9f), 0.95f),
                     ("bonus/palm", new Vector2(10.2f, -1.4f), 0.75f), ("bonus/palm", new Vector2(-10.4f, -1.0f), 0.8f),
                     ("bonus/fern", new Vector2(-6.2f, -1.3f), 0.9f), ("bonus/fern", new Vector2(6.6f, -1.6f), 1f),
                     ("bonus/fern", new Vector2(-8.8f, -3.8f), 1.2f), ("bonus/fern", new Vector2(9.0f, -4.0f), 1.2f),
                     ("scenery/kit/stone-1", new Vector2(1.2f, -3.0f), 0.7f), ("scenery/kit/stone-3", new Vector2(-1.4f, -0.9f), 0.6f),
                     ("scenery/kit/stone-2", new Vector2(-7.6f, -4.6f), 1f), ("scenery/kit/stone-1", new Vector2(8.0f, -2.8f), 0.8f),
                     ("scenery/kit/grass-2", new Vector2(-2.8f, -3.4f), 1f), ("scenery/kit/grass-1", new Vector2(3.2f, -4.9f), 1f),
                 })
        {
            stage.Picture(prop, at, "Background", 4, scale);
        }
        // Order 5 keeps the dinosaur behind the campfire and wand, which share its layer at order
        // 20.
        var dino = DinoRig.Place(new Vector2(-4.6f, -1.6f), layer: "Default", order: 5);
        dino.transform.localScale = new Vector3(0.42f, 0.42f, 1);
    }
}
