using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>The framework's panels over the real game's menu, in a real window, in three languages.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelWindowTests(XvfbDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("meadow-panels-").FullName;

    private static readonly string? Shots = Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    [Fact]
    public void Each_panel_draws_its_words_and_pictures_and_the_words_follow_the_language()
    {
        using var game = ProbeProcess.Start(display.Name,
            ["game", "--size", "1280x720", "--scene", "MainMenu", "--language", "English", "--data-dir", Path.Combine(dir, "data")]);
        game.WaitFor(l => l.StartsWith("info probe started", StringComparison.Ordinal), "the start");
        Thread.Sleep(6000);
        var menu = Shot(game, "menu");
        // The box hides the menu behind it, so its dark pixels are the box's own.
        var menuInk = Ink(menu);

        var words = new Dictionary<string, int>();
        foreach (var (language, panel, name) in new[]
                 {
                     ("English", "warning Shall we build a house?", "English-warning"), ("English", "wait", "English-wait"),
                     ("English", "nointernet", "English-nointernet"), ("English", "quit", "English-quit"),
                     ("English", "message Saved!", "English-message"), ("Russian", "warning Построим домик?", "Russian-warning"),
                     ("Russian", "wait", "Russian-wait"), ("Russian", "quit", "Russian-quit"), ("Russian", "wait Arabic", "Arabic-wait"),
                     ("English", "pause", "English-pause"),
                 })
        {
            var mark = game.Lines.Count;
            game.Send("language " + language);
            game.WaitFor(l => l.StartsWith("info language " + language, StringComparison.Ordinal), "the language", from: mark);
            game.Send("panel " + panel);
            game.WaitFor(l => l.StartsWith("info panel", StringComparison.Ordinal) && l.EndsWith("shown", StringComparison.Ordinal),
                "the panel " + panel, from: mark);
            Thread.Sleep(1200);
            var shot = Shot(game, name);
            if (name.EndsWith("message", StringComparison.Ordinal))
            {
                Assert.True(Ink(shot, 600, 650) > 150, name + ": the message strip shows no words");
            }
            else if (name.EndsWith("pause", StringComparison.Ordinal))
            {
                // The dim over the whole scene, and the panel's buttons on it.
                Assert.True(Brightness(shot, 0, 60) < Brightness(menu, 0, 60) * 0.8, name + ": the scene is not dimmed");
                Assert.True(Drawn(shot, 300, 560) > 3000, name + ": the pause panel's buttons are missing");
                // Home, sound and replay stand in a row under the big play button; the sound switch is the middle one.
                Assert.True(Pixels.Load(shot).At(640, 470).R < 200, name + ": the sound switch is missing from the row");
            }
            else if (name.EndsWith("nointernet", StringComparison.Ordinal))
            {
                Assert.True(Drawn(shot, 220, 480) > 3000, name + ": the picture is missing");
            }
            else
            {
                words[name] = Ink(shot);
                Assert.True(words[name] > 300, $"{name}: the box shows no words ({words[name]} dark pixels, {menuInk} in the menu)");
            }
            game.Send("panel none");
            Thread.Sleep(900);
        }

        // The same panel in another language draws other words.
        Assert.NotEqual(words["English-wait"], words["Russian-wait"]);
        Assert.NotEqual(words["Russian-wait"], words["Arabic-wait"]);
        Assert.NotEqual(words["English-quit"], words["Russian-quit"]);
        game.Send("close");
        Assert.Equal(0, game.WaitForExit(30));
    }

    private string Shot(ProbeProcess game, string name)
    {
        var path = Path.Combine(Shots ?? dir, "panel-" + name + ".png");
        var mark = game.Lines.Count;
        game.Send("screenshot " + path);
        game.WaitFor(l => l.StartsWith("info screenshot saved", StringComparison.Ordinal), "the screenshot " + name, from: mark);
        return path;
    }

    /// <summary>Dark brown pixels of the words' ink in a band of rows, across the middle where the panels open.</summary>
    private static int Ink(string path, int top = 310, int bottom = 400)
    {
        var p = Pixels.Load(path);
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 330; x < 950; x++)
            {
                var (r, g, b) = p.At(x, y);
                if (r < 140 && g < 110 && b < 100 && r > b)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>The mean brightness of a band of rows, 0 to 765.</summary>
    private static double Brightness(string path, int top, int bottom)
    {
        var p = Pixels.Load(path);
        var (sum, n) = (0L, 0);
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = 0; x < p.Width; x += 2)
            {
                var (r, g, b) = p.At(x, y);
                sum += r + g + b;
                n++;
            }
        }
        return sum / (double)n;
    }

    /// <summary>Pixels clearly darker than the box's cream in a band of rows across the middle.</summary>
    private static int Drawn(string path, int top, int bottom)
    {
        var p = Pixels.Load(path);
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 330; x < 950; x++)
            {
                var (r, g, b) = p.At(x, y);
                count += r + g + b < 600 ? 1 : 0;
            }
        }
        return count;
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
