/*
 * Plays real scenes frame by frame and measures where the rising texts, buff badges and speech
 * bubbles stand. Boxes are taken in world units through WorldBox, and NoTwoOverlap and InTheOpen
 * judge them after each frame, so a fault that lasts a single frame is caught. Several tests also
 * add up the amounts the texts showed, to prove that moving or joining them loses none. Text
 * objects are pooled: a test that follows one over time must notice when it is destroyed, or
 * compare its Lives, before it trusts the reference. Peaks and counts are checked at the end, so
 * that an empty screen cannot pass.
 */
using System.Numerics;
using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Quests;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

/// <summary>Where the moving texts go in the real scene: readable, apart from one another and clear of the controls.</summary>
public class LaneTextTests
{
    /// <summary>A game in which all seven heroes have joined, with a balance to spend.</summary>
    static byte[] WholeParty()
    {
        // Builds the entries "hero0" to "hero6". The doubled dollar sign of the string below makes
        // double braces the placeholders, so the single braces of the JSON stay as they are.
        var heroes = string.Join(",", Enumerable.Range(0, 7).Select(i => $"\"hero{i}\": {{ \"Level\": 1, \"M_GoldPer\": 0.988 }}"));
        return Encoding.UTF8.GetBytes($$"""
            { "format": 1, "components": { "Gold": { "goldData": 1e12 } }, "progress": { "roster": { "id": 6 }, {{heroes}} } }
            """);
    }

    /// <summary>The lane (the tap area) and the controls over it, as the player sees them.</summary>
    static (WorldBox lane, WorldBox[] controls) LaneOf(PlayHarness h)
    {
        var lane = WorldBox.Of(h.Object(SceneNames.TouchArea).transform);
        var names = new[] { "BuffButton", "QuestToggle" }.Concat(Enumerable.Range(0, 5).Select(k => "BuffIcon" + k));
        // Controls that are not active are left out. The result is a snapshot, so a test that
        // wants a buff icon among them must start the buff and run frames before calling this.
        var controls = names.Select(h.Object).Where(o => o.activeInHierarchy).Select(o => WorldBox.Of(o.transform)).ToArray();
        return (lane, controls);
    }

    /// <summary>Everything a text covers until it goes: its box now and the way it still rises.</summary>
    static WorldBox Swept(FloatingText t)
    {
        var b = t.Box();
        // The text moves upwards, so only the top edge is extended: a box from 2 to 3 with 1.5
        // left to rise covers 2 to 4.5.
        return b with { Top = b.Top + t.RiseLeft };
    }

