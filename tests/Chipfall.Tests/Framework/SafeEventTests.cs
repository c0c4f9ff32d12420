/*
 * Exercises SafeEvent through its += and -= operators and its raising methods. Handlers append
 * their name and argument to the calls list, so a test compares one list to check order, repeats
 * and omissions. The GameDriver collects the log lines in which failures of handlers or arguments
 * must appear.
 */
using Chipfall.Engine;
using QOR;

namespace Chipfall.Tests.Framework;

public sealed class SafeEventTests : IDisposable
{
    readonly GameDriver w = new();
    readonly List<string> calls = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Two results are unequal delegates even for the same name, so a test that adds twice or
    /// removes must keep the one it got.
    /// </summary>
    Action<int> Handler(string name) => n => calls.Add($"{name}{n}");

    [Fact]
    public void Handlers_run_in_the_order_added_and_never_twice()
    {
        Action<int> a = Handler("a"), b = Handler("b"), c = Handler("c");
        SafeEvent<Action<int>>? e = null;
        e += a;
        e += b;
        // Adding a again neither repeats nor moves it, while b, removed and added again, goes to
        // the end: a, c, b.
        e += a;
        e += null;
        e += c;
        e -= b;
        e += b;

        e.Invoke(1);

        Assert.Equal(["a1", "c1", "b1"], calls);
        Assert.Equal([a, c, b], e.GetInvocationList());
    }

    [Fact]
    public void An_absent_event_is_false_and_removing_from_it_keeps_it_absent()
    {
        SafeEvent<Action>? absent = null;
        absent -= () => { };
        Assert.Null(absent);
        Assert.False(absent);

        SafeEvent<Action<int>> single = Handler("s");
        Assert.True(single);
        single.Clear();
        Assert.False(single);
    }

    [Fact]
    public void A_throwing_handler_is_logged_removed_and_the_rest_still_run()
    {
        int thrown = 0;
        SafeEvent<Action<int>>? e = null;
        e += Handler("a");
        e += n => { thrown++; throw new InvalidOperationException("bad handler"); };
        e += Handler("c");

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(1, thrown);
        Assert.Equal(["a1", "c1", "a2", "c2"], calls);
        Assert.Equal(2, e.Count);
        Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith("SafeEvent InvalidOperationException - bad handler"));
    }

    [Fact]
    public void Invoke_and_clear_calls_the_old_list_while_new_handlers_wait_for_the_next_raise()
    {
        SafeEvent<Action<int>>? e = null;
        Action<int> late = Handler("late");
        e += Handler("a");
        e += n => { e += late; throw new InvalidOperationException("x"); };
        e += Handler("c");

        // The list is taken and emptied before the handlers run, so late lands in the new list and
        // waits for the second raise.
        e.InvokeAndClear(1);
        Assert.Equal(["a1", "c1"], calls);
        Assert.Equal([late], e.GetInvocationList());

        e.InvokeAndClear(2);
        Assert.Equal(["a1", "c1", "late2"], calls);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void Raising_with_arguments_that_do_not_fit_is_logged_and_removes_nobody()
    {
        SafeEvent<Action<int>>? e = null;
        e += Handler("a");
        e += Handler("b");

        // The failure belongs to the raise and not to a handler, hence one error for two handlers.
        e.Invoke("not a number");

        Assert.Empty(calls);
        Assert.Equal(2, e.Count);
        Assert.Single(w.Lines(LogLevel.Error));
    }
}
