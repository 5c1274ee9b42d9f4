/*
 * Turns the command line into one BundlePacker.Pack call and prints the written paths, manifest
 * last. The exit code is 0 on success and 1 for the failures caught below.
 */
using System.CommandLine;
using Meadow.Bundles;

var resources = new Option<string>("--resources")
{
    Description = "The game's resources folder (default: assets/resources).",
    DefaultValueFactory = _ => Path.Combine("assets", "resources"),
    HelpName = "DIR",
};
var output = new Option<string>("--out")
{
    Description = "The folder to write the bundles to; serve it as the root of the content server.",
    Required = true,
    HelpName = "DIR",
};
var platform = new Option<string>("--platform")
{
    Description = "The platform the bundles are for: android, ios, desktop or editor (default: android).",
    DefaultValueFactory = _ => "android",
    HelpName = "NAME",
};
var version = new Option<string?>("--version-folder")
{
    Description = "The content version folder, as the settings' content version gives it (default: none).",
    HelpName = "N",
};
var root = new RootCommand("Packs the game's sounds into content bundles and their main manifest.")
{
    resources, output, platform, version,
};
var parsed = root.Parse(args);
// Parse errors and help requests end here, before any folder is touched; past this point --out has
// a value.
if (parsed.Errors.Count > 0 || parsed.Action is System.CommandLine.Help.HelpAction)
{
    return parsed.Invoke();
}
try
{
    // Pack returns a finished list, so a failure midway prints no paths, though bundles already
    // written stay on disk.
    foreach (var file in BundlePacker.Pack(parsed.GetValue(resources)!, parsed.GetValue(output)!, parsed.GetValue(platform)!,
                 parsed.GetValue(version)))
    {
        Console.WriteLine(file);
    }
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
{
    // An unknown platform arrives as ArgumentException, a missing sounds folder as
    // DirectoryNotFoundException, which is an IOException.
    Console.Error.WriteLine(e.Message);
    return 1;
}
