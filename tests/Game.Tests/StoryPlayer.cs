using System.Text.Json.Nodes;
using Kelmo;
using Kelmo.Platform.Ads;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>How one play-through is set up: the age band's button, the device language, the screen and the ads.</summary>
internal sealed record StoryRun(string AgeButton, string Language, int Width, int Height, bool TestAds = false)
{
    public override string ToString() => $"{AgeButton} {Language} {Width}x{Height}{(TestAds ? " test ads" : "")}";
}

/// <summary>
/// Plays the whole game from a first start, by pointer alone, as a child who knows the way would: the age button of
/// the menu, on the map the open way-point (a tap selects it, a tap on the selected point launches it), every scene
/// of every way-point to its end with the scene's own player, the ending, and then the three bonus scenes from the
/// menu's bonus panel. It never taps a skip button. Test ads are closed by their close button the moment they show.
/// After every scene it checks the log: no error or exception, and no picture, sound, text, font, animation or
/// template that could not be found.
/// </summary>
internal sealed class StoryPlayer
{
    /// <summary>Log lines with which the engine and the framework say that a resource was not found.</summary>
    public static readonly string[] MissingResourceMarks =
    [
        "There is no picture",
        "has no part",
        "is missing; the system's default face stands in",
        "Animation not found",
        "Prefab not found",
        "does not exist",
        "not found!",
    ];

    /// <summary>The scenes of the road, in the order a finished story visits them.</summary>
    public static readonly string[] Road =
    [
        "MainMenu", "Scene0", "Map",
        "Scene1", "Scene1_CutScene", "Map",
        "Scene2", "Map",
        "Scene3", "Map",
        "Scene4", "Map",
        "Scene5", "Map",
        "Scene6", "Map",
        "Scene7", "Scene7_1", "Scene7_2", "Map",
        "Scene7_3", "Scene7_4", "Map",
        "Scene7_5", "Scene8", "Map",
    ];

    public static readonly (string Button, string Scene)[] Bonuses =
        [("Bonus1Button", "Scene2DLC"), ("Bonus2Button", "Scene6DLC"), ("Bonus3Button", "Scene7DLC")];

    private readonly TestGame game;
    private readonly StoryRun run;

    private StoryPlayer(TestGame game, StoryRun run)
    {
        this.game = game;
        this.run = run;
        game.BetweenFrames = CloseAds;
    }

    /// <summary>Every scene that became active, in order; the rate-me scene among them when it was offered.</summary>
    public List<string> Visited { get; } = [];

    /// <summary>How many full-screen test ads were shown and closed by pointer.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>The game on fresh data, started as a phone starts it: the title card first, then the menu.</summary>
    /// <param name="prepare">Called on the game right after it starts, before its first frame.</param>
    public static (TestGame Game, StoryPlayer Player) Start(StoryRun run, IReadOnlyDictionary<string, JsonObject>? moreSettings = null,
        Action<TestGame>? prepare = null)
    {
        var settings = new Dictionary<string, JsonObject>
        {
            ["ProjectSettings"] = new() { ["available_languages"] = new JsonArray("English", "Russian", "Arabic") },
        };
        if (run.TestAds)
        {
            settings["Platform"] = new() { ["test_ads"] = true };
        }
        foreach (var (record, values) in moreSettings ?? new Dictionary<string, JsonObject>())
        {
            // Values of a record that the run sets already are laid over its own.
            var into = settings.TryGetValue(record, out var own) ? own : settings[record] = [];
            foreach (var (key, value) in values)
            {
                into[key] = value?.DeepClone();
            }
        }
        var game = TestGame.Start(width: run.Width, height: run.Height, language: run.Language, settings: settings);
        prepare?.Invoke(game);
        return (game, new StoryPlayer(game, run));
    }

    private static string Target => SceneLoaderBase.GetTargetSceneName();

    /// <summary>No change of scene under way and the cover cleared.</summary>
    private static bool Settled() => !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null;

