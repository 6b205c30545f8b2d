/*
 * Drives the tutorial in a running game and checks what a player would meet: consent, menu,
 * highlights, goals, skipping, quitting and resuming. Most tests start a TutorialKit, walk it with
 * Agree or StartTutorial and then RunTo, and read the state of Tutorial and the managers.
 * TutoIndex is the next step to run, so RunTo(9) stops with the result of step 8 on screen; the
 * table in the step-by-step test tells what such an index looks like, and the bare step numbers
 * elsewhere depend on it. Tests of saving quit one kit to bytes and start another from them.
 */
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

public class TutorialTests
{
    [Fact]
    public void A_new_game_waits_on_the_consent_panel_whose_pages_each_need_their_box_ticked()
    {
        // Without settling, the kit has run none of the time after which the panel shows, so the
        // moment before it can be seen: three frames are too few, and the further 0.1 s passes the
        // mark.
        using var kit = new TutorialKit(settle: false);
        var (h, t) = (kit.H, kit.T);
        h.Frames(3);
        Assert.False(t.Bg[0]!.activeSelf);
        Assert.Equal(1f, h.TimeScale);
        h.Step(0.1);
        Assert.True(t.Bg[0]!.activeInHierarchy);
        Assert.Equal(0f, h.TimeScale);

        var page1 = t.Bg[1]!;
        var confirm1 = page1.transform.Find("Confirm")!.gameObject;
        // ButtonImg[0] is up for as long as the box is unticked. A press on Confirm then brings up
        // isPlay and leaves the page where it is; ticking the box takes both away, and only then
        // does the same press turn the page.
        Assert.True(t.ButtonImg[0]!.activeSelf);
        kit.TapOn(confirm1);
        Assert.True(t.isPlay!.activeSelf);
        Assert.True(page1.activeSelf);
        Assert.False(t.Bg[2]!.activeSelf);

        kit.TapOn(page1.transform.Find("Check")!.gameObject);
        Assert.True(t.isCheck[0]);
        Assert.False(t.ButtonImg[0]!.activeSelf);
        Assert.False(t.isPlay.activeSelf);
        kit.TapOn(confirm1);
        Assert.False(page1.activeSelf);
        Assert.True(t.Bg[2]!.activeSelf);

        var confirm2 = t.Bg[2]!.transform.Find("Confirm")!.gameObject;
        kit.TapOn(confirm2);
        Assert.True(t.isPlay.activeSelf);
        // isPrivacy belongs to the second page's confirmation: page 1 is already agreed to here
        // and the flag is still false.
        Assert.False(t.isPrivacy);
        // Nothing else ran meanwhile: the battle stood still and no dialogue began.
        Assert.Equal(0, h.Get<Battle>(SceneNames.BattleManager).Kill);
        Assert.False(h.DialoguePlaying);

        kit.TapOn(t.Bg[2]!.transform.Find("Check")!.gameObject);
        kit.TapOn(confirm2);
        Assert.True(t.isPrivacy);
        Assert.False(t.Bg[0]!.activeSelf);
        Assert.True(h.DialoguePlaying);
        // Single() fails on a second trigger as well as on none, so this also shows that the offer
        // is the only tutorial dialogue started so far.
        Assert.Equal(Tutorial.OfferDialogue, h.Get<TalkTT>(SceneNames.Tutorial).Triggered.Single());
        h.ReadDialogue();
        Assert.True(t.TutoM!.activeSelf);
        Assert.Equal(0f, h.TimeScale);
        // The index is already 1 while the menu waits, as step 0 ran with the offer. Play runs
        // step 1, which is why StartTutorial ends at 2.
        Assert.Equal(1, t.TutoIndex);
    }

    [Fact]
    public void The_consent_panel_the_menu_and_a_highlight_hold_every_press_and_key_beneath_them()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var hero = h.Get<PShop>("0");
        // Gives the hero's Buy button gold to spend, so that a purchase which does not happen was
        // held back by the panel and not by an empty purse.
        gold.goldData = 1000;
        // Takes its baseline afresh at each call, since the walk between calls may change gold and
        // levels. The taps go to where the objects are drawn and are taken by whatever is topmost
        // there, so an object under a modal is pressed the way a player would press it.
        void NothingBeneathAnswers(string when)
        {
            double before = gold.goldData;
            int level = hero.Level;
            kit.TapOn("TouchArea");
            kit.TapOn(hero.transform.Find("Buy")!.gameObject);
            kit.TapOn("SettingButton");
            h.Key(Key.D1);
            h.Key(Key.Space);
            Assert.True(before == gold.goldData, $"{when}: the lane or a key paid gold");
            Assert.True(level == hero.Level, $"{when}: a hero was bought");
            Assert.False(h.Object("SettingPanel").activeSelf, $"{when}: the settings opened");
        }

