/*
 * Creates the manager for the daily and time-away rewards and builds the two panels it drives
 * under one full-screen shade. `BuildDaily` makes the manager and the shade, has one method build
 * each panel and store its controls in the manager, then adds the flash on top and hides the lot.
 * Presses go back to the manager's own methods. Gold, chests, battle, overlay and the ads object
 * must already be in the context, because their references are read while building.
 */
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    static readonly Color AwayDisc = new(0.09f, 0.1f, 0.17f, 1f);
    /// <summary>
    /// Shared by the ring, the cap text and the glows of both panels, so a change here recolours
    /// them all.
    /// </summary>
    static readonly Color AwayRing = new(1f, 0.78f, 0.25f, 1f);

    /// <summary>
    /// "DailyCheckManager" and its two panels over the play scene, behind one shade: the time-away panel with the
    /// clock of the time away, the gold, the stages, collect and the advert; and the reward panel that reveals a
    /// reward behind a flash.
    /// </summary>
    internal static void BuildDaily(PlayContext ctx)
    {
        var daily = ctx.Daily = new GameObject(SceneNames.DailyCheckManager).AddComponent<DailyCehckManager>();
        daily.gold = ctx.Gold;
        daily.chestManager = ctx.Chests;
        daily.battle = ctx.Battle;
        daily.aaa = Sound.Victory;
        daily.Fadesound = Sound.Reveal;

        var bg = Ui.Blocker("DailyBg", ctx.Overlay, 1080, 1920, 0.7f).gameObject;
        bg.AddComponent<Modal>();
        daily.bg = bg;
        BuildTimeAwayPanel(ctx, daily, bg.transform);
        BuildRewardPanel(daily, bg.transform);
        // Over both panels and never in the way of a press.
        daily.AlphaTObj = Ui.Image("DailyFlash", bg.transform, 0, 0, 1080, 1920, Art.White, Color.white.WithAlpha(0)).gameObject;
        // Only the shade is switched off. The panels keep their own active flags, so turning `bg`
        // on shows whichever of them is active at that moment.
        bg.SetActive(false);
    }

    /// <summary>
    /// Builds the panel kept as `a`. Its time, cap, gold, stage and chest lines are made empty, and
    /// the manager gets a reference to each so it can fill them in.
    /// </summary>
    static void BuildTimeAwayPanel(PlayContext ctx, DailyCehckManager daily, Transform parent)
    {
        var panel = Ui.Node("TimeAwayPanel", parent, 0, 120, 920, 1180);
        var p = panel.transform;
        Ui.Image("Back", p, 0, 0, 920, 1180, Art.Panel);
        Ui.Label("Title", p, 0, 510, 840, 90, "돌아오신 것을 환영합니다!", 56, Ui.Gold);
        Ui.Label("Note", p, 0, 435, 840, 60, "자리를 비운 동안 모은 보상이에요", 36, Ui.Dim);

        // The clock: a ring that fills with the share of the twelve hours paid, and hands that turn.
        var clock = Ui.Node("AwayClock", p, -210, 190, 320, 320).transform;
        Ui.Image("Face", clock, 0, 0, 320, 320, Art.Circle, new Color(0.2f, 0.22f, 0.32f, 1));
        var ring = Ui.Image("AwayProgress", clock, 0, 0, 300, 300, Art.Circle, AwayRing);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0;
        daily.s_Progress = ring;
        // Covers the middle of the filled circle so that only its rim reads as a gauge: 300 across
        // against 236 leaves a band 32 wide. It must come after the ring and before the hands.
        Ui.Image("Dial", clock, 0, 0, 236, 236, Art.Circle, AwayDisc);
        // Both hands hang on this centred node, so turning the node swings them together about the
        // middle of the dial. Each picture is therefore shifted by half its length: the minute
        // hand is 100 long and sits 50 up, with its inner end on the centre.
        var hands = Ui.Node("AwayClockHands", clock, 0, 0, 236, 236);
        Ui.Image("Minute", hands.transform, 0, 50, 12, 100, Art.White, Ui.Ink);
        var hour = Ui.Image("Hour", hands.transform, 30, -18, 16, 70, Art.White, Ui.Gold);
        // Turned 120 degrees clockwise, to four o'clock. Half of its 70 length in that direction
        // is about (30, -18), which is the offset above; a new angle or length needs a new offset,
        // or the hand leaves the pin.
        hour.transform.localEulerAngles = new System.Numerics.Vector3(0, 0, -120);
        Ui.Image("Pin", hands.transform, 0, 0, 28, 28, Art.Circle, Ui.Gold);
        daily.s_ClockHands = hands;

        // The chest: a glow that turns behind it.
        var chest = Ui.Node("AwayChest", p, 210, 190, 320, 320).transform;
        // The manager's `s_Chest` is this glow, not the chest picture, so whatever it does to that
        // object leaves the chest itself still.
        daily.s_Chest = Ui.Image("AwayShine", chest, 0, 0, 340, 340, Art.Shine, AwayRing.WithAlpha(0.55f)).gameObject;
        Ui.Image("Picture", chest, 0, 0, 220, 220, Art.Chest);

        Ui.Label("AwayLabel", p, 0, 0, 840, 56, "자리를 비운 시간", 36, Ui.Dim);
        daily.Timetext = Ui.Label("AwayTimeText", p, 0, -60, 840, 76, "", 52, Ui.Ink);
        daily.CapText = Ui.Label("AwayCapText", p, 0, -115, 840, 44, "", 32, AwayRing);
        daily.GoldText = Ui.Label("AwayGoldText", p, 0, -180, 840, 66, "", 46, Ui.Ink);
        daily.StageText = Ui.Label("AwayStageText", p, 0, -250, 840, 66, "", 46, Ui.Ink);
        daily.ChestText = Ui.Label("AwayChestText", p, 0, -320, 840, 66, "", 46, Ui.Ink);

        Ui.Button("AwayCollect", p, -215, -465, 380, 130, "받기", Art.ButtonGreen, daily.TouchrewardButton, 48);
        var advert = Ui.Button("AwayAdvert", p, 215, -465, 380, 130, "광고 보고 2배", Art.ButtonBlue, daily.TouchAdeButton, 44);
        // The ads object holds the same button as the panel, so changes it makes to the button
        // show here.
        ctx.Ads.RewardAdsBtn = advert;
        daily.a = panel;
    }

    /// <summary>
    /// Builds the panel kept as `b`, whose heading, name and value start empty and are set through
    /// the manager.
    /// </summary>
    static void BuildRewardPanel(DailyCehckManager daily, Transform parent)
    {
        var panel = Ui.Node("DailyRewardPanel", parent, 0, 120, 820, 980);
        var p = panel.transform;
        Ui.Image("Back", p, 0, 0, 820, 980, Art.Panel);
        daily.Dailytext = Ui.Label("DailyRewardHeading", p, 0, 390, 760, 90, "", 56, Ui.Gold);
        Ui.Image("Glow", p, 0, 110, 520, 520, Art.Glow, AwayRing.WithAlpha(0.45f));
        daily.ChestImg = Ui.Image("DailyRewardChest", p, 0, 110, 300, 300, Art.Chest);
        // Lies on the same spot as the chest and is drawn over it. Both are active after building,
        // so showing a single reward picture means switching the other off.
        daily.GoldImg = Ui.Image("DailyRewardGold", p, 0, 110, 260, 260, Art.Coin);
        daily.nameText = Ui.Label("DailyRewardName", p, 0, -150, 760, 80, "", 52, Color.white);
        daily.valueText = Ui.Label("DailyRewardValue", p, 0, -240, 760, 80, "", 48, Ui.Gold);
        daily.ExitBT = Ui.Button("DailyRewardClose", p, 0, -390, 380, 130, "확인", Art.ButtonGray, daily.exitTouch, 48).gameObject;
        daily.b = panel;
    }
}
