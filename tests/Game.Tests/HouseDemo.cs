/*
 * Composes a still picture of the house build for a named moment and returns sprite renderers of
 * what it laid out. Build switches off the scene's other root objects, aims the main camera, lays
 * the background bands and then adds the props of the moment. The local functions Put, CutOut and
 * Builders hang their objects under one shared root. Put and CutOut also append to the returned
 * list, and some tints rely on that order; the figures that Builders places are not in the list.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The building site laid out from its pictures at the places given in assets/art/house/README.md, one moment at a
/// time, over the menu's camera: the start of the build, the mixer, the finished house and the rebuilt house.
/// </summary>
internal static class HouseDemo
{
    /// <summary>Where the house stands in the build: the middle of its wall's foot, on the foundation.</summary>
    public static readonly Vector2 House = new(3.4f, -1.5f);

    /// <summary>Where the rebuilt house stands, its door where the friends run in.</summary>
    public static readonly Vector2 Rebuilt = new(5f, -1.5f);

    /// <summary>
    /// Root of the latest layout, read by the local functions as their parent, so it must be set
    /// before the first of them runs. A new Build replaces the reference without destroying the old
    /// root.
    /// </summary>
    private static SceneObject? shown;

    /// <summary>
    /// An unknown moment raises no error: it falls to the default branches and gives the finished
    /// house in its plain colours. The active scene must have a main camera.
    /// </summary>
    public static List<SpriteRenderer> Build(string moment)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<Camera>() is null && root.GetComponent<Engine.UI.EventSystem>() is null)
            {
                root.SetActive(false);
            }
        }
        // Created after the loop above, which would otherwise switch it off with the other roots.
        shown = new SceneObject("House-" + moment);
        var stage = new Stage(SceneManager.GetActiveScene());
        var parts = new List<SpriteRenderer>();
        var cam = Camera.main!;
        // The size is half the height in view: 5 around y -0.5 shows -5.5 to 4.5, and the rebuilt
        // house gets 5.6 to show a little more.
        var (camAt, size) = moment switch
        {
            "mixer" => (new Vector2(19.5f, -0.5f), 5f),
            "rebuilt" => (new Vector2(1f, 0.6f), 5.6f),
            _ => (new Vector2(1.5f, -0.5f), 5f),
        };
        cam.transform.position = new Vector3(camAt, -10);
        cam.orthographicSize = size;

        // The near band has order 50 so that it covers the Foreground props, whose orders end at
        // 41.
        foreach (var (band, layer, order) in new[] { ("sky", "Background", 0), ("far", "Background", 1), ("ground", "Background", 2), ("near", "Foreground", 50) })
        {
            foreach (var half in new[] { "west", "east" })
            {
                var r = stage.Layer($"house/site-{band}-{half}", Vector2.Zero, layer, order);
                r.transform.SetParent(shown.transform);
                parts.Add(r);
            }
        }

        SpriteRenderer Put(string name, Vector2 at, int order = 0, float scale = 1, string layer = "Default")
        {
            var r = stage.Picture("house/" + name, at, layer, order, scale, shown!.transform);
            parts.Add(r);
            return r;
        }

        // Switches on the parts named in show and leaves the others as Create made them. It
        // returns nothing, so a caller that wants to tint a part must reach it from the end of the
        // parts list.
        void CutOut(string name, Vector2 at, int order, params string[] show)
        {
            var c = Engine.CutOut.Create("house/" + name, shown!.transform);
            c.transform.localPosition = new Vector3(at, 0);
            c.sortingLayerName = "Default";
            c.sortingOrder = order;
            foreach (var part in show)
            {
                c.SetPartActive(part, true);
            }
            parts.AddRange(c.Renderers);
        }

        // The house pieces are placed as offsets from this point, so changing it moves the whole
        // house together.
        var o = moment == "rebuilt" ? Rebuilt : House;
        var pale = moment == "rebuilt";
        switch (moment)
        {
            case "start":
                Put("foundation-pit", o, 1);
                Put("tool-table", new Vector2(-1.6f, -4.1f), 30, 1, "Foreground");
                Put("pick-spot", new Vector2(-2.6f, -2.65f), 31, 1, "Foreground");
                Put("pick-spot", new Vector2(-0.6f, -2.65f), 31, 1, "Foreground");
                Put("helmet", new Vector2(-2.6f, -2.05f), 32, 1, "Foreground");
                Put("trowel", new Vector2(-0.6f, -2.0f), 32, 1, "Foreground");
                Put("hint-cloud", new Vector2(-1.2f, 2.6f), 40, 1, "Foreground");
                Put("helmet", new Vector2(-1.2f, 2.6f), 41, 0.75f, "Foreground");
                Builders(new Vector2(-4.4f, -1.6f), 2, helmets: 1);
                break;
            case "pouring":
                Put("foundation-poured", o, 1);
                Put("concrete", new Vector2(-1.2f, -3.4f), 30, 1, "Foreground");
                Put("pick-spot", new Vector2(-1.2f, -4.1f), 29, 1.3f, "Foreground");
                Put("hint-cloud", new Vector2(-2.6f, 2.6f), 40, 1, "Foreground");
                Put("concrete", new Vector2(-2.6f, 2.6f), 41, 0.75f, "Foreground");
                Builders(new Vector2(-4.6f, -1.6f), 1, helmets: 1);
                break;
            case "laying":
                Put("foundation-set", o, 1);
                // Two courses of a wall in progress: the lower has five places with the first
                // three filled, the upper has four long places, all still slots because laid holds
                // only for k 1.
                for (var k = 1; k <= 2; k++)
                {
                    var y = o.Y + ((k - 1) * 0.56f);
                    if (k > 1)
                    {
                        Put("mortar", new Vector2(o.X, y), 10);
                    }
                    Put(k == 2 ? "course-outline-4" : "course-outline-5", new Vector2(o.X, y), 2);
                    for (var i = 0; i < (k == 2 ? 4 : 5); i++)
                    {
                        // Subtracting the middle index centres the row on the house: five bricks
                        // run from -2.12 to 2.12 around o.X, four long ones from -1.995 to 1.995.
                        var x = k == 2 ? o.X + ((i - 1.5f) * 1.33f) : o.X + ((i - 2) * 1.06f);
                        var laid = k == 1 && i < 3;
                        Put(k == 2 ? (laid ? "brick-long" : "brick-long-slot") : laid ? "brick" : "brick-slot", new Vector2(x, y + 0.28f), 3);
                    }
                }
                Put("porch-slot", o + new Vector2(0, -0.12f), 22);
                Put("door-slot", o + new Vector2(0, 0.42f), 21);
                Put("window-slot", o + new Vector2(1.6f, 1.4f), 21);
                Put("roof-slot", o + new Vector2(0, 2.9f), 20);
                Put("chimney-slot", o + new Vector2(1.8f, 3.5f), 19);
                Put("bricks", new Vector2(-3.6f, -3.2f), 30, 1, "Foreground");
                Put("porch", new Vector2(-0.8f, -3.4f), 30, 1, "Foreground");
                Put("trowel-mortar", new Vector2(8f, -3.2f), 30, 1, "Foreground");
                Put("hint-cloud", new Vector2(-2.6f, 2.6f), 40, 1, "Foreground");
                Put("hint-bricks-porch", new Vector2(-2.6f, 2.6f), 41, 1, "Foreground").color = new Color(0.07058824f, 0.64705884f, 0.64705884f);
                Builders(new Vector2(-4.6f, -1.6f), 1, helmets: 1);
                break;
            case "mixer":
                CutOut("mixer", new Vector2(19.2f, -1.7f), 5, "button");
                Put("tool-table", new Vector2(24f, -2.6f), 2);
                Put("sand", new Vector2(22.7f, -0.0f), 4, 0.8f);
                Put("cement", new Vector2(24.0f, -0.1f), 4, 0.8f);
                Put("water", new Vector2(25.3f, -0.05f), 4, 0.8f);
                Put("concrete", new Vector2(15f, -2.6f), 4);
                break;
            default:
                Put("foundation-set", o, 1);
                // Courses 2 and 5 take four long bricks and the others five short ones, 23 in all,
                // so the joints do not line up. Mortar starts at the second course, with orders 11
                // to 14: over the bricks at 3 and under the roof at 20.
                for (var k = 1; k <= 5; k++)
                {
                    var y = o.Y + ((k - 1) * 0.56f);
                    var four = k is 2 or 5;
                    if (k > 1)
                    {
                        Put("mortar", new Vector2(o.X, y), 9 + k);
                    }
                    Put(four ? "course-outline-4" : "course-outline-5", new Vector2(o.X, y), 2);
                    for (var i = 0; i < (four ? 4 : 5); i++)
                    {
                        var x = four ? o.X + ((i - 1.5f) * 1.33f) : o.X + ((i - 2) * 1.06f);
                        Put(four ? "brick-long" : "brick", new Vector2(x, y + 0.28f), 3);
                    }
                }
                // White leaves a picture as drawn, so only the pale pictures take on a new colour.
                Put(pale ? "chimney-pale" : "chimney", o + new Vector2(1.8f, 3.5f), 0).color = pale ? new Color(0.85f, 0.3f, 0.25f) : Color.white;
                Put(pale ? "roof-pale" : "roof", o + new Vector2(0, 2.9f), 20).color = pale ? new Color(0.3f, 0.55f, 0.85f) : Color.white;
                Put(pale ? "door-pale" : "door", o + new Vector2(0, 0.42f), 21).color = pale ? new Color(0.95f, 0.55f, 0.75f) : Color.white;
                CutOut(pale ? "window-pale" : "window", o + new Vector2(1.6f, 1.4f), 21);
                if (pale)
                {
                    // Tints the last renderer the window has just added. This must stay directly
                    // after the CutOut call: with a Put in between, the colour would land on that
                    // picture instead.
                    parts[^1].color = new Color(1f, 0.85f, 0.4f);
                }
                Put(pale ? "porch-pale" : "porch", o + new Vector2(0, -0.12f), 22).color = pale ? new Color(0.6f, 0.85f, 0.45f) : Color.white;
                if (pale)
                {
                    Put("ladder", new Vector2(-5.2f, -1.7f), 5);
                    CutOut("paint-pot", new Vector2(-2.2f, -2.6f), 6);
                    parts[^1].color = new Color(0.3f, 0.55f, 0.85f);
                    CutOut("brush", new Vector2(-1.2f, -2.0f), 7);
                    // The brush takes its colour on the last renderer but one, so the order of its
                    // renderers matters here.
                    parts[^2].color = new Color(0.95f, 0.55f, 0.75f);
                    Put("paint-frame", new Vector2(-4.6f, 2.6f), 40, 0.8f, "Foreground");
                    Put("porch-pale", new Vector2(-4.6f, 2.4f), 41, 0.5f, "Foreground").color = new Color(0.6f, 0.85f, 0.45f);
                    Put("paint-frame-chosen", new Vector2(-2.8f, 2.6f), 40, 0.8f, "Foreground");
                    Put("door-pale", new Vector2(-2.8f, 2.2f), 41, 0.5f, "Foreground").color = new Color(0.95f, 0.55f, 0.75f);
                }
                else
                {
                    Builders(new Vector2(-4.8f, -1.6f), 3, helmets: 3);
                }
                break;
        }
        return parts;

        void Builders(Vector2 from, int count, int helmets)
        {
            // Figures are taken by index, so count must not exceed three. They stand 1.4 apart:
            // three from x -4.8 stand at -4.8, -3.4 and -2.0, each drawn over the one before.
            string[] who = ["cast/lumka", "cast/dovvi", "cast/piggy"];
            for (var i = 0; i < count; i++)
            {
                var rig = CastRig.Place(who[i], from + new Vector2(1.4f * i, 0), shown!.transform, order: i);
                rig.transform.localScale = new Vector3(0.8f, 0.8f, 1);
                // Helmet and trowel go together to the first figures only: with a count of 2 and
                // helmets 1, the second has neither.
                CastRig.ShowBuilderTools(rig, helmet: i < helmets, trowel: i < helmets);
            }
        }
    }
}
