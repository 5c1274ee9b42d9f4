using System.Globalization;
using System.Text.Json;
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>
/// The real window, out of process: the probe runs the desktop host with its own scenes under an X server of the
/// tests' own, and the tests click, type, resize and close it as a person would.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbDisplay display) : IDisposable
{
    private static readonly (int, int, int) Background = (51, 102, 153);
    private static readonly (int, int, int) Red = (255, 0, 0);
    private static readonly (int, int, int) White = (255, 255, 255);
    private static readonly (int, int, int) Yellow = (255, 255, 0);

    private readonly string dir = Directory.CreateTempSubdirectory("meadow-window-").FullName;

    /// <summary>The pixel (top-left origin) of a world point for a camera of size 5 at the origin.</summary>
    private static (int X, int Y) PixelOf(float x, float y, int width, int height)
    {
        var k = height / 10f;
        return ((int)((width / 2f) + (x * k)), (int)((height / 2f) - (y * k)));
    }

    private string WindowOf(ProbeProcess probe)
    {
        var found = Tools.Xdotool(display.Name, "search", "--sync", "--name", "^Meadow Builders$");
        Assert.False(probe.HasExited);
        return found.Split('\n')[0].Trim();
    }

    private void Click(string window, (int X, int Y) at) =>
        Tools.Xdotool(display.Name, "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture),
            at.Y.ToString(CultureInfo.InvariantCulture), "click", "1");

    private static string Screenshot(ProbeProcess probe, string path)
    {
        probe.Send("screenshot " + path);
        probe.WaitForLine("info screenshot saved " + path);
        return path;
    }

    [Fact]
    public void The_window_runs_the_game_from_start_to_close()
    {
        var wav = Path.Combine(dir, "out.wav");
        var alsoft = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(alsoft, $"[general]\ndrivers=wave\nfrequency=44100\n[wave]\nfile={wav}\n");
        var settings = Path.Combine(dir, "overlay.json");
        File.WriteAllText(settings, """{ "Audio": { "musicVolume": 0.25 } }""");
        var data = Path.Combine(dir, "data");
        using var probe = ProbeProcess.Start(display.Name,
            ["--size", "640x360", "--scene", "ProbeScene", "--data-dir", data, "--settings", settings, "--seed", "7"],
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = alsoft });

        // The build's first scene and its start-up hooks come first, then the scene asked for.
        probe.WaitForLine("info first frame 640x360", 60);
        var started = probe.WaitFor(l => l.StartsWith("info probe started", StringComparison.Ordinal), "the start line");
        Assert.Equal("info probe started 640x360 sound on platform Android language " + ExpectedLanguage() + " seed 7 overlay Audio", started);
        probe.WaitForLine("info screen 640x360");
        var lines = probe.Lines.ToList();
        var order = new[] { "info scene ProbeInit built", "info hook after first scene in ProbeInit", "info scene ProbeScene built" }
            .Select(l => lines.IndexOf(l)).ToArray();
        Assert.True(order.All(i => i >= 0) && order[0] < order[1] && order[1] < order[2], probe.Transcript);

        // What is drawn: colours, a mirror by negative scale, a half-size tinted copy, a uv cut with a clip, an additive quad.
        var first = Pixels.Load(Screenshot(probe, Path.Combine(dir, "first.png")));
        Assert.Equal((640, 360), (first.Width, first.Height));
        first.AssertColor(10, 10, Background, "background");
        first.AssertColor(158, 180, Red, "the card's left half");
        first.AssertColor(194, 180, White, "the card's right half");
        first.AssertColor(302, 180, White, "the mirrored card's left half");
        first.AssertColor(338, 180, Red, "the mirrored card's right half");
        first.AssertColor(455, 90, (26, 51, 204), "the half-transparent blue card");
        first.AssertColor(437, 90, (26, 51, 77), "the tinted red half");
        first.AssertColor(446, 230, White, "the uv cut inside its clip");
        first.AssertColor(446, 270, Background, "the uv cut outside its clip");
        first.AssertColor(500, 250, (153, 102, 153), "the additive quad");

        // A tap lands where the card is drawn; twenty quick clicks all arrive.
        var window = WindowOf(probe);
        Click(window, PixelOf(-4, 0, 640, 360));
        probe.WaitForLine("info clicked at 176.5 179.5 hit 1");
        Tools.Xdotool(display.Name, "click", "--repeat", "20", "--delay", "15", "1");
        probe.WaitForLine("info clicked at 176.5 179.5 hit 21");
        Click(window, (600, 20));
        probe.WaitForLine("info clicked at 600.5 339.5 miss 21");

        // After a resize everything stays in view and taps still land on what is drawn.
        Tools.Xdotool(display.Name, "windowsize", "--sync", window, "900", "500");
        probe.WaitForLine("info screen 900x500");
        Click(window, PixelOf(-4, 0, 900, 500));
        probe.WaitForLine("info clicked at 250.5 249.5 hit 22");
        var resized = Pixels.Load(Screenshot(probe, Path.Combine(dir, "resized.png")));
        Assert.Equal((900, 500), (resized.Width, resized.Height));
        resized.AssertColor(5, 5, Background, "background after the resize");
        resized.AssertColor(895, 495, Background, "the far corner after the resize");
        resized.AssertColor(225, 250, Red, "the tapped card's left half");
        resized.AssertColor(275, 250, Yellow, "the tapped card's right half, tinted");
        resized.AssertColor(425, 250, White, "the mirrored card after the resize");
        probe.Send("stats");
        var stats = probe.WaitFor(l => l.StartsWith("info stats", StringComparison.Ordinal), "stats");
        Assert.True(StatNumber(stats, "TexturesDrawnInBackground") >= 1, stats);

        // Escape is the back key.
        Tools.Xdotool(display.Name, "windowfocus", "--sync", window);
        Tools.Xdotool(display.Name, "key", "Escape");
        probe.WaitForLine("info back key");
        var beforeTyping = probe.Lines.Count;
        Tools.Xdotool(display.Name, "type", "--delay", "30", "hi");
        probe.WaitFor(_ => string.Concat(probe.Lines.Skip(beforeTyping).Where(l => l.StartsWith("info typed ", StringComparison.Ordinal))
            .Select(l => l["info typed ".Length..])) == "hi", "the typed text 'hi'", 30, beforeTyping);
        Tools.Xdotool(display.Name, "click", "4");
        probe.WaitForLine("info scrolled 1");

        // Hiding the window pauses the game; showing it again resumes.
        Tools.Xdotool(display.Name, "windowunmap", "--sync", window);
        probe.WaitForLine("info paused True");
        Tools.Xdotool(display.Name, "windowmap", "--sync", window);
        probe.WaitForLine("info paused False");

        // A tone written into the sound output is played.
        var beforeTone = probe.Lines.Count;
        probe.Send("tone 90");
        probe.WaitForLine("info tone done", 30, beforeTone);
        Thread.Sleep(600);

        // Closing the window quits: exit code 0, the stored settings saved.
        X11.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, probe.WaitForExit(30));
        Assert.Contains("info quitting", probe.Lines);
        using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "stored-settings.json"))))
        {
            Assert.Equal(22, saved.RootElement.GetProperty("probe.hits").GetInt32());
            Assert.Equal("yes", saved.RootElement.GetProperty("probe.quit").GetString());
        }

        AssertTone(Recording.Read(wav), 90 / 60.0);
    }

    /// <summary>The recording holds the probe's tone: at its level, unclipped, at its pitch, with no gap or jump.</summary>
    private static void AssertTone(Recording rec, double seconds)
    {
        var s = rec.Samples;
        var start = Array.FindIndex(s, v => MathF.Abs(v) > 0.25f);
        var end = Array.FindLastIndex(s, v => MathF.Abs(v) > 0.25f);
        Assert.True(start >= 0, "The recording has no tone.");
        var length = (end - start) / (double)rec.SampleRate;
        Assert.InRange(length, seconds - 0.05, seconds + 0.05);
        var peak = 0f;
        var crossings = 0;
        var maxStep = 0f;
        for (var i = start; i < end; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (s[i] < 0 && s[i + 1] >= 0)
            {
                crossings++;
            }
            maxStep = MathF.Max(maxStep, MathF.Abs(s[i + 1] - s[i]));
        }
        Assert.InRange(peak, 0.45f, 0.55f);
        Assert.InRange(crossings / length, 441 * 0.98, 441 * 1.02);
        // A sine of amplitude A and frequency f moves at most 2 pi f A / rate from one sample to the next.
        var smooth = 2 * MathF.PI * 441 * 0.5f / rec.SampleRate;
        Assert.True(maxStep < smooth * 1.5f, $"The tone jumps by {maxStep} between two samples.");
        var window = rec.SampleRate / 200;
        for (var w = start; w + window < end; w += window / 2)
        {
            var loudest = 0f;
            for (var i = w; i < w + window; i++)
            {
                loudest = MathF.Max(loudest, MathF.Abs(s[i]));
            }
            Assert.True(loudest > 0.4f, $"The tone has a gap {(w - start) / (double)rec.SampleRate:0.000} s in.");
        }
    }

    private static long StatNumber(string stats, string name)
    {
        var at = stats.IndexOf(name + " = ", StringComparison.Ordinal);
        Assert.True(at >= 0, stats);
        var digits = new string([.. stats[(at + name.Length + 3)..].TakeWhile(char.IsDigit)]);
        return long.Parse(digits, CultureInfo.InvariantCulture);
    }

    private static string ExpectedLanguage() => SystemLanguage.OfCulture(CultureInfo.CurrentUICulture);

    [Fact]
    public void Without_a_sound_device_the_game_runs_silently_at_the_same_pace()
    {
        var alsoft = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(alsoft, "[general]\ndrivers=no-such-driver\n");
        using var probe = ProbeProcess.Start(display.Name,
            ["--fullscreen", "--scene", "ProbeScene", "--platform", "desktop", "--language", "Russian", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = alsoft });
        var size = $"{XvfbDisplay.ScreenWidth}x{XvfbDisplay.ScreenHeight}";
        probe.WaitForLine("info first frame " + size, 60);
        Assert.Contains("warning The game runs without sound: there is no sound device.", probe.Lines);
        var started = probe.WaitFor(l => l.StartsWith("info probe started", StringComparison.Ordinal), "the start line");
        Assert.StartsWith($"info probe started {size} sound off platform Desktop language Russian", started);

        probe.Send("tone 30");
        probe.WaitForLine("info tone done");
        probe.Send("stats");
        var before = probe.WaitFor(l => l.StartsWith("info stats", StringComparison.Ordinal), "stats");
        var t0 = DateTime.UtcNow;
        Thread.Sleep(2000);
        var mark = probe.Lines.Count;
        probe.Send("stats");
        var after = probe.WaitFor(l => l.StartsWith("info stats", StringComparison.Ordinal), "stats", 30, mark);
        var seconds = (DateTime.UtcNow - t0).TotalSeconds;
        Assert.True(StatNumber(before, "SamplesDropped") >= 30 * 735 * 2, before);
        Assert.Equal(0, StatNumber(after, "SamplesPlayed"));
        // The game steps by the clock: about 60 steps a second, neither stopped nor racing.
        var rate = (StatNumber(after, "StepsTaken") - StatNumber(before, "StepsTaken")) / seconds;
        Assert.InRange(rate, 30, 70);
        Assert.True(StatNumber(after, "Textures") > 0, after);

        // The pictures of a scene that unloads are freed, and the memory it held is handed back.
        probe.Send("scene ProbeEmpty");
        probe.WaitForLine("info scene ProbeEmpty built");
        Thread.Sleep(300);
        mark = probe.Lines.Count;
        probe.Send("stats");
        var emptied = probe.WaitFor(l => l.StartsWith("info stats", StringComparison.Ordinal), "stats", 30, mark);
        Assert.Equal(0, StatNumber(emptied, "Textures"));
        Assert.True(StatNumber(emptied, "MemoryHandedBack") > StatNumber(after, "MemoryHandedBack"), emptied);

        // Game code that ends the program closes the window after the frame.
        probe.Send("terminate");
        Assert.Equal(0, probe.WaitForExit(30));
        Assert.True(File.Exists(Path.Combine(dir, "data", "stored-settings.json")), "The stored settings were not saved.");
    }

    [Fact]
    public void The_capture_call_saves_a_chosen_frame_at_a_chosen_size()
    {
        var png = Path.Combine(dir, "capture.png");
        var (code, output, errors) = Tools.Run(Tools.DotnetHost,
            [Tools.BuiltDll("ProbeDll"), "capture", "5", png, "--size", "320x240", "--scene", "ProbeScene", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["WAYLAND_DISPLAY"] = null });
        Assert.True(code == 0, output + errors);
        Assert.Contains("info captured " + png, output);
        var picture = Pixels.Load(png);
        Assert.Equal((320, 240), (picture.Width, picture.Height));
        picture.AssertColor(3, 3, Background, "background");
        picture.AssertColor(52, 120, Red, "the card's left half");
        picture.AssertColor(76, 120, White, "the card's right half");
        picture.AssertColor(148, 120, White, "the mirrored card's left half");
        picture.AssertColor(172, 120, Red, "the mirrored card's right half");
    }

    [Fact]
    public void Large_and_mostly_clear_pictures_are_drawn_in_place_from_the_part_their_textures_hold()
    {
        using var probe = ProbeProcess.Start(display.Name,
            ["--size", "320x240", "--scene", "ProbeCloseUp", "--data-dir", Path.Combine(dir, "data")]);
        probe.WaitForLine("info scene ProbeCloseUp built", 60);
        probe.WaitForLine("info grown", 30);
        // The grown picture's window is drawn in the background; until then the smaller size stands in for it.
        Thread.Sleep(300);
        var stats = "";
        for (var i = 0; i < 100 && (stats == "" || StatNumber(stats, "TexturesPending") > 0); i++)
        {
            Thread.Sleep(100);
            var from = probe.Lines.Count;
            probe.Send("stats");
            stats = probe.WaitFor(l => l.StartsWith("info stats", StringComparison.Ordinal), "stats", from: from);
        }
        // Whole, the grown picture would take 1536 by 1536 pixels; its window on a 320 by 240 screen is far smaller.
        Assert.True(StatNumber(stats, "TextureBytes") < 1536 * 1536, stats);
        var picture = Pixels.Load(Screenshot(probe, Path.Combine(dir, "close-up.png")));
        // Mirrored, the quarters meet at the picture's centre, (184, 144): white and red above, blue and green below.
        (int, int, int) green = (0, 255, 0), blue = (0, 0, 255);
        picture.AssertColor(2, 2, White, "the top-left corner");
        picture.AssertColor(176, 136, White, "just above and left of the centre");
        picture.AssertColor(192, 136, Red, "just above and right of the centre");
        picture.AssertColor(317, 2, Red, "the top-right corner");
        picture.AssertColor(2, 237, blue, "the bottom-left corner");
        picture.AssertColor(176, 152, blue, "just below and left of the centre");
        picture.AssertColor(192, 152, green, "just below and right of the centre");
        picture.AssertColor(317, 237, green, "the bottom-right corner");
        // The mostly clear picture centred on (88, 72) is black from (93, 55) to (105, 67) only.
        picture.AssertColor(99, 61, (0, 0, 0), "the black square");
        picture.AssertColor(88, 72, White, "the clear middle of its picture");
        picture.AssertColor(111, 61, White, "right of the black square");
        picture.AssertColor(99, 49, White, "above the black square");
    }

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("MEADOW_KEEP_TEST_FILES") == "1")
        {
            return;
        }
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system to clean.
        }
    }
}
