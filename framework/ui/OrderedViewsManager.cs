/*
 * Registration edits a doubly linked list that runs from Top, the highest order, down through low
 * to Bottom, and Refresh turns that list into OnVisibilityChanged calls. AddView and RemoveView
 * run Refresh only when the top node has changed, and SetVisibility runs it when the global switch
 * flips. A node found to have lost its view, or whose callback throws, is deleted during these
 * walks. The list belongs to the current application, and the first access through S also hooks
 * the ad event that drives SetVisibility.
 */
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Keeps every registered overlay view in one list by order and lets only the views of the highest order show;
/// the lower ones are told to hide and to show again when the views above them leave. While a full-screen ad is
/// visible no view shows. Views are held weakly: one that disappears without leaving is reported and dropped.
/// </summary>
public static partial class OrderedViewsManager
{
    internal sealed class State
    {
        public bool GlobalVisible = true;
        public ViewNode? Top;
        public ViewNode? Bottom;
    }

    private static State S
    {
        get
        {
            var app = Application.Current;
            if (app.Local<Started>().Done)
            {
                return app.Local<State>();
            }
            // Set before the hooks below, so that a nested access to S during them does not
            // subscribe a second time.
            app.Local<Started>().Done = true;
            AdsInterop.OnFullscreenAdVisibilityChanged += static adVisible => SetVisibility(!adVisible);
            if (Utils.isEditor)
            {
                ServiceContainer.AddComponent<OrderedViewsComponent>();
            }
            return app.Local<State>();
        }
    }

    private sealed class Started
    {
        public bool Done;
    }

    public static bool global_visible => S.GlobalVisible;

    /// <summary>The node of the highest order, the newest among equals.</summary>
    public static ViewNode? topNode => S.Top;

    public static ViewNode? last => topNode;

    /// <summary>The node of the lowest order.</summary>
    public static ViewNode? lowestNode => S.Bottom;

    public static ViewNode? first => lowestNode;

    public static bool IsVisibilityAny() => S.GlobalVisible && S.Top is not null;

    public static int GetNextOrder() => S.Top is { } top ? top.order + 1 : 1;

    public static void SetVisibility(bool visible)
    {
        var s = S;
        if (s.GlobalVisible == visible)
        {
            return;
        }
        s.GlobalVisible = visible;
        Refresh(false);
    }

