/*
 * Connects the scene-offer flow to the rate-me dialogue in RateMeModule. CanBeShown checks the
 * stored rating counters and the subclass hooks; OnShow then marks the dialogue as shown with its
 * scene and starts listening for its end. When the module raises OnCloseDialogue, OnCloseDialog
 * stops listening and completes the offer. A separate static method creates a throwaway offer by
 * type name to describe its settings in the developer menu.
 */
using System.Globalization;
using System.Text;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace RateMePlugin;

/// <summary>
/// Offers the rate-me dialogue when the player leaves one of the offer's scenes: the change is redirected to the
/// offer's scene and goes on to the requested scene once the dialogue closes. Only on a phone.
/// </summary>
public abstract class RataMeBaseOffer : SceneOfferBase
{
    protected RataMeBaseOffer() => allowOnSameScene = true;

    public override int priority => 50;

    /// <summary>
    /// The editor counts as a phone here, matching the platform test in
    /// RateMeModule.SetDialogueState; elsewhere the offer is empty whatever its scenes.
    /// </summary>
    public override bool IsEmpty() => Application.isMobilePlatform || Utils.isEditor ? base.IsEmpty() : true;

    public override bool CanBeShown(string current_scene)
    {
        // Only the stored counters are asked: one good rating, two poor ones or three closings
        // refuse the offer. The online test and the interval of RateMeModule.CanShow play no part
        // here.
        if (!RateMeModule.IsValidEvaluation())
        {
            Log.Warning("Rate me dialogue display limits exceeded. Clear Player prefs to reset limits.");
            return false;
        }
#pragma warning disable CS0618
        return base.CanBeShown(current_scene) && ExtraConditions(current_scene, target_scene) &&
               IsCanBeShown(current_scene);
#pragma warning restore CS0618
    }

    public override OfferReply OnShow(string current_scene)
    {
        // Also resets the module's positive flag, so an earlier good star can't turn a closing
        // into a rating.
        if (!RateMeModule.SetDialogueState(RateMeModule.DialogState.ShowWithScene))
        {
            return OfferReply.Skipped;
        }
        RateMeModule.OnCloseDialogue += OnCloseDialog;
#pragma warning disable CS0618
        OnShowDialog(current_scene, target_scene);
#pragma warning restore CS0618
        return base.OnShow(current_scene);
    }

    [Obsolete("Override CanBeShown.")]
    public virtual bool ExtraConditions(string current_scene, string target_scene) => true;

    [Obsolete("Override OnShow.")]
    public virtual void OnShowDialog(string current_scene, string target_scene)
    {
    }

    [Obsolete("Override CanBeShown.")]
    public virtual bool IsCanBeShown(string current_scene) => true;

    private void OnCloseDialog(bool positive)
    {
        // The event is static and outlives this showing, so without unsubscribing a later
        // dialogue's end would complete this offer again. The rating itself is ignored: good, poor
        // or closed, the offer completes.
        RateMeModule.OnCloseDialogue -= OnCloseDialog;
        OnComplete();
    }

    /// <summary>The developer menu's line about the game's rate-me offer: where it comes and how often.</summary>
    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 0)]
    internal static void AddRateMeInfoToHiddenMenu(StringBuilder infoBuilder)
    {
        infoBuilder.Append("Rate Me ");
        RataMeBaseOffer? offer = null;
        try
        {
            if (Application.Current.Types.Find("RateMeOffer") is { } type)
            {
                // A type that isn't a RataMeBaseOffer gives null through the cast, and one that
                // can't be constructed throws; both end as "not defined".
                offer = Activator.CreateInstance(type) as RataMeBaseOffer;
            }
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or
                                       System.Reflection.TargetInvocationException or ArgumentException or
                                       NotSupportedException)
        {
            offer = null;
        }
        if (offer is null)
        {
            infoBuilder.Append("is <b>not defined!</b>");
        }
        else if (offer.IsEmpty())
        {
            infoBuilder.Append("is <b>disabled!</b>");
        }
        else
        {
            infoBuilder.Append("after: <b>");
            foreach (var scene in offer.ScenesList() ?? [])
            {
                infoBuilder.Append(scene).Append(' ');
            }
            infoBuilder.Append("</b>scenes. ");
            var interval = offer.Interval(SceneManager.GetActiveScene()?.name ?? "");
            // An interval of float.MaxValue stands for once per session; any other value is
            // printed as seconds.
            if (interval == float.MaxValue)
            {
                infoBuilder.Append("<b>Once per session</b>");
            }
            else
            {
                infoBuilder.Append("With interval: <b>").Append(interval.ToString(CultureInfo.InvariantCulture))
                    .Append("</b> sec");
            }
        }
        infoBuilder.Append('\n');
    }
}
