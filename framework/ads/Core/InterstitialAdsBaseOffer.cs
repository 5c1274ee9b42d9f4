using Kelmo.Platform.Ads;

namespace Kelmo.ADS.Core
{
    /// <summary>Shows an interstitial while the screen is dark after every scene that is not on its deny list.</summary>
    public abstract class InterstitialAdsBaseOffer : ISceneOffer
    {
        public virtual bool IsEmpty() => false;

        public virtual bool IsValid() => true;

        public virtual int priority => -300;

        public virtual OfferReply TryShow(string current_scene, string target_scene)
        {
            if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(AdKind.Interstitial, AdsManager.current))
            {
                return OfferReply.Skipped;
            }
            OnShow(current_scene);
            return OfferReply.ShowWithAds;
        }

        ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

        public virtual string? OfferScene() => null;

        /// <summary>The scenes after which no interstitial is shown.</summary>
        public abstract HashSet<string>? ScenesList();

        public virtual bool CanBeShown(string current_scene)
        {
            if (current_scene == Kelmo.SceneManagement.SceneLoaderBase.zero_scene)
            {
                return false;
            }
            return ScenesList() is not { } deny || !deny.Contains(current_scene);
        }

        public virtual void OnShow(string current_scene)
        {
        }
    }
}

namespace Kelmo.ADS
{
    /// <summary>
    /// Shows a promotional interstitial through the second mediation manager to users without any ad type, after the
    /// scenes on its allow list. With an empty list the offer is empty and never registered.
    /// </summary>
    public abstract class PremiumInterAdBaseOffer : ISceneOffer
    {
        public virtual bool IsEmpty() => ScenesList() is not { Count: > 0 };

        public virtual bool IsValid() => true;

        public virtual int priority => -290;

        public virtual OfferReply TryShow(string current_scene, string target_scene)
        {
            if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(AdKind.Interstitial, AdsManager.promo))
            {
                return OfferReply.Skipped;
            }
            OnShow(current_scene);
            return OfferReply.ShowWithAds;
        }

        ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

        public virtual string? OfferScene() => null;

        /// <summary>The scenes after which a promotional interstitial is shown.</summary>
        public abstract HashSet<string>? ScenesList();

        public virtual bool CanBeShown(string current_scene)
        {
            if (current_scene == Kelmo.SceneManagement.SceneLoaderBase.zero_scene || AdsInterop.AllowAdditionalAd)
            {
                return false;
            }
            return ScenesList() is { } allow && allow.Contains(current_scene);
        }

        public virtual void OnShow(string current_scene)
        {
        }
    }
}
