using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The glade of hide-and-seek: its backdrop, the seven hiding places with a friend of each kind behind every one,
/// and the two layouts of five points. A friend stands at a place where its head clears the cover in every hiding
/// pose: beside a round cover, between two low ones, or behind one lower than a crouching friend's head.
/// </summary>
public static class SeekArt
{
    /// <summary>How large the friends are drawn at the front of the glade.</summary>
    public const float FriendScale = 0.64f;

    /// <summary>The friends' pictures in search order; the pig's place holds the puma too.</summary>
    public static readonly IReadOnlyList<string> Friends = ["dovvi", "lumka", "tobbin", "piggy", "rusko"];

    /// <summary>A hiding place: its picture and, per friend, where that friend stands behind it (x from the middle).</summary>
    public sealed record Place(string Name, float[] Spots);

    /// <summary>
    /// The seven hiding places. A spot's sign says on which side the friend peeks out, and the friend faces away from
    /// the cover there, so that peeking leans it further out.
    /// </summary>
    public static readonly IReadOnlyList<Place> Places =
    [
        new("bush", [1.5f, -1.45f, 1.45f, -1.5f, 1.5f]),
        new("tree", [0.62f, -0.64f, 0.64f, -0.62f, 0.62f]),
        new("log", [0.45f, -0.3f, 0.4f, -0.35f, 0.4f]),
        new("rock", [-1.3f, 1.3f, -1.3f, 1.3f, -1.3f]),
        new("haystack", [1.4f, -1.4f, 1.4f, -1.4f, 1.4f]),
        new("barrel", [1.1f, 1.05f, 1.1f, 1.05f, 1.1f]),
        new("flowerbed", [0.05f, -0.05f, 0.05f, -0.05f, 0.05f]),
    ];

    /// <summary>The two layouts: five ground points each, a back row and a front row.</summary>
    public static readonly IReadOnlyList<Vector2[]> Layouts =
    [
        [new(-4.6f, -0.3f), new(0.1f, 0f), new(4.6f, -0.4f), new(-2.4f, -3.1f), new(2.5f, -3.3f)],
        [new(-2.4f, -0.2f), new(2.6f, -0.5f), new(-4.6f, -2.9f), new(0f, -3.4f), new(4.6f, -3f)],
    ];

    /// <summary>The highlight around a friend in each hiding pose, and the one for the puma in any pose.</summary>
    public static readonly IReadOnlyList<string> Highlights = ["seek/highlight-1", "seek/highlight-2", "seek/highlight-3"];

    public const string PumaHighlight = "seek/highlight-any";

