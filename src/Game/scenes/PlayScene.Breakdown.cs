using RuneLane.Engine;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const float BreakdownLine = 40;
    /// <summary>Rows enough for the party, seven heroes with their own factors, the three gold figures with theirs and one more source.</summary>
    const int BreakdownRows = 33;

    /// <summary>The 능력치 page, opened from the settings: a fixed column of rows the page fills from its sources.</summary>
    static GameObject BuildBreakdown(PlayContext ctx)
    {
        var root = Ui.ModalPanel("BreakdownPanel", ctx.Overlay, 0.55f);
        var panel = Ui.Node("Body", root.transform, 0, 40, 940, 1560);
        Ui.Image("Back", panel.transform, 0, 0, 940, 1560, Art.Panel);
        Ui.Label("Title", panel.transform, 0, 700, 800, 80, "능력치", 52, Ui.Gold);
        var page = root.AddComponent<BreakdownPage>();
        page.gold = ctx.Gold;
        page.items = ctx.Items;
        page.heroes = [.. Enumerable.Range(0, ctx.Game.HeroCount).Select(i => HeroRow(ctx, i)?.GetComponent<PShop>())];
        page.intervals = [.. Enumerable.Range(0, ctx.Game.HeroCount).Select(i => ctx.Game.Heroes[i].AttackInterval)];
        page.figureColour = Ui.Ink;
        page.partColour = Ui.Dim;
        page.names = new Text?[BreakdownRows];
        page.values = new Text?[BreakdownRows];
        float y = 640;
        for (int i = 0; i < BreakdownRows; i++, y -= BreakdownLine)
        {
            // A name may run under its value's column: a hero's factors fill the whole line and have no value.
            page.names[i] = Ui.Label("BreakdownName" + i, panel.transform, 0, y, 840, BreakdownLine - 4, "", 28, Ui.Ink, TextAnchor.MiddleLeft);
            page.values[i] = Ui.Label("BreakdownValue" + i, panel.transform, 240, y, 360, BreakdownLine - 4, "", 28, Ui.Gold, TextAnchor.MiddleRight);
        }
        Ui.Button("Close", panel.transform, 0, -714, 320, 88, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        root.SetActive(false);
        return root;
    }
}
