using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Tests.Platform;

public class ReviewTests
{
    /// <summary>
    /// Looked up again at each read, so it belongs to the current run; start the run first.
    /// </summary>
    private static ReviewPlugin Plugin => (ReviewPlugin)PluginBridge.Find(ReviewPlugin.ClassName);

    /// <summary>
    /// Sleeps between frames because the answer needs real time, not just game time. It gives up
    /// after 400 frames, about two seconds or more, and then fails.
    /// </summary>
    private static void UntilCalled(Run run, Func<bool> done)
    {
        for (var i = 0; i < 400 && !done(); i++)
        {
            run.Step();
            Thread.Sleep(5);
        }
        Assert.True(done());
    }

    [Fact]
    public void Without_the_plug_in_the_store_page_opens_on_the_next_frame_and_the_box_closes_with_the_callback()
    {
        using var run = Run.Start();
        PluginBridge.Unregister(ReviewPlugin.ClassName);
        var called = 0;
        InAppReview.Launch(() => called++);
        Assert.True(WarningPanel.IsShown);
        // The failure is already logged, but the callback and the store page wait for the next
        // frame.
        Assert.Equal(0, called);
        Assert.Empty(run.Host.OpenedUrls);
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.Contains("Launch In-App review failed", StringComparison.Ordinal));
        run.Step();
        Assert.Equal(1, called);
        Assert.Equal([ConstSettings.GetApplicationMarketURL()], run.Host.OpenedUrls);
        Assert.StartsWith("market://details?id=", run.Host.OpenedUrls[0], StringComparison.Ordinal);
        run.Step(30);
        Assert.False(WarningPanel.IsShown);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(ReviewPlugin.Answer.Complete, false)]
    [InlineData(ReviewPlugin.Answer.Fail, true)]
    public void The_plug_ins_answer_from_its_own_thread_reaches_the_game_on_the_main_thread(ReviewPlugin.Answer answer,
        bool storePage)
    {
        using var run = Run.Start();
        Plugin.Reply = answer;
        var threads = new List<int>();
        InAppReview.Launch(() => threads.Add(Environment.CurrentManagedThreadId));
        run.Step(3);
        Assert.True(WarningPanel.IsShown);
        UntilCalled(run, () => threads.Count > 0);
        // Comparing the whole list proves both that the callback ran on the main thread and that
        // it ran once.
        Assert.Equal([run.App.MainThread], threads);
        Assert.Equal(storePage ? 1 : 0, run.Host.OpenedUrls.Count);
        Assert.Equal(1, Plugin.Launches);
        run.Step(30);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void With_no_store_address_the_fall_back_opens_nothing_but_still_completes()
    {
        using var run = Run.Start(RuntimePlatform.Desktop);
        // A failed answer forces the store-page route, which has no address to open on the
        // desktop.
        Plugin.Reply = ReviewPlugin.Answer.Fail;
        var called = false;
        InAppReview.Launch(() => called = true);
        UntilCalled(run, () => called);
        Assert.Empty(run.Host.OpenedUrls);
    }

    [Fact]
    public void Inside_the_editor_the_address_is_only_logged_and_the_callback_runs_at_once()
    {
        using var run = Run.Start(RuntimePlatform.Editor);
        var called = false;
        InAppReview.Launch(() => called = true);
        // No frame is stepped before this check, so the callback must have run inside Launch.
        Assert.True(called);
        Assert.Empty(run.Host.OpenedUrls);
        Assert.Equal(0, Plugin.Launches);
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.Contains("Open URL: ", StringComparison.Ordinal));
    }
}
