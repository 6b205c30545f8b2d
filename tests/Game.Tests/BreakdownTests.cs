/*
 * Checks the breakdown page against the game itself: its figures must equal what the wallet, the
 * statistics and the battle pay or hit for, and its rows must name the factors behind them. Opened
 * plays for a while and opens the page through the settings; Shown reads the rows back as text.
 * Payments are taken as differences of the running totals in GameStats, because the play
 * beforehand has already filled them. The last tests cover loading an older form of save and the
 * place of the page's button in the top bar.
 */
using RuneLane.Engine;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Tests;

/// <summary>The 능력치 page shows what the game pays and hits for, and lists every multiplier source it is given.</summary>
public class BreakdownTests
{
    /// <summary>
    /// Plays first, so that there are heroes, income and totals to show, then opens the page by the
    /// same buttons a player uses. The last frame lets the page fill its rows before they are read.
    /// The caller must dispose the harness.
    /// </summary>
    static (PlayHarness h, BreakdownPage page) Opened()
    {
        var h = PlayHarness.Start();
        h.AutoPlay(120);
        h.Click("SettingButton");
        h.Click("BreakdownButton");
        h.Frames(1);
        return (h, h.Get<BreakdownPage>("BreakdownPanel"));
    }

    /// <summary>
    /// Reads the rows in display order, which the tests rely on: a figure's factors follow it in
    /// rows whose names begin with two spaces.
    /// </summary>
    static List<(string name, string value)> Shown(PlayHarness h)
    {
        var rows = new List<(string, string)>();
        for (int i = 0; i < h.Get<BreakdownPage>("BreakdownPanel").names.Length; i++)
            rows.Add((h.Get<Text>("BreakdownName" + i).text, h.Get<Text>("BreakdownValue" + i).text));
        return rows;
    }

    [Fact]
    public void The_figures_are_what_a_tap_a_second_a_kill_and_a_hit_pay_with_a_buff_running()
    {
        var (h, page) = Opened();
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        var stats = h.Get<GameStats>(GameStats.ObjectName);
        // Both buffs are written straight into the multipliers, as 2 and 3, so that the gold and
        // attack rows can be told apart by value although they share one label.
        gold.BuffGold = 2f;
        items.BuffAtk = 3f;
        h.Key(Key.Escape);
        Assert.False(h.Object("BreakdownPanel").activeSelf);
        h.Key(Key.Escape);

        // The total already holds the taps of the earlier play, so the pay of this one tap is the
        // total after it less the total before.
        double tap = stats.GoldFrom(GoldSource.Tap);
        h.Click(SceneNames.TouchArea);
        Assert.Equal(page.TapGold(), stats.GoldFrom(GoldSource.Tap) - tap);

        Assert.Equal(gold.Boost.Apply(gold.perGoldAll), page.IncomeGold());
        // With BuffGold at 2 the page's income is twice IncomePerSecond. The line above compares
        // it with the full boost applied to perGoldAll, exactly; this one allows for rounding at
        // nine decimals.
        Assert.Equal(gold.IncomePerSecond * 2, page.IncomeGold(), 9);
        double second = stats.GoldFrom(GoldSource.PerSecond);
        // Stops at the first frame in which the total moves, so the difference holds a single
        // payment. The limit of 120 frames, two seconds, keeps the test from hanging if no payment
        // comes.
        for (int i = 0; i < 120 && stats.GoldFrom(GoldSource.PerSecond) == second; i++) h.Frames(1);
        Assert.Equal(page.IncomeGold(), stats.GoldFrom(GoldSource.PerSecond) - second);

        var (low, high) = page.KillGold();
        // A kill pays DeathGold plus DeathGold / r for r from 1 to 8, before the boosts. With a
        // DeathGold of 80 that runs from 90 at r = 8 to 160 at r = 1, and the page must show those
        // two ends.
        var paid = Enumerable.Range(1, 8).Select(r => gold.Boost.ItemsThenBuff(gold.DeathGold + gold.DeathGold / r)).ToList();
        Assert.Equal(paid.Min(), low);
        Assert.Equal(paid.Max(), high);

        var hero = page.heroes[0]!;
        // The two factors are multiplied as floats and widened afterwards. The comparison has no
        // tolerance, so multiplying them as doubles could fail it in the last digits.
        Assert.Equal(((IHeroEntry)hero).CurDmg * (double)(items.ItemAtk * items.BuffAtk), page.HeroHit(hero));

        // The page was closed for the tap, so it is opened again and given a frame before its
        // texts are read.
        h.Click("SettingButton");
        h.Click("BreakdownButton");
        h.Frames(1);
        var shown = Shown(h);
        Assert.Contains((BreakdownPage.TapLabel, MoneyText.Format(page.TapGold())), shown);
        Assert.Contains((BreakdownPage.IncomeLabel, MoneyText.Format(page.IncomeGold())), shown);
        Assert.Contains((BreakdownPage.KillLabel, MoneyText.Format(low) + " ~ " + MoneyText.Format(high)), shown);
        Assert.Contains((BreakdownPage.PartyLabel, MoneyText.Format(page.PartyDps())), shown);
        Assert.Contains(("  버프", "×3"), shown);
        Assert.Contains(("  버프", "×2"), shown);
    }

