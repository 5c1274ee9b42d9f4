/*
 * Checks how a LoadableObject decides when to load: at once, with the next scene change, or only
 * for changes heading to certain scenes. The tests read the scene loader's two lists through
 * HubQueue, since a waiting resource appears either among the queued loadables or among the
 * registered offers. Slow is the resource under test; its start counter reveals double loading,
 * and its fixed progress makes byte texts predictable. The current scene matters, because the run
 * begins in InitScene, where start-up resources are held back.
 */
using System.Collections;
using System.Globalization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests.SceneManagement;

public class LoadableObjectTests
{
    /// <summary>What the scene loader hub holds: the queued loadables and the registered offers.</summary>
    private sealed class HubQueue
    {
        /// <summary>
        /// Copies the list at each read, so a test sees the state at that moment and cannot alter
        /// the loader's own list.
        /// </summary>
        public List<ILoadable> Pending => [.. SceneLoaderBase.S.loaddable_list];

        /// <summary>
        /// A list that does not exist yet is read as having no offers.
        /// </summary>
        public List<ISceneOffer> Offers => [.. SceneLoaderBase.S.offers_list ?? []];
    }

    /// <summary>A resource that takes a few frames to load and counts how often its loading began.</summary>
    private sealed class Slow(string id, int frames = 3, long length = 0) : LoadableObject(id)
    {
        public int Starts;

        /// <summary>
        /// Fixed at one half, so a known size of 2048 bytes must be reported as 1024 of 2048.
        /// </summary>
        public override float progress => 0.5f;

        public long Length
        {
            set => content_length = value;
        }

        protected override IEnumerator GetInstruction()
        {
            // The body of an iterator runs only when it is advanced, so this counts loads that
            // really began and not enumerators that were created.
            Starts++;
            content_length = length;
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
        }
    }

    private static Run StartWithScenes() => Run.Start(new Run.Setup
    {
        Scenes = [("InitScene", _ => { }), ("Map", _ => { }), ("Scene6", _ => { })],
    });

