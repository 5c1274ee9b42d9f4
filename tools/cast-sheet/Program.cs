using System.Numerics;
using Meadow.Engine;
using Meadow.Game;

namespace Meadow.CastSheet;

/// <summary>
/// Draws the cast in their poses with the game's own rig and renderer and writes the sheet as a PNG:
/// <c>dotnet run --project tools/cast-sheet -- [out.png] [--all] [--scale PIXELS-PER-UNIT]</c>. The sheet has a column per friend (and the
/// dinosaur's moves, drawn smaller, once cast/dino.svg is there) and a row per pose; without <c>--all</c> only the main
/// poses.
/// </summary>
public static class Program
{
    /// <summary>Pixels per world unit of the sheet, unless <c>--scale N</c> says otherwise.</summary>
    private const float PixelsPerUnit = 36;

    private const float CellWidth = 3.4f;

    public static int Main(string[] args)
    {
        var all = args.Contains("--all");
        var scaleAt = Array.IndexOf(args, "--scale");
        var pixelsPerUnit = scaleAt >= 0 && scaleAt + 1 < args.Length && float.TryParse(args[scaleAt + 1],
            System.Globalization.CultureInfo.InvariantCulture, out var given) ? given : PixelsPerUnit;
        var output = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || args[i - 1] != "--scale"))
                         .FirstOrDefault() ??
                     (all ? "docs/images/cast-moves.png" : "docs/images/cast.png");
        var hasDino = File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "art", DinoRig.Picture + ".svg"));
        var sheet = Sheet.Build(all, hasDino);
        var (width, height) = sheet.Size(CellWidth);
        var dataDir = Path.Combine(Path.GetTempPath(), "meadow-cast-sheet", Guid.NewGuid().ToString("N"));
        using var app = Application.Start(new ApplicationOptions
        {
            Scenes = new SceneCatalog().Add("CastSheet", scene => sheet.Place(scene, CellWidth)),
            Assemblies = [typeof(CastRig).Assembly],
            DataDir = dataDir,
            Seed = 7,
            ScreenWidth = (int)MathF.Ceiling(width * pixelsPerUnit),
            ScreenHeight = (int)MathF.Ceiling(height * pixelsPerUnit),
            LogToConsole = false,
        });
        var faults = new List<LogEntry>();
        app.LogSink.Listen(e =>
        {
            if (e.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception)
            {
                lock (faults)
                {
                    faults.Add(e);
                }
            }
        });
        app.MakeCurrent();
        app.Step();
        sheet.Call();
        for (var i = 0; i < 90; i++)
        {
            app.Step();
        }
        sheet.Hold();
        app.Step();
        using (var renderer = new SoftwareRenderer())
        {
            renderer.SavePng(app, output);
        }
        Console.WriteLine($"{output}: {sheet.Rows.Count} poses of {sheet.Columns.Count} characters");
        foreach (var f in faults)
        {
            Console.Error.WriteLine($"{f.Prefix}{f.Text}");
        }
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return faults.Count == 0 ? 0 : 1;
    }
}

/// <summary>One pose: the parameter that calls it and the point of its clip to show, from 0 (start) to 1 (end).</summary>
internal sealed record Pose(string Name, string Parameter, int Value, float At, bool IsBool = false)
{
    public static readonly Pose Idle = new("idle", "idle", 0, 0.1f);
}

/// <summary>The rows and columns of a sheet and the rigs standing in its cells.</summary>
internal sealed class Sheet
{
    private static readonly Pose[] MainPoses =
    [
        Pose.Idle,
        new("walk", "walk", 1, 0.25f),
        new("run", "run", 1, 0.25f),
        new("jump", "jump", 1, 0.6f),
        new("joy", "joy", 1, 0.5f),
        new("talk", "talk", 1, 0.05f),
        new("sit", "sit", 1, 0.1f),
        new("fright", "strah", 1, 0.1f),
    ];

    private static readonly Pose[] MorePoses =
    [
        new("fright, worse", "strah", 2, 0.1f),
        new("shaking the head", "motaet", 1, 0.25f),
        new("peeking out", "pryatki", 1, 0.1f),
        new("crouching", "pryatki", 2, 0.1f),
        new("on tiptoe", "pryatki", 3, 0.1f),
        new("telling", "Story", 1, 0.3f),
        new("showing", "Story", 3, 0.1f),
        new("glad", "Story", 4, 0.5f),
        new("magic", "Magic", 1, 0.5f, IsBool: true),
    ];

