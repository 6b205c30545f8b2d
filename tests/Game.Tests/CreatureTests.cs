/*
 * Plays the creature that walks through the lane and drops a chest, on a headless game driven
 * frame by frame at 60 frames a second. Each test sets the creature's fields through Play, moves
 * time on with UntilWalk or ToDrop, then reads positions, active flags and the chest count. The
 * cases cover when walks start, the path of one walk, what a touch pays, and what a save keeps.
 * Play hands over a harness that its caller must dispose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class CreatureTests
{
    /// <summary>A new game whose creature has the given wait and shortening, set before its first frame.</summary>
    static (PlayHarness h, NekoManager neko) Play(float time = 300, int nekoTime = 0, bool active = true, int nekoChest = 1, int seed = 1)
    {
        var h = PlayHarness.Start(new PlayOptions { Seed = seed });
        var neko = h.Get<NekoManager>(SceneNames.Neko);
        neko.time = time;
        neko.NekoTime = nekoTime;
        neko.IsNekoActive = active;
        neko.NekoChest = nekoChest;
        // The four fields have to be in place before this frame, because a wait under way keeps
        // the length it started with. The frame itself uses up 1/60 second of the wait, which the
        // tolerance in Near absorbs.
        h.Frames(1);
        return (h, neko);
    }

    /// <summary>Runs until the creature starts its next walk, at most <paramref name="limit"/> seconds; the seconds it took.</summary>
    static double UntilWalk(PlayHarness h, NekoManager neko, double limit)
    {
        // Only a change from standing to walking counts. Called in the middle of a walk, this sits
        // through the rest of it and reports the start of the next one, so two calls in a row
        // measure from one start to the following start.
        bool was = neko.Walking;
        for (int frame = 1; frame <= limit * 60; frame++)
        {
            h.Frames(1);
            if (neko.Walking && !was) return frame / 60.0;
            was = neko.Walking;
        }
        // Infinity fails both kinds of caller: it is outside the range in Near and not below the
        // limit in ToDrop.
        return double.PositiveInfinity;
    }

    /// <summary>
    /// The margin of 0.05 seconds is three frames either way.
    /// </summary>
    static void Near(double expected, double actual) => Assert.InRange(actual, expected - 0.05, expected + 0.05);

    /// <summary>Lets a walk run until the chest has landed and the creature stands.</summary>
    static void ToDrop(PlayHarness h, NekoManager neko, double limit = 400)
    {
        Assert.True(UntilWalk(h, neko, limit) < limit);
        // InLeg is the time from the start of a walk to the drop; the extra half second puts the
        // check clearly after the landing while the creature is still standing.
        h.Step(NekoManager.InLeg + 0.5);
    }

    /// <summary>
    /// The expected wait is time minus nekoTime, but at least 10: 300 - 60 gives 240, 300 - 290
    /// gives exactly 10, and 300 - 3000 or 5 - 0 are raised to 10.
    /// </summary>
    [Theory]
    [InlineData(300f, 60, 240.0)]
    [InlineData(300f, 120, 180.0)]
    [InlineData(300f, 290, 10.0)]
    // However much the offers take off, the creature never comes more often than every ten seconds.
    [InlineData(300f, 300, 10.0)]
    [InlineData(300f, 3000, 10.0)]
    [InlineData(5f, 0, 10.0)]
    public void The_first_walk_starts_after_the_wait_counted_only_while_unlocked(float time, int nekoTime, double wait)
    {
        var (h, neko) = Play(time, nekoTime, active: false);
        using var _ = h;
        // These 50 locked seconds must not count. If they did, the first case would start its walk
        // 190 seconds after unlocking instead of 240.
        h.Step(50);
        Assert.False(neko.Walking);
        neko.IsNekoActive = true;
        Near(wait, UntilWalk(h, neko, wait + 1));
    }

    [Fact]
    public void Walks_repeat_at_the_shortest_wait_and_a_shortening_bought_meanwhile_counts_from_the_next_wait()
    {
        var (h, neko) = Play(300, 3000);
        using var _ = h;
        int walks = 0;
        bool was = false;
        // With a 10 second wait, walks start near 10, 20 and 30 seconds, so 35 seconds hold three
        // and stop well short of a fourth.
        for (int frame = 0; frame < 60 * 35; frame++)
        {
            h.Frames(1);
            if (neko.Walking && !was) walks++;
            was = neko.Walking;
        }
        Assert.Equal(3, walks);

        var (h2, slow) = Play(300, 60);
        using var _2 = h2;
        h2.Step(100);
        // The running wait was fixed at 300 - 60 = 240, so after 100 seconds 140 remain despite
        // the purchase. The next wait uses 300 - 90 = 210, and it is measured from the start of
        // the first walk, not from its end.
        slow.NekoTime += 30;
        Near(140, UntilWalk(h2, slow, 150));
        Near(210, UntilWalk(h2, slow, 220));
    }

    [Fact]
    public void A_walk_comes_in_from_the_left_stands_to_drop_its_chest_and_leaves_to_the_right_before_starting_over()
    {
        var (h, neko) = Play(300, 290);
        using var _ = h;
        var figure = neko.GetComponent<Animator>()!;
        Assert.Equal(NekoManager.StartX, neko.transform.position.X);
        Assert.False(h.Object("NekoChest").activeSelf);
        UntilWalk(h, neko, 11);

        var xs = new List<float>();
        bool stood = false;
        // The frame that ends the walk is recorded too, so the last entry in xs is the position
        // after the reset to StartX. That is why path leaves it out before checking direction and
        // the far side.
        while (neko.Walking)
        {
            h.Frames(1);
            xs.Add(neko.transform.position.X);
            stood |= figure.GetBool("IsBool");
        }
        Assert.True(stood);
        // It walks one way only, reaches the far side, and is put back at the start only once it has got there.
        var path = xs.Take(xs.Count - 1).ToList();
        for (int i = 1; i < path.Count; i++) Assert.True(path[i] >= path[i - 1] - 1e-4f, $"stepped back at frame {i}");
        Assert.Equal(NekoManager.EndX, path[^1], 2);
        Assert.Equal(NekoManager.StartX, xs[^1]);
        Assert.InRange(xs.Count, NekoManager.WalkLength * 60 - 1, NekoManager.WalkLength * 60 + 1);
        Assert.False(figure.GetBool("IsBool"));
        // The chest stays where it landed.
        var chest = h.Object("NekoChest");
        Assert.True(chest.activeSelf);
        Assert.Equal(NekoManager.DropAt, chest.transform.position);
        // Only X and Y are compared, so the touch area may sit at another depth than the chest.
        Assert.Equal(new Vector2(NekoManager.DropAt.X, NekoManager.DropAt.Y), Flat(h.Object("NekoTouch").transform.position), new Vec2Near());
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and nearness within a tolerance
        /// offers no other key that guarantees it, so one constant serves all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void Touching_the_chest_adds_one_to_NekoChest_chests_says_so_and_opens_the_chest_shop(int nekoChest, int[] possible)
    {
        var seen = new HashSet<int>();
        // The amount is drawn from 1 to NekoChest, and fixed seeds make the draws repeatable.
        // Twelve games are enough for each amount to turn up, which the comparison after the loop
        // requires.
        for (int seed = 1; seed <= 12; seed++)
        {
            var (h, neko) = Play(300, 290, nekoChest: nekoChest, seed: seed);
            using var _ = h;
            var chests = h.Get<ChestManager>(SceneNames.ChestManager);
            // Starting from 4 rather than zero tells adding to the count apart from overwriting
            // it.
            chests.chest = 4;
            ToDrop(h, neko);
            // A press there lands on the chest, not on the lane's tap area beneath it.
            var touch = h.Object("NekoTouch");
            Assert.Same(touch, h.World.HitTest(touch.transform.position));
            double gold = h.Get<Gold>(SceneNames.GoldManager).goldData;
            h.Click(touch);
            int n = chests.chest - 4;
            Assert.Contains(n, possible);
            seen.Add(n);
            Assert.Equal($"Chest {n}+", h.Warnings[^1]);
            Assert.Equal(PlayScene.ShopTab, h.Get<TabPanel>(SceneNames.Under).OpenTab);
            Assert.True(h.Object("ChestPage").activeSelf);
            Assert.False(h.Object("NekoChest").activeSelf);
            Assert.False(touch.activeSelf);
            Assert.Equal(gold, h.Get<Gold>(SceneNames.GoldManager).goldData);

            // Nothing is left to collect until the next walk drops another chest.
            neko.touch();
            // touch is called directly because the touch object is inactive by now and a click
            // could not reach it; the second call must pay nothing.
            h.Step(1);
            Assert.Equal(4 + n, chests.chest);
        }
        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void An_untouched_chest_is_dropped_again_in_the_same_place_and_pays_once()
    {
        var (h, neko) = Play(300, 290);
        using var _ = h;
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        ToDrop(h, neko);
        // The first walk is still going on here, so this waits for it to end and for the next one
        // to drop a chest on top of the untouched one.
        ToDrop(h, neko);
        h.Step(3);
        Assert.Single(h.World.FindObjectsOfType<SpriteRenderer>(), r => r.sprite == GameArt.Default.Chest && r.gameObject.activeInHierarchy);
        Assert.Equal(NekoManager.DropAt, h.Object("NekoChest").transform.position);
        h.Click("NekoTouch");
        neko.touch();
        // NekoChest is 1, so one chest is the most a single payment can give; a total of 2 would
        // mean that the second drop or the second touch had paid as well.
        Assert.Equal(1, chests.chest);
    }

    [Fact]
    public void A_chest_left_in_the_lane_at_quit_is_still_there_after_a_restart_and_the_creature_stays_unlocked()
    {
        var (h, neko) = Play(300, 120, nekoChest: 2);
        byte[] save;
        using (h)
        {
            // The wait is 300 - 120 = 180 seconds, inside the limit of 200. The game then quits
            // with the chest lying untouched.
            ToDrop(h, neko, 200);
            save = h.Quit();
        }
        var neko0 = JsonNode.Parse(save)!["progress"]!["neko"]!;
        Assert.True(neko0["dropped"]!.GetValue<bool>());

        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(1);
        var back = again.Get<NekoManager>(SceneNames.Neko);
        Assert.True(back.IsNekoActive);
        Assert.Equal((120, 2), (back.NekoTime, back.NekoChest));
        Assert.True(again.Object("NekoChest").activeSelf);
        Assert.Equal(NekoManager.DropAt, again.Object("NekoChest").transform.position);
        again.Click("NekoTouch");
        // NekoChest was saved as 2, so the restored chest pays 1 or 2, just as it would have
        // before the restart.
        Assert.InRange(again.Get<ChestManager>(SceneNames.ChestManager).chest, 1, 2);
        // The wait starts over at every start.
        Near(180, UntilWalk(again, back, 190));
    }
}
