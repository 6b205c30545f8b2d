using System.Globalization;

namespace RuneLane.Game.Content;

/// <summary>One dialogue of the tutorial's list; <c>about</c> says when it plays, for whoever edits the file.</summary>
public sealed record TutorialDialogue(string about, IReadOnlyList<string> talkDT);

/// <summary>What talk.json holds: the tutorial's dialogues (the heroes' own talk is in their records).</summary>
sealed record TalkFile(IReadOnlyList<TutorialDialogue> Tutorial);

/// <summary>The dialogue played when a hero is bought for the first time.</summary>
public sealed record HeroDialogue(int hero, IReadOnlyList<string> talkDT);

/// <summary>A hero's bubble lines: the first is said with the skill, the others are chatter.</summary>
public sealed record HeroLines(int hero, IReadOnlyList<string> lines);

/// <summary>
/// The game's dialogues and chatter: the tutorial's from talk.json, the heroes' greetings and bubble lines from
/// their records in heroes.json. A sentence is "text:speaker:background": the speaker a hero id (that hero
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

    /// <summary>The tutorial's dialogues from the file, and each hero's greeting and chatter from its record.</summary>
    public static TalkContent Parse(string json, IReadOnlyList<HeroEntry> heroes)
    {
        var file = GameContent.Deserialize<TalkFile>(File, json);
        if (file.Tutorial.Count != TutorialDialogues) Fail($"{file.Tutorial.Count} tutorial dialogues, {TutorialDialogues} needed (numbers 0 to {TutorialDialogues - 1})");
        for (int n = 0; n < file.Tutorial.Count; n++)
        {
            var d = file.Tutorial[n] ?? Fail<TutorialDialogue>($"tutorial dialogue {n}: entry is null");
            CheckDialogue($"tutorial dialogue {n}", d.talkDT, heroes.Count);
        }
        return new TalkContent(file.Tutorial,
            [.. heroes.Where(h => h.greeting != null).Select(h => new HeroDialogue(h.id, h.greeting!))],
            [.. heroes.Select(h => new HeroLines(h.id, h.chatter))]);
    }

    /// <summary>
    /// What is wrong with a hero record's greeting and chatter (<paramref name="heroCount"/> heroes in its table),
    /// or null: a hero bought for the first time greets the party, one that starts unlocked never is.
    /// </summary>
    internal static string? HeroTalkProblem(HeroEntry hero, int heroCount)
    {
        if (hero.greeting == null && hero.Level == 0) return "greeting is missing (a hero who joins when bought greets the party)";
        // A dialogue without sentences would end the moment it starts.
        if (hero.greeting is { Count: 0 }) return "greeting: no sentences";
        for (int i = 0; i < (hero.greeting?.Count ?? 0); i++)
            if (SentenceProblem(hero.greeting![i], heroCount) is { } problem) return $"greeting, sentence {i}: {problem}";
        if (hero.chatter.Count < 1 + MinChatter) return $"chatter: {hero.chatter.Count} lines, a skill line and at least {MinChatter} more needed";
        return ChatterProblem(hero.chatter);
    }

    static string? ChatterProblem(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i] ?? "";
            if (string.IsNullOrWhiteSpace(line)) return $"chatter, line {i}: empty";
            if (line.Length > MaxBubbleLine) return $"chatter, line {i}: {line.Length} characters, at most {MaxBubbleLine} fit a bubble";
        }
        return null;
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
