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
        foreach (var (band, layer, order) in new[] { ("sky", "Background", 0), ("far", "Background", 1), ("ground", "Background", 2), ("near", "Foreground", 50) })
        {
            foreach (var half in new[] { "west", "east" })
            {
                stage.Layer($"house/site-{band}-{half}", Vector2.Zero, layer, order);
            }
        }
    }

    /// <summary>
    /// The finished house at <paramref name="foot"/>: foundation, five courses of bricks and the five paintable parts,
    /// returned in the order of <see cref="HouseColours.Keys"/> (window frame, roof, chimney, doors, porch).
    /// </summary>
    public static List<SpriteRenderer> FinishedHouse(Stage stage, Vector2 foot, bool pale)
    {
        stage.Picture("house/foundation-set", foot, order: 1);
        for (var k = 1; k <= 5; k++)
        {
            var y = foot.Y + ((k - 1) * 0.56f);
            var four = k is 2 or 5;
            if (k > 1)
            {
                stage.Picture("house/mortar", new Vector2(foot.X, y), order: 9 + k);
            }
            for (var i = 0; i < (four ? 4 : 5); i++)
            {
                var x = four ? foot.X + ((i - 1.5f) * 1.33f) : foot.X + ((i - 2) * 1.06f);
                stage.Picture(four ? "house/brick-long" : "house/brick", new Vector2(x, y + 0.28f), order: 3);
            }
        }
        var form = pale ? "-pale" : "";
        var window = CutOut.Create("house/window" + form);
        window.transform.localPosition = new Vector3(foot + new Vector2(1.6f, 1.4f), 0);
        window.sortingOrder = 21;
        var frame = window.Part("frame")!.GetComponent<SpriteRenderer>()!;
        var chimney = stage.Picture("house/chimney" + form, foot + new Vector2(1.8f, 3.5f), order: 0);
        var roof = stage.Picture("house/roof" + form, foot + new Vector2(0, 2.9f), order: 20);
        var doors = stage.Picture("house/door" + form, foot + new Vector2(0, 0.42f), order: 21);
        var porch = stage.Picture("house/porch" + form, foot + new Vector2(0, -0.12f), order: 22);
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
}
