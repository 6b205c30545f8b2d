namespace RuneLane.Game.Content;

/// <summary>One page of the consent panel: its title, its text, the line beside its check box and its confirm button.</summary>
public sealed record ConsentPage(string title, string body, string check, string confirm);

/// <summary>The opening menu that offers the tutorial.</summary>
public sealed record TutorialMenu(string title, string body, string play, string skip);

/// <summary>The tutorial bar over the lane: its title, its line before the first goal, its skip button.</summary>
public sealed record TutorialBarText(string title, string hint, string skip);

/// <summary>
/// The tutorial's own texts: the two consent pages, the notice for a confirm pressed unticked, the opening menu,
/// the bar, the caption of each highlight by number, and the caption while a highlight points the way to its control.
/// </summary>
public sealed record TutorialContent(IReadOnlyList<ConsentPage> Consent, string Notice, TutorialMenu Menu, TutorialBarText Bar,
    IReadOnlyList<string> Highlights, string Way)
{
    public const string File = "tutorial.json";
    /// <summary>The consent panel's pages, and the highlights the tutorial's steps show by number.</summary>
    public const int ConsentPages = 2, HighlightCount = 19;
    /// <summary>Longest caption that fits its box in two lines, longest button label, longest one-line text.</summary>
    public const int MaxCaption = 44, MaxLabel = 12, MaxLine = 48;
    /// <summary>A page's text wraps in its box; past these it would shrink too small to read.</summary>
    public const int MaxBody = 360, MaxBodyLines = 12;

    static readonly Lazy<TutorialContent> cached = new(() => Parse(GameContent.ReadResource(File)));

    /// <summary>The checked texts; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static TutorialContent Load() => cached.Value;

    public static TutorialContent Parse(string json)
    {
        var c = GameContent.Deserialize<TutorialContent>(File, json);
        if (c.Consent is null || c.Consent.Count != ConsentPages) Fail($"{c.Consent?.Count ?? 0} consent pages, {ConsentPages} needed");
        for (int i = 0; i < c.Consent.Count; i++)
        {
            var page = c.Consent[i] ?? Fail<ConsentPage>($"consent page {i}: entry is null");
            string at = $"consent page {i}";
            Text(at, "title", page.title, MaxLine);
            Body(at, page.body);
            Text(at, "check", page.check, MaxLine);
            Text(at, "confirm", page.confirm, MaxLabel);
        }
        Text("notice", "Notice", c.Notice, MaxLine);
        if (c.Menu is null) Fail("Menu is missing");
        Text("menu", "title", c.Menu.title, MaxLine);
        Body("menu", c.Menu.body);
        Text("menu", "play", c.Menu.play, MaxLabel);
        Text("menu", "skip", c.Menu.skip, MaxLabel);
        if (c.Bar is null) Fail("Bar is missing");
        Text("bar", "title", c.Bar.title, MaxLabel);
        Text("bar", "hint", c.Bar.hint, MaxLine);
        Text("bar", "skip", c.Bar.skip, MaxLabel);
        if (c.Highlights is null || c.Highlights.Count != HighlightCount)
            Fail($"{c.Highlights?.Count ?? 0} highlight captions, {HighlightCount} needed (numbers 0 to {HighlightCount - 1})");
        for (int i = 0; i < c.Highlights.Count; i++) Text($"highlight {i}", "caption", c.Highlights[i], MaxCaption);
        Text("way", "Way", c.Way, MaxCaption);
        return c;
    }

    static void Text(string at, string field, string? value, int most)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail($"{at}: {field} is empty");
        if (value.Contains('\n')) Fail($"{at}: {field} is one line; it holds a line break");
        if (value.Length > most) Fail($"{at}: {field} has {value.Length} characters, at most {most} fit");
    }

    static void Body(string at, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail($"{at}: body is empty");
        int lines = value.Split('\n').Length;
        if (lines > MaxBodyLines) Fail($"{at}: body has {lines} lines, at most {MaxBodyLines} fit");
        if (value.Length > MaxBody) Fail($"{at}: body has {value.Length} characters, at most {MaxBody} fit");
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => throw new ContentException($"{File}: {message}");

    static T Fail<T>(string message) => throw new ContentException($"{File}: {message}");
}
