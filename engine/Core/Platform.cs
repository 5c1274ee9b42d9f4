namespace Meadow.Engine;

/// <summary>What the run stands for: a phone, a desktop player or the scene editor.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    Desktop,
    Editor,
}

/// <summary>Whether and how the network can be reached.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>The devices and services a host gives a run. Every member has a quiet default for headless runs.</summary>
public interface IHostServices
{
    /// <summary>Opens a link in the system's browser.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to end the program after this frame.</summary>
    void RequestQuit();

    string Clipboard { get; set; }

    NetworkReachability Reachability { get; }
}

/// <summary>A host with no outside world: links are logged, quitting only marks the run.</summary>
public sealed class QuietHost : IHostServices
{
    public List<string> OpenedUrls { get; } = [];

    public bool QuitRequested { get; private set; }

    public string Clipboard { get; set; } = "";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info("Open link " + url);
    }

    public void RequestQuit() => QuitRequested = true;
}
