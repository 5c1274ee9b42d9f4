using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene3": the leaf hut in the bamboo grove by the pond. Four bamboo poles lean together, then six big leaves
/// cover them; Marbold the giraffe wanders about and comes to the hut when it is done.
/// </summary>
public static class Scene3Scene
{
    /// <summary>Where the feeder brings each piece, right of the hut.</summary>
    public static readonly Vector2 PickPoint = new(5.1f, 0.7f);

    /// <summary>The middle of the hut's foot, and the top where the poles cross.</summary>
    public static readonly Vector2 Foot = new(-0.2f, -2.8f);

    public static readonly Vector2 Apex = new(-0.2f, 1.8f);

    public const float PoleLength = 5.68f;

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = HutArt.Camera(stage);
        HutArt.Backdrop(stage, "grove");
        stage.Picture("scenery/kit/bush-1", new Vector2(-6.9f, -2.1f), "Background", 4, 1.1f);
        stage.Picture("scenery/kit/bush-2", new Vector2(9.2f, -2.5f), "Background", 4);
        stage.Picture("scenery/kit/stone-1", new Vector2(3.4f, -3f), "Background", 4);
        stage.Picture("scenery/kit/flowers", new Vector2(-4.4f, -3.3f), "Background", 4);
        stage.Picture("huts/floor-leaf", Foot + new Vector2(0, 0.05f), "Background", 5);

        var host = new SceneObject("Scene3");
        var c = host.AddComponent<C_Scene3Controll>();
        c.mv_camera = camera;

        // The poles stand on the ground and lean together, crossing a little above the top.
        float[] feet = [-2.8f, 2.4f, -1.3f, 0.9f];
        var poles = new List<(Vector2 At, float Turn)>();
        foreach (var x in feet)
        {
            var from = new Vector2(Foot.X + x, Foot.Y);
            var way = Vector2.Normalize(Apex - from);
            var turn = -MathF.Atan2(way.X, way.Y) * 180f / MathF.PI;
            poles.Add((from + (way * PoleLength / 2), turn));
        }
        for (var i = 0; i < poles.Count; i++)
        {
            c.ml_bambuk.Add(HutArt.Target(stage, "pole-long", "Pole-" + i, poles[i].At, poles[i].Turn, 10 + i));
        }

        // The leaves overlap like tiles, from the ground up, their tips towards the top.
        var leaves = new List<(Vector2 At, float Turn, string Picture)>
        {
            (new Vector2(-1.85f, -2.05f), 18, "leaf"),
            (new Vector2(1.45f, -2.05f), -18, "leaf-r"),
            (new Vector2(-1.2f, -0.75f), 26, "leaf"),
            (new Vector2(0.8f, -0.75f), -26, "leaf-r"),
            (new Vector2(-0.75f, 0.45f), 40, "leaf"),
            (new Vector2(0.35f, 0.45f), -40, "leaf-r"),
        };
        for (var i = 0; i < leaves.Count; i++)
        {
            c.ml_list.Add(HutArt.Target(stage, leaves[i].Picture, "Leaf-" + i, leaves[i].At, leaves[i].Turn, 20 + i));
        }

        var n = 0;
        for (var i = 0; i < poles.Count; i++)
        {
            c.ml_list_for_move_bambuk.Add(HutArt.Piece(stage, "pole-long", "PolePiece-" + i, C_Enums.Type.bambuk, i,
                PickPoint.Y, poles[i].Turn, true, n++));
        }
        for (var i = 0; i < leaves.Count; i++)
        {
            c.ml_list_for_move.Add(HutArt.Piece(stage, leaves[i].Picture, "LeafPiece-" + i, C_Enums.Type.listok, i,
                PickPoint.Y, leaves[i].Turn, false, n++));
        }
        HutArt.Feeder(host, PickPoint, [.. c.ml_bambuk, .. c.ml_list], [.. c.ml_list_for_move_bambuk, .. c.ml_list_for_move]);

        var party = new SceneObject("Party");
        party.transform.position = new Vector3(Apex.X, Apex.Y, 0);
        var burst = new SceneObject("Celebration", party.transform);
        burst.SetActive(false);
        burst.AddComponent<HutCelebration>();
        c.mv_particle = party;
        c.particleClip = Kelmo.Audio.AudioControllerBase.GetSound("tada");

        c.mv_Marbold = HutArt.Friend("cast/marbold", new Vector2(-6.4f, -4.2f), 0.6f);
        c.ml_good_bed = HutArt.GoodAndBad();
        c.skipButton = HutArt.Interface(stage, c.f_Return, c.f_Next);
        c.nextScenes = Scenes.Map;
        HutArt.Birds(host);
    }
}
