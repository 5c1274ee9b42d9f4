using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>
/// A seeded two-year-old on the shipped game from a first start: it taps anywhere, more often on what is drawn and
/// most often on buttons, drags, presses and holds, sometimes for seconds, presses the back key and the pause button,
/// and leaves the game and comes back. When the game quits (the menu's quit box), the child opens it again on the
/// same data. It never reads a scene's rules, so whatever it reaches it reaches through the game's own flow.
/// </summary>
/// <remarks>
/// It fails, naming the seed, the scene and the game time, on the first logged error or exception, on a scene that
/// offers nothing to touch while nothing in it changes for <see cref="IdleLimit"/>, and on a scene that it cannot leave
/// within <see cref="StayLimit"/>: every scene has a way on, or home, that mashing finds well within that.
/// </remarks>
public sealed class RandomChild
{
    /// <summary>Game time after which a scene with nothing to touch and nothing changing is a dead end.</summary>
    public const float IdleLimit = 60;

    /// <summary>Game time after which a scene that was never left is a dead end.</summary>
    public const float StayLimit = 20 * 60;

    private readonly TestGame game;
    private readonly Random random;
    private readonly int seed;
    private float clock;
    private string scene = "";
    private float sceneSince;
    private float idleSince;
    private int lastLook;

    /// <param name="patient">A patient child seldom presses the back key or the pause button, and so gets further into the story.</param>
    public RandomChild(TestGame game, int seed, bool patient = false)
    {
        this.game = game;
        this.seed = seed;
        this.patient = patient;
        random = new Random(seed);
    }

    private readonly bool patient;

    /// <summary>Game time played, in unscaled seconds of frames stepped.</summary>
    public float Played => clock;

    /// <summary>Every scene that was active at some moment, with the game time spent in it.</summary>
    public Dictionary<string, float> Visited { get; } = [];

    /// <summary>Way-points that were stored finished at some moment, by scene name.</summary>
    public HashSet<string> Finished { get; } = [];

    public int Restarts { get; private set; }

