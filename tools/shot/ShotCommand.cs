/*
 * Turns a command line into a ShotRequest, plays the game to the wanted moment and leaves a PNG
 * behind. Run parses, then Take either captures one scene in this process or, for a sheet, starts
 * this program again for each scene and has ContactSheet join the results. Below Run, failures
 * travel as text, with null meaning success, and Run turns them into exit codes. A capture is
 * steered by a callback that first waits for the scene to arrive and only then counts the
 * requested frames.
 */
using System.CommandLine;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Desktop;
using Meadow.Engine;
using Meadow.Game;

namespace Meadow.Shot;

/// <summary>What a shot is of: the scene, the moment in it, the picture's size, the language and the age band.</summary>
public sealed record ShotRequest(string Scene, int Frames, int Width, int Height, string Output)
{
    /// <summary>
    /// Null is played as English.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>"easy" (2+) or "hard" (4+); null leaves the band unset, which plays as easy.</summary>
    public string? Band { get; init; }

    /// <summary>
    /// A contact sheet hands the same seed to every scene's run.
    /// </summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// Null plays with an empty overlay.
    /// </summary>
    public string? SettingsFile { get; init; }

    /// <summary>
    /// Null makes TakeOne use a new temporary folder and delete it afterwards; a folder named here
    /// is kept.
    /// </summary>
    public string? DataDir { get; init; }
}

/// <summary>
/// The shot tool's command line and its one job: start the game as the desktop program does, go to the scene
/// through the normal start-up, play the given time once the scene has arrived (the screen clear, no change of
/// scene in progress), and save that frame as drawn by the window's renderer.
/// </summary>
public static class ShotCommand
{
    public const string ProgramName = "MeadowShot";

    /// <summary>How long the way into a scene may take before the tool gives up, in frames of 1/60 s.</summary>
    public const int ArrivalLimit = 60 * 60;

