using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    static readonly Color TutorialShade = new(0, 0, 0, 0.7f);

    /// <summary>
    /// The bottom tabs the tutorial hides when it starts, in the order of its control numbers: each is revealed
    /// by the step that first talks about it.
    /// </summary>
    static readonly int[] TutorialTabs = [HeroTab, TapTrainingTab, IncomeTab, ShopTab, ItemTab, UpgradeTab, SkinTab];

    /// <summary>
    /// What each highlight points at, by number: an object's name ("list:row" for a row a list makes at run time),
    /// whether a press goes on to it, and its way there when it is hidden.
    /// </summary>
    sealed record Pointing(string Target, bool Passes, params string[] Ways);

    static IReadOnlyList<Pointing> TutorialPointings(PlayContext ctx)
    {
        var shops = ShopContent.Load();
        string Tab(int n) => "Tab" + n.ToString(CultureInfo.InvariantCulture);
        string tapRow = "TapRow" + shops.Tap[0].id.ToString(CultureInfo.InvariantCulture);
        string incomeRow = "IncomeRow" + shops.PerSecond[0].id.ToString(CultureInfo.InvariantCulture);
        return
        [
            new(SceneNames.TouchArea, true),
            new("GoldBack", false),
            new(Tab(TapTrainingTab), true),
            new(tapRow + "/Buy", true, Tab(TapTrainingTab)),
            new("KillGoldText", false),
            new(SceneNames.TouchArea, true),
            new(Tab(HeroTab), true),
            new(Tab(IncomeTab), true),
            new(incomeRow + "/Buy", true, Tab(IncomeTab)),
            new("PerGoldText", false),
            new(Tab(UpgradeTab), true),
            new("QuestButton", true),
            new("QuestTab0", true, "QuestButton"),
            // The first quest's bar, which the tutorial pays.
            new("QuestList0/Content:QuestBar:0", false, "QuestTab0", "QuestButton"),
            new(Tab(ShopTab), true),
            new("ChestButton", true, "ChestTab", Tab(ShopTab)),
            new(Tab(ItemTab), true),
            new("ItemScroll", false, Tab(ItemTab)),
            new(Tab(SkinTab), true),
        ];
    }

    /// <summary>
    /// "Tutorial" (the object the dialogue builder made with the tutorial's dialogues) gets its component and its
    /// layer over every panel but the talk bar: the highlights, the tutorial bar, the opening menu and the consent
    /// panel, in that order upward.
    /// </summary>
    internal static void BuildTutorial(PlayContext ctx)
    {
        var text = TutorialContent.Load();
        var holder = ctx.TutorialTalk.gameObject;
        var tutorial = holder.AddComponent<Tutorial>();
        tutorial.endedAtStart = ctx.Options.SkipTutorial;
        tutorial.battle = ctx.Battle;
        tutorial.gold = ctx.Gold;
        tutorial.pShop = HeroRow(ctx, 0)?.GetComponent<PShop>();
        var chests = ctx.Chests;
        tutorial.chestManager = chests;
        tutorial.Chest2 = chests.Chest_Bg;
        tutorial.questManager = ctx.Quests;
        tutorial.questUi = tutorial.questManager.QuestUI;
        tutorial.Button = [.. TutorialTabs.Select(n => ctx.Obj("Tab" + n.ToString(CultureInfo.InvariantCulture)))];

        var layer = Ui.Node("TutorialLayer", ctx.Overlay, 0, 0, 1080, 1920).transform;
        // A dialogue the tutorial plays shows over its own panels.
        ctx.Obj("TalkBar")?.transform.SetAsLastSibling();

        var pointings = TutorialPointings(ctx);
        tutorial.highlight = new GameObject?[pointings.Count];
        for (int i = 0; i < pointings.Count; i++) tutorial.highlight[i] = Highlight(ctx, layer, i, pointings[i], text);
        BuildTutorialBar(layer, tutorial, text.Bar);
        foreach (var h in tutorial.highlight) h!.GetComponentInChildren<TutorialHighlight>(includeInactive: true)!.keepClear = tutorial.TutoBar!.transform;
        BuildTutorialMenu(layer, tutorial, text.Menu);
        BuildConsent(layer, tutorial, text);
    }

    static GameObject Highlight(PlayContext ctx, Transform layer, int n, Pointing p, TutorialContent text)
    {
        var root = Ui.Node("Highlight" + n.ToString(CultureInfo.InvariantCulture), layer, 0, 0, 1080, 1920);
        // Its shade and opening cover the frame; as a modal panel it holds the keys as well.
        root.AddComponent<Modal>();
        var shade = new Image?[4];
        for (int k = 0; k < shade.Length; k++) shade[k] = Ui.Image("Shade" + k, root.transform, 0, 0, 0, 0, Art.White, TutorialShade, raycast: true);
        var ring = Ui.Image("Ring", root.transform, 0, 0, 0, 0, Art.HighlightRing, Ui.Gold);
        var pointer = Ui.Image("Pointer", root.transform, 0, 0, 96, 96, Art.TutorialArrow);
        var caption = Ui.Image("Caption", root.transform, 0, 0, 780, 150, Art.PanelLight);
        var words = Ui.Label("Text", caption.transform, 0, 0, 730, 124, text.Highlights[n], 38, TalkInk, outline: false);

        var opening = Ui.Image("Opening", root.transform, 0, 0, 0, 0, null, Color.clear, raycast: true);
        var h = opening.gameObject.AddComponent<TutorialHighlight>();
        int row = p.Target.IndexOf(':');
        h.target = Found(ctx, row < 0 ? p.Target : p.Target[..row]);
        h.targetName = row < 0 ? null : p.Target[(row + 1)..];
        h.passes = p.Passes;
        h.ways = [.. p.Ways.Select(w => Found(ctx, w))];
        h.shade = shade;
        h.ring = ring;
        h.pointer = pointer.transform;
        h.caption = caption.transform;
        h.captionText = words;
        h.text = text.Highlights[n];
        h.wayText = text.Way;
        h.relay = opening.gameObject.AddComponent<TutorialTT>();
        root.SetActive(false);
        return root;
    }

    /// <summary>An object by name, or by "parent/child" for one of many of the same name (the rows' buy buttons).</summary>
    static GameObject? Found(PlayContext ctx, string path)
    {
        var parts = path.Split('/');
        var go = ctx.Obj(parts[0]);
        for (int i = 1; i < parts.Length && go != null; i++) go = go.transform.Find(parts[i])?.gameObject;
        return go;
    }

    /// <summary>Over the foot of the lane: the goal's number, its line with the count, and the skip button.</summary>
    static void BuildTutorialBar(Transform layer, Tutorial tutorial, TutorialBarText text)
    {
        var bar = Ui.Image("TutoBar", layer, 0, 190, 1060, 100, Art.Panel, new Color(1, 1, 1, 0.94f), raycast: true);
        tutorial.GoalNumber = Ui.Label("GoalNumber", bar.transform, -430, 0, 170, 80, text.title, 30, Ui.Gold);
        tutorial.TutoText = Ui.Label("TutoText", bar.transform, -10, 0, 640, 84, text.hint, 32, Ui.Ink, TextAnchor.MiddleLeft);
        Ui.Button("Skip", bar.transform, 425, 0, 190, 76, text.skip, Art.ButtonGray, Clicked(tutorial.TutorialPlay2), 30);
        tutorial.barTitle = text.title;
        tutorial.barHint = text.hint;
        tutorial.TutoBar = bar.gameObject;
        bar.gameObject.SetActive(false);
    }

    static void BuildTutorialMenu(Transform layer, Tutorial tutorial, TutorialMenu text)
    {
        var menu = Ui.Node("TutoM", layer, 0, 0, 1080, 1920);
        menu.AddComponent<Modal>();
        Ui.Blocker("Shade", menu.transform, 1080, 1920, 0.6f);
        var win = Ui.Image("Window", menu.transform, 0, 120, 920, 760, Art.Panel, raycast: true).transform;
        Ui.Label("Title", win, 0, 300, 800, 80, text.title, 60, Ui.Gold);
        Ui.Image("GuideBack", win, 0, 150, 190, 190, Art.PanelLight);
        var guide = Ui.Image("Guide", win, 0, 150, 160, 160, Art.PortraitFacingLeft(1));
        guide.preserveAspect = true;
        Ui.Label("Body", win, 0, -40, 820, 150, text.body, 36, Ui.Ink);
        Ui.Button("Play", win, -210, -260, 380, 130, text.play, Art.ButtonGreen, Clicked(tutorial.TutorialPlay), 42);
        Ui.Button("Skip", win, 210, -260, 380, 130, text.skip, Art.ButtonGray, Clicked(tutorial.TutorialPlay2), 42);
        tutorial.TutoM = menu;
        menu.SetActive(false);
    }

    /// <summary>The consent panel: a page per consent, each with its check box and a confirm button dimmed until the box is ticked.</summary>
    static void BuildConsent(Transform layer, Tutorial tutorial, TutorialContent text)
    {
        // Modal, and no key closes it: only the two confirms lead on.
        var panel = Ui.Node("Consent", layer, 0, 0, 1080, 1920);
        panel.AddComponent<Modal>();
        Ui.Blocker("Shade", panel.transform, 1080, 1920, 0.8f);
        var win = Ui.Image("Window", panel.transform, 0, 40, 980, 1500, Art.Panel, raycast: true).transform;
        tutorial.Bg = new GameObject?[3];
        tutorial.Bg[0] = panel;
        tutorial.T = new Toggle?[text.Consent.Count];
        tutorial.isCheck = new bool[text.Consent.Count];
        tutorial.ButtonImg = new GameObject?[text.Consent.Count];
        for (int i = 0; i < text.Consent.Count; i++)
        {
            var c = text.Consent[i];
            var page = Ui.Node("Page" + (i + 1).ToString(CultureInfo.InvariantCulture), win, 0, 0, 980, 1500).transform;
            Ui.Label("Step", page, 0, 680, 300, 50, $"{i + 1} / {text.Consent.Count}", 32, Ui.Dim);
            Ui.Label("Title", page, 0, 610, 860, 90, c.title, 56, Ui.Gold);
            Ui.Image("BodyBack", page, 0, 160, 900, 760, Art.PanelLight);
            Ui.Label("Body", page, 0, 160, 840, 700, c.body, 40, TalkInk, TextAnchor.UpperLeft, outline: false);

            var box = new GameObject("Check", page);
            box.transform.localPosition = new System.Numerics.Vector3(-60, -330, 0);
            box.transform.sizeDelta = new System.Numerics.Vector2(740, 80);
            var toggle = box.AddComponent<Toggle>();
            toggle.boxColor = new Color(0.1f, 0.1f, 0.14f, 1);
            Ui.Label("Text", box.transform, 50, 0, 620, 76, c.check, 38, Ui.Ink, TextAnchor.MiddleLeft);
            tutorial.T[i] = toggle;

            var confirm = Ui.Button("Confirm", page, 0, -540, 520, 140, c.confirm, Art.ButtonGreen,
                Clicked(i == 0 ? tutorial.Check1 : tutorial.Check2), 46);
            // Over the button, not in its way: a press on it is answered with the notice.
            var cover = Ui.Image("Cover", confirm.transform, 0, 0, 520, 140, Art.ButtonGray, new Color(0.45f, 0.45f, 0.5f, 1f));
            cover.transform.SetAsFirstSibling();
            tutorial.ButtonImg[i] = cover.gameObject;
            tutorial.Bg[i + 1] = page.gameObject;
        }
        var notice = Ui.Label("Notice", win, 0, -425, 860, 56, text.Notice, 34, new Color(1f, 0.55f, 0.45f, 1));
        tutorial.isPlay = notice.gameObject;
        notice.gameObject.SetActive(false);
        tutorial.Bg[2]?.SetActive(false);
        panel.SetActive(false);
    }

    static Action Clicked(Action act) => () =>
    {
        SoundManager.instance?.SFXPlay(Sound.Click);
        act();
    };
}
