using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays the brick house by pointer, as a child who knows what to do would: it waits for each tool to be on the
/// screen and taps it again until the house shows that it was taken. It reads the scene only to see what is drawn.
/// </summary>
internal sealed class BrickHousePlayer(TestGame game)
{
    /// <summary>The bar's fill after every accepted tap, in the order of the taps.</summary>
    public List<float> Fills { get; } = [];

    public C_Scene6Controll Controller => game.Find<C_Scene6Controll>()!;

    public static float Fill => ProgressSlider.psSlider is { } bar && bar && bar.progress is { } image ? image.fillAmount : -1;

    /// <summary>Whether the middle of an object's collider is on the screen and the collider takes taps.</summary>
    public bool Tappable(SceneObject o)
    {
        if (o && o.rectTransform is not null)
        {
            return o.activeInHierarchy;
        }
        if (!o || !o.activeInHierarchy || o.GetComponent<Collider2D>() is not { } c || !c.enabled)
        {
            return false;
        }
        var p = game.ScreenCentreOf(o);
        return p.X > 0 && p.Y > 0 && p.X < Screen.width && p.Y < Screen.height;
    }

    /// <summary>Taps <paramref name="o"/> every half second once it can be tapped, until <paramref name="done"/> holds.</summary>
    public void TapUntil(SceneObject o, Func<bool> done, string what, float seconds = 30)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !done(); i += 30)
        {
            if (Tappable(o))
            {
                game.Tap(o);
                if (done())
                {
                    break;
                }
            }
            game.Step(27);
        }
        Assert.True(done(), "The child could not " + what + ".");
        Fills.Add(Fill);
    }

    public SceneObject Tool(string name) =>
        game.Find("tool " + name) ?? throw new InvalidOperationException("No tool " + name + " in the scene.");

    /// <summary>Called with a name at each moment worth a look, when one is wanted.</summary>
    public Action<string>? Moment { get; set; }

    /// <summary>From the first helmet to the last finishing part.</summary>
    public void Build()
    {
        var c = Controller;
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            TapUntil(Tool("helmet"), () => c.mv_count_kaska > n, "give a helmet");
        }
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            TapUntil(Tool("trowel"), () => c.mv_count_masterok > n, "give a trowel");
        }
        Moment?.Invoke("builders-ready");
        foreach (var ingredient in new[] { "water", "cement", "sand" })
        {
            var tool = Tool(ingredient);
            TapUntil(tool, () => !tool.GetComponent<Collider2D>()!.enabled, "put the " + ingredient + " in");
        }
        var mix = WaitFor("MixButton", 20);
        Moment?.Invoke("mixer-full");
        TapUntil(mix, () => !mix.activeSelf, "start the mixer");
        Moment?.Invoke("mixing");
        var concrete = Tool("concrete");
        TapUntil(concrete, () => !concrete.GetComponent<Collider2D>()!.enabled, "pour the concrete");
        game.Run(1.5f);
        Moment?.Invoke("pouring");

        var porch = Tool("porch-pale");
        TapUntil(porch, () => c.mv_count_line1_1 == 1, "lay the porch", 40);
        var bricks = Tool("bricks");
        var courses = new[] { c.ml_kirpichi_line1, c.ml_kirpichi_line2, c.ml_kirpichi_line3, c.ml_kirpichi_line4, c.ml_kirpichi_line5 };
        for (var k = 0; k < 5; k++)
        {
            if (k > 0)
            {
                var outline = c.mv_castle!.transform.GetChild(1).GetChild(k).sceneObject;
                TapUntil(Tool("trowel-mortar"), () => c.need_kirpich || outline.activeSelf, "spread the mortar", 40);
                game.Step(20);
                if (k == 1)
                {
                    Moment?.Invoke("mortar");
                }
            }
            foreach (var brick in courses[k])
            {
                var laid = brick!.transform.GetChild(0).sceneObject;
                TapUntil(bricks, () => laid.activeSelf, "lay a brick", 40);
                if (k == 0 && laid == courses[0][2]!.transform.GetChild(0).sceneObject)
                {
                    Moment?.Invoke("first-course");
                }
            }
        }
        for (var part = 0; part < 4; part++)
        {
            var name = new[] { "door-pale", "window-pale", "chimney-pale", "roof-pale" }[part];
            var tool = Tool(name);
            var before = c.mv_count_line6;
            TapUntil(tool, () => c.mv_count_line6 > before, "put on the " + name, 40);
            if (part == 1)
            {
                Moment?.Invoke("finishing");
            }
        }
    }

    /// <summary>Paints every part in the pot given for it (by part index), then taps the finish button.</summary>
    public void Paint(int[] potOfPart)
    {
        var c = Controller;
        for (var part = 0; part < 5; part++)
        {
            var button = game.Find("paint " + part)!;
            var pot = game.Find("pot " + potOfPart[part])!;
            var renderer = c.objectsForPaint[part]!.GetComponent<SpriteRenderer>()!;
            var colour = c.ml_colors[potOfPart[part]];
            TapUntil(button, () => c.index_obj_for_paint == part, "choose a part to paint", 20);
            TapUntil(pot, () => renderer.color == colour, "paint a part", 10);
            if (part == 2)
            {
                Moment?.Invoke("painting");
            }
        }
        var finish = WaitFor("FinishPaintButton", 5);
        TapUntil(finish, () => !finish.activeSelf, "finish the painting", 5);
    }

    public SceneObject WaitFor(string name, float seconds)
    {
        SceneObject? found = null;
        Assert.True(game.RunUntil(() => (found = game.Find(name)) is not null && found.activeInHierarchy, seconds), name + " never showed.");
        return found!;
    }

    /// <summary>The friends walk off and into the house, and the way leads back to the map.</summary>
    public bool EndsOnTheMap(float seconds = 40) =>
        game.RunUntil(() => Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName() == "Map", seconds);

    /// <summary>
    /// A small child let loose: taps whatever can be touched, taps twice in a row, taps the empty site and drags
    /// about, at random and without waiting for anything, until the friends have moved in or the time is up. The
    /// top of the screen, with the pause and skip buttons, is left alone. After every move the build's counters must
    /// still fit the house.
    /// </summary>
    public bool Mash(int seed, float seconds)
    {
        var random = new Random(seed);
        var frames = (int)(seconds * 60);
        var c = Controller;
        for (var frame = 0; frame < frames; frame += 1)
        {
            if (Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName() == "Map")
            {
                return true;
            }
            game.Mash(random, Targets(), onTargets: 0.6, twice: 0.15);
            Assert.InRange(c.mv_count_kaska, 0, c.ml_persons.Count);
            Assert.InRange(c.mv_count_masterok, 0, c.ml_persons.Count);
            Assert.InRange(c.mv_count_rastvor, 0, 3);
            Assert.InRange(c.mv_count_line1, 0, c.ml_kirpichi_line1.Count);
            Assert.InRange(c.mv_count_line1_1, 0, 1);
            Assert.InRange(c.mv_count_line2, 0, c.ml_kirpichi_line2.Count);
            Assert.InRange(c.mv_count_line3, 0, c.ml_kirpichi_line3.Count);
            Assert.InRange(c.mv_count_line4, 0, c.ml_kirpichi_line4.Count);
            Assert.InRange(c.mv_count_line5, 0, c.ml_kirpichi_line5.Count);
            Assert.InRange(c.mv_count_line6, 0, 4);
            Assert.InRange(c.mv_count_paint, 0, 5);
        }
        return Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName() == "Map";
    }

    /// <summary>Everything that takes a tap now: tools, buttons of the site and the finish button.</summary>
    private List<SceneObject> Targets()
    {
        var found = new List<SceneObject>();
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (Tappable(collider.sceneObject))
            {
                found.Add(collider.sceneObject);
            }
        }
        if (game.Find("FinishPaintButton") is { } finish)
        {
            found.Add(finish);
        }
        return found;
    }
}