    [Fact]
    public void A_source_added_to_the_table_changes_what_a_tap_and_a_hit_pay_and_is_listed_under_what_it_multiplies()
    {
        var (h, page) = Opened();
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var stats = h.Get<GameStats>(GameStats.ObjectName);
        var hero = page.heroes[0]!;
        // Both values are read before the table changes; the later checks expect exactly these
        // times the new factors.
        double tapBefore = gold.TapPay, hitBefore = page.HeroHit(hero);

        var table = MultiplierSources.Of(h.World);
        table.Add(new MultiplierSource("시험 효과", Multiplies.TapGold, _ => 1.5));
        // This factor depends on who is asked about: 4 for a hero, 1 when the query has none. It
        // is marked PerHero, and its text is looked for below in a row's name, not its value.
        table.Add(new MultiplierSource("영웅 효과", Multiplies.Attack, p => p.Hero == null ? 1 : 4, PerHero: true));
        h.Frames(1);

        // The roster is not shown, so only the battle's own reading of the attack sees the new factor.
        Assert.Equal(hitBefore * 4, page.HeroHit(hero), 6);
        Assert.Equal(hitBefore * 4, Combat.Enemy.PartyAttack(table, gold, h.Get<ItemManager>(SceneNames.ItemManager), ((IHeroEntry)hero).CurDmg), 6);
        var shown = Shown(h);
        int tap = shown.FindIndex(r => r.name == BreakdownPage.TapLabel);
        int income = shown.FindIndex(r => r.name == BreakdownPage.IncomeLabel);
        // The new row must lie strictly between the tap and income headings, that is, among the
        // tap's own factors. If it were missing, IndexOf would give -1 and the range would fail as
        // well.
        Assert.InRange(shown.IndexOf(("  시험 효과", "×1.5")), tap + 1, income - 1);
        Assert.Contains(shown, r => r.name.Contains("영웅 효과 ×4"));

        h.Key(Key.Escape);
        h.Key(Key.Escape);
        double tapped = stats.GoldFrom(GoldSource.Tap);
        h.Click(SceneNames.TouchArea);
        Assert.Equal(tapBefore * 1.5, stats.GoldFrom(GoldSource.Tap) - tapped, 6);
    }

