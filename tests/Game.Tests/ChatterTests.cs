/*
 * Checks the speech bubbles over the party: when idle chatter comes, who says it, and how a line
 * is typed, held and placed. Most tests start a play scene, make a line appear by waiting, by
 * TextBoxManager.textAdd or by a hero's skill, and then read the active TextBox children of the
 * "UP" object. Watch runs the world frame by frame and records bubbles as they appear, with times
 * from the world's own clock. A textAdd call is followed by a frame before its bubble is looked
 * for.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

public class ChatterTests
{
    /// <summary>The bubbles showing now, under "UP".</summary>
    static List<TextBox> Bubbles(PlayHarness h)
    {
        var up = h.Object(SceneNames.UP).transform;
        var list = new List<TextBox>();
        // Only direct children that are active and carry a TextBox count, so bubbles put back in
        // the pool are left out.
        for (int i = 0; i < up.childCount; i++)
            if (up.GetChild(i).gameObject is { activeInHierarchy: true } go && go.GetComponent<TextBox>() is { } box) list.Add(box);
        return list;
    }

    /// <summary>
    /// Time is the world's clock at the end of the frame in which the bubble was first seen.
    /// </summary>
    sealed record Said(double Time, string Text);

    /// <summary>Runs frame by frame and notes each bubble as it comes up (a copy taken from the pool counts anew), up to <paramref name="most"/>.</summary>
    static List<Said> Watch(PlayHarness h, double seconds, int most = int.MaxValue)
    {
        var said = new List<Said>();
        // Bubbles already up at the start are not counted. Later frames compare objects with the
        // frame before, so a pooled bubble must have been gone for a frame to count as new.
        var showing = Bubbles(h).ToHashSet();
        double end = h.World.Time.time + seconds;
        while (h.World.Time.time < end && said.Count < most)
        {
            h.Frames(1);
            var now = Bubbles(h);
            foreach (var b in now)
                if (!showing.Contains(b)) said.Add(new Said(h.World.Time.time, b.text));
            showing = now.ToHashSet();
        }
        return said;
    }

    static int HeroSaying(string line)
    {
        var chatter = TalkContent.Load().Chatter;
        // Single throws when two heroes share the line or nobody has it, so this lookup needs each
        // line it is asked about to belong to one hero.
        return chatter.Single(c => c.lines.Contains(line)).hero;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Every_10_to_14_seconds_one_of_the_joined_heroes_the_newest_included_says_a_chatter_line(int joined)
    {
        using var h = PlayHarness.Start();
        // The id is the index of the newest joined hero, not a count: 0 means one hero can speak,
        // 6 means seven.
        h.Get<PShopManager>(SceneNames.PShopManager).id = joined;
        // At 10 to 14 seconds apart, 600 seconds hold roughly 42 to 60 lines, enough for seven
        // heroes to have their turn and for gaps near both limits to turn up.
        var said = Watch(h, 600);

        const double frame = PlayHarness.FrameTime;
        var gaps = said.Select((s, i) => s.Time - (i == 0 ? 0 : said[i - 1].Time)).ToList();
        // A bubble is noticed only at a frame's end, hence the slack of one frame below and three
        // above.
        Assert.All(gaps, g => Assert.InRange(g, 10 - frame, 14 + 3 * frame));
        // Gaps near both limits must occur, so a fixed interval or a narrower draw fails. The
        // first gap is left out, as it counts from the start of the clock.
        Assert.Contains(gaps.Skip(1), g => g < 10.5);
        Assert.Contains(gaps.Skip(1), g => g > 13.5);

        var chatter = TalkContent.Load().Chatter;
        var heroes = said.Select(s => HeroSaying(s.Text)).Distinct().OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, joined + 1), heroes);
        // Chatter never uses a hero's skill line.
        Assert.DoesNotContain(said, s => chatter.Any(c => c.lines[0] == s.Text));
    }

    [Fact]
    public void A_dialogue_stops_the_chatter_timer_and_no_bubble_comes_up_under_it()
    {
        using var h = PlayHarness.Start();
        // Fifteen seconds is longer than the longest gap, so exactly one line is due.
        var first = Assert.Single(Watch(h, 15, most: 1));
        h.Get<TalkManager>(SceneNames.TalkManager).tt(new TalkData("잠깐 멈춰!:200:0"));
        var showing = Bubbles(h);
        for (int i = 0; i < 60 * 30; i++)
        {
            h.Frames(1);
            // The list must stay the same in both directions: no new bubble appears, and the one
            // showing does not run out either.
            Assert.Equal(showing, Bubbles(h));
        }
        // The world's clock stood still for those 1800 frames, so the next gap can be measured as
        // if there had been no dialogue.
        Assert.Equal(first.Time, h.World.Time.time, 3);
        h.ReadDialogue();
        var next = Assert.Single(Watch(h, 15, most: 1));
        Assert.InRange(next.Time - first.Time, 10 - PlayHarness.FrameTime, 14 + 3 * PlayHarness.FrameTime);
    }

    [Theory]
    [InlineData("가나다라", 2, "가나<color=#00000000>다라</color>")]
    [InlineData("가나다라", 0, "<color=#00000000>가나다라</color>")]
    [InlineData("가나다라", 4, "가나다라")]
    [InlineData("<color=red>가나</color>다", 12, "<color=red>가")]
    public void A_typed_step_shows_the_typed_part_and_keeps_the_rest_in_place_hidden(string line, int shown, string expected)
    {
        // The count runs over raw characters, tags included: the opening tag takes 11, so 12 shows
        // it and one letter. A line with its own tags is simply cut, without the hidden remainder
        // a plain line gets.
        Assert.Equal(expected, TextBox.Showing(line, shown));
        if (shown > 0) Assert.NotEqual(expected, TextBox.Showing(line, shown - 1));
    }

    [Fact]
    public void A_reused_bubble_types_its_new_line_and_not_the_last_one()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var talk = h.Get<TextBoxManager>(SceneNames.TextBoxManager);
        talk.textAdd(0, TextBoxManager.GivenText, "가나다라마바사");
        h.Frames(1);
        var first = Assert.Single(Bubbles(h));
        // Seven letters type in 0.35 seconds, and the hold after them is well inside the six.
        h.Step(6);
        Assert.Empty(Bubbles(h));
        // The bubbles are pooled: the next one is the same object, its text's buffer kept from the last line.
        talk.textAdd(0, TextBoxManager.GivenText, "아자차");
        h.Frames(1);
        var second = Assert.Single(Bubbles(h));
        Assert.Same(first, second);
        // At 0.05 seconds a letter, 0.07 shows one letter and, after the next step, 0.17 shows the
        // three.
        h.Step(0.07);
        Assert.Equal("아<color=#00000000>자차</color>", second.uiText!.text);
        h.Step(0.1);
        Assert.Equal("아자차", second.uiText.text);
    }

    [Theory]
    // selector, given text, expected line ("*" any chatter line of the first hero), seconds held
    [InlineData(0, null, "하압! 룬의 일격!", 1)]
    [InlineData(1, null, "*", 3)]
    [InlineData(100, "가나다라마바사아자차카타파하가나다라마바", "가나다라마바사아자차카타파하가나다라마바", 3)]
    [InlineData(7, null, "null", 3)]
    public void A_bubble_types_a_character_every_twentieth_of_a_second_then_holds_its_line(int selector, string? text, string expected, int held)
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        // Selector 0 takes the hero's skill line and 1 one of the chatter lines; 7 shows the given
        // text, where null comes out as the word "null".
        h.Get<TextBoxManager>(SceneNames.TextBoxManager).textAdd(0, selector, text);
        h.Frames(1);
        var bubble = Assert.Single(Bubbles(h));
        var lines = TalkContent.Load().Chatter[0].lines;
        if (expected == "*") Assert.Contains(bubble.text, lines.Skip(1));
        else Assert.Equal(expected, bubble.text);
        Assert.Equal(held, bubble.delay);

        double typing = bubble.text.Length * TextBox.TypeInterval;
        // Stops about one letter short of the end, so the line must be partly typed.
        h.Step(typing - 0.05);
        Assert.InRange(bubble.Shown, 1, bubble.text.Length - 1);
        Assert.Equal(bubble.text[..bubble.Shown], RichText.Strip(bubble.uiText!.text)[..bubble.Shown]);
        h.Step(0.1);
        Assert.Equal(bubble.text, bubble.uiText.text);
        // The steps add up to the typing time plus the hold, less 0.1 seconds: the bubble must
        // still be up. The next 0.2 passes the end, and it must be gone.
        h.Step(held - 0.15);
        Assert.Single(Bubbles(h));
        h.Step(0.2);
        Assert.Empty(Bubbles(h));
    }

    [Fact]
    public void A_line_with_tags_of_its_own_never_shows_half_a_tag_while_it_types()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        const string line = "<color=red>빨강</color> 끝";
        h.Get<TextBoxManager>(SceneNames.TextBoxManager).textAdd(2, TextBoxManager.GivenText, line);
        h.Frames(1);
        var bubble = Assert.Single(Bubbles(h));
        var seen = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1);
            // Tags are removed first, so a "<" left over means a tag was cut in half.
            seen.Add(RichText.Strip(bubble.uiText!.text));
        }
        Assert.All(seen, s => Assert.DoesNotContain("<", s));
        // The states must come in this order with none skipped. The line has 23 raw characters but
        // only these five steps, so a tag is passed in one go.
        Assert.Equal(new[] { "", "빨", "빨강", "빨강 ", "빨강 끝" }, seen.Distinct());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_bubble_stands_over_its_hero_points_at_it_and_stays_inside_the_frame(int hero)
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        var manager = h.Get<TextBoxManager>(SceneNames.TextBoxManager);
        // The anchor is a child of the hero's party slot, so it moves with the hero.
        var spot = manager.objtransform[hero]!;
        var slot = h.Object("Party" + hero).transform;
        Assert.Same(slot, spot.Parent);
        Assert.True(spot.position.Y > slot.position.Y + 1, "the bubble hangs over the hero's head");

        manager.textAdd(hero, TextBoxManager.GivenText, "스물네 글자를 꽉 채운 긴 말풍선 대사입니다");
        h.Frames(1);
        var bubble = Assert.Single(Bubbles(h));
        var up = h.Object(SceneNames.UP).transform;
        var local = bubble.transform.localPosition;
        // The whole width must fit inside "UP", so both edges are tested and not just the centre.
        float half = bubble.transform.sizeDelta.X / 2;
        Assert.InRange(local.X - half, -up.sizeDelta.X / 2, up.sizeDelta.X / 2);
        Assert.InRange(local.X + half, -up.sizeDelta.X / 2, up.sizeDelta.X / 2);
        Assert.Equal(spot.position.Y, bubble.transform.position.Y, 3);
        // The tail stays on the hero's anchor even where the bubble has been moved sideways to
        // fit.
        Assert.Equal(spot.position.X, bubble.tail!.position.X, 2);
        // Under the top bar, where the stage and the balance are read.
        float top = bubble.transform.position.Y + bubble.transform.sizeDelta.Y * bubble.transform.lossyScale.Y;
        // Sizes are local and positions are in world units, so sizes are scaled first. The bar's
        // position is its middle, hence half its height; the bubble's is its lower edge, hence the
        // full height above.
        float topBar = h.Object("Top").transform.position.Y - h.Object("Top").transform.sizeDelta.Y / 2 * h.Object("Top").transform.lossyScale.Y;
        Assert.True(top <= topBar + 0.01f, $"bubble top {top} over the top bar's bottom {topBar}");
    }

    [Fact]
    public void A_heros_skill_says_its_first_line_through_the_shortcut()
    {
        using var h = PlayHarness.Start();
        h.Frames(1);
        h.Get<player>("Hero0").skill();
        // The skill asks for hero 0, selector 0 and no text of its own, which is the request for
        // the first line.
        Assert.Equal((0, 0, (string?)null), TT.LastCall);
        h.Frames(1);
        var bubble = Assert.Single(Bubbles(h));
        Assert.Equal(TalkContent.Load().Chatter[0].lines[0], bubble.text);
        Assert.Equal(1, bubble.delay);
    }
}
