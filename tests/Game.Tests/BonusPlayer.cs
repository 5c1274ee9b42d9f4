using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays a bonus search scene by pointer, as a child who has spotted everything would: it waits until the things can
/// be tapped and taps each one it sees until none is left. It reads the scene only to see what is drawn: where the
/// things lie, and where the buttons are.
/// </summary>
internal sealed class BonusPlayer(TestGame game)
{
    public BonusSearch Controller => game.Find<BonusSearch>()!;

    /// <summary>The things to find that are drawn now.</summary>
    public List<SceneObject> Drawn()
    {
        game.App.MakeCurrent();
        return [.. Controller.LiveItems().Where(o => o.activeInHierarchy)];
    }

    /// <summary>Whether the things take taps: the greeting is over.</summary>
    public bool Touchable() => Drawn().All(o => o.GetComponent<Collider2D>() is { enabled: true });

    /// <summary>Waits for the greeting to end, then taps every thing left, one after another.</summary>
    public void FindAll(float seconds = 60)
    {
        Assert.True(game.RunUntil(Touchable, 20), "the things never became touchable");
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && Drawn().Count > 0; i++)
        {
            var next = Drawn()[0];
            game.Tap(next);
            game.Step(20);
        }
        Assert.Empty(Drawn());
    }

    /// <summary>Waits for the win menu and its stars; the number of stars given.</summary>
    public int StarsShown()
    {
        var c = Controller;
        Assert.True(game.RunUntil(() => c._winMenu!.activeInHierarchy && c.star1!.transform.localScale.X >= 1, 5), "the win menu never came");
        game.Run(2);
        return new[] { c.star1!, c.star2!, c.star3! }.Count(s => s.transform.localScale.X >= 0.99f);
    }

    /// <summary>A button of the interface, by name; fails when it is not shown.</summary>
    public SceneObject Button(string name)
    {
        var o = game.Find(name);
        Assert.True(o is not null && o.activeInHierarchy, name + " is not shown");
        return o!;
    }

    /// <summary>Where an interface picture lies on the screen, in pixels.</summary>
    public static Rect ScreenRect(SceneObject ui)
    {
        var centre = RectTransformUtility.ScreenCenter(ui.rectTransform!);
        var size = ui.rectTransform!.sizeDelta * (Screen.height / Stage.CanvasHeight);
        return new Rect(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);
    }

    /// <summary>Where a picture lies on the screen, in pixels.</summary>
    public Rect ScreenRect(Renderer r)
    {
        var b = r.bounds;
        var a = game.ToScreen(new Vector2(b.xMin, b.yMin));
        var z = game.ToScreen(new Vector2(b.xMax, b.yMax));
        return Rect.MinMax(a.X, a.Y, z.X, z.Y);
    }

    /// <summary>
    /// Everything wrong with how the given things lie: a thing that reaches off the screen, lies under a button or
    /// the count, overlaps another of them, or has some picture drawn over it.
    /// </summary>
    public List<string> LayoutFaults(IReadOnlyList<SceneObject> things, Func<SceneObject, SceneObject, bool>? apart = null)
    {
        game.App.MakeCurrent();
        var faults = new List<string>();
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        var buttons = new[] { "PauseButton", "HelpButton", "Counter" }.Select(n => (n, game.Find(n))).Where(b => b.Item2 is not null)
            .Select(b => (b.n, ScreenRect(b.Item2!))).ToList();
        // A banner may stand at the bottom in the middle of a search, and it takes the taps that land on it.
        var banner = Kelmo.Platform.Ads.TestAdView.BannerSize * (Screen.height / 720f);
        buttons.Add(("the banner", new Rect((Screen.width - banner.X) / 2, 0, banner.X, banner.Y)));
        var layers = SortingLayerTable.Current;
        var pictures = EngineObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.enabled && r.sceneObject.activeInHierarchy && r.color.a > 0.01f && r.sprite is not null).ToList();
        for (var i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            var r = thing.GetComponent<SpriteRenderer>()!;
            var at = ScreenRect(r);
            var name = thing.transform.parent!.name + "/" + thing.name;
            if (at.xMin < 0 || at.yMin < 0 || at.xMax > screen.xMax || at.yMax > screen.yMax)
            {
                faults.Add($"{name} reaches off the screen");
            }
            foreach (var (button, rect) in buttons)
            {
                if (rect.Overlaps(at))
                {
                    faults.Add($"{name} lies under {button}");
                }
            }
            for (var j = i + 1; j < things.Count; j++)
            {
                if (apart?.Invoke(thing, things[j]) != true && ScreenRect(things[j].GetComponent<SpriteRenderer>()!).Overlaps(at))
                {
                    faults.Add($"{name} overlaps {things[j].transform.parent!.name}/{things[j].name}");
                }
            }
            var mine = (layers.IndexOf(r.sortingLayerName), r.sortingOrder);
            foreach (var other in pictures)
            {
                if (other == r || things.Contains(other.sceneObject))
                {
                    continue;
                }
                var theirs = (layers.IndexOf(other.sortingLayerName), other.sortingOrder);
                if (theirs.CompareTo(mine) > 0 && ScreenRect(other).Overlaps(at))
                {
                    faults.Add($"{name} is covered by {other.sceneObject.name}");
                }
            }
        }
        return faults;
    }

    /// <summary>
    /// A small child let loose: taps about the picture, presses help, drags, all at random and without waiting,
    /// keeping off the pause button. With <paramref name="spareThings"/> it taps beside the things rather than on them,
    /// so that the search stays open for the whole stretch. Stops when the win menu shows or the time is up.
    /// </summary>
    public void Mash(int seed, float seconds, bool spareThings)
    {
        var random = new Random(seed);
        var frames = (int)(seconds * 60);
        var pause = ScreenRect(game.Find("PauseButton")!);
        Vector2 Anywhere()
        {
            for (var tries = 0; ; tries++)
            {
                var p = new Vector2(random.Next(Screen.width), random.Next(Screen.height));
                if (!pause.Contains(p) && (!spareThings || tries > 50 || !Drawn().Any(o => ScreenRect(o.GetComponent<SpriteRenderer>()!).Contains(p))))
                {
                    return p;
                }
            }
        }
        for (var frame = 0; frame < frames; frame++)
        {
            if (Controller._winMenu!.activeInHierarchy)
            {
                return;
            }
            var roll = random.NextDouble();
            var drawn = Drawn();
            if (roll < 0.2 && drawn.Count > 0 && !spareThings)
            {
                game.Tap(drawn[random.Next(drawn.Count)]);
            }
            else if (roll < 0.35 && game.Find("HelpButton") is { } help)
            {
                game.Tap(help);
            }
            else if (roll < 0.9)
            {
                game.TapScreen(Anywhere());
            }
            else
            {
                game.DragScreen(Anywhere(), Anywhere(), steps: 1 + random.Next(10));
            }
            var wait = random.Next(30);
            frame += wait + 3;
            game.Step(wait);
            Assert.InRange(Controller.kol, 0, 8);
        }
    }
}