    [Fact]
    public void The_offers_runes_and_each_perk_have_their_own_factor_and_their_product_is_what_is_paid()
    {
        var (h, page) = Opened();
        using var _ = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var hero = page.heroes[0]!;
        // Two minutes of play buy the first hero's gate offers, which are kept apart from its levels.
        Assert.True(hero.OfferAtk > 1, $"offers ×{hero.OfferAtk}");
        // The first number is the one listed as 룬 보너스, the second as 전투의 룬. Together they raise
        // the attack by 1.5 × 1.2 = 1.8.
        hero.SetRuneAttack(1.5, 1.2);
        (gold.RuneGold, gold.PerkGold) = (2f, 1.1f);
        h.Frames(1);

        Assert.Equal(hero.AdDmg * hero.OfferAtk * hero.SkinAdDmg * 1.5 * 1.2, hero.Attack, 6);
        // PerkGold is a float, and 1.1f widened is about 1.10000002. Writing 1.1 as a double would
        // miss the six decimals once the gold is large.
        Assert.Equal(gold.killGold * gold.Boost.Buff * gold.Boost.Item * 2 * (double)1.1f, gold.TapPay, 6);
        var shown = Shown(h);
        // A hero's factors stand in the name column of the row right after the hero's own, joined
        // into one line.
        string factors = shown[shown.FindIndex(r => r.name == hero.PlayerName) + 1].name;
        Assert.Equal("  강화 " + BreakdownPage.Times(hero.OfferAtk) + " · 스킨 " + BreakdownPage.Times(hero.SkinAdDmg) + " · 룬 보너스 ×1.5 · 전투의 룬 ×1.2", factors);
        foreach (var figure in new[] { BreakdownPage.KillLabel, BreakdownPage.TapLabel, BreakdownPage.IncomeLabel })
        {
            int at = shown.FindIndex(r => r.name == figure);
            // Takes the indented rows after the heading and stops at the next heading, so a factor
            // listed under another figure does not count for this one.
            var under = shown.Skip(at + 1).TakeWhile(r => r.name.StartsWith("  ", StringComparison.Ordinal)).ToList();
            Assert.Contains(("  룬 보너스", "×2"), under);
            Assert.Contains(("  황금의 룬", "×1.1"), under);
        }
    }

    [Fact]
    public void A_save_from_before_the_offers_factor_keeps_every_hero_s_attack()
    {
        byte[] save;
        List<double> attack;
        using (var h = PlayHarness.Start())
        {
            h.AutoPlay(120);
            var heroes = Enumerable.Range(0, 7).Select(i => h.Get<PShop>(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
            // Taken before the quit, as the attack the reloaded heroes must show again.
            attack = heroes.Select(p => p.CurDmg).ToList();
            // The older form: the offers multiplied into the level attack, no factor of their own.
            save = SaveKit.Edit(h.Quit(), doc =>
            {
                foreach (var p in heroes)
                {
                    // Folds the offers into the level attack: an AdDmg of 100 with offers of 1.2
                    // becomes 120. OfferAtk is removed rather than set to 1, so the load has to
                    // cope with the missing field.
                    var entry = doc["progress"]![p.SaveKey]!.AsObject();
                    entry["AdDmg"] = p.AdDmg * p.OfferAtk;
                    entry.Remove("OfferAtk");
                }
            });
        }
        using var again = PlayHarness.Start(new PlayOptions { Save = save });
        again.Frames(2);
        // The tolerance is a part in 1e12 of each attack, since the factors are now multiplied in
        // another grouping and may round differently.
        for (int i = 0; i < 7; i++)
            Assert.Equal(attack[i], again.Get<PShop>(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).CurDmg, attack[i] * 1e-12);
    }

    [Fact]
    public void The_top_bar_button_opens_the_page_and_lies_over_no_other_control_of_the_bar()
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var button = h.Object("BreakdownTopButton").transform;
        // Gives a control's edges in its parent's space, from position and rectangle alone. The
        // boxes can be compared because the controls share one parent; scale and rotation are not
        // counted.
        static (float left, float bottom, float right, float top) Box(Transform t)
        {
            var (x, y, w, hh) = t.LocalRect;
            return (t.localPosition.X + x, t.localPosition.Y + y, t.localPosition.X + x + w, t.localPosition.Y + y + hh);
        }
        var mine = Box(button);
        // Every control of the bar, the late game's too (환생, 자동, the rune count) and the failing-save mark, shown or not.
        for (int i = 0; i < button.Parent!.childCount; i++)
        {
            var other = button.Parent.GetChild(i);
            if (other == button) continue;
            var b = Box(other);
            // Two boxes are apart when one ends before the other begins on either axis. Touching
            // edges pass: 0 to 100 beside 100 to 180 is apart.
            bool apart = b.right <= mine.left || b.left >= mine.right || b.top <= mine.bottom || b.bottom >= mine.top;
            Assert.True(apart, $"{other.gameObject.name} at {b} lies under the 능력치 button at {mine}");
        }
        h.Click("BreakdownTopButton");
        Assert.True(h.Object("BreakdownPanel").activeInHierarchy);
    }
}