    /// <summary>
    /// Compares each pair once, by the boxes as they stand now and not by their swept paths. Two
    /// texts may pass through the same place at different times, so callers repeat this after each
    /// frame.
    /// </summary>
    static void NoTwoOverlap<T>(IReadOnlyList<T> texts, string when) where T : FloatingText
    {
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].Box().Overlaps(texts[j].Box()),
                    $"{when}: '{texts[i].text!.text}' at {texts[i].Box()} covers '{texts[j].text!.text}' at {texts[j].Box()}");
    }

    /// <summary>
    /// Judges the whole path still to come, so a badly placed text fails in the frame it appears
    /// and not when it reaches the button. Touching the lane's edge is allowed.
    /// </summary>
    static void InTheOpen(FloatingText t, WorldBox lane, WorldBox[] controls, string when)
    {
        var swept = Swept(t);
        Assert.True(swept.Left >= lane.Left && swept.Right <= lane.Right && swept.Bottom >= lane.Bottom && swept.Top <= lane.Top,
            $"{when}: '{t.text!.text}' leaves the lane, {swept} in {lane}");
        foreach (var c in controls)
            Assert.False(swept.Overlaps(c), $"{when}: '{t.text!.text}' at {swept} rises behind a control at {c}");
    }

    /// <summary>
    /// Gains and charges are due together on each eighteenth frame, the hardest case for placing
    /// them. A charge's whole path is compared with the present lower edge of a gain, because the
    /// gain only moves up from there.
    /// </summary>
    [Fact]
    public void The_wallets_gains_and_charges_rise_in_lanes_of_their_own_and_never_print_over_each_other()
    {
        using var h = PlayHarness.Start();
        h.Step(0.3);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        gold.goldData = 1e9;
        var bar = WorldBox.Of(h.Object("GoldBack").transform);
        int shown = 0;
        // Taps and kills paying seven times a second, a held buy button charging ten times a second.
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame % 9 == 0) gold.GoldAdd2(2);
            if (frame % 6 == 0) gold.Goldremove(67);
            h.Frames(1);
            var texts = h.World.FindObjectsOfType<SubGoldText>();
            // Remembers the largest number of texts seen at once. If fewer than three were ever up
            // together, the overlap checks would have had little to compare.
            shown = Math.Max(shown, texts.Count);
            NoTwoOverlap(texts, $"frame {frame}");
            foreach (var t in texts)
            {
                var swept = Swept(t);
                // Only the height is checked against the panel; the sideways place is free.
                Assert.True(swept.Top <= bar.Top && swept.Bottom >= bar.Bottom, $"frame {frame}: '{t.text!.text}' leaves the wallet's panel");
            }
            // Every gain stands over every charge, whatever their ages.
            foreach (var gain in texts.Where(t => t.a == "+"))
                foreach (var cost in texts.Where(t => t.a == "-"))
                    Assert.True(Swept(cost).Top <= gain.Box().Bottom, $"frame {frame}: '{cost.text!.text}' rises into '{gain.text!.text}'");
        }
        Assert.True(shown >= 3, "the burst showed its amounts");
    }

    [Fact]
    public void Every_payment_and_charge_is_shown_whether_it_rises_alone_joins_a_young_amount_or_waits_for_room()
    {
        using var h = PlayHarness.Start();
        h.Step(0.3);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        // With pergold at zero, the payments made in the loop are the ones that have to be
        // accounted for.
        gold.pergold = new double[gold.pergold.Length];
        double paid = 0, charged = 0, seenPaid = 0, seenCharged = 0;
        var seen = new Dictionary<SubGoldText, double>();
        // Over 120 frames this makes 24 payments of 3 and 30 charges of 7, so the texts must have
        // shown 72 and 210.
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 5 == 0) { gold.GoldAdd(3); paid += 3; }
            if (frame % 4 == 0) { gold.Goldremove(7); charged += 7; }
            h.Frames(1);
            // Stores the latest amount and does not add it up. A text that showed 3 and was joined
            // by another 3 now reads 6, and must count as 6, not 9.
            foreach (var t in h.World.FindObjectsOfType<SubGoldText>()) seen[t] = t.Gold;
            // A text gone (its copy may come back as another) counts with what it last read.
            foreach (var gone in seen.Keys.Where(t => t.IsDestroyed).ToList())
            {
                if (gone.a == "+") seenPaid += seen[gone]; else seenCharged += seen[gone];
                // Forgetting the text keeps it from being counted again, and a pooled copy that
                // returns later starts with a fresh entry.
                seen.Remove(gone);
            }
        }
        h.Step(1);
        // Texts still in the table did not end during the loop, so their last amounts are added
        // here. The amounts are whole numbers, so the sums compare exactly.
        foreach (var (t, amount) in seen) if (t.a == "+") seenPaid += amount; else seenCharged += amount;
        Assert.Equal((paid, charged), (seenPaid, seenCharged));
    }

    /// <summary>
    /// Places given in pixels and turned into world units in the test: 380 across and 700 up become
    /// about 1.98 and 3.65.
    /// </summary>
    public static TheoryData<string, float, float> Spots() => new()
    {
        { "the middle of the lane", 0, 455 },
        { "under the top edge", -100, 770 },
        { "beside the buff button", 380, 700 },
        { "under the quest button", 450, 600 },
        { "by the buff icons", -300, 640 },
        { "the right edge", 530, 300 },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Taps_seven_a_second_on_one_spot_never_pile_up_and_stay_in_the_open(string spot, float x, float y)
    {
        using var h = PlayHarness.Start();
        h.Step(0.3);
        // A buff is started before LaneOf takes its snapshot, so that its icon can count among the
        // controls to keep clear of.
        h.Get<BuffManager>(SceneNames.BuffManager).AddBuff("AllAtkBuff", 1, 100);
        h.Frames(2);
        var (lane, controls) = LaneOf(h);
        var gold = h.Get<Gold>(SceneNames.GoldManager);
        var screen = h.World.MainCamera!.WorldToScreenPoint(new Vector3(x * 10f / 1920f, y * 10f / 1920f, 0));
        double before = gold.goldData, shown = 0;
        int taps = 0;
        var seen = new Dictionary<TouchText, double>();
        for (int frame = 0; frame < 150; frame++)
        {
            // Taps fall on frames 0, 8 and so on to 144, which makes 19. Down and up are queued
            // together, so each is a complete tap within one frame.
            if (frame % 8 == 0)
            {
                h.World.Input.QueuePointerDown(screen);
                h.World.Input.QueuePointerUp(screen);
                taps++;
            }
            h.Frames(1);
            var texts = h.World.FindObjectsOfType<TouchText>();
            NoTwoOverlap(texts, $"{spot}, frame {frame}");
            foreach (var t in texts) InTheOpen(t, lane, controls, $"{spot}, frame {frame}");
            // Keeps each text's latest amount, which already includes the taps that joined it. It
            // moves to the total once the text is gone.
            foreach (var t in texts) seen[t] = t.Gold;
            foreach (var gone in seen.Keys.Where(t => t.IsDestroyed).ToList())
            {
                shown += seen[gone];
                seen.Remove(gone);
            }
        }
        // Checks the money first: each tap has to pay in full, even when its amount joined a text
        // already on the screen.
        Assert.Equal(before + taps * gold.killGold, gold.goldData, 6);
        // Joined or stacked, every tap's amount was shown beside the finger.
        shown += seen.Values.Sum();
        Assert.Equal(taps * gold.killGold, shown, 6);
    }

    [Fact]
    public void Damage_numbers_stay_in_the_lane_and_never_rise_behind_the_buttons_over_it()
    {
        using var h = PlayHarness.Start(new PlayOptions { Save = WholeParty() });
        h.Frames(2);
        var (lane, controls) = LaneOf(h);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        // Copies the list, so the test keeps hitting the same enemies whatever the battle does
        // with its own.
        var wave = battle.enemyScript.ToList();
        Assert.True(wave.Count >= 3);
        // The wave stands at the right edge, under the buttons, and is hit again and again with ever larger sums.
        for (int i = 0; i < wave.Count; i++)
        {
            // Far above what the hits add up to, the last being about 6e21, so no enemy dies and
            // the numbers keep coming.
            wave[i].Hp = 1e300;
            // Spreads the wave over four places, x = 2.6, 2.25, 1.9 and 1.55; a fifth enemy stands
            // at 2.6 again. The height stays as the game set it.
            wave[i].transform.position = new Vector3(2.6f - 0.35f * (i % 4), wave[i].transform.position.Y, 0);
        }
        double hit = 7;
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var e in wave) e.Hit(hit, false);
            // Growing sums make longer texts, so the width is tested as well as the place.
            hit *= 1.5;
            h.Frames(1);
            var numbers = h.World.FindObjectsOfType<DamageText>();
            // Without a number on the screen, the check below would pass for nothing.
            Assert.NotEmpty(numbers);
            foreach (var n in numbers) InTheOpen(n, lane, controls, $"frame {frame}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_enemys_numbers_hit_after_hit_never_print_over_one_another(int slot)
    {
        using var h = PlayHarness.Start();
        h.Frames(2);
        var (lane, controls) = LaneOf(h);
        var enemy = h.Get<Battle>(SceneNames.BattleManager).enemyScript[slot];
        enemy.Hp = 1e300;
        // Its own numbers, told apart from the heroes' on other enemies (and from a pooled copy come back) by their lives.
        var mine = new List<(DamageText text, int lives)>();
        for (int frame = 0; frame < 240; frame++)
        {
            // Hits fall on frames 0, 19 and so on to 228, which makes 13, spaced so that a new
            // number can meet one still rising.
            if (frame % 19 == 0)
            {
                // The numbers are listed just before and just after the hit, with no frame in
                // between. What is new is therefore this enemy's, as the heroes' hits come while
                // frames run.
                var before = h.World.FindObjectsOfType<DamageText>().ToHashSet();
                enemy.Hit(1234567 * (frame + 1), false);
                mine.AddRange(h.World.FindObjectsOfType<DamageText>().Where(n => !before.Contains(n)).Select(n => (n, n.Lives)));
            }
            h.Frames(1);
            // A copy that was destroyed, or has come back with another Lives value, no longer
            // belongs to this enemy and is dropped.
            var up = mine.Where(m => !m.text.IsDestroyed && m.text.Lives == m.lives).Select(m => m.text).ToList();
            NoTwoOverlap(up, $"frame {frame}");
            foreach (var n in up) InTheOpen(n, lane, controls, $"frame {frame}");
        }
        // Fewer than the 13 hits are accepted, because a hit may join a number that is already up.
        Assert.True(mine.Count >= 8);
    }

    /// <summary>
    /// A late party: played by the autoplayer to stage 520, as a player gets there in some seven hours, the seven
    /// heroes some eight hundred levels deep with their gates passed, killing wave after wave.
    /// </summary>
    static PlayHarness LateParty()
    {
        var h = PlayHarness.Start();
        h.Frames(1);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        // Plays in steps of 60 seconds and looks at the stage between them, so the party may end
        // somewhat past 520. The limit of 840 steps keeps a stuck autoplayer from running for
        // ever.
        for (int minute = 0; battle.stage < 520 && minute < 14 * 60; minute++) h.AutoPlay(60);
        Assert.True(battle.stage >= 520, $"the autoplayer reached stage {battle.stage}");
        return h;
    }

    [Fact]
    public void No_two_damage_numbers_of_a_late_party_print_over_each_other_wave_after_wave()
    {
        using var h = LateParty();
        var (lane, controls) = LaneOf(h);
        var battle = h.Get<Battle>(SceneNames.BattleManager);
        // The kill count already holds the autoplayer's kills, so the minute is measured from
        // here.
        int killsBefore = battle.Kill, most = 0;
        // Each number told apart from a pooled copy come back as another by its lives.
        var shown = new HashSet<(DamageText, int)>();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            h.Frames(1);
            var numbers = h.World.FindObjectsOfType<DamageText>();
            most = Math.Max(most, numbers.Count);
            // A number stays up for many frames, but the set keeps each pair of text and Lives
            // once, so its size is the count of numbers started.
            foreach (var n in numbers) shown.Add((n, n.Lives));
            NoTwoOverlap(numbers, $"frame {frame}, stage {battle.stage}");
            foreach (var n in numbers) InTheOpen(n, lane, controls, $"frame {frame}");
        }
        // Thirty kills show that enemies kept falling and being replaced during the 3600 frames.
        // The next check asks for 300 to 900 separate numbers, at most one per four frames on
        // average.
        Assert.True(battle.Kill - killsBefore >= 30, $"the party killed {battle.Kill - killsBefore} enemies in a minute");
        // Hits on one enemy still join: a number starts at most every few frames.
        Assert.InRange(shown.Count, 300, 60 * 60 / 4);
        Assert.True(most >= 2, $"at most {most} numbers were up at once");
    }

    [Fact]
    public void Buff_badges_and_chatter_bubbles_never_cover_one_another()
    {
        using var h = PlayHarness.Start(new PlayOptions { Save = WholeParty() });
        h.Frames(2);
        var buffs = h.Get<BuffManager>(SceneNames.BuffManager);
        // Starts each kind of buff, so that the heroes carry the full set of badges the bubbles
        // must avoid.
        foreach (var kind in BuffManager.KindNames) buffs.AddBuff(kind, 1, 100);
        h.Frames(2);
        for (int hero = 0; hero < 7; hero++) TT.tt(hero, TextBoxManager.GivenText, "오늘도 모두 힘을 내서 끝까지 싸워 봅시다!");
        // Typed out, and the badges bobbing through a whole period.
        var lane = WorldBox.Of(h.Object(SceneNames.TouchArea).transform);
        for (int frame = 0; frame < 100; frame++)
        {
            h.Frames(1);
            // A badge is a child of the floating object and is measured by its own drawn size
            // around its position. A badge without a draw size would throw here.
            var badges = h.World.FindObjectsOfType<BuffFloat>()
                .Select(f => f.transform.Find("Badge")!.gameObject.GetComponent<SpriteRenderer>()!)
                .Select(sr => WorldBox.Around(sr.transform.position, sr.drawSize!.Value))
                .ToList();
            // Five badges on each of seven heroes make 35. Checking the count in each frame keeps
            // a missing badge from passing as one that covers nothing.
            Assert.Equal(5 * 7, badges.Count);
            var bubbles = h.World.FindObjectsOfType<TextBox>().ToList();
            // The seven bubbles must stay up for the whole loop, or the comparison would quietly
            // shrink.
            Assert.Equal(7, bubbles.Count);
            foreach (var bubble in bubbles)
            {
                var box = WorldBox.Of(bubble.transform);
                // The tail has a box of its own outside the bubble's, so it is compared
                // separately.
                var tail = WorldBox.Of(bubble.tail!);
                foreach (var badge in badges)
                {
                    Assert.False(box.Overlaps(badge), $"frame {frame}: a bubble at {box} covers a badge at {badge}");
                    Assert.False(tail.Overlaps(badge), $"frame {frame}: a bubble's point at {tail} covers a badge at {badge}");
                }
            }
            // Badges are checked against the lane's top and bottom only, which is the direction
            // they bob in.
            Assert.All(badges, b => Assert.True(b.Bottom >= lane.Bottom && b.Top <= lane.Top, $"a badge at {b} leaves the lane"));
        }
    }
}
