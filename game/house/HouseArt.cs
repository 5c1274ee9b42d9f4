using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Places the building site and the brick house's pictures where the house scenes need them. Positions are offsets
/// from the middle of the house's wall foot, so that the house built and the house rebuilt share them.
/// </summary>
public static class HouseArt
{
    /// <summary>The four bands of the building site, each in a western and an eastern half.</summary>
    public static void Backdrop(Stage stage)
    {
        foreach (var (band, layer, order) in new[] { ("sky", "Background", 0), ("far", "Background", 1), ("ground", "Background", 2), ("near", "Foreground", 28) })
        {
            foreach (var half in new[] { "west", "east" })
            {
                stage.Layer($"house/site-{band}-{half}", Vector2.Zero, layer, order);
            }
        }
    }

    /// <summary>
    /// The finished house at <paramref name="foot"/>: foundation, five courses of bricks and the five paintable parts,
    /// returned in the order of <see cref="HouseColours.Keys"/> (window frame, roof, chimney, doors, porch). With a
    /// <paramref name="parent"/> every picture is its child and <paramref name="foot"/> is in its space.
    /// </summary>
    public static List<SpriteRenderer> FinishedHouse(Stage stage, Vector2 foot, bool pale, Transform? parent = null)
    {
        stage.Picture("house/foundation-set", foot, order: 1, parent: parent);
        for (var k = 1; k <= 5; k++)
        {
            var y = foot.Y + ((k - 1) * 0.56f);
            var four = k is 2 or 5;
            if (k > 1)
            {
                stage.Picture("house/mortar", new Vector2(foot.X, y), order: 9 + k, parent: parent);
            }
            for (var i = 0; i < (four ? 4 : 5); i++)
            {
                var x = four ? foot.X + ((i - 1.5f) * 1.33f) : foot.X + ((i - 2) * 1.06f);
                stage.Picture(four ? "house/brick-long" : "house/brick", new Vector2(x, y + 0.28f), order: 3, parent: parent);
            }
        }
        var form = pale ? "-pale" : "";
        var window = CutOut.Create("house/window" + form, parent);
        window.transform.localPosition = new Vector3(foot + new Vector2(1.6f, 1.4f), 0);
        window.sortingOrder = 21;
        var frame = window.Part("frame")!.GetComponent<SpriteRenderer>()!;
        var chimney = stage.Picture("house/chimney" + form, foot + new Vector2(1.8f, 3.5f), order: 0, parent: parent);
        var roof = stage.Picture("house/roof" + form, foot + new Vector2(0, 2.9f), order: 20, parent: parent);
        var doors = stage.Picture("house/door" + form, foot + new Vector2(0, 0.42f), order: 21, parent: parent);
        var porch = stage.Picture("house/porch" + form, foot + new Vector2(0, -0.12f), order: 22, parent: parent);
        return [frame, roof, chimney, doors, porch];
    }

    /// <summary>
    /// The door that opens and closes behind the laid doors, seen once they are hidden: its animator's integer "open"
    /// is 1 while it stands open and 0 when it swings shut. Its leaf takes the colour of <paramref name="tint"/>.
    /// </summary>
    public static SceneObject FinaleDoor(Vector2 foot, bool opened, SpriteRenderer tint)
    {
        var door = CutOut.Create("house/door-finale");
        door.transform.localPosition = new Vector3(foot + new Vector2(0, 0.42f), 0);
        door.sortingOrder = 19;
        door.Part("leaf")!.GetComponent<SpriteRenderer>()!.color = tint.color;
        var animator = door.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("finale-door")
            .Int("open", opened ? 1 : 0)
            .State("open", new ClipBuilder("open").Length(0.4f).Once().Smooth().ScaleX("leaf", (0, 1f), (0.4f, 0.12f)).Build())
            .State("shut", new ClipBuilder("shut").Length(0.4f).Once().Smooth().ScaleX("leaf", (0, 0.12f), (0.4f, 1f)).Build())
            .Entry(opened ? "open" : "shut")
            .Transition("open", "shut", t => t.WhenEquals("open", 0))
            .Transition("shut", "open", t => t.WhenEquals("open", 1))
            .Build();
        return door.sceneObject;
    }

