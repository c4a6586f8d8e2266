/*
 * Drives the list through adding, removing and invoking, and records in _heard which listeners ran
 * and in what order. Several tests change the list from inside a running listener, or abort the
 * run with an exception, and then invoke it again to show that the next run is in order.
 */
using TenFronts.Game.Common;

namespace Game_Tests.Common;

/// <summary>The listener list behaves as the delegate chain it replaces, changes during a run included.</summary>
public sealed class ListenerListTests
{
    private readonly ListenerList _list = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Each call returns a new delegate over its own captured name, so two calls with the same text
    /// are not equal; a test has to keep the delegate it wants to remove.
    /// </summary>
    private Action Say(string name) => () => _heard.Add(name);

    [Fact]
    public void Listeners_run_in_order_and_removing_takes_the_last_added_occurrence()
    {
        Action a = Say("a"), b = Say("b");
        _list.Add(a);
        _list.Add(b);
        _list.Add(a);
        // The list is a, b, a at this point; dropping the last a leaves a, b, while dropping the
        // first would leave b, a.
        _list.Remove(a);
        _list.Remove(Say("never added"));
        _list.Invoke();

        Assert.Equal(["a", "b"], _heard);
        Assert.Equal(2, _list.Count);
    }

    [Fact]
    public void A_listener_added_during_a_run_waits_for_the_next_and_one_removed_is_skipped()
    {
        Action late = Say("late"), victim = Say("victim");
        bool added = false;
        _list.Add(() =>
        {
            _heard.Add("first");
            // Added only in the first run, since this listener runs again in the second.
            if (!added) _list.Add(late);
            added = true;
            _list.Remove(victim);
        });
        _list.Add(victim);
        _list.Add(Say("last"));

        _list.Invoke();
        Assert.Equal(["first", "last"], _heard);

        _heard.Clear();
        _list.Invoke();
        Assert.Equal(["first", "last", "late"], _heard);
    }

    [Fact]
    public void A_throwing_listener_stops_the_run_and_leaves_the_list_usable()
    {
        Action gone = Say("gone"), boom = () => throw new InvalidOperationException("boom");
        // The first listener removes the second during the run, so a removal is still being dealt
        // with when boom throws.
        _list.Add(() => _list.Remove(gone));
        _list.Add(gone);
        _list.Add(boom);
        _list.Add(Say("after"));

        Assert.Throws<InvalidOperationException>(_list.Invoke);
        Assert.Empty(_heard);

        _list.Remove(boom);
        // Many additions after the broken run would reveal entries lost, doubled or treated as
        // still waiting.
        for (int i = 0; i < 20; i++) _list.Add(Say("more"));
        _list.Invoke();
        Assert.Equal(["after", .. Enumerable.Repeat("more", 20)], _heard);
    }
}
