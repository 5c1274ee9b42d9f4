using System.Diagnostics;
using System.Net.NetworkInformation;
using Meadow.Desktop.Native;
using Meadow.Engine;

namespace Meadow.Desktop;

/// <summary>The desktop's devices and services for a run: links, the clipboard, the network and quitting.</summary>
public sealed class DesktopServices : IHostServices
{
    private string fallbackClipboard = "";

    /// <summary>Set once the game asked to end; the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the SDL clipboard can be used (there is a window).</summary>
    internal bool HasWindow { get; set; }

    /// <summary>Starts the browser for a link; replaced in tests.</summary>
    internal Func<ProcessStartInfo, bool> StartProcess { get; set; } = DefaultStart;

    public void OpenUrl(string url)
    {
        if (!IsWebLink(url))
        {
            Log.Warning($"The link '{url}' was not opened: only http and https links are.");
            return;
        }
        var start = BrowserCommand(url);
        try
        {
            if (!StartProcess(start))
            {
                Log.Warning($"The link '{url}' could not be opened.");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The link '{url}' could not be opened: {e.Message}");
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebLink(string? url) =>
        url is not null &&
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    /// <summary>The system's opener of links, started directly with the link as its one argument, never through a shell.</summary>
    public static ProcessStartInfo BrowserCommand(string url)
    {
        var program = OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        if (OperatingSystem.IsWindows())
        {
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        start.ArgumentList.Add(url);
        return start;
    }

    private static bool DefaultStart(ProcessStartInfo start)
    {
        using var p = Process.Start(start);
        return p is not null;
    }

    public void RequestQuit() => QuitRequested = true;

    public string Clipboard
    {
        get => HasWindow ? Sdl.GetClipboard() : fallbackClipboard;
        set
        {
            if (HasWindow)
            {
                if (Sdl.SDL_SetClipboardText(value ?? "") != 0)
                {
                    Log.Warning("The clipboard could not be set: " + Sdl.LastError());
                }
            }
            else
            {
                fallbackClipboard = value ?? "";
            }
        }
    }

    private NetworkReachability reachability;
    private long? reachabilityCheckedAt;

    /// <summary>The network interfaces with their kinds and states; replaced in tests.</summary>
    internal Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> Interfaces { get; set; } =
        ActiveInterfaces;

    /// <summary>Looked up on the first question and then at most once a second: game code may ask every frame.</summary>
    public NetworkReachability Reachability
    {
        get
        {
            var now = Environment.TickCount64;
            if (reachabilityCheckedAt is not { } checkedAt || now - checkedAt > 1000)
            {
                reachability = ReachabilityOf(Interfaces());
                reachabilityCheckedAt = now;
            }
            return reachability;
        }
    }

    /// <summary>Reachable by the local network when any interface but the loopback is up.</summary>
    public static NetworkReachability ReachabilityOf(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces) =>
        interfaces.Any(i => i.Type != NetworkInterfaceType.Loopback && i.Status == OperationalStatus.Up)
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    private static IEnumerable<(NetworkInterfaceType, OperationalStatus)> ActiveInterfaces()
    {
        NetworkInterface[] all;
        try
        {
            all = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return [];
        }
        return all.Select(i => (i.NetworkInterfaceType, i.OperationalStatus));
    }
}
