using RateMePlugin;

namespace Meadow.Game;

/// <summary>The rate-me dialogue, offered when the player leaves the ending for the map.</summary>
[Kelmo.SceneManagement.InitializeSceneOffer]
public sealed class RateMeOffer : RataMeBaseOffer
{
    public readonly HashSet<string> rate_me_after_end = [nameof(Scenes.Scene8)];

    public override ICollection<string>? ScenesList() => rate_me_after_end;

    public override string? OfferScene() => nameof(Scenes.RateMeScene);
}
