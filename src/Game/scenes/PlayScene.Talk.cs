using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Dark ink on the light bubble and name plate.</summary>
    static readonly Color TalkInk = new(0.16f, 0.12f, 0.1f, 1f);

    /// <summary>
    /// Dialogues and chatter: the talk bar over everything, the tutorial's dialogue list on "Tutorial", each hero's
    /// greeting on its roster row, and the bubbles on "TextBoxManager" with their layer "UP" over the lane.
    /// </summary>
    static void BuildTalk(PlayContext ctx)
    {
        var talk = ctx.Content.Talk;
        BuildTalkBar(ctx);
        var tutorial = ctx.TutorialTalk = new GameObject(SceneNames.Tutorial).AddComponent<TalkTT>();
        foreach (var d in talk.Tutorial) tutorial.talkData.Add(new TalkData([.. d.talkDT]));
        foreach (var d in talk.FirstPurchase)
            HeroRow(ctx, d.hero)?.GetComponent<TalkTT>()?.talkData.Add(new TalkData([.. d.talkDT]));
        BuildChatter(ctx, talk);
    }

    /// <summary>A modal panel: a shade over the whole frame takes every press (each one reads on), the bar sits at the bottom.</summary>
    static void BuildTalkBar(PlayContext ctx)
    {
        var heroes = ctx.Game.Heroes;
        var manager = new GameObject(SceneNames.TalkManager).AddComponent<TalkManager>();
        var bar = Ui.Node("TalkBar", ctx.Overlay, 0, 0, 1080, 1920);
        var shade = Ui.Blocker("Shade", bar.transform, 1080, 1920, 0.5f);
        shade.gameObject.AddComponent<Button>().onClick.AddListener(manager.DisplayNextSentencce);

        var frame = Ui.Node("Frame", bar.transform, 0, -500, 1040, 880).transform;
        Ui.Image("Back", frame, 0, 0, 1040, 880, Art.Panel);
        manager.background = Ui.Image("Scene", frame, 0, 170, 1000, 500, Art.DialogueScene(0));
        manager.Player = Ui.Image("Player", frame, -300, 90, 340, 340, Art.FigureOf(heroes[0]).Portrait);
        manager.Talker = Ui.Image("Talker", frame, 300, 90, 340, 340, Art.PortraitFacingLeft(Art.FigureOf(heroes[1])));

        var plate = Ui.Image("NamePlate", frame, -330, -120, 320, 72, Art.PanelLight);
        var name = plate.gameObject.AddComponent<Text>();
        name.fontSize = 42;
        name.color = TalkInk;
        manager.nametext = name;

        Ui.Image("SentenceBack", frame, 0, -290, 1000, 250, Art.PanelLight);
        manager.talktext = Ui.Label("Sentence", frame, 0, -290, 930, 200, "", 42, TalkInk, TextAnchor.UpperLeft, outline: false);
        Ui.Label("Next", frame, 455, -380, 60, 50, "▼", 34, TalkInk, outline: false);

        manager.talkbar = bar;
        manager.TalkSound = Sound.Talk;
        manager.firstHeroName = heroes[0].PlayerName;
        manager.namelist = [.. heroes.Select(h => h.PlayerName)];
        manager.Talkerlist = [.. heroes.Select(h => (Sprite?)Art.PortraitFacingLeft(Art.FigureOf(h)))];
        manager.BackGroundlist = [.. Enumerable.Range(0, TalkContent.BackgroundCount).Select(t => (Sprite?)Art.DialogueScene(t))];
        bar.SetActive(false);
    }

    /// <summary>World height over a hero's feet where its bubble's bottom edge goes: just over the head, under the top bar.</summary>
    const float BubbleHeight = 1.2f, BackRankBubbleDrop = 0.15f;

    static void BuildChatter(PlayContext ctx, TalkContent talk)
    {
        // Under every panel of the overlay, over the lane and the heroes.
        var up = Ui.Node(SceneNames.UP, ctx.Overlay, 0, 0, 1080, 1920);
        up.transform.SetAsFirstSibling();

        var manager = new GameObject(SceneNames.TextBoxManager).AddComponent<TextBoxManager>();
        manager.pShopManager = ctx.Roster;
        string[] Lines(int hero) => [.. talk.Chatter[hero].lines];
        manager.Haldrictextlist = Lines(0);
        manager.Queentextlist = Lines(1);
        manager.Vesktextlist = Lines(2);
        manager.mossatextlist = Lines(3);
        manager.kritextlist = Lines(4);
        manager.Lirratextlist = Lines(5);
        manager.tobbotextlist = Lines(6);
        // Heroes past the first seven have no list of their own name; theirs follow in one list of lists.
        manager.moreTextLists = [.. talk.Chatter.Skip(TextBoxManager.NamedLists).Select(c => c.lines.ToArray())];
        manager.objtransform = new Transform?[ctx.Game.HeroCount];
        for (int id = 0; id < ctx.Game.HeroCount; id++)
        {
            var slot = ctx.Obj("Party" + id.ToString(CultureInfo.InvariantCulture));
            if (slot == null) continue;
            var spot = new GameObject("TalkSpot", slot.transform);
            // The back rank stands higher in the lane; its bubbles hang a little lower so the tallest still clears the top bar.
            bool backRank = slot.transform.localPosition.Y > PlayLayout.GroundY + 0.01f;
            spot.transform.localPosition = new Vector3(0, backRank ? BubbleHeight - BackRankBubbleDrop : BubbleHeight, 0);
            manager.objtransform[id] = spot.transform;
        }
        manager.TextBox = BubbleTemplate(ctx);
    }

    static GameObject BubbleTemplate(PlayContext ctx)
    {
        var tpl = ctx.Scene.World.CreateTemplate("TextBox");
        tpl.transform.sizeDelta = new Vector2(300, 80);
        var back = tpl.AddComponent<Image>();
        back.sprite = Art.PanelLight;
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        var box = tpl.AddComponent<TextBox>();
        box.uiText = Ui.Label("Text", tpl.transform, 0, 0, 280, 70, "", 28, TalkInk, outline: false);
        box.tail = Ui.Image("Tail", tpl.transform, 0, -48, 30, 20, Art.BubbleTail).transform;
        // Bubbles come and go every few seconds and nobody keeps one.
        ctx.Scene.World.MarkPooled(tpl);
        return tpl;
    }
}
