namespace Kelmo;

/// <summary>A hook that every scene change consults while the screen is covered.</summary>
public interface ISceneOffer
{
    /// <summary>The offer has nothing to offer and is not registered.</summary>
    bool IsEmpty();

    /// <summary>Asked before each consultation; an invalid offer is removed from the list.</summary>
    bool IsValid();

    /// <summary>Higher is consulted earlier.</summary>
    int priority { get; }

    OfferReply TryShow(string current_scene, string target_scene);

    /// <summary>The scene names the offer concerns.</summary>
    ICollection<string>? ScenesList();

    /// <summary>The offer's own scene, or null.</summary>
    string? OfferScene();
}