    /// <summary>
    /// Returns 0 when the picture was written or help was shown, 1 when the shot failed, 2 for a
    /// bad command line and 3 when the desktop host could not start. Messages go to errors, so
    /// output carries just the picture's full path or the help text.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var request = Parse(args, output, out var error, out var helpShown);
        if (error is not null)
        {
            errors.WriteLine($"{ProgramName}: {error} (see --help)");
            return 2;
        }
        if (helpShown || request is null)
        {
            return 0;
        }
        try
        {
            var problem = Take(request);
            if (problem is not null)
            {
                errors.WriteLine($"{ProgramName}: {problem}");
                return 1;
            }
        }
        catch (DesktopStartException e)
        {
            errors.WriteLine($"{ProgramName}: {e.Message}");
            return 3;
        }
        output.WriteLine(Path.GetFullPath(request.Output));
        return 0;
    }

    /// <summary>
    /// Has three outcomes: a request; null with error set; or null with helpShown set. Callers must
    /// look at error and helpShown before using the result.
    /// </summary>
    public static ShotRequest? Parse(string[] args, TextWriter output, out string? error, out bool helpShown)
    {
        error = null;
        helpShown = false;
        // The catalog feeds both the help text and the check of --scene, so the two cannot drift
        // apart.
        var names = GameEntry.CreateCatalog().Names;
        var scene = new Option<string>("--scene")
        {
            Description = "The scene to picture (" + string.Join(", ", names) + "), or " + AllScenes +
                          " for a contact sheet of every scene but the title card.",
            HelpName = "NAME",
            DefaultValueFactory = _ => "MainMenu",
        };
        // Nullable, as --frames is, so that an option left out can be told from a given 0 when the
        // two are checked against each other.
        var seconds = new Option<double?>("--seconds")
        {
            Description = "Game time to play once the scene has arrived (default 0: its first clear frame).",
            HelpName = "S",
        };
        var frames = new Option<int?>("--frames") { Description = "Frames of 1/60 s to play instead of seconds.", HelpName = "N" };
        var size = new Option<string>("--size")
        {
            Description = "The picture's size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => "1280x720",
        };
        var language = new Option<string?>("--language")
        {
            Description = "The device language, as an English language name such as Russian (default English).",
            HelpName = "NAME",
        };
        var band = new Option<string?>("--band") { Description = "The age band: easy (2+) or hard (4+).", HelpName = "easy|hard" };
        var seed = new Option<int>("--seed")
        {
            Description = "The seed of the game's random numbers.",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        };
        var settings = new Option<string?>("--settings")
        {
            Description = "A settings file laid over the shipped records, as for the desktop program.",
            HelpName = "FILE",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Play on the stored settings of this folder (default: a fresh one, removed afterwards).",
            HelpName = "DIR",
        };
        var outFile = new Option<string>("--out")
        {
            Description = "The PNG file to write.",
            HelpName = "FILE",
            Required = true,
        };
        var root = new RootCommand("Plays a scene of Meadow Builders to a moment and saves its picture.")
        {
            scene, seconds, frames, size, language, band, seed, settings, dataDir, outFile,
        };
        var parsed = root.Parse(args);
        // Help is looked for before the errors, because --help alone also lacks the required --out
        // and would otherwise be reported as a mistake.
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            parsed.Invoke(new InvocationConfiguration { Output = output });
            helpShown = true;
            return null;
        }
        if (parsed.Errors.Count > 0)
        {
            error = parsed.Errors[0].Message;
            return null;
        }
        var sceneName = parsed.GetValue(scene)!;
        // The comparison is case-sensitive, and the sheet's name is let through although the
        // catalog need not hold it.
        if (!names.Contains(sceneName) && sceneName != AllScenes)
        {
            error = $"There is no scene '{sceneName}'; the scenes are {string.Join(", ", names)}.";
            return null;
        }
        if (!DesktopCommandLine.TryParseSize(parsed.GetValue(size)!, out var w, out var h))
        {
            error = $"--size takes a width and a height such as 1280x720, not '{parsed.GetValue(size)}'.";
            return null;
        }
        var s = parsed.GetValue(seconds);
        var f = parsed.GetValue(frames);
        if (s is not null && f is not null)
        {
            error = "Give --seconds or --frames, not both.";
            return null;
        }
        // A null matches none of these patterns, so an option left out passes. Both upper bounds
        // are the same hour: 3600 s * 60 = 216000 frames.
        if (s is < 0 or > 3600 || f is < 0 or > 216000)
        {
            error = "The moment must lie between 0 and one hour into the scene.";
            return null;
        }
        var lang = parsed.GetValue(language);
        if (lang is not null && !SystemLanguage.IsLanguageName(lang))
        {
            error = $"--language takes an English language name such as Russian, not '{lang}'.";
            return null;
        }
        // Lower-casing first lets "Easy" or "HARD" through, and the request then holds the exact
        // spelling of the PlayKeys constants.
        var b = parsed.GetValue(band)?.ToLowerInvariant();
        if (b is not null && b is not PlayKeys.Easy and not PlayKeys.Hard)
        {
            error = $"--band is easy or hard, not '{b}'.";
            return null;
        }
        // From here on the moment is in frames only. With neither option it is 0; 1.51 s is 90.6
        // frames and becomes 91.
        var count = f ?? (int)Math.Round((s ?? 0) * 60, MidpointRounding.AwayFromZero);
        return new ShotRequest(sceneName, count, w, h, parsed.GetValue(outFile)!)
        {
            Language = lang,
            Band = b,
            Seed = parsed.GetValue(seed),
            SettingsFile = parsed.GetValue(settings),
            DataDir = parsed.GetValue(dataDir),
        };
    }

    /// <summary>The scene name that asks for a contact sheet.</summary>
    public const string AllScenes = "all";

    /// <summary>Columns of the contact sheet.</summary>
    public const int SheetColumns = 4;

    /// <summary>Takes the shot, or the contact sheet; null when it was written, or what went wrong.</summary>
    public static string? Take(ShotRequest request) => request.Scene == AllScenes ? TakeSheet(request) : TakeOne(request);

    /// <summary>
    /// Every scene but the title card pictured at the same moment and size, laid out in rows of
    /// <see cref="SheetColumns"/> at half size, each under its name.
    /// </summary>
    private static string? TakeSheet(ShotRequest request)
    {
        // The title card is left out of the sheet but can still be asked for by name.
        var scenes = GameEntry.CreateCatalog().Names.Where(n => n != SceneLoaderBase.zero_scene).ToList();
        var folder = Path.Combine(Path.GetTempPath(), "meadow-shot", "sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The finally block removes the single pictures on every way out, including the early
        // return for a failed scene.
        try
        {
            var pictures = new List<(string Scene, string File)>();
            foreach (var scene in scenes)
            {
                // One window a process: each scene is pictured by a run of this program of its own.
                var file = Path.Combine(folder, scene + ".png");
                // The copy keeps the moment, size, language, band, seed and folders, changing only
                // scene and output. The first scene that fails ends the whole sheet, and no sheet
                // is written.
                if (TakeInOwnProcess(request with { Scene = scene, Output = file }) is { } problem)
                {
                    return scene + ": " + problem;
                }
                pictures.Add((scene, file));
            }
            // Halving both sides keeps the proportions: 1280x720 shots go into 640x360 cells.
            ContactSheet.Write(pictures, request.Width / 2, request.Height / 2, SheetColumns, Path.GetFullPath(request.Output));
            return null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Writes the request back out as a command line that Parse will accept, waits for that run to
    /// end, and returns null or its error text. An option added to ShotRequest must be added here
    /// too, or sheets will ignore it.
    /// </summary>
    private static string? TakeInOwnProcess(ShotRequest request)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Numbers are written in the invariant culture, and the moment goes as --frames, since
        // Parse has already turned seconds into frames.
        foreach (var arg in new[]
                 {
                     "--scene", request.Scene, "--frames", request.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--size", $"{request.Width}x{request.Height}", "--seed", request.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--out", request.Output,
                 })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (option, value) in new[]
                 {
                     ("--language", request.Language), ("--band", request.Band), ("--settings", request.SettingsFile),
                     ("--data-dir", request.DataDir),
                 })
        {
            // Options that were not given are left out, so the other run applies its own defaults;
            // without --data-dir each scene gets its own fresh folder.
            if (value is not null)
            {
                start.ArgumentList.Add(option);
                start.ArgumentList.Add(value);
            }
        }
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read while the process runs: an unread pipe can fill up, which would
        // block the child and leave WaitForExit waiting. The text of standard output is not used.
        process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Prefers what the run wrote to its error stream; if that is blank, the exit code stands
        // in, as in "exit code 3".
        return process.ExitCode == 0 ? null : errors.Result.Trim() is { Length: > 0 } text ? text : $"exit code {process.ExitCode}";
    }

    /// <summary>
    /// Captures one scene in this process and returns null once the file exists, or the reason it
    /// does not. A DesktopStartException passes through to Run.
    /// </summary>
    private static string? TakeOne(ShotRequest request)
    {
        IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonObject> overlay =
            new Dictionary<string, System.Text.Json.Nodes.JsonObject>();
        if (request.SettingsFile is { } file)
        {
            var read = DesktopCommandLine.ReadSettingsOverlay(file, out var problem);
            if (read is null)
            {
                return problem;
            }
            overlay = read;
        }
        // Decides the clean-up below: only a folder whose name was made up here may be deleted,
        // not one the user named.
        var fresh = request.DataDir is null;
        var dataDir = request.DataDir is { } d
            ? Path.GetFullPath(d)
            : Path.Combine(Path.GetTempPath(), "meadow-shot", Guid.NewGuid().ToString("N"));
        // For the title card no start scene is set, and Due counts it as arrived at its first
        // call.
        var zero = request.Scene == SceneLoaderBase.zero_scene;
        var options = new DesktopOptions
        {
            Scenes = GameEntry.CreateCatalog(),
            Assemblies = GameEntry.Assemblies,
            StartScene = zero ? null : request.Scene,
            DataDir = dataDir,
            Width = request.Width,
            Height = request.Height,
            Language = request.Language ?? "English",
            SettingsOverlay = overlay,
            Seed = request.Seed,
        };
        var output = Path.GetFullPath(request.Output);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        // Removes an older picture of the same name, so that the File.Exists check at the end can
        // only find one from this run.
        File.Delete(output);
        // Frame number at which the scene arrived; -1 while it is still on its way.
        var arrivedAt = -1;
        var gaveUp = false;
        // Tells the host when the picture is due. If the scene arrives at frame 200 and 90 frames
        // are wanted, it turns true at frame 290; with 0 frames it is true in the very call that
        // sees the arrival.
        bool Due(Application app)
        {
            // Arrival is noted once, so a later change of scene during play does not restart the
            // count.
            if (arrivedAt < 0)
            {
                if (zero || Arrived(request.Scene))
                {
                    arrivedAt = app.Clock.FrameCount;
                }
                else if (app.Clock.FrameCount > ArrivalLimit)
                {
                    // Answering true is how the callback ends the wait; the flag lets the code
                    // after the capture tell this from a real picture.
                    gaveUp = true;
                    return true;
                }
            }
            return arrivedAt >= 0 && app.Clock.FrameCount - arrivedAt >= request.Frames;
        }
        try
        {
            DesktopHost.Capture(options, Due, output, host =>
            {
                host.GoToScene = GameEntry.StartAt;
                // The band is passed as a stored setting, written when the host raises Started;
                // without --band nothing is written.
                if (request.Band is { } band)
                {
                    host.Started += _ => StoredSettings.SetString(PlayKeys.LevelHard, band);
                }
            });
        }
        finally
        {
            if (fresh && Directory.Exists(dataDir))
            {
                // An IOException while deleting is swallowed, so a leftover temporary folder does
                // not turn a finished shot into a failure or hide an exception from the capture.
                try
                {
                    Directory.Delete(dataDir, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
        if (gaveUp)
        {
            // Discards any picture taken on giving up, since it would not show the requested
            // scene.
            File.Delete(output);
            return $"The scene '{request.Scene}' did not arrive within {ArrivalLimit / 60} seconds.";
        }
        return File.Exists(output) ? null : "No picture was written.";
    }

    /// <summary>The scene is up: active, no change of scene in progress and the cover gone.</summary>
    private static bool Arrived(string scene) =>
        SceneManager.GetActiveScene().name == scene && !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null;
}
