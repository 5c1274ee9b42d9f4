/*
 * Keeps the list of scene offers and consults it during a scene change. The list is built on first
 * need from the types marked with InitializeSceneOfferAttribute, lives in the shared state S, and
 * is sorted again after each addition. CheckAllOffers walks it from the end and stops at the first
 * offer that takes over the change. It also leaves suspended_scene and previous_scene set for the
 * rest of the loader.
 */
using System.Reflection;
using Meadow.Engine;

namespace Kelmo.SceneManagement;

public partial class SceneLoaderBase
{
    private static List<ISceneOffer> Offers()
    {
        var s = S;
        if (s.offers_list is not null)
        {
            return s.offers_list;
        }
        var list = new List<ISceneOffer>(4);
        // Stored before any offer is created, so an offer whose constructor calls back into Offers
        // gets this list instead of starting a second build.
        s.offers_list = list;
        try
        {
            foreach (var type in Application.Current.Types.TypesWith<InitializeSceneOfferAttribute>())
            {
                // Caught per type, so one offer that cannot be created does not keep the others
                // out.
                try
                {
                    var instance = Activator.CreateInstance(type);
                    if (instance is not ISceneOffer offer)
                    {
                        Log.Error("Offer " + type.FullName + " are not ISceneOffer");
                        continue;
                    }
                    if (!offer.IsEmpty())
                    {
                        list.Add(offer);
                    }
                }
                catch (Exception e)
                {
                    KelmoDebugExtensions.Exception(KelmoDebug.SceneLoader, "create offer",
                        e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                }
            }
        }
        catch (Exception e)
        {
            KelmoDebugExtensions.Exception(KelmoDebug.SceneLoader, "create offer", e);
        }
        SortOffers(list);
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Initialize Scene Offers count: " + list.Count);
        return list;
    }

    private static void SortOffers(List<ISceneOffer> list)
    {
        if (list.Count > 1)
        {
            // Ascending order, because CheckAllOffers reads from the end: 10, 40, 90 is consulted
            // as 90, 40, 10. List.Sort is not stable, so offers of equal priority have no
            // guaranteed order.
            list.Sort(static (a, b) => a.priority.CompareTo(b.priority));
        }
    }

    private static string Describe(ISceneOffer offer) => offer.GetType().Name + ":" + offer.OfferScene();

    /// <summary>
    /// Ignores null, empty and already listed offers. The marked types are created first if that
    /// has not happened yet.
    /// </summary>
    public static void AddOffer(ISceneOffer? offer)
    {
        if (offer is null || offer.IsEmpty())
        {
            return;
        }
        var list = Offers();
        if (list.Contains(offer))
        {
            return;
        }
        list.Add(offer);
        SortOffers(list);
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Add Scene Offer: " + Describe(offer));
    }

    public static void RemoveOffer(ISceneOffer? offer)
    {
        // Reads the field directly rather than through Offers, so a removal never triggers the
        // creation of all marked offers.
        var list = S.offers_list;
        if (offer is null || list is null)
        {
            return;
        }
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Remove Scene Offer: " + Describe(offer));
        list.Remove(offer);
    }

    /// <summary>
    /// Searches in ascending priority, so among several matches it returns the one with the lowest
    /// priority.
    /// </summary>
    public static T? FindOffer<T>()
        where T : class, ISceneOffer
    {
        foreach (var o in Offers())
        {
            if (o is T t)
            {
                return t;
            }
        }
        return null;
    }

    public static void RemoveOffers<T>()
        where T : ISceneOffer
    {
        var list = S.offers_list;
        if (list is null)
        {
            return;
        }
        // Goes backwards so that RemoveAt shifts only entries already visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is T)
            {
                KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Remove Scene Offer: " + Describe(list[i]));
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>Consults the offers from the highest priority down while the screen is covered.</summary>
    internal static OfferReply CheckAllOffers(string current_scene, string target_scene)
    {
        var s = S;
        var list = Offers();
        if (list.Count == 0)
        {
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Check Scene Offers skipped, offers not found");
            s.suspended_scene = "";
            TrySetPreviousSceneName(current_scene);
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "All Offers are checked and skipped");
            return OfferReply.Skipped;
        }
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Check Scene Offers found: " + list.Count);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // An offer may remove others while it is consulted. If the one at index 4 of five
            // removes three, two remain, and indexes 3 and 2 are passed over before the walk goes
            // on at 1.
            if (i >= list.Count)
            {
                continue;
            }
            var offer = list[i];
            if (!offer.IsValid())
            {
                KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Check Scene Offers removed invalid: " + Describe(offer));
                list.RemoveAt(i);
                continue;
            }
            OfferReply reply;
            try
            {
                reply = offer.TryShow(current_scene, target_scene);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "offer");
                // An offer that throws is treated as if it had let the change pass, and it stays
                // registered.
                continue;
            }
            switch (reply)
            {
                case OfferReply.ShownNoAds:
                    KelmoDebugExtensions.Log(KelmoDebug.SceneLoader,
                        "Scene Offer redirect to " + GetTargetSceneName() + ": " + Describe(offer));
                    // Remembers the scene first asked for, since the offer has redirected the
                    // change elsewhere. The other outcomes clear it.
                    s.suspended_scene = target_scene;
                    TrySetPreviousSceneName(current_scene);
                    return OfferReply.ShownNoAds;
                case OfferReply.ShowWithAds:
                    s.suspended_scene = "";
                    KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Scene Offer Shown with Ads: " + Describe(offer));
                    TrySetPreviousSceneName(current_scene);
                    return OfferReply.ShowWithAds;
                default:
                    break;
            }
        }
        s.suspended_scene = "";
        TrySetPreviousSceneName(current_scene);
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "All Offers are checked and skipped");
        return OfferReply.Skipped;
    }

    /// <summary>
    /// Leaves previous_scene alone when the scene being left belongs to an offer. Going from a map
    /// to an offer's scene and on to a shop thus keeps the map as the previous scene.
    /// </summary>
    private static void TrySetPreviousSceneName(string current_scene)
    {
        var s = S;
        if (s.offers_list is { } list)
        {
            foreach (var o in list)
            {
                if (o.OfferScene() == current_scene)
                {
                    return;
                }
            }
        }
        s.previous_scene = current_scene;
    }
}
