using Kelmo.ADS.Core;
using Kelmo.Platform.Ads;
using Meadow.Game;

namespace Kelmo.ADS
{
    /// <summary>The game's banner rules: no banner in the scenes a child must see whole, other places in some.</summary>
    public class SmallBannerLifecycle : SmallBannerAdLifecycle
    {
        public readonly HashSet<string> not_allowed_scenes =
        [
            nameof(Scenes.RateMeScene), nameof(Scenes.HomeADSBox), nameof(Scenes.Scene4), nameof(Scenes.Scene5),
            nameof(Scenes.Scene7_5), nameof(Scenes.Map), nameof(Scenes.Scene8),

            // The search scenes hide things all over the screen, down to its bottom edge, where a banner would
            // cover them and take their taps.
            nameof(Scenes.Scene2DLC), nameof(Scenes.Scene6DLC), nameof(Scenes.Scene7DLC),
        ];

        public readonly Dictionary<string, BannerPosition> position_override_scenes = new()
        {
            [nameof(Scenes.MainMenu)] = BannerPosition.BottomLeft,
            [nameof(Scenes.Scene3)] = BannerPosition.BottomLeft,
            [nameof(Scenes.Scene4)] = BannerPosition.BottomLeft,
            [nameof(Scenes.Scene5)] = BannerPosition.BottomRight,
        };

        public SmallBannerLifecycle()
        {
        }

        public SmallBannerLifecycle(BaseBannerLifecycle? prev)
            : base(prev)
        {
        }

        protected override bool IsVisibleOnScene(string scene_name) =>
            !not_allowed_scenes.Contains(scene_name) && base.IsVisibleOnScene(scene_name);

        protected override BannerPosition GetPositionOnScene(string scene_name) =>
            position_override_scenes.TryGetValue(scene_name, out var p) ? p : base.GetPositionOnScene(scene_name);

        [Meadow.Engine.OnLoad(Meadow.Engine.LoadWave.AfterFirstScene)]
        private static void StaticAwake()
        {
            AwakeStatic.Done(typeof(SmallBannerLifecycle));
            var lifecycle = new SmallBannerLifecycle();
            ServiceFade.AddReceiver(lifecycle);
        }
    }
}

namespace Kelmo.SceneManagement
{
    /// <summary>An interstitial after every scene but the menu, the intro and the offer scenes.</summary>
    [InitializeSceneOffer]
    public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
    {
        public readonly HashSet<string> not_allowed_interstitial =
        [
            nameof(Scenes.None), nameof(Scenes.MainMenu), nameof(Scenes.RateMeScene), nameof(Scenes.HomeADSBox),
            nameof(Scenes.Scene0),
        ];

        public override HashSet<string>? ScenesList() => not_allowed_interstitial;
    }

    /// <summary>Promotional interstitials for users without ads; after no scene in this game.</summary>
    [InitializeSceneOffer]
    public sealed class PremiumInterAdOffer : Kelmo.ADS.PremiumInterAdBaseOffer
    {
        public readonly HashSet<string> showInterAfterScenes = [];

        public override HashSet<string>? ScenesList() => showInterAfterScenes;
    }
}