    private void CloseAds()
    {
        if (!run.TestAds || Mediation.Service is not StandInMediation { View: { } view } || !view.FullscreenCover.sceneObject.activeInHierarchy)
        {
            return;
        }
        // A rewarded video may be closed early; the child does so as soon as the card is there.
        game.Tap(view.FullscreenCover.transform.Find("Card/Close")!.sceneObject);
        if (!view.FullscreenCover.sceneObject.activeInHierarchy)
        {
            AdsClosed++;
        }
    }

    /// <summary>Waits for the next scene to be on the screen, and notes it.</summary>
    private string Arrive(string from, float seconds = 60)
    {
        // The rate-me dialogue may show while the change to the map still waits for it.
        Assert.True(game.RunUntil(() => game.ActiveScene != from && (Settled() || game.ActiveScene == "RateMeScene"), seconds),
            $"{run}: the game stayed in {from} (bound for '{Target}')");
        game.Step();
        Visited.Add(game.ActiveScene);
        AssertClean(game.ActiveScene);
        return game.ActiveScene;
    }

    /// <summary>Log lines that a run knows to come and accepts, such as the voice lines of a language that has none.</summary>
    public Func<LogEntry, bool> Expected { get; set; } = _ => false;

    /// <summary>Fails on any error, exception or missing resource logged so far, but those expected.</summary>
    public void AssertClean(string where)
    {
        var faults = Faults(game).Where(e => !Expected(e)).ToList();
        Assert.True(faults.Count == 0, $"{run}, by {where}:\n" + string.Join("\n", faults));
    }

    /// <summary>Errors and exceptions, and warnings of a resource not found.</summary>
    public static IEnumerable<LogEntry> Faults(TestGame game) =>
        game.Log.Where(e => e.Level is LogLevel.Error or LogLevel.Exception ||
                            (e.Level == LogLevel.Warning && MissingResourceMarks.Any(m => e.Text.Contains(m, StringComparison.Ordinal))));

    /// <summary>From the title card to the menu, and in by the age button.</summary>
    public void EnterFromTheMenu()
    {
        Assert.True(game.RunUntilInRealTime(() => game.ActiveScene == "MainMenu" && Settled(), 120), $"{run}: the menu never came");
        game.Run(0.5f);
        Visited.Add("MainMenu");
        AssertClean("the menu");
        game.Tap(game.Find(run.AgeButton)!);
        Assert.Equal("Scene0", Target);
    }

    /// <summary>Plays from the menu to the ending and back to the map, then goes home to the menu.</summary>
    public void PlayTheStory()
    {
        EnterFromTheMenu();
        var scene = Arrive("MainMenu");
        var points = 0;
        while (points < MapScene.Road.Length)
        {
            if (scene == "Map")
            {
                if (Launch() is not { } launched)
                {
                    break;
                }
                points++;
                scene = Arrive("Map");
                Assert.True(launched == scene, $"{run}: the map's point for {launched} opened {scene}");
                continue;
            }
            Play(scene);
            scene = Arrive(scene, 90);
            if (scene == "RateMeScene")
            {
                RateMe();
                scene = Arrive("RateMeScene");
            }
        }
        Assert.Equal("Map", scene);
        Assert.All(MapPlayerStats.LoadAllLvlStats()!, p => Assert.True(p.isComplited, $"{run}: {p.scene} is not finished"));
        Assert.Equal(Road, Visited.Where(s => s != "RateMeScene"));

        // The finished map launches nothing more; home is the button in its corner.
        game.Run(2);
        Assert.True(Settled() && game.ActiveScene == "Map", $"{run}: the finished map started {Target} by itself");
        game.Tap(game.Find("HomeButton")!);
        Assert.Equal("MainMenu", Arrive("Map"));
    }

