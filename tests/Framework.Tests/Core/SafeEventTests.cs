/*
 * Checks the subscriber list behind SafeEvent: how it grows and shrinks through += and -=, and
 * what happens when it changes during a call. Subscribers write to a shared trace list, so one
 * comparison shows who was called, how often and in what order. Local functions capture the event
 * variable itself, which lets a subscriber alter the event while it is being invoked. Each test
 * starts a run first, except the one on types, which raises nothing.
 */
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class SafeEventTests
{
    /// <summary>
    /// Hear is an instance method, so each mention of a.Hear makes a new delegate that equals the
    /// others by target and method. Recognising duplicates and removing a subscriber rest on that
    /// equality.
    /// </summary>
    private sealed class Listener(List<string> trace, string name)
    {
        public void Hear() => trace.Add(name);
    }

    [Fact]
    public void Subscribers_are_unique_ordered_and_an_emptied_event_still_exists()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        var a = new Listener(trace, "a");
        SafeEvent<Action>? e = null;
        // The operators accept a null event, and adding null or removing from nothing does not
        // create one.
        e += null;
        Assert.Null(e);
        e -= a.Hear;
        Assert.Null(e);

        e += a.Hear;
        // The repeat is ignored, so the count is 2 after three additions.
        e += a.Hear;
        e += new Listener(trace, "b").Hear;
        Assert.Equal(2, e!.Count);
        e.Invoke();
        Assert.Equal(["a", "b"], trace);

        e -= a.Hear;
        Assert.Equal(1, e!.Count);
        // Emptying keeps the object: the reference is not null, yet it converts to false because
        // it has no subscribers.
        e.Clear();
        Assert.NotNull(e);
        Assert.False(e);
        e += a.Hear;
        Assert.True(e);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_dropped_and_the_rest_still_hear()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        SafeEvent<Action<int>>? e = null;
        e += n => trace.Add("A" + n);
        e += n =>
        {
            trace.Add("B" + n);
            throw new InvalidOperationException("B fails");
        };
        e += n => trace.Add("C" + n);
        e!.Invoke(1);
        // B was dropped when it threw in the first pass, so the second pass gives only A2 and C2,
        // and the exception is logged once.
        e!.Invoke(2);
        Assert.Equal(["A1", "B1", "C1", "A2", "C2"], trace);
        var logged = Assert.Single(run.Log, l => l.Level == LogLevel.Exception);
        Assert.Equal("SafeEvent InvalidOperationException - B fails", logged.Text);
    }

    [Fact]
    public void A_subscriber_added_during_a_pass_is_heard_unless_the_last_one_added_it()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        SafeEvent<Action>? e = null;
        void D() => trace.Add("D");
        void AddsD()
        {
            trace.Add("adder");
            // The tail subscriber still follows when this runs, so the pass goes on and reaches D
            // at its new place at the end.
            e += D;
        }
        e += AddsD;
        e += () => trace.Add("tail");
        e!.Invoke();
        Assert.Equal(["adder", "tail", "D"], trace);

        trace.Clear();
        SafeEvent<Action>? f = null;
        void E() => trace.Add("E");
        void Last()
        {
            trace.Add("last");
            // Here nothing follows the adding subscriber, and the pass ends without E. The second
            // Invoke hears E once, because adding it again is ignored as a duplicate.
            f += E;
        }
        f += Last;
        f!.Invoke();
        Assert.Equal(["last"], trace);
        f!.Invoke();
        Assert.Equal(["last", "last", "E"], trace);
    }

    [Fact]
    public void A_subscriber_may_remove_itself_or_the_next_one_during_its_call()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        SafeEvent<Action>? e = null;
        void C() => trace.Add("C");
        void B() => trace.Add("B");
        void Once()
        {
            trace.Add("once");
            e -= Once;
        }
        void RemovesB()
        {
            trace.Add("removesB");
            // B is next in line at this moment. It must be skipped without C being skipped too,
            // which is why C is in the expected trace of both passes.
            e -= B;
        }
        e += Once;
        e += RemovesB;
        e += B;
        e += C;
        e!.Invoke();
        e!.Invoke();
        Assert.Equal(["once", "removesB", "C", "removesB", "C"], trace);
    }

    [Fact]
    public void InvokeAndClear_calls_the_detached_list_once_and_keeps_new_subscriptions()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        SafeEvent<Action>? e = null;
        void E() => trace.Add("E");
        void B() => trace.Add("B");
        void A()
        {
            trace.Add("A");
            e += E;
            // The pass works on a list already detached from the event, so this removal comes too
            // late to silence B, while the E added above goes into the emptied event and stays.
            e -= B;
        }
        e += A;
        e += B;
        e += () => throw new InvalidOperationException("logged only");
        e!.InvokeAndClear();
        Assert.Equal(["A", "B"], trace);
        Assert.Equal([(Action)E], e!.GetInvocationList());
        Assert.Single(run.Log, l => l.Level == LogLevel.Exception);
        // An event with no subscribers may be invoked and cleared without an exception.
        new SafeEvent<Action>().InvokeAndClear();
    }

    [Fact]
    public void Only_callable_types_make_an_event()
    {
        // The type argument is checked when the event is constructed, so a wrong one fails before
        // any subscription.
        var error = Assert.Throws<ArgumentException>(() => new SafeEvent<string>());
        Assert.Equal("Supported Delegate types only.", error.Message);
        SafeEvent<Action> converted = (Action)(() => { });
        Assert.Equal(1, converted.Count);
    }
}
