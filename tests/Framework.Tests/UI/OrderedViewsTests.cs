/*
 * Covers OrderedViewsManager, a linked list of views sorted from the highest order down, in which
 * only the group sharing the top order is visible. Tests add views through AddView, then compare
 * the show and hide calls collected in a shared heard list with the orders left in the list. An
 * order of 0 asks for the next one above the top; other values are used as given. Full-screen ads,
 * destroyed objects and throwing views all change what the manager shows.
 */
using Meadow.Engine;

namespace Kelmo.Tests.UI;

public class OrderedViewsTests
{
    private sealed class View(string name, List<string> heard) : IOrderedView
    {
        public bool Throws;

        public void OnVisibilityChanged(bool visible)
        {
            // Recorded before the throw, so a failing call still appears in the list.
            heard.Add(name + (visible ? " shown" : " hidden"));
            if (Throws)
            {
                throw new InvalidOperationException("broken view");
            }
        }
    }

    /// <summary>A view on an object that forgets to leave when it is destroyed.</summary>
    public sealed class Forgetful : Component, IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    /// <summary>
    /// Walks from the top node downwards, so the result also proves the sorting: views of order 1
    /// and 2 give [2, 1].
    /// </summary>
    private static List<int> Orders()
    {
        var list = new List<int>();
        for (var n = OrderedViewsManager.topNode; n is not null; n = n.down)
        {
            list.Add(n.order);
        }
        return list;
    }

    [Fact]
    public void Only_the_views_of_the_top_order_show()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var a = new View("a", heard);
        var b = new View("b", heard);
        var c = new View("c", heard);

        a.AddView(0);
        Assert.Equal(["a shown"], heard);
        Assert.Equal([1], Orders());
        b.AddView(0);
        // The newcomer is shown before the old top is hidden, so there is no moment without a
        // visible view.
        Assert.Equal(["a shown", "b shown", "a hidden"], heard);
        Assert.Equal([2, 1], Orders());
        b.RemoveView();
        Assert.Equal("a shown", heard[^1]);

        heard.Clear();
        // An explicit 1 equals the order of a, so c joins its group: a gets no hide call, c lands
        // above it in the list, and the next free order remains 2.
        c.AddView(1);
        Assert.Equal(["c shown"], heard);
        Assert.Same(c, OrderedViewsManager.topNode!.value);
        Assert.Same(a, OrderedViewsManager.lowestNode!.value);
        Assert.Equal(2, OrderedViewsManager.GetNextOrder());
    }

    [Fact]
    public void A_view_below_the_top_is_told_to_hide_at_once_and_the_log_says_why()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        new View("a", heard).AddView(0);
        new View("d", heard).AddView(-5);

        Assert.Equal(["a shown", "d hidden"], heard);
        Assert.Equal([1, -5], Orders());
        Assert.Contains(run.Lines(LogLevel.Info), l => l.StartsWith(
            "Ordered Views: You added new View with low order and call hide.\nYour order: -5 < top order: 1 of ",
            StringComparison.Ordinal));
    }

    [Fact]
    public void Re_adding_the_top_view_keeps_its_order_unless_another_is_named()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var a = new View("a", heard);
        var b = new View("b", heard);
        a.AddView(0);
        b.AddView(0);
        // Asking for the next order while already on top keeps 2 rather than climbing to 3.
        b.AddView(0);
        Assert.Equal([2, 1], Orders());
        // A named order does move the view: b drops below a, so a is shown first and b is hidden
        // after it.
        b.AddView(-3);
        Assert.Equal([1, -3], Orders());
        Assert.Equal("b hidden", heard[^1]);
        Assert.Contains("a shown", heard[^2..]);
    }

    [Fact]
    public void A_full_screen_ad_hides_every_view_and_its_end_shows_the_top_group_again()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        new View("a", heard).AddView(1);
        new View("b", heard).AddView(2);
        heard.Clear();

        AdsInterop.isFullscreenAdVisible = true;
        // Only b is told, since a was already hidden beneath it.
        Assert.Equal(["b hidden"], heard);
        Assert.False(OrderedViewsManager.IsVisibilityAny());
        // Takes order 3 while the ad is up and hears nothing yet. When the ad ends, c is the top
        // group, so b stays hidden.
        new View("c", heard).AddView(0);
        Assert.DoesNotContain("c shown", heard);

        heard.Clear();
        AdsInterop.isFullscreenAdVisible = false;
        Assert.Equal(["c shown"], heard);
    }

    [Fact]
    public void A_view_that_breaks_or_vanishes_is_dropped_and_the_next_group_shows()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var a = new View("a", heard);
        a.AddView(1);
        var host = new SceneObject("Overlay");
        host.AddComponent<Forgetful>().AddView(0);
        Assert.Equal(2, OrderedViewsManager.topNode!.order);
        // Destroyed without RemoveView, so its node of order 2 stays in the list until the refresh
        // finds it, logs it and drops it.
        EngineObject.DestroyImmediate(host);

        OrderedViewsManager.Refresh(false);
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.StartsWith(
            "Ordered Views: The view with order 2 was removed from memory before `this.RemoveView()` was called.",
            StringComparison.Ordinal));
        Assert.Equal("a shown", heard[^1]);

        var broken = new View("broken", heard) { Throws = true };
        broken.AddView(0);
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.StartsWith("Ordered View InvalidOperationException"));
        // The view that threw has lost its place, and the older one is on top again.
        Assert.Equal([1], Orders());
        // No second "a shown" follows: the failure came while showing the newcomer, before a would
        // have been hidden, so a is still marked visible.
        Assert.Equal("broken shown", heard[^1]);
        Assert.True(OrderedViewsManager.topNode!.visible);
        Assert.Same(a, OrderedViewsManager.topNode.value);

        // Null is reported as a logged error, not thrown.
        OrderedViewsManager.AddView(null, 0);
        OrderedViewsManager.RemoveView(null);
        Assert.Contains("Ordered Views: You trying add is NULL", run.Lines(LogLevel.Error));
        Assert.Contains("Ordered Views: You trying remove is NULL view", run.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_scene_object_view_hides_its_object_and_leaves_when_its_scene_switches_it_off()
    {
        using var run = Run.Start();
        var heard = new List<string>();
        var o = new SceneObject("Offer");
        var view = o.AddComponent<OrderedSceneObject>();
        view.OnHide.AddListener(() => heard.Add("hide"));
        view.OnShown.AddListener(() => heard.Add("shown"));
        run.Step();
        Assert.Same(view, OrderedViewsManager.topNode!.value);

        var cover = new View("cover", heard);
        cover.AddView(0);
        Assert.False(o.activeSelf);
        // Hiding deactivates the object but keeps its node; otherwise the view could not come back
        // once the cover leaves.
        Assert.Equal(2, Orders().Count);

        // No "shown" entry precedes these: registering an object that is already active does not
        // raise OnShown.
        Assert.Equal(["cover shown", "hide"], heard);

        // Switching the object off from outside the manager counts as leaving, so only the cover's
        // order remains. Removing the cover then must not bring the object back.
        o.SetActive(true);
        o.SetActive(false);
        Assert.Equal([2], Orders());
        cover.RemoveView();
        OrderedViewsManager.Refresh(false);
        Assert.False(o.activeSelf);
        Assert.Null(OrderedViewsManager.topNode);
    }
}
