using System.Diagnostics;
using System.Globalization;

namespace Meadow.Desktop.Probe;

/// <summary>
/// Reads commands from standard input and prints what the tests wait for. Commands: "screenshot FILE",
/// "tone STEPS", "scene NAME", "stats", "close" (as the window's close button), "terminate" (as game code), and in
/// the real game "language NAME", "panel KIND [TEXT]" (see <see cref="ProbePanels"/>), "goto NAME" (a change of
/// scene through the game's loader, as the game makes one) and "where OBJECT" (where an object is drawn, in the
/// window's pixels from its top-left corner). In the real game it also says "at NAME" each time a scene is on the
/// screen with its change finished and the cover cleared.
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
        var settled = "";
        host.FrameDrawn += h =>
        {
            if (h.GoToScene is not null && SettledScene() is { } at && at != settled)
            {
                settled = at;
                Say("at " + at);
            }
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

    /// <summary>The active scene once no change is under way and the cover has cleared; null meanwhile.</summary>
    private static string? SettledScene() =>
        Kelmo.SceneManagement.SceneLoaderBase.IsLoadingLevel() || Kelmo.ServiceFade.fadeJob is not null
            ? null
            : Meadow.Engine.SceneManager.GetActiveScene().name;

    /// <summary>The middle of what an object draws, in window pixels from the top-left corner.</summary>
    private static string Where(DesktopHost host, string name)
    {
        if (Meadow.Engine.SceneObject.Find(name) is not { activeInHierarchy: true } o)
        {
            return "where " + name + " none";
        }
        System.Numerics.Vector2 p;
        if (o.rectTransform is { } rt)
        {
            p = Meadow.Engine.UI.RectTransformUtility.ScreenCenter(rt);
        }
        else
        {
            var c = o.GetComponent<Meadow.Engine.Collider2D>()?.bounds.center ??
                    new System.Numerics.Vector2(o.transform.position.X, o.transform.position.Y);
            var s = Meadow.Engine.Camera.main!.WorldToScreenPoint(new System.Numerics.Vector3(c, 0));
            p = new System.Numerics.Vector2(s.X, s.Y);
        }
        var (w, h) = host.DrawableSize;
        var x = p.X * w / Meadow.Engine.Screen.width;
        var y = (Meadow.Engine.Screen.height - p.Y) * h / Meadow.Engine.Screen.height;
        return string.Create(CultureInfo.InvariantCulture, $"where {name} {(int)x} {(int)y}");
    }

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
                case "goto" when parts.Length == 2:
                    var target = parts[1];
                    host.Post(h => h.GoToScene?.Invoke(target));
                    break;
                case "where" when parts.Length == 2:
                    var thing = parts[1];
                    host.Post(h => Say(Where(h, thing)));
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
