using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The game killed (nothing saved at exit) in every scene and started again: no finished way-point and no house
/// colour is lost, as the map and the rebuilt house show them.
/// </summary>
public class KillRestartTests
{
    /// <summary>The colours of a house painted in an earlier run, one pot per part.</summary>
    private static readonly int[] Pots = [3, 1, 2, 0, 2];

    /// <summary>
    /// Data of an earlier run at "2+": the way-points before <paramref name="open"/> finished, that one open, and a
    /// painted house when the brick house is among the finished ones.
    /// </summary>
    internal static string StoryUpTo(int open)
    {
        var dir = TestGame.NewDataDir();
        using var earlier = TestGame.Start("Map", dataDir: dir);
        var built = earlier.Find<MapControll>()!.startedMapStats;
        var stats = built.Select((s, i) => s with
        {
            isOpen = i <= open,
            isComplited = i < open,
            pathIsDrawn = i < open,
            isLastPlayed = i == open - 1,
        }).ToArray();
        StoredSettings.SetString(PlayKeys.LevelHard, PlayKeys.Easy);
        MapPlayerStats.SaveAllLvlStats(stats);
        if (open > BrickHouse)
        {
            HouseColours.Save([.. Pots.Select(p => Scene6Scene.Palette[p])]);
        }
        earlier.Restart(kill: true);
        return dir;
    }

    private static readonly int BrickHouse = Array.FindIndex(MapScene.Road, p => p.Scene == Scenes.Scene6);

    private static int IndexOf(Scenes wayPoint) => Array.FindIndex(MapScene.Road, p => p.Scene == wayPoint);

    private static bool Arrived(TestGame game, string scene) =>
        game.ActiveScene == scene && !SceneLoaderBase.IsLoadingLevel() && Kelmo.ServiceFade.fadeJob is null;

    /// <summary>
    /// Starts the game again on the data and checks what the map shows: the points before <paramref name="finished"/>
    /// finished, the next one open, and none after it finished. The next one may be finished too when the scene was
    /// played so far in the run that was killed.
    /// </summary>
    private static void AssertTheMapShowsFinished(string dir, int finished, string moment, bool nextMayBeDone = false)
    {
        using var game = TestGame.Start("Map", dataDir: dir);
        game.Run(0.5f);
        if (nextMayBeDone && finished < MapScene.Road.Length &&
            game.Find("Point-" + MapScene.Road[finished].Picture)!.GetComponent<MapWayPoint>()!.lvlstats.isComplited)
        {
            finished++;
        }
        for (var i = 0; i < MapScene.Road.Length; i++)
        {
            var point = game.Find("Point-" + MapScene.Road[i].Picture)!.GetComponent<MapWayPoint>()!;
            Assert.True(point.lvlstats.isComplited == i < finished,
                $"{moment}: the map shows {MapScene.Road[i].Picture} {(point.lvlstats.isComplited ? "finished" : "not finished")}");
            if (i < finished)
            {
                Assert.True(point.transform.Find("Body/Star")!.sceneObject.activeSelf, $"{moment}: no star on {MapScene.Road[i].Picture}");
            }
        }
        if (finished < MapScene.Road.Length)
        {
            // The path to it is drawn first when the last finish is new to the map.
            var next = game.Find("Point-" + MapScene.Road[finished].Picture)!.GetComponent<MapWayPoint>()!;
            Assert.True(game.RunUntil(() => next.lvlstats.isOpen, 10), $"{moment}: the next point is not open");
        }
        Assert.Empty(game.Faults);
    }

    /// <summary>Starts the game again on the data and checks that the rebuilt house stands in the painted colours.</summary>
    private static void AssertTheHouseShowsItsColours(string dir, string moment)
    {
        using var game = TestGame.Start("Scene7_4", dataDir: dir);
        game.Step();
        var parts = game.Find<C_Scene7_4Controll>()!.ml_house_parts;
        for (var part = 0; part < 5; part++)
        {
            Assert.True(Scene6Scene.Palette[Pots[part]] == parts[part].color, $"{moment}: part {part} is {parts[part].color}");
        }
    }

