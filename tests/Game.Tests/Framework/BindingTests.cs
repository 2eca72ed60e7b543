/*
 * Pins down how the value boxes and the score event treat their listeners: who is told, in what
 * order and under parallel subscription. Assigning Value calls the current listeners, so each test
 * subscribes, writes and then compares what was recorded.
 */
using Vantle.Signals;

namespace Grabbleton.Game.Tests.Framework;

public class BindingTests
{
    [Fact]
    public void Every_write_notifies_even_the_same_value_and_late_listeners_see_only_later_writes()
    {
        var money = new BindingLong();
        var seen = new List<long>();
        money.Value = 5; // no listeners yet: accepted silently
        money.ValueChanged += seen.Add;
        money.Value = 7;
        money.Value = 7;
        // The 5 is missing because it came before the subscription; the repeated 7 appears twice
        // because equal values are not filtered out.
        Assert.Equal([7L, 7L], seen);
        long plain = money;
        Assert.Equal(7, plain);
        Assert.Equal("7", money.ToString());
    }

    [Fact]
    public void Listeners_run_in_subscription_order_and_can_be_removed()
    {
        var box = new BindingInt();
        var order = new List<string>();
        // Kept in variables because removal needs the same delegate; a second lambda with the same
        // body would not match.
        Action<int> a = _ => order.Add("a"), b = _ => order.Add("b");
        box.ValueChanged += a;
        box.ValueChanged += b;
        box.Value = 1;
        box.ValueChanged -= a;
        box.Value = 2;
        Assert.Equal(["a", "b", "b"], order);
    }

    [Fact]
    public void Empty_string_box_has_an_empty_text_form()
    {
        Assert.Equal("", new BindingString().ToString());
        Assert.Equal("hi", new BindingString { Value = "hi" }.ToString());
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_all_kept()
    {
        var box = new BindingFloat();
        int calls = 0;
        // Adding a listener without synchronisation could overwrite one added at the same moment,
        // and the total would fall short of 200.
        Parallel.For(0, 200, _ => box.ValueChanged += _ => Interlocked.Increment(ref calls));
        box.Value = 1f;
        Assert.Equal(200, calls);

        int scores = 0;
        // The event is static, so listeners left by other code in the same process would still be
        // attached.
        EventsManager.RemoveAllScoresEventListeners();
        Parallel.For(0, 100, _ => EventsManager.ScoresChanged += _ => Interlocked.Increment(ref scores));
        EventsManager.InvokeScoresChangedEvent(3f);
        Assert.Equal(100, scores);
        EventsManager.RemoveAllScoresEventListeners();
        EventsManager.InvokeScoresChangedEvent(3f);
        Assert.Equal(100, scores);
    }
}