        NothingBeneathAnswers("consent");
        kit.Agree();
        h.ReadDialogue();
        NothingBeneathAnswers("menu");
        kit.TapOn(kit.MenuButton("Play"));
        h.ReadDialogue();
        // Index 8 is where highlight 2 waits on the training tab with the time stopped.
        kit.RunTo(8);
        Assert.Equal(2, kit.T.ShownHighlight);
        NothingBeneathAnswers("highlight on the training tab");
        // Esc leaves the panel the tutorial points into open.
        h.Key(Key.Escape);
        Assert.Equal(2, kit.T.ShownHighlight);

        // The highlighted control takes its press, and the press moves the tutorial on.
        kit.PressHighlight(2);
        // One press does two things: it reaches the real tab, which opens its page, and it moves
        // the tutorial on to highlight 3.
        Assert.True(h.Object("Page" + PlayScene.TapTrainingTab).activeSelf);
        Assert.Equal(3, kit.T.ShownHighlight);
        // Its own bar still answers: the skip button is the tutorial's.
        kit.TapOn(kit.T.TutoBar!.transform.Find("Skip")!.gameObject);
        // Only SkipPending is checked, as the skip is not over until its dialogue has been read;
        // the tests of skipping follow it to the end.
        Assert.True(kit.T.SkipPending);
    }

    /// <summary>The highlight each step leaves showing, and whether the game's time runs while it waits.</summary>
    [Fact]
    public void Each_step_shows_its_highlight_reveals_its_tab_and_stops_or_runs_the_time()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        var t = kit.T;
        var quests = h.Get<QuestManager>(SceneNames.QuestManager);
        kit.StartTutorial();
        // After the first dialogue: the roster's tab back, the lane pointed at, time stopped.
        Assert.Equal(2, t.TutoIndex);
        // The order is that of Tutorial.Button, with the roster's tab first. Later only the number
        // of tabs shown is compared.
        Assert.Equal([true, false, false, false, false, false, false], kit.TabsShown);
        Assert.True(t.TutoBar!.activeSelf);

        // next step to run → highlight showing (−1 none), time runs, tabs shown so far
        var expected = new (int next, int highlight, bool runs, int tabs)[]
        {
            (2, 0, false, 1), (3, 1, false, 1), (4, -1, true, 1), (5, -1, false, 1), (6, -1, true, 1), (7, -1, false, 2),
            (8, 2, false, 2), (9, 3, false, 2), (10, 4, false, 2), (11, 5, false, 2), (12, 6, false, 2), (13, -1, false, 2),
            (14, -1, true, 2), (15, -1, false, 3), (16, 7, false, 3), (17, 8, false, 3), (18, 9, false, 3), (19, -1, false, 4),
            (20, 10, false, 4), (21, 11, false, 4), (22, 12, false, 4), (23, 13, false, 4), (24, -1, false, 5),
            (25, 14, false, 5), (26, 15, true, 5), (27, -1, true, 5), (28, -1, false, 6), (29, 16, false, 6),
            (30, 17, false, 6), (31, 18, false, 7), (32, -1, false, 7),
        };
        // The rows go up by one from 2 to 32, so each Advance must move the tutorial by exactly
        // one step. A step added or taken out shifts the rows after it, and with them the step
        // numbers used in the other tests.
        foreach (var (next, highlight, runs, tabs) in expected)
        {
            // StartTutorial has already brought the game to the first row, so that row is checked
            // without advancing.
            if (next > 2) kit.Advance();
            // Every control pointed at is there to press (none falls back to a press anywhere).
            if (highlight >= 0) Assert.True(kit.Highlight(highlight).Aim is ({ }, true), $"step {next}: highlight {highlight} has nothing to press");
            Assert.True(next == t.TutoIndex, $"step {next}: the tutorial is at {t.TutoIndex}");
            Assert.True(highlight == t.ShownHighlight, $"step {next}: highlight {t.ShownHighlight} shows, {highlight} expected");
            // A dialogue stops the time whatever the row says, so the column counts only when none
            // is playing. It is true in five rows: 4, 6, 14 and 27, where a goal is tracked, and
            // 26, where highlight 15 waits with the game running.
            float scale = h.DialoguePlaying ? 0f : runs ? 1f : 0f;
            Assert.True(scale == h.TimeScale, $"step {next}: time scale {h.TimeScale}");
            Assert.True(tabs == kit.TabsShown.Count(s => s), $"step {next}: {kit.TabsShown.Count(s => s)} tabs shown");
        }
        // The first quest was paid, finished or not, and the quest window closed.
        Assert.True(quests.isGetReward[0]);
        // Together with the line before, this proves that quest 0 is the one paid and that no
        // other was paid along the way.
        Assert.Equal(1, quests.isGetReward.Count(g => g));
        Assert.False(quests.QuestUI!.activeSelf);
        Assert.False(t.isTutirial);

        // Read before the last dialogue ends, because the walk itself can leave chests in the
        // stock; the reward is then measured as the difference.
        int chests = h.Get<ChestManager>(SceneNames.ChestManager).chest;
        // At index 32 the closing dialogue is up. Reading it ends the tutorial, and the reward,
        // the tabs and the running time all follow from that.
        kit.Advance();
        Assert.True(t.isTutirial);
        Assert.True(t.isReward);
        Assert.Equal(chests + Tutorial.RewardChests, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.False(t.TutoBar.activeSelf);
        Assert.All(kit.TabsShown, Assert.True);
        Assert.Equal(-1, t.ShownHighlight);
        Assert.Equal(1f, h.TimeScale);
        // The reward is shown on the chest screen.
        h.Step(3);
        Assert.True(h.Get<ChestManager>(SceneNames.ChestManager).Chest_Bg!.activeSelf);
        Assert.Equal("상자 20개 회득", h.Get<ChestManager>(SceneNames.ChestManager).valueText!.text);
    }

    [Fact]
    public void Every_highlight_points_at_an_object_of_the_scene_and_every_hidden_control_is_a_bottom_tab()
    {
        using var kit = new TutorialKit();
        for (int n = 0; n < kit.T.highlight.Length; n++)
        {
            var h = kit.Highlight(n);
            Assert.True(h.target != null, $"highlight {n} points at nothing");
            Assert.All(h.ways, w => Assert.True(w != null, $"highlight {n} has a way that is not in the scene"));
        }
        Assert.Equal(TutorialContent.HighlightCount, kit.T.highlight.Length);
        var tabs = kit.H.Get<TabPanel>(SceneNames.Under).tabButtons.Select(b => b!.gameObject).ToHashSet();
        // Compared as sets: the tutorial may list the tabs in another order than the tab panel,
        // but it may neither miss one nor hold anything else.
        Assert.Equal(tabs, kit.T.Button.Select(b => b!).ToHashSet());
        // The first quest's bar is made when the quests start: the highlight finds it by name then.
        Assert.Equal("QuestBar:0", kit.H.Get<QuestManager>(SceneNames.QuestManager).QuestbarList[0]!.name);
    }

    /// <summary>
    /// Goal 2, the gold, has no row here, as its line and its count are checked in the gold goal's
    /// own test. The level goal starts at 1 of 5 because the hero already has a level when the goal
    /// begins.
    /// </summary>
    [Theory]
    // goal, its line when it starts and one short of it
    [InlineData(0, "적 5명 처치하기 <color=green>< 0 / 5 ></color> ", "적 5명 처치하기 <color=green>< 4 / 5 ></color> ")]
    [InlineData(1, "'할드릭' 5레벨로 강화하기 <color=green>< 1 / 5 ></color> ", "'할드릭' 5레벨로 강화하기 <color=green>< 4 / 5 ></color> ")]
    [InlineData(3, "상자 3개 열기 <color=green>< 0 / 3 ></color> ", "상자 3개 열기 <color=green>< 2 / 3 ></color> ")]
    public void The_bar_shows_each_goal_with_its_count_until_it_is_reached(int goal, string first, string nearly)
    {
        using var kit = new TutorialKit();
        kit.StartTutorial();
        // Indexed by goal: the value of TutoIndex while that goal is tracked. The 14 of the gold
        // goal is not used by any row but keeps goal 3 at its place, so starts[3] is 27.
        int[] starts = [4, 6, 14, 27];
        kit.RunTo(starts[goal]);
        Assert.Equal(goal, kit.T.TrackedGoal);
        Assert.Equal(first, kit.T.TutoText!.text);
        Assert.Equal($"목표 {goal + 1} / 4", kit.T.GoalNumber!.text);
        // Sets the counter straight to one short of the goal: 4 of 5 kills, level 4 of 5, or 2 of
        // 3 chests. The default case is goal 3.
        switch (goal)
        {
            case 0: kit.H.Get<Battle>(SceneNames.BattleManager).Kill = 4; break;
            case 1: kit.H.Get<PShop>("0").Level = 4; break;
            default: kit.H.Get<ChestManager>(SceneNames.ChestManager).DeChest = 2; break;
        }
        // The line is rewritten as frames run, not at the moment the counter changes.
        kit.H.Frames(1);
        Assert.Equal(nearly, kit.T.TutoText.text);
        kit.ReachGoal();
        // Between goals the bar gives its hint again.
        Assert.Equal(TutorialContent.Load().Bar.hint, kit.T.TutoText.text);
        Assert.Equal(TutorialContent.Load().Bar.title, kit.T.GoalNumber.text);
        Assert.Equal(-1, kit.T.TrackedGoal);
        // Reaching a goal runs one step only: goal 0, tracked at 4, leaves the index at 5.
        Assert.Equal(starts[goal] + 1, kit.T.TutoIndex);
    }

    [Fact]
    public void The_chest_goal_is_reached_by_chests_opened_ten_at_once()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.StartTutorial();
        kit.RunTo(27);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // The chest held out on the screen goes back to the stock, and the player opens them all at once instead.
        h.Key(Key.Escape);
        Assert.False(chests.Chest_Bg!.activeSelf);
        Assert.Equal(TutorialSteps.GoalChests, chests.chest);
        kit.TapOn("ChestMany");
        // Opening them all at once leaves DeChest at 0 here, yet two frames later the goal is
        // reached. A goal check that looked at DeChest alone would leave the player stuck at 27.
        Assert.Equal(0, chests.DeChest);
        h.Frames(2);
        Assert.Equal(28, kit.T.TutoIndex);
    }

    [Fact]
    public void The_gold_goal_counts_all_gold_ever_gained_and_the_chest_goal_waits_for_the_chest_screen_to_close()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.StartTutorial();
        kit.RunTo(14);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // The balance and the total are set apart on purpose, 0 against 999, so the line can show
        // 999 only if it reads degold.
        gold.goldData = 0;
        gold.degold = 999;
        h.Frames(2);
        Assert.Equal("골드 1000a 회득하기 <color=green>< 999a / 1000a ></color> ", kit.T.TutoText!.text);
        // Spending does not take from what was gained.
        gold.GoldAdd(1);
        h.Frames(2);
        Assert.Equal(15, kit.T.TutoIndex);
        // The gift after it goes onto both.
        Assert.Equal(5001, gold.goldData, 6);
        Assert.Equal(6000, gold.degold, 6);

        kit.RunTo(27);
        var chests = h.Get<ChestManager>(SceneNames.ChestManager);
        // With no quest to pay chests, enough were put in the stock for the goal.
        Assert.Equal(TutorialSteps.GoalChests, chests.chest + chests.DeChest + (chests.Chest_Bg!.activeSelf ? 1 : 0));
        Assert.True(chests.Chest_Bg.activeSelf);
        // The bar steps aside from the chest screen, whose chest lies where the bar would be, and the chest answers.
        Assert.False(kit.T.TutoBar!.activeSelf);
        kit.TapOn("ChestFigure");
        Assert.True(chests.isTouch);
        // The count is full from here on, but the index stays at 27 for three frames: the goal
        // also needs the chest screen closed, so that the next step does not start over it.
        chests.DeChest = 3;
        h.Frames(3);
        Assert.Equal(27, kit.T.TutoIndex);
        chests.Chest_Bg.SetActive(false);
        h.Frames(2);
        Assert.Equal(28, kit.T.TutoIndex);
        Assert.True(kit.T.TutoBar.activeSelf);
    }

    [Fact]
    public void A_heros_greeting_ending_during_the_tutorial_moves_it_on_no_step()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.StartTutorial();
        kit.RunTo(6);
        // The goal tracked is the level of hero "0", so buying hero "1" cannot reach it. If the
        // index moves, it is the greeting's end that moved it.
        Assert.Equal(1, kit.T.TrackedGoal);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1000;
        h.Get<PShop>("1").UpgradeButton();
        Assert.True(h.DialoguePlaying);
        h.ReadDialogue();
        Assert.Equal(6, kit.T.TutoIndex);
        Assert.Equal(1, kit.T.TrackedGoal);
        Assert.Equal(1f, h.TimeScale);
        // A tutorial dialogue played by someone else, not waited for, moves nothing either.
        h.Get<TalkTT>(SceneNames.Tutorial).trigger(4);
        h.ReadDialogue();
        Assert.Equal(6, kit.T.TutoIndex);
    }

    [Fact]
    public void A_relay_fires_once_so_a_control_pressed_twice_advances_one_step()
    {
        using var kit = new TutorialKit();
        kit.StartTutorial();
        var relay = kit.T.highlight[0]!.GetComponentInChildren<TutorialTT>(includeInactive: true)!;
        // The first call runs step 2 and leaves the index at 3. The second finds the relay already
        // fired and must do nothing; otherwise the index would be 4 and highlight 1 would be
        // passed over unseen.
        relay.Progress();
        relay.Progress();
        Assert.Equal(3, kit.T.TutoIndex);
        Assert.True(relay.Fired);
        Assert.Equal(1, kit.T.ShownHighlight);
    }

    [Fact]
    public void A_highlight_whose_control_is_hidden_points_the_way_there_and_the_way_does_not_skip_the_step()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.StartTutorial();
        kit.RunTo(9);
        var buy = kit.Highlight(3);
        Assert.True(buy.Aim.isTarget);
        // Leaves the training page, so the row that highlight 3 aims at is out of sight; the frame
        // after it lets the highlight aim anew.
        h.Get<TabPanel>(SceneNames.Under).ClickTab(PlayScene.HeroTab);
        h.Frames(1);
        // With its control hidden, the highlight aims at the tab that leads there and reports
        // isTarget as false, and its caption changes to match.
        Assert.Equal((h.Object("Tab" + PlayScene.TapTrainingTab), false), buy.Aim);
        Assert.Equal(TutorialContent.Load().Way, buy.captionText!.text);
        // The same highlight is pressed twice with different results. This press lands on the tab,
        // opens the page and keeps index 9; the next lands on the row itself, buys one level and
        // moves on to 10.
        kit.PressHighlight(3);
        Assert.Equal(9, kit.T.TutoIndex);
        Assert.True(buy.Aim.isTarget);
        int level = h.Get<KillGoldShop>("TapRow" + ShopContent.Load().Tap[0].id).Level;
        kit.PressHighlight(3);
        Assert.Equal(10, kit.T.TutoIndex);
        Assert.Equal(level + 1, h.Get<KillGoldShop>("TapRow" + ShopContent.Load().Tap[0].id).Level);
    }

    [Fact]
    public void Skipping_from_the_menu_pays_twenty_chests_and_leaves_the_game_running_with_nothing_pointed_at()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.Agree();
        h.ReadDialogue();
        kit.TapOn(kit.MenuButton("Skip"));
        Assert.False(kit.T.TutoM!.activeSelf);
        // The offer was triggered before it, so the skip's dialogue is looked for at the end of
        // the list.
        Assert.Equal(Tutorial.SkipDialogue, h.Get<TalkTT>(SceneNames.Tutorial).Triggered[^1]);
        h.ReadDialogue();
        AssertEnded(kit, chestsBefore: 0);
    }

    [Fact]
    public void Skipping_from_the_bar_mid_way_ends_it_the_same_way_with_the_time_running_again()
    {
        using var kit = new TutorialKit();
        var h = kit.H;
        kit.StartTutorial();
        kit.RunTo(9);
        Assert.Equal(0f, h.TimeScale);
        kit.TapOn(kit.T.TutoBar!.transform.Find("Skip")!.gameObject);
        // The highlight goes at the press, before the skip's dialogue is read; the reward is
        // checked only after the reading.
        Assert.Equal(-1, kit.T.ShownHighlight);
        h.ReadDialogue();
        AssertEnded(kit, chestsBefore: 0);
        // Nothing after the end moves it again.
        int next = kit.T.TutoIndex;
        kit.T.Progress();
        Assert.Equal(next, kit.T.TutoIndex);
    }

    /// <summary>
    /// The state that every way of skipping must end in. Call it once the skip's dialogue has been
    /// read, and give chestsBefore as the stock held before the reward.
    /// </summary>
    static void AssertEnded(TutorialKit kit, int chestsBefore)
    {
        var h = kit.H;
        Assert.True(kit.T.isTutirial);
        Assert.True(kit.T.isReward);
        Assert.Equal(chestsBefore + Tutorial.RewardChests, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.Equal(1f, h.TimeScale);
        Assert.Equal(-1, kit.T.ShownHighlight);
        Assert.False(kit.T.TutoBar!.activeSelf);
        Assert.False(kit.T.TutoM!.activeSelf);
        Assert.All(kit.TabsShown, Assert.True);
        // A time scale of 1 is only a setting, so the world's clock is read before and after a
        // second's step to show that the game really moves.
        double time = h.World.Time.time;
        h.Step(1);
        Assert.True(h.World.Time.time > time);
    }

    [Fact]
    public void The_reward_is_given_once_for_the_life_of_the_save()
    {
        byte[] save;
        using (var kit = new TutorialKit())
        {
            kit.Agree();
            kit.H.ReadDialogue();
            kit.TapOn(kit.MenuButton("Skip"));
            kit.H.ReadDialogue();
            // The bytes are taken while the kit is alive, and the kit is disposed of before the
            // next one starts from them.
            save = kit.H.Quit();
        }
        using (var again = new TutorialKit(save))
        {
            var chests = again.H.Get<ChestManager>(SceneNames.ChestManager);
            Assert.Equal(Tutorial.RewardChests, chests.chest);
            Assert.True(again.T.isTutirial);
            Assert.False(again.H.DialoguePlaying);
            Assert.False(again.Consent.activeSelf);
            // Even a tutorial told to finish again pays nothing more.
            again.T.isTutirial = false;
            // Since the index names the next step to run, Count - 1 makes the Progress below run
            // the last step again, with the finished flag cleared by hand beforehand.
            again.T.TutoIndex = TutorialSteps.Count - 1;
            again.T.Progress();
            Assert.Equal(Tutorial.RewardChests, chests.chest);
        }
    }

    /// <summary>
    /// Chosen for what waits on screen: a highlight with the time stopped at 9, the gold goal at
    /// 14, dialogues at 7 and 24 with different numbers of tabs, and the chest goal at 27.
    /// </summary>
    public static TheoryData<int> QuitPoints() => new() { 9, 14, 7, 24, 27 };

    [Theory]
    [MemberData(nameof(QuitPoints))]
    public void A_quit_mid_way_resumes_at_the_same_step_with_what_it_left_on_screen_and_the_reward_still_to_come(int next)
    {
        byte[] save;
        bool[] tabs;
        int highlight, goal;
        bool dialogue;
        float scale;
        double gold;
        using (var kit = new TutorialKit())
        {
            kit.StartTutorial();
            kit.RunTo(next);
            (tabs, highlight, goal, dialogue, scale) = (kit.TabsShown, kit.T.ShownHighlight, kit.T.TrackedGoal, kit.H.DialoguePlaying, kit.H.TimeScale);
            gold = kit.H.Get<Gold>(SceneNames.GoldManager).goldData;
            save = kit.H.Quit();
            Assert.True(kit.T.isstart);
        }
        // The kit settles by default, which is needed here: the resumed tutorial shows only after
        // a tenth of a second.
        using var again = new TutorialKit(save);
        var h = again.H;
        Assert.Equal(next, again.T.TutoIndex);
        Assert.Equal(tabs, again.TabsShown);
        Assert.Equal(highlight, again.T.ShownHighlight);
        Assert.Equal(goal, again.T.TrackedGoal);
        Assert.Equal(dialogue, h.DialoguePlaying);
        Assert.Equal(scale, h.TimeScale);
        // Not compared with the state before the quit, since at 27 the chest screen had put the
        // bar aside; after the restart it is expected to show at all five points.
        Assert.True(again.T.TutoBar!.activeSelf);
        Assert.False(again.Consent.activeSelf);
        Assert.False(again.T.TutoM!.activeSelf);
        // No gift is given twice: the balance is what the save held, give or take the fifth of a second played.
        Assert.InRange(h.Get<Gold>(SceneNames.GoldManager).goldData, gold, gold + 50);

        again.RunTo(TutorialSteps.Count);
        Assert.True(again.T.isTutirial);
        // At least, not exactly: chests given for the chest goal may still be in the stock beside
        // the reward, depending on where the walk resumed.
        Assert.True(h.Get<ChestManager>(SceneNames.ChestManager).chest >= Tutorial.RewardChests);
    }

    [Fact]
    public void A_return_from_time_away_mid_way_shows_the_pop_ups_first_and_the_tutorial_goes_on_when_they_are_closed()
    {
        byte[] save;
        int highlight;
        bool[] tabs;
        using (var kit = new TutorialKit())
        {
            kit.StartTutorial();
            kit.RunTo(9);
            highlight = kit.T.ShownHighlight;
            tabs = kit.TabsShown;
            save = kit.H.Quit();
        }
        // Guards the test itself: with no highlight before the quit, finding none under the
        // pop-ups would prove nothing.
        Assert.True(highlight >= 0);

        // The first kit ran on the default clock, so adding an hour to that same default makes the
        // save about an hour old.
        using var again = new TutorialKit(save, now: new PlayOptions().Now + TimeSpan.FromHours(1));
        var h = again.H;
        Assert.True(h.On("TimeAwayPanel"));
        // The pop-up takes the presses: no highlight is over it, and only the tabs reached show beneath.
        Assert.Equal(-1, again.T.ShownHighlight);
        Assert.Equal(tabs, again.TabsShown);
        again.TapOn("AwayCollect");
        h.Step(3);
        // Closing the first pop-up is not enough: the daily reward follows it, and the tutorial
        // has to wait for that one too.
        Assert.Equal(-1, again.T.ShownHighlight);
        again.TapOn("DailyRewardClose");
        h.Step(0.2);
        Assert.Equal(highlight, again.T.ShownHighlight);
        // Being shown is not enough to take presses; the highlight must also be the topmost modal
        // again.
        Assert.Equal("Highlight" + highlight, h.World.Input.TopModal?.gameObject.name);
        Assert.Equal(9, again.T.TutoIndex);
    }

    [Fact]
    public void Time_away_met_on_a_return_from_the_background_under_a_highlight_takes_its_presses_and_gives_them_back()
    {
        using var kit = new TutorialKit();
        kit.StartTutorial();
        kit.RunTo(9);
        var h = kit.H;
        int highlight = kit.T.ShownHighlight;
        Assert.True(highlight >= 0);
        h.Pause();
        // The clock is moved between Pause and Resume, so the twenty minutes count as time away.
        // Here the game is not restarted, and the tutorial is already showing when the pop-up
        // comes.
        h.Clock.Advance(TimeSpan.FromMinutes(20));
        h.Resume();
        h.Frames(3);
        Assert.True(h.On("TimeAwayPanel"));
        // Real presses where the buttons are drawn: the pop-up lies over the highlight and answers.
        kit.TapOn("AwayCollect");
        h.Step(3);
        kit.TapOn("DailyRewardClose");
        h.Frames(1);
        Assert.False(h.Shown("DailyBg"));
        Assert.Equal(highlight, kit.T.ShownHighlight);
        Assert.Equal("Highlight" + highlight, h.World.Input.TopModal?.gameObject.name);
    }

    [Fact]
    public void A_quit_before_the_tutorial_starts_offers_it_again_and_one_before_consent_asks_for_consent_again()
    {
        byte[] save;
        using (var kit = new TutorialKit())
        {
            kit.TapOn(kit.T.Bg[1]!.transform.Find("Check")!.gameObject);
            kit.TapOn(kit.T.Bg[1]!.transform.Find("Confirm")!.gameObject);
            // Only the first page is agreed to at this point. The next start opens on page 1
            // again, so consent is kept as a whole or not at all.
            save = kit.H.Quit();
        }
        using (var again = new TutorialKit(save))
        {
            Assert.True(again.Consent.activeSelf);
            Assert.True(again.T.Bg[1]!.activeSelf);
            Assert.Equal(0f, again.H.TimeScale);
            again.Agree();
            again.H.ReadDialogue();
            Assert.True(again.T.TutoM!.activeSelf);
            // The variable is used again: this save has the consent but was made while the menu
            // waited, so the third start goes straight to the offer.
            save = again.H.Quit();
        }
        using (var third = new TutorialKit(save))
        {
            Assert.False(third.Consent.activeSelf);
            Assert.True(third.H.DialoguePlaying);
            Assert.Equal(Tutorial.OfferDialogue, third.H.Get<TalkTT>(SceneNames.Tutorial).Triggered.Single());
            third.H.ReadDialogue();
            Assert.True(third.T.TutoM!.activeSelf);
        }
    }

    [Fact]
    public void A_skip_quit_before_its_dialogue_ends_keeps_the_reward_for_the_next_start()
    {
        byte[] save;
        using (var kit = new TutorialKit())
        {
            kit.StartTutorial();
            kit.RunTo(5);
            kit.TapOn(kit.T.TutoBar!.transform.Find("Skip")!.gameObject);
            Assert.True(kit.H.DialoguePlaying);
            save = kit.H.Quit();
        }
        using var again = new TutorialKit(save);
        // The reward depends on the skip's dialogue having ended. Both flags are still false and
        // the stock is empty, so the player can skip again and be paid in full.
        Assert.False(again.T.isReward);
        Assert.False(again.T.isTutirial);
        Assert.Equal(0, again.H.Get<ChestManager>(SceneNames.ChestManager).chest);
        again.H.ReadDialogue();
        again.TapOn(again.T.TutoBar!.transform.Find("Skip")!.gameObject);
        again.H.ReadDialogue();
        AssertEnded(again, chestsBefore: 0);
    }

    [Fact]
    public void The_harness_default_starts_with_consent_given_and_the_tutorial_over_and_pays_nothing()
    {
        // Started without the kit, which turns the tutorial on; this is the state that tests of
        // other features begin from.
        using var h = PlayHarness.Start();
        h.Step(0.5);
        var t = h.Get<Tutorial>(SceneNames.Tutorial);
        Assert.True(t.isPrivacy);
        Assert.True(t.isTutirial);
        // What tells this start from a tutorial that was skipped: it is over, but the reward was
        // neither given nor marked as given.
        Assert.False(t.isReward);
        Assert.False(t.Bg[0]!.activeSelf);
        Assert.False(t.TutoM!.activeSelf);
        Assert.False(h.DialoguePlaying);
        Assert.Equal(1f, h.TimeScale);
        Assert.Equal(0, h.Get<ChestManager>(SceneNames.ChestManager).chest);
        Assert.All(t.Button, b => Assert.True(b!.activeSelf));
    }

    /// <summary>
    /// Each row swaps one piece of the real content text to break one rule: a page too many, a
    /// caption missing, a caption empty, a label too long. The last row's search text spans line
    /// breaks and indentation, so laying the file out anew breaks it.
    /// </summary>
    [Theory]
    [InlineData("\"Consent\": [", "\"Consent\": [ { \"title\": \"셋\", \"body\": \"셋\", \"check\": \"셋\", \"confirm\": \"셋\" },", "3 consent pages, 2 needed")]
    [InlineData("\"전장을 터치하면 골드를 벌어요. 한 번 터치해 보세요!\",", "", "18 highlight captions, 19 needed")]
    [InlineData("\"상점 탭을 눌러 보세요.\"", "\"\"", "highlight 14: caption is empty")]
    [InlineData("\"건너뛰기\"\n  },\n  \"Bar\"", "\"이 버튼의 이름은 너무 길어서 들어가지 않아요\"\n  },\n  \"Bar\"", "menu: skip has")]
    public void A_broken_tutorial_file_names_the_entry_at_fault(string find, string replace, string message)
    {
        string json = GameContent.ReadResource(TutorialContent.File);
        // Replace returns the text unchanged when it finds nothing, so without this check a row
        // gone stale would show up only as an exception that never came.
        Assert.Contains(find, json);
        var e = Assert.Throws<ContentException>(() => TutorialContent.Parse(json.Replace(find, replace)));
        Assert.Contains(message, e.Message);
        Assert.StartsWith(TutorialContent.File, e.Message);
    }
}
