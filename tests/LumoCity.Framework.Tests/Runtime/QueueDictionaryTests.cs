/*
 * Checks that QueueDictionary keeps its key lookup and its arrival order in step through removal,
 * an empty Dequeue and a refused key.
 */
namespace LumoCity.Framework.Tests.Runtime;

public sealed class QueueDictionaryTests
{
    private readonly QueueDictionary<string, int> _queue = new();

    [Fact]
    public void Keys_leave_in_the_order_they_came()
    {
        _queue.Enqueue("a", 1);
        _queue.Enqueue("b", 2);
        _queue.Enqueue("c", 3);
        // Taking out the middle key means the Dequeue below must go from "a" straight to "c".
        _queue.Remove("b");

        Assert.Equal(("a", 1), (_queue.FirstKey, _queue.FirstValue));
        _queue.Dequeue();
        Assert.Equal(("c", 3), (_queue.FirstKey, _queue.FirstValue));
        Assert.Equal(1, _queue.Count);
        Assert.Equal(3, _queue["c"]);
    }

    [Fact]
    public void Dequeue_of_an_empty_queue_does_nothing()
    {
        _queue.Dequeue();

        Assert.Equal(0, _queue.Count);
    }

    [Fact]
    public void A_key_enqueued_twice_is_refused_and_the_order_stays_intact()
    {
        _queue.Enqueue("a", 1);

        Assert.Throws<ArgumentException>(() => _queue.Enqueue("a", 2));

        Assert.Equal(1, _queue.Count);
        // One Dequeue must empty the queue: a second "a" left in the order by the refused call
        // would show here.
        _queue.Dequeue();
        Assert.Equal(0, _queue.Count);
        Assert.False(_queue.ContainsKey("a"));
    }
}
