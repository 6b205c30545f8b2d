using System.Text.RegularExpressions;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Quests;
using Rect = (float l, float r, float b, float t);

namespace RuneLane.Game.Tests;

/// <summary>What the tutorial's highlights say and where their pointer stands, step by step through the real scene.</summary>
public class TutorialPointerTests
{
    /// <summary>"X를 눌러", "X 탭을 눌러", "X 버튼을 눌러": the control a hint tells the player to press, by the word it names it by.</summary>
    static readonly Regex Press = new(@"(?<name>\S+?)(?: 탭| 버튼)?(?:을|를) 눌러", RegexOptions.CultureInvariant);

    /// <summary>The word a button shows first: its caption line (a buy button's, "훈련 +10" in bulk) or its label.</summary>
    static string? Label(GameObject button)
    {
        var texts = TextsIn(button);
        var shown = texts.FirstOrDefault(t => t.gameObject.name == "Caption" && t.text.Length > 0) ?? texts.FirstOrDefault(t => t.text.Length > 0);
        return shown?.text.Split(' ', '\n')[0];
    }

    /// <summary>Walks the whole tutorial, calling <paramref name="look"/> at every highlight once it has been laid out.</summary>
    static void EveryHighlight(Action<TutorialKit, int, TutorialHighlight> look)
    {
        using var kit = new TutorialKit();
        kit.StartTutorial();
        var seen = new HashSet<int>();
        for (int guard = 0; kit.T.TutoIndex < TutorialSteps.Count - 1 && guard < 100; guard++)
        {
            if (kit.T.ShownHighlight is int n and >= 0 && seen.Add(n))
            {
                kit.H.Frames(2);
                look(kit, n, kit.Highlight(n));
            }
            kit.Advance();
        }
        Assert.Equal(kit.T.highlight.Length, seen.Count);
    }

    [Fact]
    public void Every_hint_that_names_a_button_names_the_label_that_button_shows()
    {
        var checkedButtons = 0;
        EveryHighlight((kit, n, h) =>
        {
            var (aimed, isTarget) = h.Aim;
            Assert.True(isTarget, $"highlight {n}: its control is not in sight when the step comes");
            var hint = h.captionText!.text;
            if (aimed?.GetComponent<Button>() == null) return;
            var label = Label(aimed);
            var named = Press.Matches(hint).Select(m => m.Groups["name"].Value).ToList();
            Assert.True(named.Count > 0, $"highlight {n}: \"{hint}\" does not say what to press on '{label}'");
            Assert.All(named, word => Assert.True(word == label, $"highlight {n}: \"{hint}\" names '{word}', the button shows '{label}'"));
            checkedButtons++;
        });
        Assert.True(checkedButtons >= 12, $"only {checkedButtons} highlights point at buttons");
    }

    [Fact]
    public void A_dialogue_the_pointer_follows_ends_with_its_guide_naming_the_control_pointed_at_next()
    {
        var labels = new Dictionary<int, string?>();
        EveryHighlight((kit, n, h) => labels[n] = h.Aim.to?.GetComponent<Button>() != null ? Label(h.Aim.to) : null);
        var talk = TalkContent.Load().Tutorial;
        int met = 0;
        for (int s = 0; s + 1 < TutorialSteps.Count; s++)
        {
            var said = TutorialSteps.All[s].Where(a => a.Kind == TutorialActKind.Talk).Select(a => a.Arg).ToList();
            var shown = TutorialSteps.All[s + 1].Where(a => a.Kind == TutorialActKind.ShowHighlight).Select(a => a.Arg).ToList();
            if (said.Count == 0 || shown.Count == 0 || labels[shown[0]] is not string label) continue;
            // "text:speaker:background": the guide is hero 1.
            var guide = talk[said[0]].talkDT.Select(line => line.Split(':')).Where(p => p[^2] == "1").Select(p => string.Join(':', p[..^2])).ToList();
            Assert.True(guide[^1].Contains(label, StringComparison.Ordinal),
                $"dialogue {said[0]} ends on \"{guide[^1]}\", and the pointer goes to '{label}'");
            met++;
        }
        Assert.True(met >= 5, $"only {met} dialogues are followed by a pointer at a button");
    }

