using System.Globalization;
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>
/// The real game in a real window: every scene drawn on the screen, and the way from a first start's menu into the
/// first game played with real clicks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoryWindowTests(XvfbDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("meadow-story-window-").FullName;

    private static readonly string? Shots = Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    /// <summary>Every scene a child can come to, the title card aside.</summary>
    public static readonly string[] Scenes =
    [
        "MainMenu", "Map", "Scene0", "Scene1", "Scene1_CutScene", "Scene2", "Scene3", "Scene4", "Scene5", "Scene6", "Scene7",
        "Scene7_1", "Scene7_2", "Scene7_3", "Scene7_4", "Scene7_5", "Scene8", "Scene2DLC", "Scene6DLC", "Scene7DLC",
    ];

    private ProbeProcess StartGame(params string[] more) =>
        ProbeProcess.Start(display.Name, ["game", "--size", "640x360", "--data-dir", Path.Combine(dir, "data"), .. more]);

    /// <summary>Waits until the game says that a scene is on the screen with its change finished; the line's index.</summary>
    private static int WaitAt(ProbeProcess game, string scene, int from, int seconds = 30)
    {
        game.WaitForLine("info at " + scene, seconds, from);
        return game.Lines.Count;
    }

    private string Shot(ProbeProcess game, string name)
    {
        var path = Path.Combine(Shots ?? dir, "scene-" + name + ".png");
        var mark = game.Lines.Count;
        game.Send("screenshot " + path);
        game.WaitFor(l => l.StartsWith("info screenshot", StringComparison.Ordinal), "the screenshot of " + name, from: mark);
        Assert.Contains("info screenshot saved " + path, game.Lines);
        return path;
    }

    /// <summary>How many colours a grid of every fourth pixel holds, and its mean brightness (0 to 765).</summary>
    private static (int Colours, double Brightness) Look(string path)
    {
        var p = Pixels.Load(path);
        var colours = new HashSet<(int, int, int)>();
        var (sum, n) = (0L, 0);
        for (var y = 0; y < p.Height; y += 4)
        {
            for (var x = 0; x < p.Width; x += 4)
            {
                var c = p.At(x, y);
                colours.Add(c);
                sum += c.R + c.G + c.B;
                n++;
            }
        }
        return (colours.Count, sum / (double)n);
    }

    /// <summary>The mean difference of two pictures of one size, pixel by pixel over every fourth one (0 to 765).</summary>
    private static double Difference(string a, string b)
    {
        var (p, q) = (Pixels.Load(a), Pixels.Load(b));
        var (sum, n) = (0L, 0);
        for (var y = 0; y < p.Height; y += 4)
        {
            for (var x = 0; x < p.Width; x += 4)
            {
                var (c, d) = (p.At(x, y), q.At(x, y));
                sum += Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B);
                n++;
            }
        }
        return sum / (double)n;
    }

    [Fact]
    public void Every_scene_is_drawn_whole_and_uncovered_in_the_window()
    {
        using var game = StartGame("--scene", "MainMenu");
        var mark = WaitAt(game, "MainMenu", 0, 90);
        // The cover while the loader changes the scene, at its darkest: what no settled scene may look like.
        game.Send("goto Map");
        var cover = "";
        var darkest = double.MaxValue;
        for (var i = 0; i < 12 && game.Count(l => l == "info at Map") == 0; i++)
        {
            var shot = Shot(game, "cover-" + i);
            if (Look(shot).Brightness < darkest)
            {
                (cover, darkest) = (shot, Look(shot).Brightness);
            }
        }
        mark = WaitAt(game, "Map", mark);
        // The ending comes last: leaving it for the map, the game asks for a rating first, in its own scene.
        var order = Scenes.Where(s => s is not "Map" and not "Scene8").Append("Scene8").Append("Map").ToList();
        for (var i = 0; i < order.Count; i++)
        {
            var scene = order[i];
            game.Send("goto " + scene);
            if (scene == "Map" && order[i - 1] == "Scene8")
            {
                scene = "RateMeScene";
            }
            mark = WaitAt(game, scene, mark);
            Thread.Sleep(700);
            var shot = Shot(game, scene);
            var (colours, _) = Look(shot);
            Assert.True(colours > 60, $"{scene} looks blank: {colours} colours");
            var apart = Difference(shot, cover);
            Assert.True(apart > 40, $"{scene} looks like the loading cover: a mean difference of {apart:0} from it");
        }
        AssertClean(game);
        game.Send("close");
        Assert.Equal(0, game.WaitForExit(30));
    }

    /// <summary>No error or exception logged, and no picture that could not be found.</summary>
    private static void AssertClean(ProbeProcess game)
    {
        var faults = game.Lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal) || l.StartsWith("exception ", StringComparison.Ordinal) ||
                                           (l.StartsWith("warning ", StringComparison.Ordinal) &&
                                            (l.Contains("There is no picture", StringComparison.Ordinal) || l.Contains("has no part", StringComparison.Ordinal))))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A real click at the middle of what an object draws, wherever the game says it is.</summary>
    private void Click(ProbeProcess game, string window, string thing)
    {
        var mark = game.Lines.Count;
        game.Send("where " + thing);
        var where = game.WaitFor(l => l.StartsWith("info where " + thing + " ", StringComparison.Ordinal), "where " + thing, from: mark);
        var xy = where.Split(' ')[^2..];
        Assert.True(xy[1] != "none", thing + " is not shown");
        Tools.Xdotool(display.Name, "mousemove", "--window", window, xy[0], xy[1], "click", "1");
    }

    [Fact]
    public void From_a_first_start_real_clicks_lead_through_the_menu_and_the_map_into_the_first_game()
    {
        using var game = StartGame();
        var mark = WaitAt(game, "MainMenu", 0, 90);
        Thread.Sleep(1000);
        var window = Tools.Xdotool(display.Name, "search", "--sync", "--name", "^Meadow Builders$").Split('\n')[0].Trim();
        Click(game, window, "Age2Button");
        mark = WaitAt(game, "Scene0", mark);

        // The campfire plays by itself and hands over to the map, where the path to hide-and-seek is drawn.
        mark = WaitAt(game, "Map", mark, 90);
        Thread.Sleep(4000);
        // A click on the selected point launches it; while the path is still drawn, or when the point is not yet
        // selected, a click does not, and the child clicks again.
        for (var i = 0; i < 6 && game.Count(l => l.Contains("LoadLvlAnim()", StringComparison.Ordinal)) == 0; i++)
        {
            Click(game, window, "Point-hide-and-seek");
            Thread.Sleep(1500);
        }
        WaitAt(game, "Scene1", mark);
        var (colours, _) = Look(Shot(game, "first-game"));
        Assert.True(colours > 60, "the first game looks blank");
        AssertClean(game);
        game.Send("close");
        Assert.Equal(0, game.WaitForExit(30));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
