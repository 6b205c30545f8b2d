using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The 훈련 page: rows of tap income, each with its booster in its gate.</summary>
    static void BuildTrainingPage(PlayContext ctx, Transform page)
    {
        var list = IncomeList(page, "TrainingScroll");
        var bulk = BulkControl(ctx, page);
        foreach (var entry in ShopContent.Load().Tap)
            IncomeRow<KillGoldShop>(ctx, list, entry, "TapRow", "훈련", "레벨마다 터치 골드가 오릅니다.").bulk = bulk;
        IncomeFooter(list);
        RevealIncomeRows(ctx);
    }
}