    /// <summary>What the brick-house scene needs of the house it builds.</summary>
    /// <param name="House">child 0 the foundation, 1 the outlines of the courses and of the finishing parts, 2 the
    /// mortar, 3 the door of the finale</param>
    /// <param name="Porch">child 0 the laid porch, child 1 its outline</param>
    /// <param name="Finishing">window frame, roof, chimney, doors: each with child 0 the part, child 1 its outline</param>
    /// <param name="Courses">the bricks of the five courses in laying order: child 0 the brick, child 1 its outline</param>
    /// <param name="Paintable">the pictures that take the paint, by part index</param>
    public sealed record Site(SceneObject House, SceneObject Porch, List<SceneObject?> Finishing,
        List<SceneObject?>[] Courses, List<SpriteRenderer> Paintable);

    /// <summary>
    /// The house to be built on the foundation's pit at <paramref name="foot"/>: the bare pit, and hidden until their
    /// moment the poured foundation, the outline of each course with its bricks, the porch, the mortar strips and
    /// the finishing parts, all in their pale forms for the paint.
    /// </summary>
    public static Site BuildSite(Stage stage, Vector2 foot, Transform parent)
    {
        var house = new SceneObject("House", parent);
        house.transform.localPosition = new Vector3(foot, 0);
        var t = house.transform;

        var foundation = new SceneObject("Foundation", t);
        stage.Picture("house/foundation-pit", Vector2.Zero, order: 1, parent: foundation.transform);
        var poured = stage.Picture("house/foundation-poured", Vector2.Zero, order: 1, parent: foundation.transform);
        var set = stage.Picture("house/foundation-set", Vector2.Zero, order: 1, parent: foundation.transform);
        poured.color = new Color(1, 1, 1, 0);
        set.color = new Color(1, 1, 1, 0);
        var pour = foundation.AddComponent<AudioSource>();
        pour.playOnAwake = false;
        pour.clip = Kelmo.Audio.AudioControllerBase.GetSound("concretePour");
        foundation.AddComponent<Animator>().runtimeAnimatorController = new ControllerBuilder("foundation")
            .Int("zaliv")
            .State("pit", null)
            .State("pour", new ClipBuilder("zaliv").Length(3.48f).Once().Smooth()
                .Alpha("foundation-poured", (0, 0f), (0.5f, 1f))
                .ScaleX("foundation-poured", (0, 0.15f), (2.2f, 1f))
                .Alpha("foundation-set", (0, 0f), (2.4f, 0f), (3.4f, 1f))
                .Build())
            .Entry("pit")
            .Transition("pit", "pour", x => x.WhenEquals("zaliv", 1))
            .Build();

        var outlines = new SceneObject("Outlines", t);
        var courses = new List<SceneObject?>[5];
        SceneObject? porch = null;
        for (var k = 1; k <= 5; k++)
        {
            var course = new SceneObject("course " + k, outlines.transform);
            course.SetActive(false);
            var y = (k - 1) * 0.56f;
            var four = k is 2 or 5;
            stage.Picture(four ? "house/course-outline-4" : "house/course-outline-5", new Vector2(0, y), order: 2, parent: course.transform);
            courses[k - 1] = [];
            for (var i = 0; i < (four ? 4 : 5); i++)
            {
                var x = four ? (i - 1.5f) * 1.33f : (i - 2) * 1.06f;
                var brick = new SceneObject($"brick {k}.{i + 1}", course.transform);
                brick.transform.localPosition = new Vector3(x, y + 0.28f, 0);
                var laid = stage.Picture(four ? "house/brick-long" : "house/brick", Vector2.Zero, order: 3, parent: brick.transform);
                laid.sceneObject.SetActive(false);
                stage.Picture(four ? "house/brick-long-slot" : "house/brick-slot", Vector2.Zero, order: 2, parent: brick.transform);
                courses[k - 1].Add(brick);
            }
            if (k == 1)
            {
                porch = Piece("porch", course.transform, "house/porch-pale", "house/porch-slot", new Vector2(0, -0.12f), 22);
            }
        }
        var finishing = new SceneObject("finishing", outlines.transform);
        finishing.SetActive(false);
        var window = new SceneObject("window", finishing.transform);
        window.transform.localPosition = new Vector3(1.6f, 1.4f, 0);
        var pane = CutOut.Create("house/window-pale", window.transform);
        pane.sortingOrder = 21;
        pane.sceneObject.SetActive(false);
        stage.Picture("house/window-slot", Vector2.Zero, order: 2, parent: window.transform);
        var roof = Piece("roof", finishing.transform, "house/roof-pale", "house/roof-slot", new Vector2(0, 2.9f), 20);
        var chimney = Piece("chimney", finishing.transform, "house/chimney-pale", "house/chimney-slot", new Vector2(1.8f, 3.5f), 0);
        var doors = Piece("doors", finishing.transform, "house/door-pale", "house/door-slot", new Vector2(0, 0.42f), 21);

        var mortar = new SceneObject("Mortar", t);
        var strips = new SceneObject("Strips", mortar.transform);
        var trowel = stage.Picture("house/trowel-mortar", new Vector2(-2.4f, 1.1f), order: 15, scale: 0.6f, parent: mortar.transform);
        trowel.sceneObject.name = "Trowel";
        trowel.sceneObject.SetActive(false);
        var wet = new SceneObject("Wet", mortar.transform);
        var spread = new ControllerBuilder("mortar").State("bare", null).Entry("bare");
        for (var n = 1; n <= 4; n++)
        {
            var y = n * 0.56f;
            var strip = stage.Picture("house/mortar", new Vector2(0, y), order: 10 + n, parent: strips.transform);
            strip.sceneObject.name = "strip " + n;
            strip.transform.localScale = new Vector3(0, 1, 1);
            var shine = stage.Picture("house/mortar", new Vector2(0, y + 0.03f), order: 10 + n, parent: wet.transform);
            shine.sceneObject.name = "wet " + n;
            shine.color = new Color(1, 1, 1, 0.45f);
            shine.transform.localScale = new Vector3(0.96f, 0.55f, 1);
            shine.sceneObject.SetActive(false);

            var clip = new ClipBuilder("masterok" + n).Length(0.9f).Once().Linear()
                .ScaleX("Strips/strip " + n, (0, 0f), (0.9f, 1f))
                .Active("Trowel", (0f, true), (0.89f, false))
                .PositionX("Trowel", (0, -2.6f), (0.9f, 2.6f))
                .PositionY("Trowel", (0, y + 0.75f), (0.45f, y + 0.65f), (0.9f, y + 0.75f))
                .Active("Wet/wet " + n, (0f, false), (0.89f, true));
            for (var below = 1; below < n; below++)
            {
                clip.ScaleX("Strips/strip " + below, (0, 1f), (0.9f, 1f));
            }
            var parameter = "masterok" + n;
            spread.Int(parameter).State("spread " + n, clip.Build())
                .Transition(n == 1 ? "bare" : "spread " + (n - 1), "spread " + n, x => x.WhenEquals(parameter, 1));
        }
        mortar.AddComponent<Animator>().runtimeAnimatorController = spread.Build();

        var doorPicture = doors.transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        var finale = new SceneObject("FinaleDoor", t);
        var door = FinaleDoor(foot, opened: true, tint: doorPicture);
        door.transform.SetParent(finale.transform, worldPositionStays: false);
        door.transform.localPosition = new Vector3(0, 0.42f, 0);
        finale.SetActive(false);

        var paintable = new List<SpriteRenderer>
        {
            pane.Part("frame")!.GetComponent<SpriteRenderer>()!,
            roof.transform.GetChild(0).GetComponent<SpriteRenderer>()!,
            chimney.transform.GetChild(0).GetComponent<SpriteRenderer>()!,
            doorPicture,
            porch!.transform.GetChild(0).GetComponent<SpriteRenderer>()!,
        };
        return new Site(house, porch, [window, roof, chimney, doors], courses, paintable);

        SceneObject Piece(string name, Transform under, string picture, string slot, Vector2 at, int order)
        {
            var o = new SceneObject(name, under);
            o.transform.localPosition = new Vector3(at, 0);
            var part = stage.Picture(picture, Vector2.Zero, order: order, parent: o.transform);
            part.sceneObject.SetActive(false);
            stage.Picture(slot, Vector2.Zero, order: 2, parent: o.transform);
            return o;
        }
    }

