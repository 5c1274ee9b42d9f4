namespace Kelmo;

/// <summary>How a scene change goes on after a scene offer was consulted.</summary>
public enum OfferReply : byte
{
    /// <summary>The offer lets the change pass.</summary>
    Skipped = 0,

    /// <summary>The offer redirected the change to a scene of its own.</summary>
    ShownNoAds = 1,

    /// <summary>The offer showed a full-screen ad; the change waits until it has closed.</summary>
    ShowWithAds = 2,
}
