using Meadow.Desktop;
using Meadow.Desktop.Probe;

// The probe: the desktop host with the probe's scenes, driven by commands on standard input.
// "capture FRAME FILE [options]" instead saves one frame through the capture API and exits;
// "bare [options]" runs a build whose only scene shows one picture, for measuring the first picture;
// "game [options]" runs the real game with the probe's commands, among them the framework's panels.
if (args.Length > 0 && args[0] == "game")
{
    return DesktopCommandLine.Run(args[1..], Meadow.Game.GameEntry.CreateCatalog(), Meadow.Game.GameEntry.Assemblies, host =>
    {
        host.GoToScene = Meadow.Game.GameEntry.StartAt;
        ProbeControl.Attach(host);
    });
}
var bare = args.Length > 0 && args[0] == "bare";
if (bare)
{
    args = args[1..];
}
var scenes = bare ? ProbeScenes.BareCatalog() : ProbeScenes.Catalog();
var assemblies = new[] { typeof(ProbeScenes).Assembly };
if (args.Length >= 3 && args[0] == "capture")
{
    var outcome = DesktopCommandLine.Parse(args[3..], scenes, assemblies);
    if (outcome.Options is null)
    {
        Console.Error.WriteLine(outcome.Error);
        return 2;
    }
    DesktopHost.CaptureFrame(outcome.Options, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2]);
    Console.WriteLine("info captured " + args[2]);
    return 0;
}
return DesktopCommandLine.Run(args, scenes, assemblies, ProbeControl.Attach);
