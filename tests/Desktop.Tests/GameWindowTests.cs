using System.Globalization;
using Meadow.Desktop.Tests.Support;

namespace Meadow.Desktop.Tests;

/// <summary>The game itself in a real window, clicked as a child would click it.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests(XvfbDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("meadow-game-window-").FullName;

    [Fact]
    public void The_menu_button_sounds_each_time_it_is_clicked()
    {
        var wav = Path.Combine(dir, "out.wav");
        var alsoft = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(alsoft, $"[general]\ndrivers=wave\nfrequency=44100\n[wave]\nfile={wav}\n");
        // The menu's music is turned down to nothing, so only the clicks are heard.
        var quiet = Path.Combine(dir, "quiet.json");
        File.WriteAllText(quiet, """
            { "ProjectSettings": { "audio_groups": [
              { "isMusicLike": false, "isSoloGroup": false, "volume_multiplier": 0.8 },
              { "isMusicLike": false, "isSoloGroup": false, "volume_multiplier": 1.0 },
              { "isMusicLike": true, "isSoloGroup": true, "volume_multiplier": 0 } ] } }
            """);
        using var game = ProbeProcess.Start(display.Name,
            ["--size", "1280x720", "--scene", "MainMenu", "--data-dir", Path.Combine(dir, "data"), "--settings", quiet],
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = alsoft }, program: "DesktopDll");
        // The start-up hands over from the title card to the menu behind the fade: wait until the menu's friends have
        // taken their places, then for the cover to clear.
        game.WaitFor(l => l.Contains("IAS точка [ cast/lumka ]", StringComparison.Ordinal), "the menu", 90);
        Thread.Sleep(3000);
        var window = Tools.Xdotool(display.Name, "search", "--sync", "--name", "^Meadow Builders$").Split('\n')[0].Trim();

        // The language flag sits in the upper-left corner, centred 110 and 80 of the canvas's 900 units in; the
        // first click slides the flags out and the second slides them back.
        var x = ((int)(110 * 720 / 900f)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)(80 * 720 / 900f)).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < 2; i++)
        {
            Tools.Xdotool(display.Name, "mousemove", "--window", window, x, y, "click", "1");
            Thread.Sleep(1200);
        }
        X11.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, game.WaitForExit(30));

        var bursts = Bursts(Recording.Read(wav));
        Assert.True(bursts.Count == 2, $"expected two click sounds, heard {bursts.Count}: {string.Join(", ", bursts)}\n{game.Transcript}");
        Assert.All(bursts, b => Assert.InRange(b.Seconds, 0.03, 0.3));
        Assert.All(bursts, b => Assert.InRange(b.Peak, 0.2, 0.99));
    }

    /// <summary>Stretches of sound louder than a whisper, each with its length and peak.</summary>
    private static List<(double Seconds, float Peak)> Bursts(Recording rec)
    {
        var s = rec.Samples;
        var found = new List<(double, float)>();
        var quietGap = rec.SampleRate * rec.Channels / 10;
        var i = 0;
        while (i < s.Length)
        {
            if (MathF.Abs(s[i]) < 0.05f)
            {
                i++;
                continue;
            }
            var start = i;
            var last = i;
            var peak = 0f;
            while (i < s.Length && i - last < quietGap)
            {
                var v = MathF.Abs(s[i]);
                if (v >= 0.05f)
                {
                    last = i;
                    peak = MathF.Max(peak, v);
                }
                i++;
            }
            found.Add(((last - start) / (double)(rec.SampleRate * rec.Channels), peak));
        }
        return found;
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