    /// <summary>The mixer, its mix button and the three pours that drop into its mouth.</summary>
    /// <param name="Root">the mixer's object (animator integer "mixed": the drum turns while it is 1); its last
    /// child is the mix button, tagged "mixed", hidden until the mixer is full</param>
    /// <param name="Pours">water, cement and sand falling into the drum</param>
    public sealed record MixerParts(SceneObject Root, List<SceneObject?> Pours);

    public static MixerParts Mixer(Vector2 at)
    {
        var root = new SceneObject("Mixer");
        root.transform.localPosition = new Vector3(at, 0);
        var rig = CutOut.Create("house/mixer", root.transform, "mixer");
        rig.sortingOrder = 5;
        var button = rig.Part("button")!;
        button.name = "MixButton";
        button.transform.SetParent(root.transform, worldPositionStays: true);
        button.SetActive(false);
        if (button.GetComponent<SpriteRenderer>()?.sprite is { } face)
        {
            Stage.Touchable(button, face, "mixed");
        }
        root.AddComponent<Animator>().runtimeAnimatorController = new ControllerBuilder("mixer")
            .Int("mixed")
            .State("still", null)
            .State("turning", new ClipBuilder("mixed").Length(0.7f).Loop().Linear()
                .TurnZ("mixer/body/drum", (0, 0f), (0.7f, -360f))
                .PositionY("mixer", (0, 0f), (0.175f, 0.04f), (0.35f, 0f), (0.525f, 0.04f), (0.7f, 0f))
                .Build())
            .Entry("still")
            .Transition("still", "turning", x => x.WhenEquals("mixed", 1))
            .Transition("turning", "still", x => x.WhenEquals("mixed", 0))
            .Build();

        var mouth = at + new Vector2(0.7f, 3.2f);
        var pours = new List<SceneObject?>
        {
            Pour("water", mouth, "effects/confetti-circle", new Color(0.45f, 0.75f, 0.98f, 1), 0.12f, 0.2f),
            Pour("cement", mouth, "effects/dust-puff", new Color(0.72f, 0.73f, 0.76f, 1), 0.25f, 0.45f),
            Pour("sand", mouth, "effects/confetti-circle", new Color(0.93f, 0.78f, 0.46f, 1), 0.08f, 0.14f),
        };
        return new MixerParts(root, pours);
    }

    /// <summary>A short fall of little pieces from above the mouth of the drum, played when an ingredient goes in.</summary>
    private static SceneObject Pour(string name, Vector2 mouth, string picture, Color colour, float min, float max)
    {
        var o = new SceneObject("pour " + name);
        o.SetActive(false);
        o.transform.position = new Vector3(mouth + new Vector2(0, 1.3f), 0);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.6f;
        main.maxParticles = 80;
        main.startLifetime = new MinMaxCurve(0.45f, 0.6f);
        main.startSpeed = new MinMaxCurve(0.2f, 0.8f);
        main.startSize = new MinMaxCurve(min, max);
        main.startColor = colour;
        main.gravityModifier = 1.4f;
        main.startRotation = new MinMaxCurve(0f, 360f);
        ps.emission.rateOverTime = 90f;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        ps.shape.scale = new Vector3(0.35f, 0.05f, 1);
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load(picture);
        renderer.sortingLayerName = "Default";
        renderer.sortingOrder = 7;
        o.SetActive(true);
        return o;
    }
}