    public static TheoryData<string> EveryScene()
    {
        var data = new TheoryData<string>();
        foreach (var scene in new[]
                 {
                     "MainMenu", "Map", "Scene0", "Scene1", "Scene1_CutScene", "Scene2", "Scene2DLC", "Scene3", "Scene4", "Scene5",
                     "Scene6", "Scene6DLC", "Scene7", "Scene7_1", "Scene7_2", "Scene7_3", "Scene7_4", "Scene7_5", "Scene7DLC",
                     "Scene8",
                 })
        {
            data.Add(scene);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void A_kill_in_any_scene_loses_no_finished_way_point_and_no_house_colour(string scene)
    {
        // Everything up to the chase is finished, the house is painted, and the chase is open.
        var open = IndexOf(Scenes.Scene7_3);
        var dir = StoryUpTo(open);
        using (var game = TestGame.Start(scene, dataDir: dir))
        {
            Assert.True(Arrived(game, scene), "did not reach " + scene);
            var random = new Random(scene.Length);
            for (var i = 0; i < 12; i++)
            {
                game.TapScreen(new Vector2(random.Next(Screen.width), random.Next(Screen.height)));
                game.Run(0.3f);
            }
            game.Restart(kill: true);
        }
        AssertTheMapShowsFinished(dir, open, "killed in " + scene, nextMayBeDone: true);
        AssertTheHouseShowsItsColours(dir, "killed in " + scene);
    }

    /// <summary>
    /// A way-point played to its end by pointer, then killed at each moment after the child has done its task: when
    /// the task is done, when the scene asks for the next one, and while the story that closes the way-point plays.
    /// </summary>
    public static TheoryData<string, string> Ends() => new()
    {
        { "Scene1", "done" }, { "Scene1", "leaving" }, { "Scene1", "closing" },
        { "Scene2", "done" }, { "Scene2", "leaving" },
        { "Scene3", "done" }, { "Scene3", "leaving" },
        { "Scene4", "done" }, { "Scene4", "leaving" },
        { "Scene5", "done" }, { "Scene5", "leaving" },
        { "Scene6", "done" }, { "Scene6", "leaving" },
        { "Scene7_1", "done" }, { "Scene7_1", "leaving" }, { "Scene7_1", "closing" },
        { "Scene7_3", "done" }, { "Scene7_3", "leaving" }, { "Scene7_3", "closing" },
        { "Scene7_5", "done" }, { "Scene7_5", "leaving" }, { "Scene7_5", "closing" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_way_point_is_stored_finished_the_moment_its_task_is_done(string scene, string moment)
    {
        var wayPoint = PlayScene.WayPoint(scene.ToEnum(Scenes.None));
        var index = IndexOf(wayPoint);
        var dir = StoryUpTo(index);
        using (var game = TestGame.Start("Map", dataDir: dir))
        {
            game.Run(1);
            SceneLoaderBase.SwitchToScene(scene, -1);
            Assert.True(game.RunUntil(() => Arrived(game, scene), 15), "did not reach " + scene);
            DoTheTask(game, scene);
            if (moment != "done")
            {
                Assert.True(game.RunUntil(() => SceneLoaderBase.GetTargetSceneName() != scene, 60), "the scene did not move on");
            }
            if (moment == "closing")
            {
                var closing = SceneLoaderBase.GetTargetSceneName();
                Assert.True(game.RunUntil(() => Arrived(game, closing), 10), "did not reach " + closing);
                game.Run(2);
                Assert.Equal(closing, game.ActiveScene);
            }
            Assert.Empty(game.Faults);
            game.Restart(kill: true);
        }
        AssertTheMapShowsFinished(dir, index + 1, $"killed in {scene} ({moment})");
        if (scene == "Scene6")
        {
            AssertTheHouseShowsItsColours(dir, $"killed in {scene} ({moment})");
        }
    }

    /// <summary>Plays the scene by pointer until the child has done what it asks, and no further.</summary>
    private static void DoTheTask(TestGame game, string scene)
    {
        switch (scene)
        {
            case "Scene1":
                var seek = SeekPlay.Seek(game);
                while (seek.mv_count_find < 5)
                {
                    Assert.True(game.RunUntil(() => seek._canSearch, 15), "no friend was called");
                    SeekPlay.Find(game, SeekPlay.Sought(game));
                }
                Assert.True(game.RunUntil(() => seek.WinsStarted == 1, 8), "the win did not start");
                break;
            case "Scene2":
                // The dinosaur peeks out once the last bubble has popped.
                var dino = game.Find<C_Scene2Controll>()!.mv_dino!;
                for (var i = 0; i < 60 * 60 && !dino.activeSelf; i++)
                {
                    if (BubblePlay.Bubbles(game).OrderByDescending(b => b.transform.position.Y).FirstOrDefault() is { } bubble)
                    {
                        game.Tap(bubble);
                    }
                    else
                    {
                        game.Step();
                    }
                }
                Assert.True(dino.activeSelf, "the pond was not finished");
                break;
            case "Scene3":
                var leafHut = game.Find<C_Scene3Controll>()!;
                HutPlay.Finish(game, hard: false, patient: false, scene, () => leafHut.count_listok == leafHut.ml_list.Count);
                break;
            case "Scene4":
                var plankHut = game.Find<C_Scene4Controll>()!;
                HutPlay.Finish(game, hard: false, patient: false, scene, () => plankHut.count_krisha == plankHut.ml_krisha.Count);
                break;
            case "Scene5":
                var shop = game.Find<Scene5Controller>()!;
                ShopPlay.ShopTheShelves(game, () => shop.itemsInCart.Count >= shop.neededItems.Length);
                Assert.True(shop.itemsInCart.Count >= shop.neededItems.Length, "the list was not bought");
                break;
            case "Scene6":
                var house = new BrickHousePlayer(game);
                house.Build();
                house.Paint(Pots);
                break;
            case "Scene7_1" or "Scene7_3":
                var chase = new ChasePlayer(game, "");
                for (var i = 0; i < 90 && chase.DinoTakesTaps; i++)
                {
                    game.Tap(chase.Dino);
                    game.Step(17);
                }
                Assert.False(chase.DinoTakesTaps, "the dinosaur did not fall");
                break;
            case "Scene7_5":
                var phone = new PhonePlayer(game);
                phone.Dial();
                break;
            default:
                throw new ArgumentException(scene);
        }
    }
}
