/*
 * Checks that a WorldLocal holds one value for each world, built by its factory, and that Current
 * gives the value of the world that last ran on the calling thread. Counts raises its own world's
 * counter once a frame, so a counter equals the frames its world has run.
 */
namespace RuneLane.Engine.Tests;

public class WorldLocalTests
{
    sealed class Counter { public int value; }

    static readonly WorldLocal<Counter> counter = new(() => new Counter());

    sealed class Counts : Component
    {
        public override void Update() => counter.Of(World).value++;
    }

    [Fact]
    public void Each_world_keeps_its_own_value_and_Current_follows_the_world_that_ran_last()
    {
        using var a = TestKit.WorldWith(_ => new GameObject("A").AddComponent<Counts>());
        using var b = TestKit.WorldWith(_ => new GameObject("B").AddComponent<Counts>());
        a.Frames(3);
        b.Frames(5);
        Assert.Equal((3, 5), (counter.Of(a).value, counter.Of(b).value));
        Assert.Same(counter.Of(b), counter.Current);
        a.Frames(1);
        Assert.Same(counter.Of(a), counter.Current);
        Assert.Equal(4, counter.Current!.value);
    }

    [Fact]
    public void Without_a_world_on_the_thread_there_is_no_current_value()
    {
        // Starts at -1 so that null proves the thread ran and found no world.
        int? seen = -1;
        var t = new Thread(() => seen = counter.Current?.value);
        t.Start();
        t.Join();
        Assert.Null(seen);
    }

    [Fact]
    public void Worlds_on_two_threads_at_once_count_apart()
    {
        var results = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var w = TestKit.WorldWith(_ => new GameObject("W").AddComponent<Counts>());
            // Unequal frame counts make a counter that is shared or mixed up between the threads
            // show.
            w.Frames(2000 + i * 500);
            results[i] = counter.Of(w).value;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(new[] { 2000, 2500 }, results);
    }
}
