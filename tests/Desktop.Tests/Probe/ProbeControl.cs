using System.Diagnostics;
using System.Globalization;

namespace Meadow.Desktop.Probe;

/// <summary>
/// Reads commands from standard input and prints what the tests wait for. Commands: "screenshot FILE",
/// "tone STEPS", "scene NAME", "stats", "close" (as the window's close button), "terminate" (as game code), and in
/// the real game "language NAME" and "panel KIND [TEXT]" (see <see cref="ProbePanels"/>).
/// </summary>
public static class ProbeControl
{
    public static void Attach(DesktopHost host)
    {
        host.Started += h =>
        {
            var (w, h2) = h.DrawableSize;
            var o = h.App!.Options;
            Say($"probe started {w}x{h2} sound {(h.HasSound ? "on" : "off")} platform {o.Platform} language {o.SystemLanguage} " +
                $"seed {o.Seed} overlay {string.Join(",", o.SettingsOverlay.Keys)}");
        };
        host.FrameDrawn += h =>
        {
            if (h.FramesDrawn == 1)
            {
                Say($"first frame {h.DrawableSize.Width}x{h.DrawableSize.Height}");
            }
            else if (h.FramesDrawn == 3 && h.FirstPictureSeconds is { } s)
            {
                Say(string.Create(CultureInfo.InvariantCulture,
                    $"first picture after {s:0.000} s, memory {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)} MB"));
            }
        };
        var reader = new Thread(() => ReadCommands(host)) { IsBackground = true, Name = "probe commands" };
        reader.Start();
    }

    private static void Say(string line) => Console.Out.WriteLine("info " + line);

    private static void ReadCommands(DesktopHost host)
    {
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            var parts = line.Trim().Split(' ', 2);
            switch (parts[0])
            {
                case "screenshot" when parts.Length == 2:
                    var path = parts[1];
                    host.SaveScreenshot(path).ContinueWith(t =>
                        Say(t.IsCompletedSuccessfully ? "screenshot saved " + path : "screenshot failed " + t.Exception?.GetBaseException().Message),
                        TaskScheduler.Default);
                    break;
                case "tone" when parts.Length == 2:
                    var steps = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    host.Post(_ => ToneWriter.Play(steps));
                    break;
                case "stats":
                    host.Post(h => Say("stats " + h.Stats + string.Create(CultureInfo.InvariantCulture,
                        $" GameFrames = {h.App?.Clock.FrameCount}, MemoryMB = {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)}")));
                    break;
                case "close":
                    host.Close();
                    break;
                case "terminate":
                    host.Post(_ => Meadow.Engine.Application.Terminate());
                    break;
                case "scene" when parts.Length == 2:
                    var name = parts[1];
                    host.Post(_ => Meadow.Engine.SceneManager.LoadScene(name));
                    break;
                case "language" when parts.Length == 2:
                    var language = Enum.Parse<Kelmo.Localization.Languages.Language>(parts[1]);
                    host.Post(_ =>
                    {
                        Kelmo.Localization.LocalizationManager.SetLanguage(language);
                        Say("language " + Kelmo.Localization.LocalizationManager.GetLanguage());
                    });
                    break;
                case "panel" when parts.Length == 2:
                    var request = parts[1].Split(' ', 2);
                    host.Post(_ => Say(ProbePanels.Show(request[0], request.Length > 1 ? request[1] : null)));
                    break;
                default:
                    Say("unknown command " + line);
                    break;
            }
        }
    }
}