    /// <summary>
    /// Taps the map's open way-point that is not finished yet, once to select it when it is not, and once more to
    /// launch it; the scene it launches, or null when every point is finished.
    /// </summary>
    private string? Launch()
    {
        var map = game.Find<MapControll>()!;
        Assert.True(game.RunUntil(() => map.inOpenWayAnim_count == 0 && map.mapPoints.Count > 0, 20), $"{run}: the map kept drawing its path");
        game.Run(0.3f);
        var open = map.mapPoints.FirstOrDefault(p => p.lvlstats.isOpen && !p.lvlstats.isComplited);
        if (open is null)
        {
            return null;
        }
        var button = open.button_image!.sceneObject;
        for (var tap = 0; tap < 3 && Target == "Map"; tap++)
        {
            game.Tap(button);
            game.Run(0.3f);
        }
        Assert.True(Target != "Map", $"{run}: two taps on {open.name} launched nothing");
        return open.lvlstats.scene.ToString();
    }

    /// <summary>Plays one scene to its end with its own player; a scene that takes no input is watched.</summary>
    private void Play(string scene)
    {
        var hard = run.AgeButton == "Age4Button";
        switch (scene)
        {
            case "Scene1":
                SeekPlay.PlayToTheEnd(game);
                break;
            case "Scene2":
                BubblePlay.PopUntilTheEnd(game);
                break;
            case "Scene3" or "Scene4":
                HutPlay.Finish(game, hard, patient: true, scene);
                break;
            case "Scene5":
                if (game.Find<C_Scene5Controll>() is not null)
                {
                    ShopPlay.ShopTheStall(game, hard);
                }
                else
                {
                    ShopPlay.ShopTheShelves(game);
                }
                break;
            case "Scene6":
                var house = new BrickHousePlayer(game);
                house.Build();
                house.Paint([3, 1, 2, 0, 2]);
                break;
            case "Scene7_1":
                Assert.True(new ChasePlayer(game, "Scene7_2").Finish(), $"{run}: the splat chase did not end");
                break;
            case "Scene7_3":
                Assert.True(new ChasePlayer(game, "Scene7_4").Finish(), $"{run}: the tomato chase did not end");
                break;
            case "Scene7_5":
                var phone = new PhonePlayer(game);
                phone.Dial();
                Assert.True(phone.GoesToTheCampfire(), $"{run}: the call did not lead to the ending");
                break;
            case "Scene0" or "Scene1_CutScene" or "Scene7" or "Scene7_2" or "Scene7_4" or "Scene8":
                break;
            default:
                Assert.Fail($"{run}: the story came to {scene}, which no player knows");
                break;
        }
    }

    /// <summary>
    /// The rate-me dialogue after the ending, as a grown-up answers it: the highest star, which is a good one, and
    /// the store's review follows by itself a second later.
    /// </summary>
    private void RateMe()
    {
        game.Run(1);
        var stars = EngineObject.FindObjectsOfType<RateMePlugin.StarScript>().Where(s => s.sceneObject.activeInHierarchy)
            .OrderBy(s => s.transform.position.X).ToList();
        Assert.True(stars.Count == 5, $"{run}: the rate-me dialogue shows {stars.Count} stars");
        Assert.True(stars[^1].positive, $"{run}: the highest star is not a good one");
        game.Tap(stars[^1].sceneObject);
        RatedGood = true;
        // The store's review answers from its own thread, a moment of real time later; then the change goes on.
        Assert.True(game.RunUntilInRealTime(() => game.ActiveScene != "RateMeScene" || SceneLoaderBase.IsLoadingLevel(), 30),
            $"{run}: the rate-me dialogue never closed after a good star");
    }

    /// <summary>Whether the story reached the rate-me dialogue and gave it a good star.</summary>
    public bool RatedGood { get; private set; }

    /// <summary>From the menu, each bonus scene of the bonus panel, found to its end and back home.</summary>
    public void PlayTheBonuses()
    {
        foreach (var (button, scene) in Bonuses)
        {
            Assert.Equal("MainMenu", game.ActiveScene);
            game.Run(0.5f);
            game.Tap(game.Find("BonusButton")!);
            game.Run(0.5f);
            game.Tap(game.Find(button)!);
            Assert.Equal(scene, Arrive("MainMenu"));
            var player = new BonusPlayer(game);
            player.FindAll();
            Assert.InRange(player.StarsShown(), 1, 3);
            game.Tap(player.Button("WinHomeButton"));
            Assert.Equal("MainMenu", Arrive(scene));
        }
    }
}
