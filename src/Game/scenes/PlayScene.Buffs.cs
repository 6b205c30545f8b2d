using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>Tints of the five buff kinds: the glow under their effects and the advert buttons' rings.</summary>
    static readonly Color[] buffColours =
    {
        new(1f, 0.42f, 0.35f), new(1f, 0.85f, 0.38f), new(0.94f, 0.6f, 0.29f), new(0.42f, 0.85f, 0.82f), new(0.75f, 0.5f, 1f),
    };

    /// <summary>The two advert buffs: title, what they do, and the advert (and buff kind) index of each.</summary>
    static readonly (string title, string remark)[] advertBuffs = { ("공격력 버프", "모든 영웅 공격력 2배"), ("골드 버프", "골드 수입 2배") };

    /// <summary>
    /// The effects stand in a band under the party's feet, one row per kind and one column per hero, the same for
    /// both ranks: over the heads they crowded the chatter bubbles and the buff icons, and the back rank's rose under
    /// the top bar. World units: the first row's middle under the ground line, the step between rows, a badge's size.
    /// </summary>
    const float BadgeDrop = 0.2f, BadgeStep = 0.2f, BadgeSize = 0.18f;
    /// <summary>Each kind's row, the advert buffs and the hero skill's (the ones most often running) nearest the feet.</summary>
    static readonly int[] badgeRow = { 0, 1, 3, 4, 2 };

    /// <summary>
    /// "BuffManager" with its icons (in a row at the top left of the lane, each with its time left), the effect
    /// templates that float over the heroes, the "버프" button under the settings button, and the buff panel with
    /// the two advert buttons. Made after the pages, since the effects follow the skins' looks.
    /// </summary>
    static void BuildBuffs(PlayContext ctx)
    {
        var buffs = ctx.Buffs;
        buffs.itemManager = ctx.Items;
        (buffs.gold, buffs.skins) = (ctx.Gold, ctx.Skins);
        buffs.buffSound1 = Sound.Buff;
        buffs.buffSound2 = Sound.Buff2;
        var front = LaneFront(ctx);

        var row = Ui.Node("BuffIcons", front, -540 + 20 + 360, PlayLayout.LaneTop - 66, 720, 116);
        row.AddComponent<BuffIconRow>();
        var panel = BuildBuffPanel(ctx, buffs);
        for (int k = 0; k < BuffManager.Kinds; k++)
        {
            var icon = Ui.Image("BuffIcon" + k.ToString(CultureInfo.InvariantCulture), row.transform, 0, 0, 92, 116, Art.Panel,
                new Color(1, 1, 1, 0.85f), raycast: true);
            Ui.Image("Picture", icon.transform, 0, 14, 74, 74, Art.BuffIcon(k));
            buffs.buffTime[k] = Ui.Label("Time", icon.transform, 0, -38, 92, 34, "", 26, Ui.Ink);
            icon.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.SetActive(true));
            icon.gameObject.SetActive(false);
            buffs.buffIcon[k] = icon.gameObject;
            buffs.buffEx[k] = BuffEffect(ctx, k);
        }

        foreach (var look in ctx.Skins.SkinObjList)
            if (look != null && look.transform.Find("ObjTransForm") == null)
            {
                var spot = new GameObject("ObjTransForm", look.transform).transform;
                spot.position = new Vector3(look.transform.position.X, PlayLayout.GroundY - BadgeDrop, 0);
            }

        Ui.Button("BuffButton", front, 470, PlayLayout.LaneTop - 56, 120, 80, "버프", Art.ButtonBlue, () => panel.SetActive(!panel.activeSelf), 34);
    }

    /// <summary>A kind's effect: its badge over a soft glow of its colour, bobbing over the hero's head.</summary>
    static GameObject BuffEffect(PlayContext ctx, int kind)
    {
        var tpl = ctx.Scene.World.CreateTemplate("BuffEx" + kind.ToString(CultureInfo.InvariantCulture));
        tpl.AddComponent<BuffFloat>();
        // The copy stands where the hero's spot is; its pictures sit at the kind's own place about it.
        var badge = new GameObject("Badge", tpl.transform);
        badge.transform.localPosition = new Vector3(0, -badgeRow[kind] * BadgeStep, 0);
        var sr = badge.AddComponent<SpriteRenderer>();
        sr.sprite = Art.BuffIcon(kind);
        sr.drawSize = new Vector2(BadgeSize, BadgeSize);
        sr.sortingOrder = 22;
        var glow = new GameObject("Glow", badge.transform).AddComponent<SpriteRenderer>();
        glow.sprite = Art.Glow;
        glow.color = buffColours[kind].WithAlpha(0.5f);
        glow.drawSize = new Vector2(BadgeSize * 1.6f, BadgeSize * 1.6f);
        glow.sortingOrder = 21;
        return tpl;
    }

    /// <summary>The buff panel: over the bottom panel, a card per advert buff with its ring, clock, time and button.</summary>
    static GameObject BuildBuffPanel(PlayContext ctx, BuffManager buffs)
    {
        const float cy = -390, h = 860;
        var panel = Ui.Node("BuffPanel", ctx.Overlay, 0, cy, 1000, h);
        panel.AddComponent<Modal>();
        var shade = Ui.Blocker("Shade", panel.transform, 1080, 1920, 0.55f);
        shade.transform.localPosition = new Vector3(0, -cy, 0);
        Ui.Image("Back", panel.transform, 0, 0, 1000, h, Art.Panel);
        Ui.Label("Title", panel.transform, 0, h / 2 - 60, 800, 70, "버프", 52, Ui.Gold);
        for (int k = 0; k < advertBuffs.Length; k++) AdvertCard(panel.transform, buffs, k, k == 0 ? -245 : 245, 10);
        Ui.Button("Close", panel.transform, 0, -h / 2 + 80, 320, 100, "닫기", Art.ButtonGray, () => panel.SetActive(false), 42);
        panel.AddComponent<EscapeCloses>();
        panel.SetActive(false);
        return panel;
    }

    static void AdvertCard(Transform panel, BuffManager buffs, int k, float x, float y)
    {
        var (title, remark) = advertBuffs[k];
        var card = Ui.Image("Card" + k.ToString(CultureInfo.InvariantCulture), panel, x, y, 460, 600, Art.PanelLight).transform;
        Ui.Label("Title", card, 0, 250, 420, 56, title, 40, new Color(0.3f, 0.18f, 0.08f, 1), outline: false);
        Ui.Label("Remark", card, 0, 204, 420, 40, remark, 28, new Color(0.45f, 0.32f, 0.2f, 1), outline: false);

        const float ry = 40;
        Ui.Image("Disc", card, 0, ry, 250, 250, Art.Circle, new Color(0.13f, 0.15f, 0.24f, 1));
        var shine = Ui.Image("Shine", card, 0, ry, 220, 220, Art.Shine, buffColours[k].WithAlpha(0.45f));
        Ui.Image("RingBack", card, 0, ry, 250, 250, Art.ProgressRing, new Color(0, 0, 0, 0.35f));
        var ring = Ui.Image("Ring", card, 0, ry, 250, 250, Art.ProgressRing, buffColours[k]);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0;
        Ui.Image("Picture", card, 0, ry, 130, 130, Art.BuffIcon(k));
        Ui.Image("Clock", card, 92, ry - 92, 84, 84, Art.ClockFace);
        var hands = Ui.Image("Hands", card, 92, ry - 92, 84, 84, Art.ClockHands);
        var time = Ui.Label("Time", card, 0, -128, 420, 48, "", 34, new Color(0.3f, 0.18f, 0.08f, 1), outline: false);
        var press = Ui.Button("Advert" + k.ToString(CultureInfo.InvariantCulture), card, 0, -222, 420, 104, "", Art.ButtonGreen,
            () => buffs.TouchButton(k));
        var label = Ui.Label("Text", press.transform, 0, 2, 400, 80, BuffManager.OfferText, 32);
        if (k == 0)
        {
            (buffs.D_Progress, buffs.D_Chest, buffs.D_ClockHands, buffs.D_Text, buffs.D_Button, buffs.D_Press) = (ring, shine, hands, time, label, press);
        }
        else
        {
            (buffs.s_Progress, buffs.s_Chest, buffs.s_ClockHands, buffs.s_Text, buffs.s_Button, buffs.s_Press) = (ring, shine, hands, time, label, press);
        }
    }
}