    /// <summary>Registers a view; order 0 means one above the current top order.</summary>
    public static void AddView(this IOrderedView? view, int order)
    {
        if (view is null)
        {
            Log.Error("Ordered Views: You trying add is NULL");
            return;
        }
        var s = S;
        if (s.Top is null)
        {
            InsertFirst(s, view, order == 0 ? 1 : order);
            Refresh(false);
            return;
        }
        // Order 0 is resolved against the present top: with a top of 5 it becomes 6. The walk
        // below goes on after a place is found, because the same view may already be registered
        // further down and must not be listed twice.
        var effective = order == 0 ? s.Top.order + 1 : order;
        var topBefore = s.Top;
        ViewNode? place = null;
        for (var node = s.Top; node is not null;)
        {
            var below = node.low;
            if (!node.IsAlive)
            {
                ReportGone(node);
                Delete(s, node);
                node = below;
                continue;
            }
            if (ReferenceEquals(node.value, view))
            {
                // A view that already has the wanted order keeps its node and its place among
                // equals. For order 0 the test also accepts the top order itself: top 5 makes
                // effective 6, and a view already at 5 stays there rather than climbing by one on
                // each call.
                if (node.order == effective || (order == 0 && node.order == effective - 1))
                {
                    if (!ReferenceEquals(topBefore, s.Top))
                    {
                        Refresh(false);
                    }
                    return;
                }
                Delete(s, node);
                if (!ReferenceEquals(topBefore, s.Top))
                {
                    Refresh(false);
                }
                AddView(view, order);
                return;
            }
            // The first node from the top that is not above the new order marks the spot. With 5,
            // 3, 3, 1 and a new 3, it is the upper 3, and the new node goes between it and the 5.
            if (place is null && node.order <= effective)
            {
                place = node;
            }
            node = below;
        }
        // Only dead nodes were listed, so numbering starts afresh: order 0 gives 1 here, whatever
        // effective came to.
        if (s.Top is null)
        {
            InsertFirst(s, view, order == 0 ? 1 : order);
            Refresh(false);
            return;
        }
        var fresh = new ViewNode(effective, view);
        if (place is null)
        {
            fresh.high = s.Bottom;
            s.Bottom!.low = fresh;
            s.Bottom = fresh;
        }
        else
        {
            fresh.high = place.high;
            fresh.low = place;
            if (place.high is { } above)
            {
                above.low = fresh;
            }
            else
            {
                s.Top = fresh;
            }
            place.high = fresh;
        }
        if (ReferenceEquals(fresh, s.Top))
        {
            Refresh(false);
            return;
        }
        if (!ReferenceEquals(topBefore, s.Top))
        {
            Refresh(false);
        }
        try
        {
            var top = s.Top!;
            Log.Info("Ordered Views: You added new View with low order and call hide." + "\n" + "Your order: " +
                     effective + " < top order: " + top.order + " of " + top.value?.GetType().FullName);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // A new node starts with visible false, so an ordinary change to false would be skipped;
        // force makes sure the view hears that it must hide.
        if (!fresh.TryVisibilityChange(false, force: true))
        {
            Delete(s, fresh);
        }
    }

    public static void RemoveView(this IOrderedView? view)
    {
        if (view is null)
        {
            Log.Error("Ordered Views: You trying remove is NULL view");
            return;
        }
        var s = S;
        var topBefore = s.Top;
        for (var node = s.Top; node is not null;)
        {
            var below = node.low;
            if (!node.IsAlive)
            {
                ReportGone(node);
                Delete(s, node);
            }
            else if (ReferenceEquals(node.value, view))
            {
                Delete(s, node);
                break;
            }
            node = below;
        }
        // The removed view itself gets no call. With 5, 5, 3, removing the lower 5 keeps the top
        // and needs no refresh; removing the upper one refreshes, but the other 5 already shows
        // and is not told again.
        if (!ReferenceEquals(topBefore, s.Top))
        {
            Refresh(false);
        }
    }

    /// <summary>Tells every view whether it shows; a simple refresh stops after the group below the top one.</summary>
    public static void Refresh(bool simple)
    {
        var s = S;
    restart:
        if (s.Top is not { } top)
        {
            return;
        }
        var reference = top.order;
        int? secondOrder = null;
        for (var node = top; node is not null;)
        {
            var below = node.low;
            if (!node.IsAlive)
            {
                ReportGone(node);
                var wasTop = ReferenceEquals(node, s.Top);
                Delete(s, node);
                if (wasTop)
                {
                    goto restart;
                }
                node = below;
                continue;
            }
            var visible = s.GlobalVisible && node.order == reference;
            // With 5, 5, 3, 3, 1 a simple refresh handles the 5s and the 3s and stops at the 1.
            // While the global switch is off there is no early stop, and the walk covers the whole
            // list.
            if (simple && !visible && s.GlobalVisible)
            {
                secondOrder ??= node.order;
                if (node.order != secondOrder)
                {
                    break;
                }
            }
            if (!node.TryVisibilityChange(visible, force: false))
            {
                Delete(s, node);
                // The lost view may have been the last of the top group, so the next group could
                // be due to show. Views already told are skipped on the second pass if their state
                // is unchanged.
                if (visible)
                {
                    goto restart;
                }
            }
            node = below;
        }
    }

    private static void InsertFirst(State s, IOrderedView view, int order)
    {
        var node = new ViewNode(order, view);
        s.Top = node;
        s.Bottom = node;
    }

    /// <summary>
    /// Clears the node's own links, which is why callers read low first. The identity checks leave
    /// Top and Bottom alone when the node is already out of the list, as when a view removes itself
    /// inside its callback and then throws.
    /// </summary>
    private static void Delete(State s, ViewNode node)
    {
        if (node.high is { } above)
        {
            above.low = node.low;
        }
        else if (ReferenceEquals(s.Top, node))
        {
            s.Top = node.low;
        }
        if (node.low is { } below)
        {
            below.high = node.high;
        }
        else if (ReferenceEquals(s.Bottom, node))
        {
            s.Bottom = node.high;
        }
        node.high = null;
        node.low = null;
    }

    private static void ReportGone(ViewNode node) =>
        Log.Warning("Ordered Views: The view with order " + node.order +
                    " was removed from memory before `this.RemoveView()` was called." + "\n" +
                    "Please check if you forgot to call `this.RemoveView()` in the view's life cycle.");

    /// <summary>One registered view.</summary>
    public sealed class ViewNode
    {
        public ViewNode? high;
        /// <summary>
        /// Never rises from Top down to Bottom. Writing it in place does not move the node; calling
        /// AddView again with the new order does.
        /// </summary>
        public int order;
        public ViewNode? low;
        public WeakReference<IOrderedView> weakVal;
        public bool visible;

        internal ViewNode(int order, IOrderedView view)
        {
            this.order = order;
            weakVal = new WeakReference<IOrderedView>(view);
        }

        /// <summary>The view, or null once it is gone (a destroyed engine object is gone).</summary>
        public IOrderedView? value =>
            weakVal.TryGetTarget(out var v) && !(v is EngineObject e && !e) ? v : null;

        internal bool IsAlive => value is not null;

        public ViewNode? up => high;

        public ViewNode? Next => high;

        public ViewNode? down => low;

        public ViewNode? Previous => low;

        internal bool TryVisibilityChange(bool show, bool force)
        {
            if (value is not { } view)
            {
                return false;
            }
            if (!force && show == visible)
            {
                return true;
            }
            // Stored before the call, so a refresh started from inside the callback does not tell
            // the view the same thing again.
            visible = show;
            try
            {
                view.OnVisibilityChanged(show);
                return true;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Ordered View");
                return false;
            }
        }
    }

    /// <summary>An empty marker on the service container inside the editor.</summary>
    public sealed class OrderedViewsComponent : Component
    {
    }
}