    /// <summary>Sky, the far wood, the glade's lawn, trees behind the places and thickets at both sides in front.</summary>
    public static void Backdrop(Stage stage)
    {
        const float scale = 1.8f;
        var topLeft = new Vector2(-14.4f, 10.54f);
        Band(stage, "scenery/meadow-sky", topLeft, scale, "Background", 0);
        Band(stage, "scenery/kit/wood-far", topLeft, scale, "Background", 1);
        Band(stage, "scenery/meadow-ground", topLeft, scale, "Background", 2);

        foreach (var (picture, at, size) in new (string, Vector2, float)[]
                 {
                     ("scenery/kit/tree-pine", new(-9.6f, 1.3f), 1.1f), ("scenery/kit/tree-round-2", new(-7.4f, 1.1f), 1f),
                     ("scenery/kit/tree-round-1", new(-2.6f, 1.4f), 0.8f), ("scenery/kit/tree-pine", new(2.4f, 1.5f), 0.8f),
                     ("scenery/kit/tree-round-2", new(7.6f, 1.2f), 1f), ("scenery/kit/tree-pine", new(9.8f, 1.1f), 1.15f),
                     ("scenery/kit/bush-2", new(-6.5f, 0.9f), 1f), ("scenery/kit/bush-1", new(6.9f, 0.8f), 0.9f),
                     ("scenery/kit/mushrooms", new(-1.2f, -1.7f), 0.9f), ("scenery/kit/flowers", new(1.6f, -1.9f), 0.9f),
                     ("scenery/kit/grass-2", new(-3.9f, -1.8f), 1f), ("scenery/kit/stone-2", new(4.3f, -1.9f), 0.8f),
                     ("scenery/kit/flower-white", new(-0.4f, -4.6f), 1f), ("scenery/kit/grass-1", new(3.9f, -4.7f), 1.2f),
                 })
        {
            stage.Picture(picture, at, "Default", 0, size);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var (picture, at, size, order) in new (string, Vector2, float, int)[]
                     {
                         ("scenery/kit/tree-round-1", new(9.9f, -1.3f), 1.3f, 0), ("scenery/kit/tree-pine", new(11.8f, -1f), 1.3f, 1),
                         ("scenery/kit/bush-1", new(9.7f, -2.4f), 1.5f, 2), ("scenery/kit/bush-3", new(8.9f, -4.1f), 1.6f, 3),
                         ("scenery/kit/bush-2", new(10.6f, -4.9f), 1.6f, 4), ("scenery/kit/flowers", new(7.8f, -5.2f), 1.1f, 5),
                     })
            {
                var r = stage.Picture(picture, new Vector2(at.X * side, at.Y), "Foreground", order, size);
                if (side < 0)
                {
                    r.transform.localScale = new Vector3(-size, size, 1);
                }
            }
        }
    }

    private static void Band(Stage stage, string picture, Vector2 topLeft, float scale, string layer, int order)
    {
        var r = stage.Picture(picture, Vector2.Zero, layer, order, scale);
        if (r.sprite is { } p)
        {
            r.transform.localPosition = new Vector3(
                topLeft.X + (scale * p.Pivot.X / Picture.UnitsPerWorld),
                topLeft.Y - (scale * p.Pivot.Y / Picture.UnitsPerWorld),
                0);
        }
    }

    /// <summary>What a hiding place is made of, for the controller and the highlight.</summary>
    public sealed class Built
    {
        public required SceneObject Root;

        /// <summary>Every friend's object: the rigs that hide, the pig's two variants included.</summary>
        public List<SceneObject> Friends = [];

        /// <summary>The puma's parts, shown only to an Arabic interface.</summary>
        public List<SpriteRenderer> PumaParts = [];
    }

    /// <summary>
    /// A hiding place, switched off until it is drawn: its first five children are the friends in search order (the
    /// pig's child holds the puma and then the pig), and the cover stands in front of them.
    /// </summary>
    public static Built BuildPlace(Stage stage, Place place, AnimatorController pulse)
    {
        var root = new SceneObject("Place-" + place.Name);
        var built = new Built { Root = root };
        for (var f = 0; f < Friends.Count; f++)
        {
            var spot = new Vector2(place.Spots[f], 0);
            if (Friends[f] == nameof(ChildrenTags.piggy))
            {
                var holder = new SceneObject(nameof(ChildrenTags.piggy), root.transform) { tag = nameof(ChildrenTags.piggy) };
                holder.transform.localPosition = new Vector3(spot, 0);
                var puma = Friend("puma", nameof(ChildrenTags.piggy), Vector2.Zero, place.Spots[f] < 0, holder.transform, pulse, single: true);
                var pig = Friend("piggy", nameof(ChildrenTags.piggy), Vector2.Zero, place.Spots[f] < 0, holder.transform, pulse, single: false);
                built.Friends.Add(puma.sceneObject);
                built.Friends.Add(pig.sceneObject);
                built.PumaParts.AddRange(puma.Renderers);
                holder.SetActive(false);
                continue;
            }
            built.Friends.Add(Friend(Friends[f], Friends[f], spot, place.Spots[f] < 0, root.transform, pulse, single: false).sceneObject);
        }
        stage.Picture("seek/place-" + place.Name, Vector2.Zero, "Characters", 30, parent: root.transform).sceneObject.name = "Cover";
        if (Picture.Exists("seek/place-" + place.Name + "-crown"))
        {
            // A crown above the friends: drawn behind them, so that a friend on tiptoe shows against the leaves.
            stage.Picture("seek/place-" + place.Name + "-crown", Vector2.Zero, "Characters", -5, parent: root.transform).sceneObject.name = "Crown";
        }
        root.SetActive(false);
        return built;
    }

    private static CutOut Friend(string picture, string tag, Vector2 at, bool facesLeft, Transform parent,
        AnimatorController pulse, bool single)
    {
        var rig = CastRig.Place("cast/" + picture, at, parent, "Characters", 0);
        var o = rig.sceneObject;
        o.name = picture;
        o.tag = tag;
        o.transform.localScale = new Vector3(facesLeft ? -FriendScale : FriendScale, FriendScale, 1);
        var box = o.AddComponent<BoxCollider2D>();
        if (rig.picture is { } p)
        {
            // Wide enough for the head leaning out round the cover, and a little taller than the friend on tiptoe.
            var view = p.WorldRect;
            box.size = new Vector2(view.width * 1.6f, view.height * 1.15f);
            box.offset = new Vector2(view.x + (view.width / 2), view.y + (view.height * 0.55f));
        }
        box.enabled = false;

        var hint = new SceneObject("Hint", o.transform);
        hint.transform.SetAsFirstSibling();
        var marker = new SceneObject("HintPosition", hint.transform) { tag = "HintPosition" };
        foreach (var name in single ? [PumaHighlight] : Highlights)
        {
            var ring = new SceneObject(Path.GetFileName(name), marker.transform);
            ring.transform.localScale = new Vector3(1 / FriendScale, 1 / FriendScale, 1);
            var r = ring.AddComponent<SpriteRenderer>();
            r.sprite = Picture.Load(name);
            r.sortingLayerName = "Characters";
            r.sortingOrder = 40;
            ring.AddComponent<Animator>().runtimeAnimatorController = pulse;
            ring.SetActive(false);
        }
        o.SetActive(false);
        return rig;
    }

    /// <summary>The highlight's gentle beat, made once for a scene's every highlight.</summary>
    public static AnimatorController Pulse() => new ControllerBuilder("highlight")
        .State("pulse", new ClipBuilder("pulse").Loop().Smooth().Length(0.8f)
            .Scale("", (0, 1f / FriendScale), (0.4f, 1.08f / FriendScale), (0.8f, 1f / FriendScale))
            .Alpha("", (0, 0.75f), (0.4f, 1f), (0.8f, 0.75f))
            .Build())
        .Entry("pulse")
        .Build();
}