    [Fact]
    public void At_every_step_the_pointer_hides_no_text_neither_its_targets_nor_any_around_it()
    {
        var hidden = new List<string>();
        EveryHighlight((kit, n, h) =>
        {
            var root = h.transform.Parent!;
            var pointer = h.pointer!;
            Assert.True(pointer.gameObject.activeInHierarchy, $"highlight {n} shows no pointer");
            var box = TutorialHighlight.RectIn(root, pointer);
            // In an open window only the window's texts are in sight; the page under it is hidden.
            var inSight = h.Aim.to!.transform;
            while (inSight.Parent != null && inSight.gameObject.name != "QuestPanel") inSight = inSight.Parent;
            foreach (var text in TextsIn(inSight.gameObject))
            {
                if (text.text.Length == 0 || IsIn(text.transform, root)) continue;
                // The target's own labels keep their whole box clear; around it, the words are what must show.
                var r = IsIn(text.transform, h.Aim.to!.transform) ? TutorialHighlight.RectIn(root, text.transform) : PointerSpot.InkIn(TutorialHighlight.RectIn(root, text.transform), text);
                if (Overlaps(box, r)) hidden.Add($"highlight {n}: the pointer {box} hides \"{text.text}\" {r}");
            }
        });
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    [Fact]
    public void The_pointer_hides_none_of_the_texts_it_used_to_cover()
    {
        // The bulk amount's label over the first training row, the 골드 tab over the first quest, the count of
        // items owned over the item table.
        var covered = new Dictionary<int, string> { [3] = "BulkButton", [13] = "QuestTab1", [17] = "ItemCount" };
        var met = 0;
        EveryHighlight((kit, n, h) =>
        {
            if (!covered.TryGetValue(n, out var name)) return;
            var root = h.transform.Parent!;
            var texts = TextsIn(kit.H.Object(name)).Where(t => t.text.Length > 0).ToList();
            Assert.NotEmpty(texts);
            var box = TutorialHighlight.RectIn(root, h.pointer!);
            Assert.All(texts, t => Assert.False(Overlaps(box, TutorialHighlight.RectIn(root, t.transform)), $"highlight {n} hides \"{t.text}\""));
            met++;
        });
        Assert.Equal(covered.Count, met);
    }

    [Fact]
    public void A_pointer_with_text_all_round_its_target_takes_the_spot_that_hides_least_and_never_the_targets_own()
    {
        Rect target = (-100, 100, -50, 50);
        Rect[] own = [(-90, 90, -40, 40)];
        // Text right above and right below the target: the sides are free.
        Rect[] around = [(-500, 500, 50, 400), (-500, 500, -400, -50)];
        var spot = PointerSpot.Place(target, below: false, around, around, own);
        Assert.Contains(spot.side, new[] { PointerSpot.Side.Left, PointerSpot.Side.Right });
        // Text everywhere around: some text is hidden, the target's own never.
        Rect[] everywhere = [(-540, 540, -960, -50), (-540, 540, 50, 960), (-540, -100, -50, 50), (100, 540, -50, 50)];
        var forced = PointerSpot.PointerBox(PointerSpot.Place(target, below: false, everywhere, everywhere, own));
        Assert.False(Overlaps(forced, own[0]));
        // Nothing in the way: straight above the middle, pointing down at it.
        Assert.Equal(new PointerSpot.Spot(0, 106, PointerSpot.Side.Above), PointerSpot.Place(target, false, [], [], own));
    }

    static List<Text> TextsIn(GameObject go)
    {
        var list = new List<Text>();
        go.GetComponentsInChildren(list);
        return list;
    }

    static bool IsIn(Transform t, Transform of)
    {
        for (var p = t; p != null; p = p.Parent) if (p == of) return true;
        return false;
    }

    static bool Overlaps(Rect a, Rect c) => Math.Min(a.r, c.r) - Math.Max(a.l, c.l) > 2 && Math.Min(a.t, c.t) - Math.Max(a.b, c.b) > 2;
}
