using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Pictures among the resources: a resource path names a picture of the art folder, either by an alias of the
/// framework (the no-connection picture "Nointernet") or by the picture's own name.
/// </summary>
internal static class PanelPictures
{
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["Nointernet"] = "ui/nointernet",
    };

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.RegisterLoader(
        static path => Picture.Load(Aliases.TryGetValue(path, out var art) ? art : path));
}
