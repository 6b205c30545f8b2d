using System.Globalization;

namespace RuneLane.Game.Content;

/// <summary>One automator: its name, what it does, how often the chore must be done by hand before it is offered, and its price in runes.</summary>
public sealed record AutomatorEntry(string key, string Name, string About, int ByHand, int Price);

/// <summary>One auto-rebirth trigger: its line (with the value in it) and the values the player can choose from.</summary>
public sealed record TriggerEntry(string key, string Name, IReadOnlyList<double> Values)
{
    public string Text(int value) => string.Format(CultureInfo.InvariantCulture, Name, Values[Math.Clamp(value, 0, Values.Count - 1)]);
}

/// <summary>The 자동 panel's and the rune shop slots' Korean lines.</summary>
public sealed record AutomationTexts(string Button, string Title, string Mark, string On, string Off, string Pace, string Slow,
    string Idle, string ChooseTrigger, string Resting, string Unbought, string Hidden, string Buy, string Owned, string Last, string HeroDid,
    string RowDid, string OfferDid, string ChestDid, string RebirthDid, string Close);

/// <summary>
/// The automators: how many presses a second they may make at most, each one's entry in the order of the chores,
/// the paces the player can slow them to, and the auto-rebirth's triggers.
/// </summary>
public sealed record AutomationContent(double ActsPerSecond, IReadOnlyList<AutomatorEntry> Automators, IReadOnlyList<double> Paces,
    IReadOnlyList<TriggerEntry> Triggers, AutomationTexts Texts)
{
    public const string File = "automation.json";

    /// <summary>The automators' keys, one per chore in its order; each must be in the file once.</summary>
    public static readonly string[] Keys = { "heroes", "income", "gates", "upgrades", "chests", "rebirth" };
    /// <summary>The auto-rebirth's triggers by key, in the order the code reads them.</summary>
    public static readonly string[] TriggerKeys = { "runes", "minutes", "last", "best" };

    static readonly Lazy<AutomationContent> cached = new(() => Parse(GameContent.ReadResource(File)));

    public static AutomationContent Load() => cached.Value;

    public AutomatorEntry Entry(int chore) => Automators[chore];

    /// <summary>The pace's line: "초당 4회", or "5초마다" under one a second.</summary>
    public string PaceText(int pace)
    {
        double p = Paces[Math.Clamp(pace, 0, Paces.Count - 1)];
        return p >= 1
            ? string.Format(CultureInfo.InvariantCulture, Texts.Pace, p)
            : string.Format(CultureInfo.InvariantCulture, Texts.Slow, Math.Round(1 / p, 1));
    }

    public static AutomationContent Parse(string json)
    {
        var c = GameContent.Deserialize<AutomationContent>(File, json);
        if (c.Automators == null || c.Paces == null || c.Triggers == null || c.Texts == null)
            throw new ContentException($"{File}: Automators, Paces, Triggers and Texts are needed");
        // A few presses a second at most: faster would outrun what a player could follow on screen.
        Check(nameof(ActsPerSecond), c.ActsPerSecond, 0.1, 10);
        if (c.Automators.Count != Keys.Length) throw new ContentException($"{File}: {Keys.Length} automators are needed, one per chore");
        for (int i = 0; i < Keys.Length; i++)
        {
            var a = c.Automators[i];
            if (a.key != Keys[i]) throw new ContentException($"{File}: automator {i + 1} must be '{Keys[i]}', not '{a.key}'");
            if (string.IsNullOrWhiteSpace(a.Name) || string.IsNullOrWhiteSpace(a.About)) throw new ContentException($"{File}: '{a.key}' has no name or line");
            if (a.ByHand < 0 || a.ByHand > 100_000) throw new ContentException($"{File}: '{a.key}' ByHand {a.ByHand} is not 0 to 100000");
            if (a.Price < 1 || a.Price > RebirthContent.MaxRunes) throw new ContentException($"{File}: '{a.key}' Price {a.Price} is not a rune price");
        }
        if (c.Paces.Count is < 1 or > 8) throw new ContentException($"{File}: 1 to 8 paces are needed");
        foreach (var p in c.Paces) Check("a pace", p, 0.01, c.ActsPerSecond);
        if (c.Triggers.Count != TriggerKeys.Length) throw new ContentException($"{File}: the triggers must be {string.Join(", ", TriggerKeys)}");
        for (int i = 0; i < TriggerKeys.Length; i++)
        {
            var t = c.Triggers[i];
            if (t.key != TriggerKeys[i]) throw new ContentException($"{File}: trigger {i + 1} must be '{TriggerKeys[i]}', not '{t.key}'");
            if (t.Values == null || t.Values.Count is < 1 or > 12) throw new ContentException($"{File}: trigger '{t.key}' needs 1 to 12 values");
            foreach (var v in t.Values) Check($"trigger '{t.key}' value", v, 0.01, 1e6);
            // A save keeps the value's place in the list, so new values go at its end and the panel steps through them by size.
            if (t.Values.Distinct().Count() != t.Values.Count) throw new ContentException($"{File}: trigger '{t.key}' has a value twice");
        }
        return c;
    }

    static void Check(string what, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
            throw new ContentException($"{File}: {what} {value.ToString(CultureInfo.InvariantCulture)} is not {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }
}
