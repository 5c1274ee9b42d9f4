/*
 * Runs scene changes frame by frame and checks the two kinds of work that can join them: offers,
 * which are asked whether to show something before the target scene loads, and loadables, which
 * run behind the cover. Each test starts its own FlowRun, registers its offers or loadables with
 * SceneLoaderBase, and only then requests the change. Settle lets a change run to its end, while
 * Step is used where the change is meant to hang until the test releases it. The private classes
 * at the end stand in for a loadable that fails and an offer that only observes.
 */
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests.SceneFlow;

public class OfferAndLoadableTests
{
    [Fact]
    public void A_redirecting_offer_stops_the_walk_and_its_completion_resumes_the_change_asked_for()
    {
        using var flow = FlowRun.Start();
        // The offer with priority 50 is added after the one with 40 yet must be asked first, so
        // the order of the walk comes from the priority and not from the order of adding.
        var redirect = new ScriptedOffer(50, OfferReply.ShownNoAds, "Pond");
        var lower = new ScriptedOffer(40, OfferReply.Skipped);
        SceneLoaderBase.AddOffer(lower);
        SceneLoaderBase.AddOffer(redirect);
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Settle();

        Assert.Equal([("Home", "Park")], redirect.Asked);
        Assert.Empty(lower.Asked);
        Assert.Equal("Pond", SceneManager.GetActiveScene().name);
        // While Pond is showing, the requested scene is kept as the suspended one, which is what
        // lets the completion find its way back to Park.
        Assert.Equal("Park", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal("Home", SceneLoaderBase.GetPreviousSceneName());

        // The reply changes before the completion, so that the offer does not send the resumed
        // change to Pond again if it is asked a second time.
        redirect.Reply = OfferReply.Skipped;
        redirect.CompleteOffer();
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
        // The detour leaves no mark on the history: the previous scene is Home, although Pond was
        // active in between.
        Assert.Equal("Home", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void A_change_waits_behind_the_cover_while_an_offered_ad_is_on_screen()
    {
        using var flow = FlowRun.Start();
        SceneLoaderBase.AddOffer(new ScriptedOffer(-300, OfferReply.ShowWithAds));
        AdsInterop.isFullscreenAdVisible = true;
        SceneLoaderBase.SwitchToScene("Park", -1);
        // An unhindered change needs far fewer than 200 frames, so still being in Home means the
        // change is waiting for the ad and is not merely slow.
        flow.Step(200);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        AdsInterop.isFullscreenAdVisible = false;
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_invalid_offer_is_dropped_and_the_walk_goes_on()
    {
        using var flow = FlowRun.Start();
        // With priority 60 this offer would be reached before the valid one, so its empty list of
        // questions shows that validity is checked before the offer is asked.
        var invalid = new ScriptedOffer(60, OfferReply.ShownNoAds, "Pond") { Valid = false };
        var next = new ScriptedOffer(10, OfferReply.Skipped);
        SceneLoaderBase.AddOffer(invalid);
        SceneLoaderBase.AddOffer(next);
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Settle();
        Assert.Empty(invalid.Asked);
        Assert.Single(next.Asked);
        Assert.NotSame(invalid, SceneLoaderBase.FindOffer<ScriptedOffer>());
    }

    [Fact]
    public void Queued_loadables_load_behind_the_cover_before_the_scene_and_report_progress_in_turn()
    {
        using var flow = FlowRun.Start();
        var a = new FrameLoadable("a", 30);
        var b = new FrameLoadable("b", 30);
        a.LoadForNextScene();
        b.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Settle();
        Assert.True(a.isDone && b.isDone);
        // One sample must fall in the first half of the bar and one in the second, so progress has
        // to be reported while the loadables run and cannot jump from start to end.
        Assert.Contains(flow.Progress, p => p is > 0.2f and < 0.3f);
        Assert.Contains(flow.Progress, p => p is > 0.7f and < 0.8f);
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_loadable_whose_routine_fails_is_logged_and_passed_over_so_the_change_goes_on()
    {
        using var flow = FlowRun.Start();
        var broken = new BrokenLoadable();
        SceneLoaderBase.AddLoadable(broken);
        SceneLoaderBase.SwitchToScene("Park", -1);
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
        // One run means that the failed loadable is not tried again. It never reports being done,
        // so a change that insisted on that would not reach Park.
        Assert.Equal(1, broken.Runs);
        Assert.Contains(flow.Run.Log, e => e.Level == LogLevel.Exception && e.Text.Contains("Loadable"));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void A_change_through_the_empty_scene_consults_the_offers_with_the_old_scene_gone()
    {
        using var flow = FlowRun.Start();
        // The state is captured inside the offer's callback, because after Settle the empty scene
        // has already given way to Park.
        string? activeWhenAsked = null;
        var probe = new ProbeOffer(() => activeWhenAsked = SceneManager.GetActiveScene().name + "/" +
                                                          (SceneManager.GetSceneByName("Home") is null ? "gone" : "there"));
        SceneLoaderBase.AddOffer(probe);
        Assert.IsType<TransitionViaEmpty>(SceneLoaderBase.SwitchViaEmpty("Park"));
        flow.Settle();
        Assert.Equal("None/gone", activeWhenAsked);
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_simulated_change_fades_out_and_in_without_changing_the_scene()
    {
        using var flow = FlowRun.Start();
        var calls = 0;
        var idleWhenCalled = false;
        SceneLoaderBase.SimulateTransition(() =>
        {
            calls++;
            // The change must already count as finished when the callback runs, so a callback can
            // see the loader as idle.
            idleWhenCalled = !SceneLoaderBase.IsLoadingLevel();
        }, null, 0.2f);
        flow.Settle();
        Assert.Equal(1, calls);
        Assert.True(idleWhenCalled);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        // The scene stays the same, so the trace is the evidence that the cover really closed.
        Assert.Contains("obscured", string.Join(",", flow.Trace));
    }

    [Fact]
    public void A_simulated_change_with_offers_shows_the_offer_scene_on_top_until_it_completes()
    {
        using var flow = FlowRun.Start();
        var offer = new ScriptedOffer(50, OfferReply.ShownNoAds, "Pond");
        SceneLoaderBase.AddOffer(offer);
        var changed = 0;
        SceneLoaderBase.SimulateTransition("Bonus", () => changed++, 0.2f);
        // A fixed number of frames is used because the simulation stays open until the offer
        // completes; 120 is ample for a fade of 0.2 s.
        flow.Step(120);
        // In a simulation the offer gets the given name as the current scene and a special
        // constant as the target, since there is no real scene to go to.
        Assert.Equal([("Bonus", SceneLoaderBase.transition_simulation)], offer.Asked);
        Assert.Equal("Pond", SceneManager.GetActiveScene().name);
        // Home is still loaded beneath Pond, so the offer scene was added to it and did not
        // replace it.
        Assert.NotNull(SceneManager.GetSceneByName("Home"));
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        offer.Reply = OfferReply.Skipped;
        offer.CompleteOffer();
        flow.Settle();
        Assert.Equal(1, changed);
        Assert.Null(SceneManager.GetSceneByName("Pond"));
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    /// <summary>A loadable whose own routine fails every time, so it can never become done.</summary>
    private sealed class BrokenLoadable : ILoadable
    {
        public int Runs;

        public string identifier => "broken";

        public bool isDone => false;

        public float progress => 0;

        public string? GetProgressBytesString() => null;

        /// <summary>
        /// This is an iterator, so the count rises when the routine is first advanced and not when
        /// the enumerator is fetched. The yield puts the failure in a later step, after the routine
        /// has started normally.
        /// </summary>
        public System.Collections.IEnumerator GetEnumerator()
        {
            Runs++;
            yield return null;
            throw new InvalidOperationException("the server went away");
        }

        public void Dispose()
        {
        }
    }

    private sealed class ProbeOffer(Action asked) : ISceneOffer
    {
        public int priority => 1;

        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            asked();
            // Skipped lets the walk and the change go on, so the probe observes without
            // influencing the outcome.
            return OfferReply.Skipped;
        }

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }
}
