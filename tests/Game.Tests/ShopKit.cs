using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>The play scene with money to spend, and the moves a player makes on the shop pages.</summary>
static class ShopKit
{
    public const string NoGold = "골드가 부족합니다.";
    public const string Gate = "다음 레벨로 강화할려면 업그레이드가 필요합니다.";

    public static (PlayHarness h, Gold gold) Play(double balance)
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = balance;
        return (h, gold);
    }

    /// <summary>Opens a tab of the bottom panel, as its button does, and lets its rows wake.</summary>
    public static void Open(this PlayHarness h, int tab)
    {
        h.Get<TabPanel>(SceneNames.Under).ClickTab(tab);
        h.Frames(1);
    }

    /// <summary>Presses the buy button of a row (or of the gate offer standing in it).</summary>
    public static void Buy(this PlayHarness h, Component row) => h.Click(row.transform.Find("Buy")!.gameObject);

    /// <summary>Presses and lets the payment of an offer go through.</summary>
    public static void BuyAndWait(this PlayHarness h, Component offer)
    {
        h.Buy(offer);
        h.Step(0.1);
    }

    /// <summary>The tab page a row sits on.</summary>
    public static int TabOf(string rowName) => rowName.StartsWith("TapRow", StringComparison.Ordinal) ? PlayScene.TapTrainingTab : PlayScene.IncomeTab;
}
