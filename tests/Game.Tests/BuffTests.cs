/*
 * Exercises timed buffs in the play scene: what they multiply, how long they last, and what the
 * icons, floating effects and advert button show meanwhile. A test starts with Play, adds buffs by
 * an advert or by AddBuff, steps the clock to just before and just after an expected end, and
 * reads the multipliers back through Multiplier. The timing rule throughout is that a buff runs
 * its own seconds, plus the bought seconds in BuffTimeIndex, plus one. Two tests also take a save
 * and go on from it, where the bought seconds must not be added again.
 */
using System.Text.Json.Nodes;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

public class BuffTests
{
    /// <summary>
    /// Starts from the given save, or afresh when it is null. The two frames run here count towards
    /// a resumed buff's time, which is why the restart tests subtract 2 / 60 of a second.
    /// </summary>
    static (PlayHarness h, BuffManager buffs) Play(byte[]? save = null)
    {
        var h = PlayHarness.Start(new PlayOptions { Save = save });
        h.Frames(2);
        return (h, h.Get<BuffManager>(SceneNames.BuffManager));
    }

    /// <summary>
    /// Maps a kind to the field it raises. Kinds 0 and 4 share the attack multiplier, so a buff of
    /// either shows in both.
    /// </summary>
    static float Multiplier(PlayHarness h, BuffManager buffs, int kind) => kind switch
    {
        0 or 4 => h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk,
        1 => h.Get<Gold>(SceneNames.GoldManager).BuffGold,
        2 => buffs.KillGold,
        _ => buffs.perGold,
    };

    static List<BuffFloat> Effects(PlayHarness h) => h.World.FindObjectsOfType<BuffFloat>();

    /// <summary>
    /// Finds the first name in the scene and walks the rest as children, as in "BuffIcon0/Time". A
    /// wrong name on the way throws instead of giving an empty text.
    /// </summary>
    static string Text(PlayHarness h, string path)
    {
        var parts = path.Split('/');
        var t = h.Object(parts[0]).transform;
        foreach (var p in parts.Skip(1)) t = t.Find(p)!;
        return t.gameObject.GetComponent<Text>()!.text;
    }

