using System.Globalization;

namespace RuneLane.Game.Content;

/// <summary>One dialogue of the tutorial's list; <c>about</c> says when it plays, for whoever edits the file.</summary>
public sealed record TutorialDialogue(string about, IReadOnlyList<string> talkDT);

/// <summary>The dialogue played when a hero is bought for the first time.</summary>
public sealed record HeroDialogue(int hero, IReadOnlyList<string> talkDT);

/// <summary>A hero's bubble lines: the first is said with the skill, the others are chatter.</summary>
public sealed record HeroLines(int hero, IReadOnlyList<string> lines);

/// <summary>
/// The game's dialogues and chatter. A sentence is "text:speaker:background": the speaker a hero id (that hero
/// speaks, the first hero listens) or one of the arrangements below; the background a zone tier's picture.
/// </summary>
public sealed record TalkContent(IReadOnlyList<TutorialDialogue> Tutorial, IReadOnlyList<HeroDialogue> FirstPurchase, IReadOnlyList<HeroLines> Chatter)
{
    public const string File = "talk.json";

    /// <summary>The first hero speaks, the other speaker still shown, greyed.</summary>
    public const int FirstHeroSpeaks = 100;
    /// <summary>The first hero speaks alone.</summary>
    public const int FirstHeroAlone = 200;
    /// <summary>Both shown, greyed, nobody named.</summary>
    public const int BothListen = 300;
    /// <summary>Nobody shown: a narrator's line.</summary>
    public const int Narration = 400;

    /// <summary>The tutorial plays dialogues by number from its own list, 0 to 11.</summary>
    public const int TutorialDialogues = 12;
    /// <summary>Chatter lines a hero needs besides its skill line.</summary>
    public const int MinChatter = 4;
    /// <summary>Longest sentence that fits the talk bar, and longest bubble line (a bubble types 20 characters a second).</summary>
    public const int MaxSentence = 60, MaxBubbleLine = 24;
    /// <summary>Dialogue backgrounds: one per zone tier.</summary>
    public const int BackgroundCount = 5;

    static readonly Lazy<TalkContent> cached = new(() => Read(GameContent.ReadResource, GameContent.Load().Heroes));

    /// <summary>The checked content the game ships; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static TalkContent Load() => cached.Value;

    /// <summary>The talk of a content set read file by file, checked against that set's heroes.</summary>
    public static TalkContent Read(Func<string, string> file, IReadOnlyList<HeroEntry> heroes) => Parse(file(File), heroes);

    public static TalkContent Parse(string json, IReadOnlyList<HeroEntry> heroes)
    {
        var c = GameContent.Deserialize<TalkContent>(File, json);
        if (c.Tutorial.Count != TutorialDialogues) Fail($"{c.Tutorial.Count} tutorial dialogues, {TutorialDialogues} needed (numbers 0 to {TutorialDialogues - 1})");
        for (int n = 0; n < c.Tutorial.Count; n++)
        {
            var d = c.Tutorial[n] ?? Fail<TutorialDialogue>($"tutorial dialogue {n}: entry is null");
            CheckDialogue($"tutorial dialogue {n}", d.talkDT, heroes.Count);
        }
        CheckFirstPurchases(c.FirstPurchase, heroes);
        CheckChatter(c.Chatter, heroes.Count);
        return c;
    }

    static void CheckFirstPurchases(IReadOnlyList<HeroDialogue> list, IReadOnlyList<HeroEntry> heroes)
    {
        var seen = new HashSet<int>();
        for (int n = 0; n < list.Count; n++)
        {
            var d = list[n] ?? Fail<HeroDialogue>($"first-purchase dialogue {n}: entry is null");
            string at = $"first-purchase dialogue {n} (hero {d.hero})";
            if ((uint)d.hero >= heroes.Count) Fail($"{at}: hero {d.hero} is not a hero (0 to {heroes.Count - 1})");
            if (!seen.Add(d.hero)) Fail($"{at}: hero {d.hero} has two first-purchase dialogues");
            CheckDialogue(at, d.talkDT, heroes.Count);
        }
        // A hero that starts unlocked is never bought for the first time; every other one is greeted.
        foreach (var h in heroes)
            if (h.Level == 0 && !seen.Contains(h.id)) Fail($"hero {h.id} ({h.PlayerName}) has no first-purchase dialogue");
    }

    static void CheckChatter(IReadOnlyList<HeroLines> list, int heroCount)
    {
        if (list.Count != heroCount) Fail($"chatter for {list.Count} heroes, {heroCount} needed");
        for (int n = 0; n < list.Count; n++)
        {
            var h = list[n] ?? Fail<HeroLines>($"chatter {n}: entry is null");
            string at = $"chatter of hero {n}";
            if (h.hero != n) Fail($"{at}: hero {h.hero} is out of order (expected {n})");
            if (h.lines.Count < 1 + MinChatter) Fail($"{at}: {h.lines.Count} lines, a skill line and at least {MinChatter} more needed");
            for (int i = 0; i < h.lines.Count; i++)
            {
                string line = h.lines[i] ?? "";
                if (string.IsNullOrWhiteSpace(line)) Fail($"{at}, line {i}: empty");
                if (line.Length > MaxBubbleLine) Fail($"{at}, line {i}: {line.Length} characters, at most {MaxBubbleLine} fit a bubble");
            }
        }
    }

    static void CheckDialogue(string at, IReadOnlyList<string> sentences, int heroCount)
    {
        // A dialogue without sentences would end the moment it starts.
        if (sentences.Count == 0) Fail($"{at}: no sentences");
        for (int i = 0; i < sentences.Count; i++)
            if (SentenceProblem(sentences[i], heroCount) is { } problem) Fail($"{at}, sentence {i}: {problem}");
    }

    /// <summary>What is wrong with a sentence, or null when it is sound.</summary>
    public static string? SentenceProblem(string? sentence, int heroCount)
    {
        if (sentence == null) return "entry is null";
        var parts = sentence.Split(':');
        if (parts.Length != 3) return $"\"{sentence}\" needs the form text:speaker:background (the text itself may hold no ':')";
        if (string.IsNullOrWhiteSpace(parts[0])) return "the text is empty";
        if (parts[0].Length > MaxSentence) return $"the text has {parts[0].Length} characters, at most {MaxSentence} fit the talk bar";
        if (!TryNumber(parts[1], out int id) || !IsSpeaker(id, heroCount))
            return $"speaker \"{parts[1]}\" is none of the heroes (0 to {heroCount - 1}) nor {FirstHeroSpeaks}, {FirstHeroAlone}, {BothListen}, {Narration}";
        if (!TryNumber(parts[2], out int bg) || bg >= BackgroundCount)
            return $"background \"{parts[2]}\" is not one of 0 to {BackgroundCount - 1}";
        return null;
    }

    public static bool IsSpeaker(int id, int heroCount) =>
        id is FirstHeroSpeaks or FirstHeroAlone or BothListen or Narration || (uint)id < (uint)heroCount;

    static bool TryNumber(string s, out int value) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => GameContent.Fail(File, message);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static T Fail<T>(string message) => throw new ContentException($"{File}: {message}");
}
