using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The quest window's three lists, by category: heroes, gold, everything else.</summary>
    public static readonly IReadOnlyList<string> QuestCategories = ["영웅", "골드", "성장"];

    const float QuestBarWidth = 1000, QuestBarHeight = 170;
    /// <summary>The quest window fills the bottom panel's place; the lane above stays in sight under the shade.</summary>
    const float QuestWindowY = (PlayLayout.UnderTop + PlayLayout.UnderBottom) / 2, QuestWindowHeight = PlayLayout.UnderTop - PlayLayout.UnderBottom - 10;
    /// <summary>Where the summary shows, over the right of the lane; tucked away it lies off the frame's right edge.</summary>
    const float SummaryX = 235, SummaryY = 522, SummaryWidth = 590, SummaryHeight = 196;

    /// <summary>
    /// "QuestManager" with its references, the summary over the lane with its show/hide button, the 퀘스트 button
    /// with the red dot on the top bar, and the quest window with a list per category. Made after the pages, whose
    /// managers and hero rows the quests measure.
    /// </summary>
    internal static void BuildQuests(PlayContext ctx)
    {
        var qm = ctx.Quests = new GameObject(QuestManager.ObjectName).AddComponent<QuestManager>();
        qm.warningManager = ctx.Warnings;
        qm.itemManager = ctx.Items;
        var skins = ctx.Skins;
        qm.skinManager = skins;
        qm.gold = ctx.Gold;
        qm.chestManager = ctx.Chests;
        qm.dailyCehckManager = ctx.Daily;
        qm.battle = ctx.Battle;
        qm.pShops = Enumerable.Range(0, ctx.Game.HeroCount).Select(i => HeroRow(ctx, i)).ToArray();
        qm.GoldImg = Art.Coin;
        qm.ChestImg = Art.Chest;
        qm.skinList = skins.skinImgList.ToArray();

        BuildQuestSummary(ctx, qm);
        BuildQuestWindow(ctx, qm);
    }

    /// <summary>
    /// The summary and its show/hide button over the lane: first in the overlay, so the shade of any panel opened
    /// over them covers them too. The summary itself takes no presses.
    /// </summary>
    static void BuildQuestSummary(PlayContext ctx, QuestManager qm)
    {
        var hud = Ui.Node("QuestHud", ctx.Overlay, 0, 0, 1080, 1920).transform;
        hud.SetAsFirstSibling();
        qm.ddd = Ui.Image("QuestSummarySpot", hud, SummaryX, SummaryY, 10, 10, null, Color.clear);
        float tucked = SummaryX + QuestManager.TuckDistance / ctx.Canvas.Scale;
        var back = Ui.Image("QuestSummary", hud, tucked, SummaryY, SummaryWidth, SummaryHeight, Art.Panel, new Color(1, 1, 1, 0.88f));
        qm.AciveObj = back;
        qm.questText = Ui.Label("Text", back.transform, 0, 0, SummaryWidth - 36, SummaryHeight - 20, "", 28, Ui.Ink, TextAnchor.MiddleLeft);
        var toggle = Ui.Button("QuestToggle", hud, 458, 650, 150, 54, QuestManager.HideText, Art.ButtonGray, qm.UIActive, 28);
        qm.ttt = toggle.transform.Find("Text")!.gameObject.GetComponent<Text>();
    }

    static void BuildQuestWindow(PlayContext ctx, QuestManager qm)
    {
        var root = Ui.Node("QuestPanel", ctx.Overlay, 0, 0, 1080, 1920);
        root.AddComponent<Modal>();
        Ui.Blocker("Shade", root.transform, 1080, 1920, 0.55f);
        var win = Ui.Image("Window", root.transform, 0, QuestWindowY, 1060, QuestWindowHeight, Art.Panel, raycast: true).transform;
        float top = QuestWindowHeight / 2;
        Ui.Label("Title", win, 0, top - 52, 500, 70, "퀘스트", 52, Ui.Gold);
        Ui.Button("Close", win, 405, top - 52, 180, 76, "닫기", Art.ButtonGray, () => root.SetActive(false), 36);

        int n = QuestCategories.Count;
        qm.panel = new GameObject?[n];
        qm.panelActive = new GameObject?[n];
        qm.ButtonColor = new Image?[n];
        float listTop = top - 190, listBottom = -top + 130;
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var tab = Ui.Button("QuestTab" + i, win, -340 + 340 * i, top - 140, 330, 80, QuestCategories[i], Art.White,
                () => qm.TouchButton(index), 38, i == 0 ? QuestManager.SelectedTab : QuestManager.IdleTab);
            qm.ButtonColor[i] = tab.GetComponent<Image>();

            var view = Ui.Node("QuestList" + i, win, 0, (listTop + listBottom) / 2, 1040, listTop - listBottom);
            var scroll = view.AddComponent<ScrollRect>();
            var content = Ui.Node("Content", view.transform, 0, 0, QuestBarWidth, listTop - listBottom);
            content.AddComponent<VerticalStack>().spacing = 12;
            scroll.content = content.transform;
            qm.panel[i] = content;
            qm.panelActive[i] = view;
            view.SetActive(i == 0);
        }

        qm.valuetext = Ui.Label("QuestCount", win, -230, -top + 65, 560, 60, "", 34, Ui.Ink, TextAnchor.MiddleLeft);
        Ui.Button("CollectAll", win, 330, -top + 65, 320, 96, "모두 받기", Art.ButtonGreen, qm.AllGetReward, 40);

        qm.QuestBarPrf = QuestBarTemplate(ctx);
        qm.QuestUI = root;
        qm.QuestPanel = root;
        root.AddComponent<EscapeCloses>();
        root.SetActive(false);

        var open = Ui.Button("QuestButton", ctx.TopBar, 470, -46, 120, 76, "퀘스트", Art.ButtonBlue, null, 30);
        open.onClick.AddListener(() =>
        {
            SoundManager.instance?.SFXPlay(Sound.Click);
            root.SetActive(!root.activeSelf);
        });
        var dot = Ui.Image("RedDot", open.transform, 48, 28, 36, 36, Art.Circle, new Color(0.95f, 0.1f, 0.1f, 1));
        qm.RedDot = dot.gameObject;
        dot.gameObject.SetActive(false);
    }

    /// <summary>A quest bar: name, progress line and bar on the left, up to three rewards, the collect button under its cover.</summary>
    static GameObject QuestBarTemplate(PlayContext ctx)
    {
        var tpl = ctx.Scene.World.CreateTemplate("QuestBar");
        tpl.transform.sizeDelta = new Vector2(QuestBarWidth, QuestBarHeight);
        var t = tpl.transform;
        Ui.Image("Back", t, 0, 0, QuestBarWidth, QuestBarHeight, Art.Panel, raycast: true);
        var bar = tpl.AddComponent<QuestBar>();
        const float textX = -185, textW = 590;
        bar.QuestName = Ui.Label("Name", t, textX, 44, textW, 58, "", 40, Ui.Ink, TextAnchor.MiddleLeft);
        bar.progressText = Ui.Label("Progress", t, textX, -8, textW, 44, "", 30, Ui.Dim, TextAnchor.MiddleLeft);
        Ui.Image("BarBack", t, textX, -54, textW, 24, Art.BarBack);
        var fill = Ui.Image("BarFill", t, textX, -54, textW, 24, Art.BarFill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        bar.ProgressImage = fill;

        int slots = QuestTable.MaxRewards;
        bar.RewardObj = new GameObject?[slots];
        bar.PortraitImage = new Image?[slots];
        bar.amountText = new Text?[slots];
        for (int k = 0; k < slots; k++)
        {
            var slot = Ui.Node("Reward" + k, t, 152 + 80 * k, 0, 78, 150);
            var icon = Ui.Image("Icon", slot.transform, 0, 20, 62, 62, null);
            icon.preserveAspect = true;
            bar.PortraitImage[k] = icon;
            bar.amountText[k] = Ui.Label("Amount", slot.transform, 0, -40, 90, 40, "", 26, Ui.Gold);
            bar.RewardObj[k] = slot;
            slot.SetActive(false);
        }

        var collect = Ui.Button("Collect", t, 405, 0, 170, 130, "받기", Art.ButtonGreen, bar.getReward, 38);
        // The cover lets presses through: pressing an unfinished quest is answered with the refusal sound.
        var cover = Ui.Image("Cover", collect.transform, 0, 0, 170, 130, Art.ButtonGray, new Color(1, 1, 1, 0.96f));
        Ui.Label("Text", cover.transform, 0, 0, 150, 110, "진행 중", 32, Ui.Dim);
        bar.ButtonG = cover;
        bar.s = Sound.Reveal;
        bar.waring = Sound.Error;
        return tpl;
    }
}