    [Fact]
    public void An_advert_attack_buff_doubles_attack_for_its_hour_and_a_second_and_then_the_button_offers_it_again()
    {
        var (h, buffs) = Play();
        using var _ = h;
        h.Click("BuffButton");
        h.Frames(1);
        Assert.Equal(BuffManager.OfferText, buffs.D_Button!.text);
        Assert.Equal("00시간00분00초", buffs.D_Text!.text);
        // The button asks the game's advert keeper, and the buff comes when the advert pays.
        h.Click("Advert0");
        h.Frames(1);
        // Nothing is granted by the click itself: the advert must be completed, and a further
        // frame run, before the buff is there.
        Assert.True(h.Ads.Complete());
        h.Frames(1);
        Assert.Equal(2f, h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
        Assert.Equal(BuffManager.AddedWarning, h.Warnings[^1]);
        Assert.Contains(GameSounds.Default.Buff.name, h.Sounds);
        Assert.True(h.Object("BuffIcon0").activeSelf);
        // The hour shows from the first second, not zeros until the first tick.
        Assert.Equal("대기시간:01시간00분00초", buffs.D_Button.text);
        Assert.Equal("01시간00분00초", buffs.D_Text.text);
        Assert.Equal("1:00:00", Text(h, "BuffIcon0/Time"));
        Assert.False(buffs.D_Press!.interactable);
        // The count is kept to show that clicking the waiting button does nothing at all: no
        // advert pending and no new warning.
        int warnings = h.Warnings.Count;
        h.Click("Advert0");
        Assert.Null(h.Ads.Pending);
        Assert.Equal(warnings, h.Warnings.Count);

        // A frame past the first second: the advert pays on the frame loop, a frame after it reports.
        h.Step(1.02);
        Assert.Equal("대기시간:00시간59분59초", buffs.D_Button.text);
        Assert.Equal("59:59", Text(h, "BuffIcon0/Time"));
        // One second of the hour is gone, so the bar should still be nearly full; 3599 / 3600 is
        // about 0.9997.
        Assert.InRange(buffs.D_Progress!.fillAmount, 0.99f, 1f);
        Assert.NotEqual(0f, buffs.D_Chest!.transform.localEulerAngles.Z);
        Assert.NotEqual(0f, buffs.D_ClockHands!.transform.localEulerAngles.Z);
        // The gold button is not waiting.
        Assert.Equal(BuffManager.OfferText, buffs.s_Button!.text);
        Assert.Equal(0f, buffs.s_Chest!.transform.localEulerAngles.Z);

        // Its last second shows zero; then it ends, 3601 s after it began.
        h.Step(3600 - 1.02 + 0.4);
        Assert.Equal(2f, h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
        Assert.Equal("대기시간:00시간00분00초", buffs.D_Button.text);
        h.Step(0.65);
        Assert.Equal(1f, h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
        Assert.Equal(BuffManager.ExpiredWarning, h.Warnings[^1]);
        Assert.False(h.Object("BuffIcon0").activeSelf);
        Assert.Equal(BuffManager.OfferText, buffs.D_Button.text);
        Assert.True(buffs.D_Press.interactable);
        h.Click("Advert0");
        Assert.NotNull(h.Ads.Pending);
    }

    /// <summary>
    /// Each row gives the buff's type, its kind number, the bought seconds and the sound expected,
    /// with null for none. The bought seconds are 0, 2 or 30, so that their share in the length
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("AllAtkBuff", 0, 0, "buff")]
    [InlineData("AllGoldBuff", 1, 0, "buff")]
    [InlineData("KillGoldBuff", 2, 2, null)]
    [InlineData("PerGoldBuff", 3, 0, null)]
    [InlineData("MossaBuff", 4, 30, "buff2")]
    public void Each_kind_adds_to_its_own_multiplier_for_its_time_plus_the_bought_seconds_plus_one(string type, int kind, int bought, string? sound)
    {
        var (h, buffs) = Play();
        using var _ = h;
        // Must be set before AddBuff, which takes the bought seconds into the length of the buff
        // it starts.
        buffs.BuffTimeIndex = bought;
        // The amount is added to a base of 1, not multiplied: 2 gives a multiplier of 3.
        buffs.AddBuff(type, 2, 3);
        h.Frames(1);
        // The condition as a whole chooses between 3 and 1. A buff of kind 0 or 4 must show as 3
        // at both, and the kinds beside it must stay at 1.
        for (int k = 0; k < BuffManager.Kinds; k++)
            Assert.Equal(k == kind || (kind is 0 or 4 && k is 0 or 4) ? 3f : 1f, Multiplier(h, buffs, k));
        Assert.True(h.Object("BuffIcon" + kind).activeSelf);
        // One effect over the one hero in the party.
        var fx = Assert.Single(Effects(h));
        Assert.Equal(kind.ToString(), fx.name);
        var expected = sound switch { "buff" => GameSounds.Default.Buff.name, "buff2" => GameSounds.Default.Buff2.name, _ => null };
        Assert.Equal(expected != null, h.Sounds.Contains(expected ?? "none"));

        // For MossaBuff the length is 3 + 30 + 1 = 34 s: this step stops just short of it at about
        // 33.9, and the 0.2 below goes past it.
        h.Step(3 + bought + 1 - 0.1);
        Assert.Equal(3f, Multiplier(h, buffs, kind));
        h.Step(0.2);
        for (int k = 0; k < BuffManager.Kinds; k++) Assert.Equal(1f, Multiplier(h, buffs, k));
        Assert.False(h.Object("BuffIcon" + kind).activeSelf);
        Assert.Empty(Effects(h));
        Assert.Empty(buffs.DeleteList);
        // -1 is what the saved list holds for a kind that is not running; zero would not do, as a
        // buff in its last second has zero left.
        Assert.Equal(-1, buffs.saveBuff[kind]);
    }

    [Fact]
    public void A_kind_not_in_the_table_is_ignored()
    {
        var (h, buffs) = Play();
        using var _ = h;
        // Type names match exactly: wrong case, a trailing space, an unknown word, the empty
        // string and null must all fall through without an exception.
        foreach (var type in new[] { "", "allatkbuff", "Gold", "AllAtkBuff ", null! })
            buffs.AddBuff(type, 1, 60);
        h.Frames(2);
        Assert.Empty(h.Warnings);
        for (int k = 0; k < BuffManager.Kinds; k++)
        {
            Assert.Equal(1f, Multiplier(h, buffs, k));
            Assert.False(buffs.IsRunning(k));
        }
    }

    [Fact]
    public void Two_buffs_of_one_kind_both_count_and_the_icon_effects_and_button_stay_until_the_second_ends()
    {
        var (h, buffs) = Play();
        using var _ = h;
        var items = h.Get<ItemManager>(SceneNames.ItemManager);
        // The first buff runs from 0 to 11 s, the second from 3 to 14 s. While both run the
        // multiplier is 1 + 1 + 1 = 3, yet there is one icon and one effect for the kind.
        buffs.AddBuff("MossaBuff", 1, 10);
        h.Step(3);
        buffs.AddBuff("MossaBuff", 1, 10);
        h.Frames(1);
        Assert.Equal(3f, items.BuffAtk);
        Assert.Single(Effects(h));
        // Just past 11 s the first buff takes back its own share and leaves 2. The second has used
        // 8 of its 10 seconds, so 2 remain on the count.
        h.Step(11 - 3 + 0.05);
        Assert.Equal(2f, items.BuffAtk);
        Assert.Equal(BuffManager.ExpiredWarning, h.Warnings[^1]);
        Assert.True(h.Object("BuffIcon4").activeSelf);
        Assert.Single(Effects(h));
        Assert.Equal(2, buffs.Remaining(4));
        h.Step(3);
        Assert.Equal(1f, items.BuffAtk);
        Assert.False(h.Object("BuffIcon4").activeSelf);
        Assert.Empty(Effects(h));

        // The advert button waits for the later of two attack buffs too.
        h.Click("BuffButton");
        buffs.AddBuff("AllAtkBuff", 1, 5);
        h.Step(2);
        buffs.AddBuff("AllAtkBuff", 1, 5);
        // The clock stands at about 6.05 s: the first buff ended at 6, the second began at 2 and
        // has one of its 5 seconds left to show. It ends at 8, and then the button offers again.
        h.Step(4.05);
        Assert.Equal(2f, items.BuffAtk);
        Assert.StartsWith("대기시간:", buffs.D_Button!.text);
        Assert.Equal("대기시간:00시간00분01초", buffs.D_Button.text);
        h.Step(2);
        Assert.Equal(BuffManager.OfferText, buffs.D_Button.text);
    }

    [Fact]
    public void Running_buffs_all_go_on_after_a_restart_from_where_they_stopped_without_the_bought_seconds_again()
    {
        var (h, buffs) = Play();
        byte[] save;
        using (h)
        {
            // Bought time goes in once, when a buff is added: the 70 s become 100 and the 20 s
            // become 50.
            buffs.BuffTimeIndex = 30;
            buffs.AddBuff("MossaBuff", 1, 70);
            h.Step(10);
            buffs.AddBuff("MossaBuff", 1, 70);
            buffs.AddBuff("AllGoldBuff", 1, 20);
            h.Step(5);
            save = h.Quit();
        }
        var running = JsonNode.Parse(save)!["progress"]!["buffs"]!["running"]!.AsArray()
            .Select(n => (n!["kind"]!.GetValue<int>(), n["per"]!.GetValue<int>(), n["time"]!.GetValue<int>())).ToList();
        // In the order added, as kind, amount and seconds left. Each time is the full length less
        // the seconds stepped and one more: 100 - 15 - 1 = 84, 100 - 5 - 1 = 94 and 50 - 5 - 1 =
        // 44.
        Assert.Equal([(4, 1, 84), (4, 1, 94), (1, 1, 44)], running);

        var (again, back) = Play(save);
        using var _ = again;
        // The bought seconds are restored for later buffs, but the resumed ones must not gain
        // them: the gold buff ends after 45 s, not 75.
        Assert.Equal(30, back.BuffTimeIndex);
        Assert.Equal(2, back.RunningCount(4));
        Assert.Equal(3f, again.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
        Assert.Equal(2f, again.Get<Gold>(SceneNames.GoldManager).BuffGold);
        Assert.Equal(3, again.Warnings.Count(w => w == BuffManager.AddedWarning));
        // The icons of the running kinds stand side by side from the left.
        var gold = again.Object("BuffIcon1").transform;
        var skill = again.Object("BuffIcon4").transform;
        // The next icon begins where the first ends plus the row's spacing; the kinds that are not
        // running leave no gap between them.
        Assert.Equal(gold.localPosition.X + gold.sizeDelta.X + again.Get<BuffIconRow>("BuffIcons").spacing, skill.localPosition.X, 3);

        // Each lasts its saved time and one second more, counted from the restart.
        again.Step(45 - 2 / 60.0 - 0.05);
        Assert.True(back.IsRunning(1));
        again.Step(0.1);
        Assert.False(back.IsRunning(1));
        again.Step(85 - 45);
        Assert.Equal(1, back.RunningCount(4));
        again.Step(10);
        Assert.Equal(0, back.RunningCount(4));
        Assert.Equal(1f, again.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
    }

    [Fact]
    public void A_save_with_only_the_listed_fields_resumes_its_buff_with_the_saved_time_and_one_second_more()
    {
        byte[] save;
        using (var first = PlayHarness.Start())
        {
            first.Frames(1);
            save = first.Quit();
        }
        var doc = JsonNode.Parse(save)!;
        // Without the list of running buffs, the load has to fall back on the two lists set below,
        // which are indexed by kind.
        doc["progress"]!["buffs"]!.AsObject().Remove("running");
        // A list shorter than the kinds keeps what it has.
        doc["components"]!["BuffManager"]!["saveBuff"] = new JsonArray(100);
        doc["components"]!["BuffManager"]!["saveper"] = new JsonArray(1);

        var (h, buffs) = Play(SaveKit.Seal(doc));
        using var _ = h;
        Assert.True(buffs.IsRunning(0));
        Assert.Equal(BuffManager.Kinds, buffs.saveBuff.Length);
        Assert.Equal(2f, h.Get<ItemManager>(SceneNames.ItemManager).BuffAtk);
        // The buff lasts 100 + 1 s. Less the two frames already run, this stops 0.05 s before the
        // end and the next step passes it.
        h.Step(101 - 2 / 60.0 - 0.05);
        Assert.True(buffs.IsRunning(0));
        h.Step(0.1);
        Assert.False(buffs.IsRunning(0));
    }

    [Fact]
    public void Effects_float_over_every_hero_in_the_party_and_follow_the_look_a_hero_puts_on()
    {
        var (h, buffs) = Play();
        using var _ = h;
        // Gold enough for the hero bought below by the click on "1".
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e6;
        buffs.AddBuff("AllAtkBuff", 1, 100);
        h.Frames(1);
        var first = Assert.Single(Effects(h));
        // Effects stand over this child of the hero, not over the hero's own position, so it is
        // the point to compare with.
        var spot = h.Object("Hero0").transform.Find("ObjTransForm")!.position;
        Assert.Equal(spot.X, first.transform.position.X, 3);

        // A hero who joins while the buff runs gets an effect of its own.
        h.Get<TabPanel>(SceneNames.Under).ClickTab(PlayScene.HeroTab);
        h.Frames(1);
        h.Click("1");
        h.Frames(2);
        // The hero's joining brings up a dialogue, which is read through before the test goes on.
        h.ReadDialogue();
        Assert.True(h.Object("Party1").activeSelf);
        Assert.Equal(2, Effects(h).Count);

        // The knight puts on another look: the effect over the old look goes and one over the new look comes.
        var skins = h.Get<SkinManager>(SceneNames.SkinManager);
        // The look must be owned, and its tab open, before its button can be clicked.
        skins.skinAdd(7);
        h.Get<TabPanel>(SceneNames.Under).ClickTab(PlayScene.SkinTab);
        h.Frames(1);
        h.Click("Skin7");
        h.Frames(2);
        Assert.True(h.Object("Look7").activeInHierarchy);
        // The old effect is checked by the reference kept from the start: the count alone stays at
        // two and would not show that one was replaced.
        Assert.True(first.IsDestroyed);
        var effects = Effects(h);
        Assert.Equal(2, effects.Count);
        Assert.Contains(effects, e => MathF.Abs(e.transform.position.X - h.Object("Look7").transform.Find("ObjTransForm")!.position.X) < 1e-3f);
        // DeleteList must drop the destroyed effect as well as gain the new one, or it would hold
        // three here.
        Assert.Equal(2, buffs.DeleteList.Count);

        // The buff's full length is 100 + 1 s, and the frames run since it began carry this step
        // past its end.
        h.Step(101);
        Assert.Empty(Effects(h));
        Assert.Empty(buffs.DeleteList);
    }
}
