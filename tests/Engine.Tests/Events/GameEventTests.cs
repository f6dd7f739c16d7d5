/*
 * Checks how events call their handlers: in the order they subscribed, matched for removal by
 * owner and method together, and undisturbed by a change made while a raise is running. The
 * handlers add their names to a journal list, and a test compares the journal with the calls it
 * expects. The events are static and so outlive a test, while the journals are local to one.
 */
using Islewood.Engine.Events;

namespace Islewood.Engine.Tests.Events;

public class GameEventTests : EngineTest
{
    private static readonly GameEvent OnPing = new();
    private static readonly GameEvent<int, string> OnPair = new();

    private sealed class Listener(List<string> journal, string id)
    {
        public void Hear() => journal.Add(id);
        public void Other() => journal.Add(id + ".other");
        public void HearPair(int n, string s) => journal.Add($"{id}:{n}{s}");
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribe_by_owner_and_operation()
    {
        var journal = new List<string>();
        var a = new Listener(journal, "a");
        var b = new Listener(journal, "b");
        OnPing.Subscribe(a.Hear);
        OnPing.Subscribe(b.Hear);
        OnPing.Subscribe(a.Other);
        OnPing.Raise();
        Assert.Equal(["a", "b", "a.other"], journal);

        journal.Clear();
        OnPing.Unsubscribe(a.Hear);
        OnPing.Unsubscribe(a.Hear); // absent now: nothing changes
        // The same method on another object is another handler, so this removes nothing.
        OnPing.Unsubscribe(new Listener(journal, "stranger").Hear);
        OnPing.Raise();
        Assert.Equal(["b", "a.other"], journal);

        // Subscribed twice, a handler unsubscribed once keeps its earlier place.
        journal.Clear();
        OnPing.Subscribe(b.Hear);
        // The list is b, a.other, b here and the last b goes; removing the first would leave
        // a.other before b.
        OnPing.Unsubscribe(b.Hear);
        OnPing.Raise();
        Assert.Equal(["b", "a.other"], journal);
    }

    [Fact]
    public void A_handler_that_unsubscribes_another_mid_raise_does_not_disturb_that_raise()
    {
        var journal = new List<string>();
        var b = new Listener(journal, "b");
        // This handler runs first, so b is already unsubscribed when its turn comes in the first
        // raise, yet it is still called; only the second raise leaves it out.
        OnPing.Subscribe(() => OnPing.Unsubscribe(b.Hear));
        OnPing.Subscribe(b.Hear);
        OnPing.Raise();
        OnPing.Raise();
        Assert.Equal(["b"], journal);
    }

    [Fact]
    public void Raising_with_arguments_and_resetting_every_event()
    {
        var journal = new List<string>();
        OnPair.Subscribe(new Listener(journal, "x").HearPair);
        OnPair.Raise(3, "t");
        GameEvents.ResetAll();
        OnPair.Raise(4, "u");
        OnPing.Raise();
        Assert.Equal(["x:3t"], journal);
        Assert.Equal(0, OnPair.count);
    }
}