    /// <summary>Plays for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        Watch();
        while (clock < seconds)
        {
            Act();
            Watch();
        }
    }

    private void Act()
    {
        var roll = random.NextDouble();
        if (patient && roll is >= 0.83 and < 0.87 && random.NextDouble() < 0.8)
        {
            roll = 0.3;
        }
        if (roll < 0.30)
        {
            TapSomething(Buttons());
        }
        else if (roll < 0.50)
        {
            TapSomething(Drawn());
        }
        else if (roll < 0.62)
        {
            Tap(AnyPoint());
        }
        else if (roll < 0.74)
        {
            var things = Drawn();
            var from = things.Count > 0 && random.NextDouble() < 0.7 ? things[random.Next(things.Count)] : AnyPoint();
            Drag(from, AnyPoint(), 2 + random.Next(40));
        }
        else if (roll < 0.81)
        {
            Hold(PointOn(Drawn()), 10 + random.Next(60));
        }
        else if (roll < 0.83)
        {
            Hold(PointOn(Drawn()), 120 + random.Next(300));
        }
        else if (roll < 0.85)
        {
            game.Back();
            clock += 3 / 60f;
        }
        else if (roll < 0.87)
        {
            if (game.Find("PauseButton") is { activeInHierarchy: true } pause)
            {
                Tap(game.ScreenCentreOf(pause));
            }
        }
        else if (roll < 0.88)
        {
            var away = 0.5f + (float)(random.NextDouble() * 8);
            game.Minimise(away);
            clock += MathF.Ceiling(away * 60) / 60f + (1 / 60f);
        }
        else if (roll < 0.90)
        {
            // Two fingers at once, the second one anywhere.
            var a = PointOn(Drawn());
            var b = AnyPoint();
            game.App.Input.Enqueue(InputEvent.Move(a));
            game.App.Input.Enqueue(InputEvent.Down(a));
            game.App.Input.Enqueue(InputEvent.Down(b, 1));
            Wait(2 + random.Next(20));
            game.App.Input.Enqueue(InputEvent.Up(b, 1));
            game.App.Input.Enqueue(InputEvent.Up(a));
            Wait(2);
        }
        Wait(random.NextDouble() < 0.15 ? 60 + random.Next(300) : random.Next(20));
    }

    private void Wait(int frames)
    {
        game.Step(frames);
        clock += frames / 60f;
    }

    private void Tap(Vector2 at)
    {
        game.TapScreen(at);
        clock += 3 / 60f;
    }

    private void TapSomething(List<Vector2> things)
    {
        var at = PointOn(things);
        Tap(at);
        if (random.NextDouble() < 0.25)
        {
            // The same thing again, and again.
            for (var i = random.Next(1, 6); i > 0; i--)
            {
                Tap(at);
            }
        }
    }

    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        game.DragScreen(from, to, steps);
        clock += (steps + 3) / 60f;
    }

    /// <summary>Presses, wobbles a little on the spot and lets go.</summary>
    private void Hold(Vector2 at, int frames)
    {
        game.App.Input.Enqueue(InputEvent.Move(at));
        game.App.Input.Enqueue(InputEvent.Down(at));
        for (var i = 0; i < frames; i++)
        {
            if (i % 7 == 0)
            {
                game.App.Input.Enqueue(InputEvent.Move(at + new Vector2(random.Next(-6, 7), random.Next(-6, 7))));
            }
            Wait(1);
        }
        game.App.Input.Enqueue(InputEvent.Up(at));
        Wait(2);
    }

    private Vector2 PointOn(List<Vector2> things) =>
        things.Count > 0 && random.NextDouble() < 0.85 ? things[random.Next(things.Count)] : AnyPoint();

    private Vector2 AnyPoint() => new(random.Next(Screen.width), random.Next(Screen.height));

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    /// <summary>The middles of the buttons that take a tap now.</summary>
    private List<Vector2> Buttons()
    {
        game.App.MakeCurrent();
        var found = new List<Vector2>();
        foreach (var button in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (button.isActiveAndEnabled && button.IsInteractable() && button.sceneObject.rectTransform is { } rt &&
                RectTransformUtility.ScreenCenter(rt) is var p && OnScreen(p))
            {
                found.Add(p);
            }
        }
        return found;
    }

    /// <summary>The middles of what takes a touch in the world (colliders) and of what is drawn there.</summary>
    private List<Vector2> Drawn()
    {
        game.App.MakeCurrent();
        var found = new List<Vector2>();
        if (Camera.main is null)
        {
            return found;
        }
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (collider.isActiveAndEnabled && game.ToScreen(collider.bounds.center) is var p && OnScreen(p))
            {
                found.Add(p);
                found.Add(p);
            }
        }
        foreach (var renderer in EngineObject.FindObjectsOfType<Renderer>())
        {
            if (renderer.isVisible && random.NextDouble() < 0.3 && game.ToScreen(renderer.bounds.center) is var p && OnScreen(p))
            {
                found.Add(p);
            }
        }
        return found;
    }

    /// <summary>Looks at the game after each act: faults, quits, scene changes, dead ends.</summary>
    private void Watch()
    {
        game.App.MakeCurrent();
        foreach (var fault in game.Faults)
        {
            Fail("the game logged " + fault.Level + ": " + fault.Text);
        }
        if (game.App.IsQuitting)
        {
            // The child opens the game again.
            game.Restart();
            Restarts++;
        }
        var now = game.ActiveScene;
        Visited[now] = Visited.GetValueOrDefault(now) + (clock - lastSeen);
        lastSeen = clock;
        NoteFinished();
        if (now != scene || SceneLoaderBase.IsLoadingLevel())
        {
            scene = now;
            sceneSince = idleSince = clock;
            return;
        }
        if (clock - sceneSince > StayLimit)
        {
            Fail($"the scene was never left in {StayLimit / 60} minutes");
        }
        var look = Look();
        if (look != lastLook || Buttons().Count > 0 || CanTouchWorld())
        {
            lastLook = look;
            idleSince = clock;
        }
        else if (clock - idleSince > IdleLimit)
        {
            Fail($"nothing to touch and nothing changed for {IdleLimit} s");
        }
    }

    private float lastSeen;

    private bool CanTouchWorld() =>
        Camera.main is not null && EngineObject.FindObjectsOfType<Collider2D>().Any(c => c.isActiveAndEnabled);

    /// <summary>What is shown, as one number: which objects are active.</summary>
    private static int Look()
    {
        var hash = new HashCode();
        foreach (var o in EngineObject.FindObjectsOfType<Transform>())
        {
            hash.Add(o.sceneObject.name);
        }
        return hash.ToHashCode();
    }

    private void NoteFinished()
    {
        var size = StoredSettings.GetInt(MapPlayerStats.SizeKey);
        for (var i = 0; i < size; i++)
        {
            var stats = MapPlayerStats.LoadSingleLvl_Stats(i);
            if (stats.isComplited)
            {
                Finished.Add(stats.scene.ToString());
            }
        }
    }

    private void Fail(string why) =>
        Assert.Fail($"seed {seed}, scene {game.ActiveScene}, at {clock:0.0} s of game time: {why}. " +
                    $"Scenes: {string.Join(", ", Visited.Select(v => $"{v.Key} {v.Value:0}s"))}. The log before it:\n" +
                    string.Join("\n", game.Log.TakeLast(12).Select(e => e.Level + " " + e.Text)));
}
