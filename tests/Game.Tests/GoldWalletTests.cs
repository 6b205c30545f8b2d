/*
 * Checks how the wallet behaves as frames pass: income payments, additions and charges, the
 * floating texts they raise, its labels and its per-frame allocations. All tests but the last have
 * GoldKit.Wallet build a small world, set fields in its callback, then call the wallet and step
 * the world in frames of 1/60 s; the last reads the real play scene. An operation changes the
 * balance inside the call, whereas texts, labels, DeathGold and row visibility are checked after a
 * further frame, so the Frames(1) between a call and its assertion matters.
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class GoldWalletTests
{
    [Fact]
    public void The_tick_pays_the_sum_of_per_second_income_once_a_second_with_its_own_text()
    {
        var (w, gold, _) = GoldKit.Wallet(g => { g.pergold = new double[] { 10, 20 }; });
        using var _w = w;
        // Run rounds to whole frames: 0.98 s becomes 59 of them, about 0.983 s, so no payment is
        // due yet. The six frames of the next Run reach 1.083 s and must hold exactly one payment
        // of 10 + 20.
        w.Run(0.98);
        Assert.Equal(0, gold.goldData);
        Assert.Empty(GoldKit.Floating(w));
        w.Run(0.1);
        Assert.Equal(30, gold.goldData);
        Assert.Equal(30, gold.degold);
        w.Frames(1);
        var text = Assert.Single(GoldKit.Floating(w));
        Assert.Equal("30a+", text.text!.text);
        // WithAlpha(1) leaves the fade out of the comparison, since the text may already have lost
        // some opacity.
        Assert.Equal(Gold.PlusColor, text.text.color.WithAlpha(1));
        w.Run(2.0);
        // One payment per second plus at most a frame: three by 3.1 s.
        Assert.Equal(90, gold.goldData);
        // The using declaration disposes the world again on leaving, so Dispose has to accept a
        // second call.
        w.Dispose();
    }

    [Fact]
    public void The_tick_uses_the_multipliers_of_the_moment_it_pays_and_pays_zero_without_income()
    {
        var (w, gold, items) = GoldKit.Wallet(g => { g.pergold = new double[] { 100 }; });
        using var _w = w;
        w.Run(0.5);
        // The factors change about halfway through the wait. The payment near 1 s is 100 * 2 * 1.5
        // = 300; factors read when the wait began would give 100.
        gold.BuffGold = 2;
        items.ItemGold = 1.5f;
        w.Run(0.6);
        Assert.Equal(300, gold.goldData);
        // Gold.ItemGold is static, so the value taken over from the item table is shared by every
        // wallet in the process.
        Assert.Equal(1.5f, Gold.ItemGold);

        gold.pergold[0] = 0;
        // These 66 frames bring the clock to 2.2 s and so cross the second payment. It adds
        // nothing to the 300 but still raises a text.
        w.Run(1.1);
        Assert.Equal(300, gold.goldData);
        Assert.Contains(GoldKit.Floating(w), t => t.text!.text == "0a+");
    }

    /// <summary>
    /// The balance has no floor: removing 1234 from 1000 leaves -234, while the lifetime total
    /// stays at 1000 because a charge is not taken from it. A null text means the operation shows
    /// none, which is what sets GoldAdd3 apart from the other two additions.
    /// </summary>
    public static TheoryData<string, double, double, double, string?> Operations => new()
    {
        // operation, amount, balance after (from 1000), lifetime after (from 1000), floating text
        { "GoldAdd", 250, 1250, 1250, "250a+" },
        { "GoldAdd2", 250, 1250, 1250, "250a+" },
        { "GoldAdd3", 250, 1250, 1250, null },
        { "Goldremove", 1234, -234, 1000, "1,234a-" },
        { "GoldAdd", 0, 1000, 1000, "0a+" },
    };

    [Theory, MemberData(nameof(Operations))]
    public void Wallet_operations_change_balance_and_lifetime_total_and_show_their_text(string op, double amount, double balance, double lifetime, string? shown)
    {
        var (w, gold, _) = GoldKit.Wallet(g => { g.goldData = 1000; g.degold = 1000; g.check = false; });
        using var _w = w;
        w.Frames(1);
        switch (op)
        {
            case "GoldAdd": gold.GoldAdd(amount); break;
            case "GoldAdd2": gold.GoldAdd2(amount); break;
            case "GoldAdd3": gold.GoldAdd3(amount); break;
            default: gold.Goldremove(amount); break;
        }
        // Both totals are read before another frame runs, so the operation itself has to update
        // them.
        Assert.Equal(balance, gold.goldData);
        Assert.Equal(lifetime, gold.degold);
        w.Frames(1);
        var texts = GoldKit.Floating(w);
        if (shown == null) { Assert.Empty(texts); return; }
        var t = Assert.Single(texts);
        Assert.Equal(shown, t.text!.text);
        Assert.Same(gold.ddtransform!.transform, t.transform.Parent);
        // Despite its name, alpha holds a whole colour; only its opacity is levelled before
        // comparing.
        Assert.Equal(op == "Goldremove" ? Gold.MinusColor : Gold.PlusColor, t.alpha.WithAlpha(1));
    }

    [Fact]
    public void Payments_close_together_rise_as_one_sum_and_a_charge_or_a_later_payment_rises_by_itself()
    {
        var (w, gold, _) = GoldKit.Wallet(g => { g.goldData = 1000; g.check = false; });
        using var _w = w;
        w.Frames(1);
        // A wave killed in one frame, then a kill a few frames later: one text, and it shows the sum once shown.
        gold.GoldAdd(100);
        // The three additions, spread over a few frames, must end in one text of 100 + 20 + 3 =
        // 123, though each has already reached the balance by itself.
        gold.GoldAdd(20);
        w.Frames(3);
        gold.GoldAdd(3);
        w.Frames(1);
        Assert.Equal("123a+", Assert.Single(GoldKit.Floating(w)).text!.text);
        // A charge is never added into a payment.
        gold.Goldremove(50);
        w.Frames(1);
        // Sorting makes the check independent of the order in which the two texts were created.
        Assert.Equal(new[] { "123a+", "50a-" }, GoldKit.Floating(w).Select(t => t.text!.text).Order());
        // Past the joining time a payment rises on its own.
        w.Run(Gold.JoinSeconds + 0.05);
        gold.GoldAdd(7);
        w.Frames(1);
        // Contains is used because earlier texts may still be on screen at this point.
        Assert.Contains(GoldKit.Floating(w), t => t.text!.text == "7a+");
        Assert.Equal(1000 + 123 - 50 + 7, gold.goldData);
    }

    [Fact]
    public void A_floating_text_rises_fades_and_is_gone_half_a_second_after_its_first_frame()
    {
        var (w, gold, _) = GoldKit.Wallet(g => { g.check = false; });
        using var _w = w;
        gold.GoldAdd(5);
        w.Frames(1);
        var t = Assert.Single(GoldKit.Floating(w));
        float y0 = t.transform.position.Y, a0 = t.text!.color.a;
        // With the fade slowed almost to a stop, the text can't vanish by turning transparent, so
        // its disappearance below must come from its lifetime.
        t.alphaSpeed = 0.01f;
        // 27 frames, 0.45 s, must leave the text alive; six more bring it to 0.55 s, past the half
        // second.
        w.Run(0.45);
        Assert.False(t.IsDestroyed);
        Assert.True(t.transform.position.Y > y0);
        Assert.True(t.text.color.a < a0 && t.text.color.a > 0.9f, "fade slowed down, still mostly visible");
        w.Run(0.1);
        Assert.True(t.IsDestroyed);
    }

    [Fact]
    public void Sub_bars_show_the_base_then_in_lime_what_the_multipliers_add()
    {
        var (w, gold, items) = GoldKit.Wallet(g =>
        {
            g.check = false;
            g.pergold = new double[] { 1000, 500 };
            g.killGoldDt = new double[] { 60, 40 };
            g.subPerGoldText = new GameObject("Per").AddComponent<Text>();
            g.subKillGoldText = new GameObject("Kill").AddComponent<Text>();
            g.GoldDisplayer = new GameObject("Balance").AddComponent<Text>();
            g.goldData = 1234567;
        });
        using var _w = w;
        gold.BuffGold = 2;
        w.Frames(1);
        // The first number is the plain sum 1000 + 500, the lime one only the surplus: 1500 * 2 -
        // 1500 = 1500. perGoldAll and pergoldChest keep the sum without factors.
        Assert.Equal("Per / 1,500a+ <color=lime>1,500a</color>", gold.subPerGoldText!.text);
        Assert.Equal(1500, gold.perGoldAll);
        Assert.Equal(1500, gold.pergoldChest);
        // 1,234,567 becomes 1.234b, so further decimals are cut off; rounding would give 1.235b.
        Assert.Equal("1.234b", gold.GoldDisplayer!.text);
        items.ItemGold = 1.5f;
        w.Frames(1);
        // Both factors now apply: 100 * 2 * 1.5 = 300, of which 200 is surplus.
        Assert.Equal("Touch / 100a+ <color=lime>200a</color>", gold.subKillGoldText!.text);
        Assert.Equal(100, gold.killGold);
    }

    [Fact]
    public void Kill_gold_follows_GoldSet_from_the_next_frame_and_income_rows_show_up_to_id()
    {
        var rows = new GameObject?[3];
        var (w, gold, _) = GoldKit.Wallet(g =>
        {
            g.check = false;
            g.emenyGoldDt = 7;
            rows[0] = new GameObject("Row0"); rows[2] = new GameObject("Row2");
            rows[0]!.SetActive(false); rows[2]!.SetActive(false);
            // The empty middle slot makes the wallet's frame cope with a panel entry that has no
            // object.
            g.panel = new GameObject?[] { rows[0], null, rows[2] };
        });
        using var _w = w;
        gold.GoldSet(1);
        // GoldSet alone leaves DeathGold at 0; the next frame multiplies the 7 of emenyGoldDt by
        // the argument, giving 7 and later 70.
        Assert.Equal(0, gold.DeathGold);
        w.Frames(1);
        Assert.Equal(7, gold.DeathGold);
        gold.GoldSet(10);
        w.Frames(1);
        Assert.Equal(70, gold.DeathGold);
        Assert.True(rows[0]!.activeSelf);
        Assert.False(rows[2]!.activeSelf);
        gold.dd(); gold.dd();
        w.Frames(1);
        Assert.True(rows[2]!.activeSelf);

        gold.PerGoldSet(3, 12);
        gold.KillGoldSet(2, 5);
        w.Frames(1);
        // The totals equal the second arguments, 12 and 5, which holds only while the other
        // entries add up to zero.
        Assert.Equal(12, gold.perGoldAll);
        Assert.Equal(5, gold.killGold);
    }

    [Fact]
    public void A_steady_frame_of_the_wallet_allocates_nothing()
    {
        var (w, gold, _) = GoldKit.Wallet(g =>
        {
            g.pergold = new double[] { 1500 };
            g.killGoldDt = new double[] { 3 };
            g.subPerGoldText = new GameObject("Per").AddComponent<Text>();
            g.subKillGoldText = new GameObject("Kill").AddComponent<Text>();
            g.GoldDisplayer = new GameObject("Balance").AddComponent<Text>();
        });
        using var _w = w;
        // The first frames may allocate, for instance while the labels get their first texts, so
        // measuring starts after them.
        w.Frames(3);
        Assert.False(gold.check);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Update is called directly and the world is not ticked, so the clock stands still and no
        // payment falls due. Any string rebuilt for an unchanged label would show up in the byte
        // count.
        for (int i = 0; i < 200; i++) gold.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_play_scene_wallet_starts_from_the_scene_values()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var shops = ShopContent.Load();
        Assert.Equal(shops.WalletEntries, gold.pergold.Length);
        Assert.Equal(shops.WalletEntries, gold.killGoldDt.Length);
        // The panel holds tap rows and per-second rows together, so its length must match the sum
        // of both shop lists.
        Assert.Equal(shops.Tap.Count + shops.PerSecond.Count, gold.panel.Length);
        Assert.Equal(1, gold.killGold);
        Assert.Same(h.Get<ItemManager>(SceneNames.ItemManager), gold.itemManager);
        Assert.NotNull(gold.CoinSound);
        // The starting balance is not fixed here; the label is compared with the wallet's own
        // formatting of it.
        Assert.Equal(Gold.GoldTostring(gold.goldData), gold.GoldDisplayer!.text);
        Assert.Equal("Per / 0a+ <color=lime>0a</color>", gold.subPerGoldText!.text);
        Assert.Equal("Touch / 1a+ <color=lime>0a</color>", gold.subKillGoldText!.text);
    }
}
