/*
 * Lays out the plank-hut scene and gives its door an opening and closing animation. Build draws
 * the wood, then fills three lists on the controller with the places of the posts, planks and roof
 * parts, and three parallel lists with the loose pieces that belong there. A piece is tied to its
 * place by kind and by index within that kind, so both sides must be filled in the same order. The
 * feeder receives all places and all pieces joined in that order, after which the friend, the
 * buttons and the birds are added.
 */
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene4": the plank hut at the edge of the wood. Four bamboo posts, eight planks, then the roof's two slopes, its
/// ridge and the door; Tobbin the raccoon wanders about the clearing.
/// </summary>
public static class Scene4Scene
{
    /// <summary>Where the feeder brings each piece, right of the hut.</summary>
    public static readonly Vector2 PickPoint = new(5.3f, -0.4f);

    /// <summary>The middle of the doorway's foot, where Tobbin goes in.</summary>
    public static readonly Vector2 Door = new(-1.3f, -2.6f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = HutArt.Camera(stage);
        HutArt.Backdrop(stage, "wood");
        stage.Picture("scenery/kit/tree-pine", new Vector2(-8.6f, -1.2f), "Background", 3, 1.3f);
        stage.Picture("scenery/kit/tree-round-1", new Vector2(-11.6f, -1.6f), "Background", 3, 1.2f);
        stage.Picture("scenery/kit/tree-round-2", new Vector2(10.6f, -1.1f), "Background", 3, 1.2f);
        stage.Picture("scenery/kit/tree-pine", new Vector2(12.8f, -1.5f), "Background", 3, 1.1f);
        stage.Picture("scenery/kit/bush-3", new Vector2(-6.6f, -2.2f), "Background", 4);
        stage.Picture("scenery/kit/mushrooms", new Vector2(3.2f, -2.9f), "Background", 4);
        stage.Picture("scenery/kit/log", new Vector2(8.4f, -2.4f), "Background", 4);
        stage.Picture("huts/floor-plank", Door + new Vector2(0, 0.02f), "Background", 5);

        var host = new SceneObject("Scene4");
        var c = host.AddComponent<C_Scene4Controll>();
        c.mv_camera = camera;

        // The posts, the door's two first; then the walls and the beam; then the roof and the door.
        var d = Door;
        var postY = d.Y + 1.7f;
        // With the door's middle at x = -1.3, the posts stand at -2.25, -0.35, -4.1 and 1.5.
        float[] posts = [d.X - 0.95f, d.X + 0.95f, d.X - 2.8f, d.X + 2.8f];
        for (var i = 0; i < posts.Length; i++)
        {
            c.ml_bambuk.Add(HutArt.Target(stage, "pole-post", "Post-" + i, new Vector2(posts[i], postY), 0, 14));
        }
        // List order sets the plank index: 0 is the lintel, 1 to 3 the left wall from the ground
        // up, 4 to 6 the right wall, 7 the beam.
        var planks = new List<(string Picture, Vector2 At)> { ("plank-lintel", new Vector2(d.X, d.Y + 2.98f)) };
        for (var k = 0; k < 3; k++)
        {
            // Wall planks sit one unit apart, at y = -2.07, -1.07 and -0.07, about midway between
            // a door post and an outer post.
            planks.Add(("plank-wall", new Vector2(d.X - 1.88f, d.Y + 0.53f + k)));
        }
        for (var k = 0; k < 3; k++)
        {
            planks.Add(("plank-wall", new Vector2(d.X + 1.88f, d.Y + 0.53f + k)));
        }
        planks.Add(("plank-beam", new Vector2(d.X, d.Y + 3.6f)));
        for (var i = 0; i < planks.Count; i++)
        {
            // Index 7, the beam, gets order 13 and the other planks 10; adding or moving a plank
            // in the list means changing that 7 too.
            c.ml_doski.Add(HutArt.Target(stage, planks[i].Picture, "Plank-" + i, planks[i].At, 0, 10 + (i == 7 ? 3 : 0)));
        }
        c.ml_krisha.Add(HutArt.Target(stage, "roof-left", "Roof-0", new Vector2(d.X, d.Y + 5.05f), 0, 20));
        c.ml_krisha.Add(HutArt.Target(stage, "roof-right", "Roof-1", new Vector2(d.X, d.Y + 5.05f), 0, 21));
        c.ml_krisha.Add(HutArt.Target(stage, "roof-ridge", "Roof-2", new Vector2(d.X, d.Y + 6.35f), 0, 22));
        stage.Picture("huts/doorway", new Vector2(d.X, d.Y + 1.27f), "Default", -3);
        var door = HutArt.Target(stage, "door", "Door", new Vector2(d.X - 0.76f, d.Y + 1.27f), 0, 12);
        Doors.Swing(door);
        // The door goes last among the roof parts, as index 3, matching its position in the roof
        // array below.
        c.ml_krisha.Add(door);

        var pieces = new List<SceneObject>();
        // Runs on through all three kinds, giving posts 0 to 3, planks 4 to 11 and roof parts 12
        // to 15, while i starts again at 0 for each kind.
        var n = 0;
        for (var i = 0; i < c.ml_bambuk.Count; i++)
        {
            c.ml_list_for_move_bambuk.Add(HutArt.Piece(stage, "pole-post", "PostPiece-" + i, C_Enums.Type.bambuk, i,
                PickPoint.Y, 0, false, n++));
        }
        for (var i = 0; i < planks.Count; i++)
        {
            c.ml_list_for_move_doski.Add(HutArt.Piece(stage, planks[i].Picture, "PlankPiece-" + i, C_Enums.Type.doski, i,
                PickPoint.Y, 0, false, n++));
        }
        string[] roof = ["roof-left", "roof-right", "roof-ridge", "door"];
        for (var i = 0; i < roof.Length; i++)
        {
            c.ml_list_for_move_krisha.Add(HutArt.Piece(stage, roof[i], "RoofPiece-" + i, C_Enums.Type.krisha, i,
                PickPoint.Y, 0, false, n++));
        }
        pieces.AddRange(c.ml_list_for_move_bambuk);
        pieces.AddRange(c.ml_list_for_move_doski);
        pieces.AddRange(c.ml_list_for_move_krisha);
        // Places and pieces are both joined as posts, planks, roof, so entry 5 in each is plank 1.
        HutArt.Feeder(host, PickPoint, [.. c.ml_bambuk, .. c.ml_doski, .. c.ml_krisha], pieces);

        c.mv_Tobbin = HutArt.Friend("cast/tobbin", new Vector2(-6.5f, -4.6f), 0.55f);
        c.ml_good_bed = HutArt.GoodAndBad();
        c.skipButton = HutArt.Interface(stage, c.f_Return, c.f_Next);
        c.nextScenes = Scenes.Map;
        HutArt.Birds(host);
    }
}

/// <summary>The hut's door: its animator's integer "open" is 1 while it swings open about its hinge and 0 to shut.</summary>
public static class Doors
{
    /// <summary>
    /// Opening narrows the door to 0.15 of its width in 0.4 seconds, and closing widens it back.
    /// The door starts in "shut", which has no clip, but never returns there: after closing it
    /// rests at full width in "closing", which therefore needs its own transition to "open".
    /// </summary>
    public static void Swing(SceneObject door)
    {
        var animator = door.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("hut-door")
            .Int("open")
            .State("shut", null)
            .State("open", new ClipBuilder("open").Length(0.4f).Once().Smooth().ScaleX("", (0, 1f), (0.4f, 0.15f)).Build())
            .State("closing", new ClipBuilder("closing").Length(0.4f).Once().Smooth().ScaleX("", (0, 0.15f), (0.4f, 1f)).Build())
            .Entry("shut")
            .Transition("shut", "open", t => t.WhenEquals("open", 1))
            .Transition("open", "closing", t => t.WhenEquals("open", 0))
            .Transition("closing", "open", t => t.WhenEquals("open", 1))
            .Build();
    }
}