    private static readonly Pose[] DinoPoses =
    [
        Pose.Idle,
        new("walk", "walk", 1, 0.25f),
        new("run", "run", 1, 0.25f),
        new("blowing", "duet", 1, 0.7f),
        new("roaring", "richit", 1, 0.2f),
        new("setting up", "stavim", 1, 0.35f),
        new("climbing", "lezit", 1, 0.3f),
        new("a toy", "toToy", 1, 1f),
        new("hit", "popadenie", 1, 1f),
    ];

    private readonly List<(Animator Animator, Pose Pose)> cells = [];
    private readonly bool dinoRows;

    private Sheet(IReadOnlyList<string> columns, IReadOnlyList<Pose> rows, bool dinoRows)
    {
        Columns = columns;
        Rows = rows;
        this.dinoRows = dinoRows;
    }

    public IReadOnlyList<string> Columns { get; }

    /// <summary>The friends' poses, one row each; the dinosaur, when there, has one row of its own moves below.</summary>
    public IReadOnlyList<Pose> Rows { get; }

    public static Sheet Build(bool all, bool hasDino) =>
        new(CastRig.Friends, all ? [.. MainPoses, .. MorePoses] : MainPoses, hasDino);

    private int RowCount => Rows.Count + (dinoRows ? 1 : 0);

    /// <summary>The sheet's size in world units: every row is as high as the tallest friend.</summary>
    public (float Width, float Height) Size(float cellWidth) =>
        ((Math.Max(Columns.Count, dinoRows ? DinoPoses.Length : 0) * cellWidth) + (2 * Margin), (RowCount * RowHeight) + 0.4f);

    private const float RowHeight = 8.4f;

    /// <summary>Room on either side for a tail that reaches out of its cell.</summary>
    private const float Margin = 0.6f;

    public void Place(Scene scene, float cellWidth)
    {
        var (width, height) = Size(cellWidth);
        var stage = new Stage(scene);
        stage.Camera(new Vector2(width / 2, -height / 2), size: height / 2, background: new Color(0.97f, 0.96f, 0.92f));
        for (var r = 0; r < Rows.Count; r++)
        {
            for (var c = 0; c < Columns.Count; c++)
            {
                var rig = CastRig.Place("cast/" + Columns[c], Foot(r, c, cellWidth), order: ((r * Columns.Count) + c) * 20);
                if (Rows[r].Parameter == "sit" || Rows[r].Name == "idle")
                {
                    CastRig.ShowBuilderTools(rig, Rows[r].Name == "idle" && c % 2 == 1);
                }
                cells.Add((rig.GetComponent<Animator>()!, Rows[r]));
            }
        }
        if (dinoRows)
        {
            for (var c = 0; c < DinoPoses.Length; c++)
            {
                var rig = DinoRig.Place(Foot(Rows.Count, c, cellWidth), order: (c + 1000) * 20);
                // The dinosaur is about twice a friend's size: it is drawn smaller to fit a cell.
                if (rig.picture is { } drawn && drawn.WorldSize.X > cellWidth)
                {
                    var fit = cellWidth * 0.9f / drawn.WorldSize.X;
                    rig.transform.localScale = new Vector3(fit, fit, 1);
                }
                cells.Add((rig.GetComponent<Animator>()!, DinoPoses[c]));
            }
        }
    }

    /// <summary>Sets every cell's parameter.</summary>
    public void Call()
    {
        foreach (var (animator, pose) in cells)
        {
            if (pose.IsBool)
            {
                animator.SetBool(pose.Parameter, true);
            }
            else if (pose.Value != 0)
            {
                animator.SetInteger(pose.Parameter, pose.Value);
            }
        }
    }

    /// <summary>Puts every cell at the point of its clip that the sheet shows.</summary>
    public void Hold()
    {
        foreach (var (animator, pose) in cells)
        {
            var layer = pose.Parameter == "talk" ? 1 : 0;
            animator.Play(animator.GetCurrentAnimatorStateInfo(layer).name, layer, pose.At);
        }
    }

    private static Vector2 Foot(int row, int column, float cellWidth) =>
        new(Margin + ((column + 0.5f) * cellWidth), -((row + 1) * RowHeight) + 0.2f);
}
