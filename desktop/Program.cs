using Meadow.Desktop;
using Meadow.Game;

return DesktopCommandLine.Run(args, GameEntry.CreateCatalog(), GameEntry.Assemblies,
    attach: host => host.GoToScene = GameEntry.StartAt);
