using RuneLane.Engine;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Tests;

/// <summary>The 능력치 page shows what the game pays and hits for, and lists every multiplier source it is given.</summary>
public class BreakdownTests
{
    static (PlayHarness h, BreakdownPage page) Opened()
    {
        var h = PlayHarness.Start();
        h.AutoPlay(120);
        h.Click("SettingButton");
        h.Click("BreakdownButton");
        h.Frames(1);
        return (h, h.Get<BreakdownPage>("BreakdownPanel"));
    }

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
        gold.BuffGold = 2f;
        items.BuffAtk = 3f;
        h.Key(Key.Escape);
        Assert.False(h.Object("BreakdownPanel").activeSelf);
        h.Key(Key.Escape);

        double tap = stats.GoldFrom(GoldSource.Tap);
        h.Click(SceneNames.TouchArea);
        Assert.Equal(page.TapGold(), stats.GoldFrom(GoldSource.Tap) - tap);

        Assert.Equal(gold.Boost.Apply(gold.perGoldAll), page.IncomeGold());
        Assert.Equal(gold.IncomePerSecond * 2, page.IncomeGold(), 9);
        double second = stats.GoldFrom(GoldSource.PerSecond);
        for (int i = 0; i < 120 && stats.GoldFrom(GoldSource.PerSecond) == second; i++) h.Frames(1);
        Assert.Equal(page.IncomeGold(), stats.GoldFrom(GoldSource.PerSecond) - second);

        var (low, high) = page.KillGold();
        var paid = Enumerable.Range(1, 8).Select(r => gold.Boost.ItemsThenBuff(gold.DeathGold + gold.DeathGold / r)).ToList();
        Assert.Equal(paid.Min(), low);
        Assert.Equal(paid.Max(), high);

        var hero = page.heroes[0]!;
        Assert.Equal(hero.CurDmg * (double)(items.ItemAtk * items.BuffAtk), page.HeroHit(hero));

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
    public void A_source_added_to_the_table_is_listed_under_what_it_multiplies()
    {
        var (h, page) = Opened();
        using var _ = h;
        page.sources.Add(new MultiplierSource("시험 효과", Multiplies.TapGold, _ => 1.5));
        page.sources.Add(new MultiplierSource("영웅 효과", Multiplies.Attack, p => p.Hero == null ? 1 : 4, PerHero: true));
        h.Frames(1);
        var shown = Shown(h);
        int tap = shown.FindIndex(r => r.name == BreakdownPage.TapLabel);
        int income = shown.FindIndex(r => r.name == BreakdownPage.IncomeLabel);
        int added = shown.IndexOf(("  시험 효과", "×1.5"));
        Assert.InRange(added, tap + 1, income - 1);
        Assert.Contains(shown, r => r.name.Contains("영웅 효과 ×4"));
    }
}
