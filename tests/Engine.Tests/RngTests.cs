/*
 * Pins down the contract of Rng: equal seeds repeat the same draws, integer ranges leave out the
 * upper bound and float ranges include both. The seeds are fixed, so the loops over many draws
 * come out the same on each run instead of depending on luck.
 */
namespace RuneLane.Engine.Tests;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        var a = new Rng(7); var b = new Rng(7); var c = new Rng(8);
        var da = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var db = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        var dc = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(da, db);
        Assert.NotEqual(da, dc);
        // After 51 uses of the seed's sequence would have moved on, reseeding must rewind it, so
        // the next draw equals the first.
        a.Reseed(7);
        Assert.Equal(da[0], a.Range(0, 1000));
    }

    [Fact]
    public void Integer_draws_are_half_open_and_reach_both_ends()
    {
        var r = new Rng(1);
        var seen = new HashSet<int>();
        // With 100 possible values this gives about 1,000 hits per value, plenty to see the whole
        // range.
        for (int i = 0; i < 100_000; i++) seen.Add(r.Range(0, 100));
        Assert.Equal(100, seen.Count);
        Assert.Contains(0, seen);
        Assert.Contains(99, seen);
        Assert.DoesNotContain(100, seen);
    }

    /// <summary>
    /// Equal or reversed bounds return the first argument instead of throwing; (-3, -2) holds only
    /// -3 because the upper bound is excluded.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-3, -2, -3)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max, int expected)
    {
        var r = new Rng(3);
        for (int i = 0; i < 100; i++) Assert.Equal(expected, r.Range(min, max));
    }

    [Fact]
    public void The_widest_integer_range_stays_inside()
    {
        var r = new Rng(4);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 4,294,967,295, which does not fit an int, so int arithmetic on max
            // - min would overflow.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0; positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Float_draws_stay_inside_and_include_both_ends()
    {
        var r = new Rng(2);
        float lo = 1, hi = 0;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Range(0f, 1f);
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v); hi = Math.Max(hi, v);
        }
        Assert.True(lo < 1e-4f && hi > 1 - 1e-4f);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
    }

    /// <summary>
    /// These seeds depend on the exact sequence and float mapping; changing either means finding
    /// new ones.
    /// </summary>
    [Theory]
    [InlineData(19454011, 3f)]
    [InlineData(19049300, -2f)]
    public void Seeds_whose_first_float_draw_lands_exactly_on_an_end(int seed, float end)
    {
        Assert.Equal(end, new Rng(seed).Range(-2f, 3f));
    }
}
