namespace Kelmo.Platform.Ads;

/// <summary>The kinds of ads; the names appear in stored keys and log lines.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>Where the banner sits; <see cref="Undefined"/> means that no position is given.</summary>
public enum BannerPosition
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomCenter = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Undefined = 7,
}

/// <summary>The ad formats a manager serves, by the same bits as the framework's ad types.</summary>
[Flags]
public enum AdFormats
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 4,
    Native = 8,
    MediumRectangle = 16,
}

/// <summary>The size kinds of a banner view; <see cref="Unset"/> asks for none.</summary>
public enum BannerSize
{
    Unset = 0,
    Standard = 1,
    Leaderboard = 2,
    MediumRectangle = 3,
}

/// <summary>What the user agreed to about personalised ads.</summary>
public enum ConsentState
{
    Undefined = 0,
    Obtained = 1,
    Denied = 2,
}

/// <summary>The audience the ads are tagged for.</summary>
public enum Audience
{
    NotTagged = 0,
    Children = 1,
    Mixed = 2,
}

/// <summary>Why a banner could not be shown.</summary>
public enum BannerError
{
    NoFill = 0,
    NetworkError = 1,
    Timeout = 2,
    InternalError = 3,
}

/// <summary>One impression as the service reports it.</summary>
public sealed record ImpressionRecord(AdKind Kind, string NetworkName, string CreativeId, double LifetimeRevenue, int Depth);

/// <summary>What the service reports once a manager has initialised.</summary>
public sealed record InitialConfiguration(int ManagerIndex, AdFormats EnabledFormats);

/// <summary>The house ad shown when no paid ad is available.</summary>
public sealed class LastPageAdContent
{
    public string headline { get; set; } = "";

    public string adText { get; set; } = "";

    public string destinationURL { get; set; } = "";

    public string imageURL { get; set; } = "";

    public string iconURL { get; set; } = "";
}
