using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>What the tutorial will do with a dialogue's end: it advances on its own dialogues only.</summary>
sealed class TutorialStandIn : Component, IDialogueEnd
{
    /// <summary>
    /// Kept in the order of the reports, so a test can compare the whole sequence and not just the
    /// number of ends.
    /// </summary>
    public readonly List<DialogueRef> Ended = new();
    public int Progressed;

    public void DialogueEnded(DialogueRef which)
    {
        Ended.Add(which);
        // Counts an end only when it came from the object this component sits on. Play puts it on
        // the tutorial's object, which also carries the TalkTT list, so a hero's greeting is
        // recorded in Ended but leaves this number alone.
        if (which.IsFrom(gameObject)) Progressed++;
    }
}

public class DialogueTests
{
    static (PlayHarness h, TalkManager talk, TutorialStandIn tutorial) Play()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        var tutorial = h.Object(SceneNames.Tutorial).AddComponent<TutorialStandIn>();
        var talk = h.Get<TalkManager>(SceneNames.TalkManager);
        // Told in the tutorial's place, to see every end reported.
        talk.tutorial = tutorial;
        return (h, talk, tutorial);
    }

    static string Shown(TalkManager talk) => talk.talktext!.text;
    /// <summary>
    /// Judged by whether the plate's object is active, because the text component may still hold a
    /// name while it is hidden.
    /// </summary>
    static bool Named(TalkManager talk) => talk.nametext!.gameObject.activeSelf;

    [Fact]
    public void A_heros_first_purchase_pauses_the_game_for_its_greeting_which_ends_without_advancing_the_tutorial()
    {
        var (h, talk, tutorial) = Play();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the harness when the test ends.
        using var _h = h;
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1000;
        var row = h.Get<PShop>("1");
        // Sentences have the form text:speaker:background, hence the Split(':')[0] below to get
        // the words shown. Single fails the test if hero 1 has no greeting or two.
        var greeting = TalkContent.Load().FirstPurchase.Single(d => d.hero == 1).talkDT;

        h.Click(row.transform.Find("Buy")!.gameObject);
        Assert.Equal(1, row.Level);
        Assert.True(talk.talkbar!.activeSelf);
        Assert.Equal(0f, h.TimeScale);
        Assert.Equal(greeting[0].Split(':')[0], Shown(talk));
        Assert.Equal("엘윈", talk.nametext!.text);

        // Nothing runs on game time under the dialogue: no wave moves, no kill is counted.
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        // Five seconds are stepped while the time scale is 0, so the world's clock must read
        // exactly the same afterwards.
        double time = h.World.Time.time;
        int kills = battle.Kill;
        h.Step(5);
        Assert.Equal(time, h.World.Time.time);
        Assert.Equal(kills, battle.Kill);
        Assert.Equal(greeting[0].Split(':')[0], Shown(talk));

        // The purchase has already shown sentence 0, so reading starts at 1. A greeting of two
        // sentences takes one read here to show the second, and the read after the loop closes it.
        for (int i = 1; i < greeting.Count; i++)
        {
            h.ReadOn();
            Assert.Equal(greeting[i].Split(':')[0], Shown(talk));
            Assert.True(talk.IsPlaying);
        }
        h.ReadOn();
        Assert.False(talk.IsPlaying);
        Assert.False(talk.talkbar.activeSelf);
        Assert.Equal(1f, h.TimeScale);
        var ended = Assert.Single(tutorial.Ended);
        // The end carries the shop row's object and the number 0. That object is not the
        // tutorial's, so Progressed stays at 0 on the next line.
        Assert.True(ended.Is(row.gameObject, 0));
        Assert.Equal(0, tutorial.Progressed);
        // One sound for each sentence shown: the read that closes the dialogue adds none.
        Assert.Equal(greeting.Count, h.Sounds.Count(s => s == GameSounds.Default.Talk.name));
        h.Step(1);
        Assert.True(h.World.Time.time > time);
    }

    [Fact]
    public void The_tutorials_own_dialogues_report_their_number_and_each_advances_it_once()
    {
        var (h, talk, tutorial) = Play();
        using var _h = h;
        var list = h.Get<TalkTT>(SceneNames.Tutorial);
        Assert.Equal(TalkContent.TutorialDialogues, list.talkData.Count);
        // Played against the list's order, so the numbers reported must come from the argument of
        // trigger and not from a running count.
        foreach (int n in new[] { 10, 1 })
        {
            list.trigger(n);
            Assert.Equal(0f, h.TimeScale);
            // ReadDialogue returns the number of reads it needed. Three sentences take three: two
            // to show the second and third, one to close.
            Assert.Equal(list.talkData[n].talkDT.Length, h.ReadDialogue());
        }
        // The references are built anew here, so they must compare by list and number, not by
        // identity.
        Assert.Equal(new[] { new DialogueRef(list, 10), new DialogueRef(list, 1) }, tutorial.Ended);
        Assert.Equal(2, tutorial.Progressed);
        Assert.Equal(new DialogueRef(list, 1), talk.LastEnded);
    }

    [Fact]
    public void Every_shipped_dialogue_reads_to_its_end_and_every_hero_after_the_first_greets_once()
    {
        var (h, talk, tutorial) = Play();
        using var _h = h;
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e12;
        // Hero 0 is left out, as it has no greeting in the total checked below.
        for (int id = 1; id < GameContent.Load().HeroCount; id++)
        {
            var row = h.Get<PShop>(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The first press buys the hero and opens its greeting. It is read to the end before
            // the second press, which raises the level of a hero already owned and must stay
            // silent.
            row.UpgradeButton();
            Assert.True(talk.IsPlaying, $"hero {id} joined without a word");
            h.ReadDialogue();
            row.UpgradeButton();
            Assert.False(talk.IsPlaying, $"hero {id} greeted twice");
        }
        var list = h.Get<TalkTT>(SceneNames.Tutorial);
        for (int n = 0; n < list.talkData.Count; n++)
        {
            list.trigger(n);
            h.ReadDialogue();
        }
        // With seven heroes this is 7 - 1 = 6 greetings plus the tutorial's dialogues; just the
        // latter count as progress.
        Assert.Equal(GameContent.Load().HeroCount - 1 + TalkContent.TutorialDialogues, tutorial.Ended.Count);
        Assert.Equal(TalkContent.TutorialDialogues, tutorial.Progressed);
    }

    [Theory]
    // speaker, Player colour, Talker colour, name shown ("" for none)
    [InlineData(100, "lit", "grey", "할드릭")]
    [InlineData(200, "lit", "clear", "할드릭")]
    [InlineData(300, "grey", "grey", "")]
    [InlineData(400, "clear", "clear", "")]
    [InlineData(2, "grey", "lit", "메리엘")]
    [InlineData(6, "grey", "lit", "카엘")]
    public void The_speaker_id_arranges_the_portraits_and_the_name_plate(int id, string player, string talker, string name)
    {
        var (h, talk, _) = Play();
        using var _h = h;
        // Any word other than lit or grey means fully transparent white, which is how a portrait
        // is hidden without switching its object off.
        static Color Of(string c) => c switch
        {
            "lit" => Color.white,
            "grey" => TalkManager.Grey,
            _ => new Color(1, 1, 1, 0),
        };
        talk.tt(new TalkData($"한 마디:{id}:0"));
        Assert.Equal(Of(player), talk.Player!.color);
        Assert.Equal(Of(talker), talk.Talker!.color);
        Assert.Equal(name != "", Named(talk));
        if (name != "") Assert.Equal(name, talk.nametext!.text);
        // Below 100 the speaker id doubles as the hero's portrait number; from 100 up it is a code
        // for an arrangement, so there is no portrait to compare.
        if (id < 100) Assert.Same(GameArt.Default.PortraitFacingLeft(id), talk.Talker.sprite);
        Assert.Equal("한 마디", Shown(talk));
    }

    [Fact]
    public void A_background_number_switches_the_picture_and_one_out_of_range_keeps_it()
    {
        var (h, talk, _) = Play();
        using var _h = h;
        // The scenes run from 0 to 4. Scene 3 is set first, 9 and -1 fall outside and must leave
        // it standing, and 0 proves that the lowest number still switches.
        talk.tt(new TalkData("하나:400:3", "둘:400:9", "셋:400:-1", "넷:400:0"));
        Assert.Same(GameArt.Default.DialogueScene(3), talk.background!.sprite);
        h.ReadOn();
        Assert.Same(GameArt.Default.DialogueScene(3), talk.background.sprite);
        h.ReadOn();
        Assert.Same(GameArt.Default.DialogueScene(3), talk.background.sprite);
        h.ReadOn();
        Assert.Same(GameArt.Default.DialogueScene(0), talk.background.sprite);
    }

    [Fact]
    public void A_broken_sentence_shows_whole_as_narration_instead_of_stopping_the_game()
    {
        var (h, talk, _) = Play();
        using var _h = h;
        // The first sentence lights the player's portrait, so finding it transparent after the
        // next read shows a real change. The second lacks its colons and the third has a speaker
        // that is no number; both appear with their full text.
        talk.tt(new TalkData("말:100:0", "콜론이 없는 문장", "숫자가:아님:0"));
        h.ReadOn();
        Assert.Equal("콜론이 없는 문장", Shown(talk));
        Assert.Equal(new Color(1, 1, 1, 0), talk.Player!.color);
        Assert.False(Named(talk));
        h.ReadOn();
        Assert.Equal("숫자가:아님:0", Shown(talk));
        h.ReadOn();
        Assert.False(talk.IsPlaying);
    }

    [Fact]
    public void An_empty_dialogue_ends_inside_the_call_and_a_new_one_replaces_what_was_left()
    {
        var (h, talk, tutorial) = Play();
        using var _h = h;
        var list = h.Get<TalkTT>(SceneNames.Tutorial);
        list.talkData.Add(new TalkData());
        // Nothing is read between the trigger and the checks: the end is reported and the time
        // scale is back at 1 before trigger returns.
        list.trigger(list.talkData.Count - 1);
        Assert.False(talk.IsPlaying);
        Assert.Equal(1f, h.TimeScale);
        Assert.Equal(new DialogueRef(list, list.talkData.Count - 1), Assert.Single(tutorial.Ended));

        // Left at its first sentence. The read count after trigger(4) equals the new dialogue's
        // length, so none of these three may remain queued.
        talk.tt(new TalkData("첫째:200:0", "둘째:200:0", "셋째:200:0"));
        list.trigger(4);
        Assert.Equal(list.talkData[4].talkDT.Length, h.ReadDialogue());
        // Only the dialogue that was read to its end is reported.
        Assert.Equal(new DialogueRef(list, 4), tutorial.Ended[^1]);
        Assert.Equal(2, tutorial.Ended.Count);
        // A tap after the end reads nothing and reports nothing.
        talk.DisplayNextSentencce();
        Assert.Equal(2, tutorial.Ended.Count);
    }

    [Fact]
    public void The_dialogue_holds_every_press_and_key_beneath_it_and_reads_on_with_a_tap_space_or_enter()
    {
        var (h, talk, _) = Play();
        using var _h = h;
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // The same sum buys hero 1 in the first test, so a key that got through to the shop could
        // really make the purchase.
        gold.goldData = 1000;
        // Four sentences for four reads: the press, space, enter, and the last space that closes.
        // The D2 key in between must not use one up.
        talk.tt(new TalkData("하나:200:0", "둘:200:0", "셋:200:0", "넷:200:0"));
        h.Frames(1);
        double before = gold.goldData;

        // A press on the lane, where taps pay gold, lands on the dialogue's shade.
        var cam = h.World.MainCamera!;
        var lane = h.Object(SceneNames.TouchArea).transform.position;
        var screen = cam.WorldToScreenPoint(lane);
        // Down and up are handled within one frame and must read on by just one sentence.
        h.World.Input.QueuePointerDown(screen);
        h.World.Input.QueuePointerUp(screen);
        h.Frames(1);
        Assert.Equal("둘", Shown(talk));
        Assert.Equal(before, gold.goldData);

        h.Key(Key.Space);
        Assert.Equal("셋", Shown(talk));
        Assert.Equal(before, gold.goldData);
        h.Key(Key.Enter);
        Assert.Equal("넷", Shown(talk));
        // D2 is the key of shop row 1, as the keys count from 1 and the rows from 0.
        h.Key(Key.D2);
        Assert.Equal(0, h.Get<PShop>("1").Level);
        h.Key(Key.Space);
        Assert.False(talk.IsPlaying);
        // The key that closes the dialogue taps nothing beneath it.
        Assert.Equal(before, gold.goldData);

        // With the dialogue gone the lane takes presses again.
        h.World.Input.QueuePointerDown(screen);
        h.World.Input.QueuePointerUp(screen);
        h.Frames(1);
        Assert.True(gold.goldData > before);
    }

    [Fact]
    public void The_talk_bar_is_built_from_the_heroes_own_art_and_names()
    {
        var (h, talk, _) = Play();
        using var _h = h;
        var heroes = GameContent.Load().Heroes;
        Assert.Same(GameArt.Default.Hero(0).Portrait, talk.Player!.sprite);
        Assert.Equal(heroes.Select(x => x.PlayerName), talk.namelist);
        // The order matters, because a speaker id picks its portrait by position in this list.
        Assert.Equal(Enumerable.Range(0, 7).Select(GameArt.Default.PortraitFacingLeft), talk.Talkerlist);
        Assert.Equal(Enumerable.Range(0, 5).Select(GameArt.Default.DialogueScene), talk.BackGroundlist);
        Assert.Same(GameSounds.Default.Talk, talk.TalkSound);
        Assert.False(talk.talkbar!.activeSelf);
        // The bar covers the whole frame, so nothing beneath takes a press.
        Assert.Equal(new Vector2(1080, 1920), talk.talkbar.transform.Find("Shade")!.sizeDelta);
    }
}