    /// <summary>
    /// The total picks the unit and both numbers use it. 3145728 is 3 × 1024 × 1024, so 2621440
    /// reads as 2.5 Mb and 1536 rounds down to 0. A total of 1000 is below 1024 and stays in bytes.
    /// </summary>
    [Theory]
    [InlineData(1536, 3145728, "0/3 Mb")]
    [InlineData(2621440, 3145728, "2.5/3 Mb")]
    [InlineData(512, 1000, "512/1000 b")]
    [InlineData(5, 0, "5/0 b")]
    [InlineData(1024, 2048, "1/2 Kb")]
    public void Byte_counts_read_in_the_largest_unit_of_the_total(long current, long total, string text)
    {
        // The decimal sign in "2.5" depends on the culture, so it is pinned for the check and put
        // back even when the assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, LoadableObject.BytesToString(current, total));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void On_the_zero_scene_a_start_up_resource_waits_for_the_first_scene_change()
    {
        using var run = StartWithScenes();
        var slow = new Slow("texts");
        slow.LoadOnZeroScene();
        run.Step(5);
        // Five frames would be enough for the three-frame load, so zero starts proves that the
        // resource is only queued.
        Assert.Equal(0, slow.Starts);
        Assert.Same(slow, Assert.Single(SceneLoaderBase.S.loaddable_list));
        // Plays the part of the scene change, which loads a queued resource by running its
        // enumerator.
        CoroutineHandler.Start(slow.GetEnumerator());
        Assert.Equal(LoadableObject.modeLoadForNextScene, slow.loadMode);
        run.Step(4);
        Assert.True(slow.isDone);
        // Asking again after the load only logs an error, and the queue still holds a single
        // entry.
        slow.LoadOnZeroScene();
        Assert.Contains("Kelmo SceneLoader ► LoadableObject already loaded, but you try call LoadOnZeroScene().", run.Lines(LogLevel.Error));
        Assert.Single(SceneLoaderBase.S.loaddable_list);
    }

    [Fact]
    public void Elsewhere_it_starts_at_once_and_the_scene_change_only_waits_for_it()
    {
        using var run = StartWithScenes();
        // Leaves the zero scene, because there the resource would be held back.
        SceneManager.LoadScene("Map");
        run.Step();
        var slow = new Slow("texts");
        slow.LoadOnZeroScene();
        slow.LoadAsync();
        // No frame has passed since the calls, so loading began inside the first of them, and the
        // second did not start it again.
        Assert.Equal(1, slow.Starts);
        Assert.Equal(LoadableObject.modeLoadAsync, slow.loadMode);
        // For a resource already loading, the enumerator only waits, so a scene change that runs
        // it cannot begin a second load.
        Assert.IsType<LoadableObject.WaitUntilDone>(slow.GetEnumerator());
        run.Step(4);
        Assert.True(slow.isDone);
        Assert.Equal(1, slow.Starts);
        slow.LoadForNextScene();
        Assert.Contains("Kelmo SceneLoader ► LoadableObject already loaded, but you try call LoadForNextScene().", run.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_resource_needed_for_a_scene_is_queued_by_changes_heading_there()
    {
        using var run = StartWithScenes();
        var queue = new HubQueue();
        var slow = new Slow("bundle");
        slow.SetNecessaryFor(["Scene6"]);
        ISceneOffer offer = Assert.Single(queue.Offers);
        Assert.Same(slow, offer);
        Assert.Equal(40, offer.priority);
        Assert.True(offer.IsValid());
        // Neither staying in Map nor staying in Scene6 counts as heading to Scene6, so the queue
        // must remain empty until the move from Map. The reply is Skipped in each case, so the
        // resource does not redirect the change.
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Map", "Map"));
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Scene6", "Scene6"));
        Assert.Empty(queue.Pending);
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Map", "Scene6"));
        Assert.Same(slow, Assert.Single(queue.Pending));
        slow.ClearNecessaryAll();
        Assert.Empty(queue.Offers);
        Assert.Empty(queue.Pending);
        // Clearing withdraws the resource from both lists and marks it done, although no frame has
        // passed in which it could load.
        Assert.True(slow.isDone);
    }

    [Fact]
    public void During_a_change_to_a_scene_that_needs_it_the_resource_is_queued_at_once()
    {
        using var run = StartWithScenes();
        var queue = new HubQueue();
        SceneLoaderBase.SwitchToScene("Scene6", -1);
        var slow = new Slow("bundle");
        slow.SetNecessaryFor(["Scene6"]);
        // The change to Scene6 is already under way, so the resource goes straight into the queue
        // and no offer is registered.
        Assert.Empty(queue.Offers);
        Assert.Same(slow, Assert.Single(queue.Pending));
        var any = new Slow("any");
        // Ends the running change, so that the next resource takes the route through the offers.
        TransitionHandler.Stop();
        // An empty list of scenes means that a change to any scene needs the resource, which is
        // why the move to InitScene queues it.
        any.SetNecessaryFor([]);
        Assert.Equal(OfferReply.Skipped, ((ISceneOffer)any).TryShow("Map", "InitScene"));
        Assert.Same(any, queue.Pending[1]);
    }

    [Fact]
    public void Byte_texts_appear_only_when_the_size_is_known_and_a_routine_can_be_a_loadable()
    {
        using var run = StartWithScenes();
        var unknown = new Slow("a");
        Assert.Equal("", unknown.GetProgressBytesString());
        var known = new Slow("b") { Length = 2048 };
        Assert.Equal(LoadableObject.BytesToString(1024, 2048), known.GetProgressBytesString());
        var steps = 0;
        // The counter reaches 2 only if the wrapped routine is carried past its yield to the end.
        IEnumerator Work()
        {
            steps++;
            yield return null;
            steps++;
        }
        var wrapped = new LoadableObject.LoadableEnumerator(Work(), "work");
        wrapped.LoadAsync();
        run.Step(2);
        Assert.Equal(2, steps);
        Assert.True(wrapped.isDone);
        Assert.InRange(wrapped.progress, 0f, 1f);
        // Only the https address passes; plain http and a relative resource path are both turned
        // down.
        Assert.True(new Slow("https://example.invalid/texts").IsValidURL());
        Assert.False(new Slow("http://example.invalid/texts").IsValidURL());
        Assert.False(new Slow("LanguageText/Text").IsValidURL());
    }
}
