/*
 * Turns the command line into a ReportOptions, plays either the hours report or the week report
 * with it, then prints the files written, the notes and the summary. Arguments are read in full
 * before any game starts, so a bad one costs no playing time. The parse helpers at the end throw
 * FormatException, which the first catch turns into the usage text and exit code 2; a run that
 * fails gives 1, and a finished run or a request for help gives 0.
 */
using System.Diagnostics;
using System.Globalization;
using RuneLane.Balance;

// The balance report: plays new games headless with the test harness's autoplayer and writes how they went.
const string Usage =
    """
    usage: RuneLane.Balance [--hours H | --week [--days D]] [--seeds 1,2,3 | --seeds N] [--out DIR]
      --hours H    game hours each seed plays (default 8; fractions allowed, e.g. 0.25)
      --week       a typical player's week instead: three half-hour sittings a day (08:00, 13:00,
                   20:00), the game quit and started again from its save between them;
                   played again by a player who never rebirths, to compare (no-rebirth/)
      --days D     the week's days (default 7, at most 28)
      --automators with --week: the same week again by a player who takes the automators as soon
                   as they can be bought and leaves the rebirth to the 환생 자동; both week lines
                   and the figures compared
      --auto-rebirth T,V  that player's auto-rebirth trigger (0 runes, 1 minutes, 2 times the last
                   rebirth's, 3 past the last best) and the place of its value in automation.json;
                   hand-minutes: a run as long as its last by hand (default: its own rule by hand,
                   a tenth past the last best)
      --automators-only K,K  that player buys only these automators (heroes, income, gates,
                   upgrades, chests, rebirth), to see what each does to the week
      --seeds      the seeds, as a list (1,2,3) or a count N for the seeds 1 to N (default 3);
                   one seed alone is a list of one: --seeds 7,
      --out DIR    where the CSV files and the pictures go (default balance-report)
    """;

// Starts from the defaults in ReportOptions, and a repeated option overwrites its earlier value.
// With Week set the Hours are not read, and without it the Automators are not.
var o = new ReportOptions();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves the loop's own i on to the value, so the next turn starts at the option after it.
        // When nothing follows, i has not moved yet and the message names the option itself.
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--hours":
                o.Hours = double.Parse(Value(), CultureInfo.InvariantCulture);
                // Written as a negation so that NaN, which compares false with everything, is
                // refused too.
                if (!(o.Hours > 0) || o.Hours > 1000) throw new FormatException("--hours takes a number of hours above 0 (at most 1000)");
                break;
            case "--week": o.Week = true; break;
            case "--days":
                o.Days = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int days) && days is >= 1 and <= 28
                    ? days : throw new FormatException("--days takes a whole number of days from 1 to 28");
                break;
            case "--seeds": o.Seeds = ParseSeeds(Value()); break;
            // Keeps a plan that an earlier --auto-rebirth or --automators-only has begun, so the
            // three options combine in any order.
            case "--automators": o.Automators ??= new AutomatorPlan(); break;
            case "--auto-rebirth":
                string trigger = Value();
                // Either form also creates the plan when there is none, so this option alone is
                // enough to add the automated week.
                o.Automators = trigger == "hand-minutes"
                    ? (o.Automators ?? new AutomatorPlan()) with { RunLikeHand = true }
                    : (o.Automators ?? new AutomatorPlan()) with { AutoRebirth = ParseTrigger(trigger) };
                break;
            case "--automators-only": o.Automators = (o.Automators ?? new AutomatorPlan()) with { Only = ParseChores(Value()) }; break;
            case "--out": o.OutDir = Value(); break;
            case "-h" or "--help": Console.WriteLine(Usage); return 0;
            default: throw new FormatException($"unknown option '{args[i]}'");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine($"RuneLane.Balance: {e.Message}");
    Console.Error.WriteLine(Usage);
    return 2;
}

var watch = Stopwatch.StartNew();
Console.WriteLine(o.Week
    ? FormattableString.Invariant($"playing a week of {o.Days} days, three half-hour sittings a day, for each of the seeds {string.Join(", ", o.Seeds)}")
    : FormattableString.Invariant($"playing {o.Hours:0.##} game hours for each of the seeds {string.Join(", ", o.Seeds)}"));
var bar = new ProgressBar(Console.Out, Console.IsOutputRedirected, watch);
IReadOnlyList<string> files, notes;
string summary;
try
{
    if (o.Week)
    {
        // The weeks played one after the other share the bar, each its part, so the time left stays true.
        int weeks = o.Automators == null ? 2 : 3;
        // Maps one week's share onto the whole bar: halfway through the second of three weeks is
        // (1 + 0.5) / 3 = 0.5. The number of weeks must match the WeekReport.Run calls below, or
        // the bar ends early or late.
        Action<double> Part(int k) => share => bar.Show((k + share) / weeks);
        // No plan is passed here, even when one was asked for: this week is the baseline for both
        // comparisons below.
        var week = WeekReport.Run(o, Part(0));
        (files, summary) = (week.Files, week.Summary);
        notes = week.RunLines.Concat(WeekReport.SlowRuns(week.Runs).Select(s => "slow run: " + s)).ToList();
        // The same week by a player who never rebirths: what the rebirths are worth, in the same stages.
        var never = WeekReport.Run(o, Part(1), rebirths: false);
        files = files.Concat(never.Files).ToList();
        // Held back until the end, because the automators branch replaces the summary.
        string noRebirth = WeekReport.NoRebirthLine(never.Runs, week.Runs, o.Days);
        if (o.Automators is { } automators)
        {
            var automated = WeekReport.Run(o, Part(2), automators);
            files = files.Concat(automated.Files).ToList();
            notes = notes.Concat(automated.RunLines.Select(l => "with automators, " + l)).ToList();
            summary = "by hand:         " + week.Summary + "\nwith automators: " + automated.Summary + "\n"
                + WeekCompare.Line(WeekCompare.Figures(week.Runs, automated.Runs, o.Days));
        }
        summary = noRebirth + "\n" + summary;
    }
    else
    {
        var result = Report.Run(o, bar.Show);
        (files, summary) = (result.Files, result.Summary);
        // Compares the stage at each hour's end with the hour before, so a run shorter than two
        // hours gives no notes.
        notes = Report.Stalls(result.Runs).Select(s => "no stage gained: " + s).ToList();
    }
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
{
    // Ends the bar's redrawn line first, or the error would be written onto it. A game that fails
    // in its seed's thread arrives here as the InvalidOperationException thrown by Report.PerSeed.
    bar.Finish();
    Console.Error.WriteLine($"RuneLane.Balance: {e.Message}");
    return 1;
}
bar.Finish();
foreach (var f in files) Console.WriteLine("wrote " + f);
foreach (var note in notes) Console.WriteLine(note);
Console.WriteLine(FormattableString.Invariant($"{watch.Elapsed.TotalSeconds:F1} s of wall time; {(o.Week ? "best stage by day is the lowest seed's" : "stage by hour is the lowest seed's")}"));
Console.WriteLine(summary);
return 0;

static (int trigger, int value) ParseTrigger(string text)
{
    var parts = text.Split(',');
    var c = RuneLane.Game.Content.AutomationContent.Load();
    // NumberStyles.None refuses a minus sign, so only the upper bounds need checking. Both places
    // count from 0: "1,5" is the second trigger and its sixth value.
    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t < c.Triggers.Count
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v < c.Triggers[t].Values.Count)
        return (t, v);
    throw new FormatException("--auto-rebirth takes a trigger and the place of its value, such as 1,5");
}

static IReadOnlyList<RuneLane.Game.Services.Chore> ParseChores(string text)
{
    var keys = RuneLane.Game.Content.AutomationContent.Keys;
    var chores = new List<RuneLane.Game.Services.Chore>();
    foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
    {
        // The key's place is cast straight to a Chore below, so the order of Keys must match the
        // enum's values.
        int i = Array.IndexOf(keys, part);
        if (i < 0) throw new FormatException($"'{part}' in --automators-only is none of {string.Join(", ", keys)}");
        if (!chores.Contains((RuneLane.Game.Services.Chore)i)) chores.Add((RuneLane.Game.Services.Chore)i);
    }
    if (chores.Count == 0) throw new FormatException("--automators-only takes one automator or more, such as heroes,chests");
    return chores;
}

static IReadOnlyList<int> ParseSeeds(string text)
{
    // A lone number is a count: "3" gives the seeds 1, 2 and 3, while "7," holds a comma and gives
    // seed 7. "-7" fails this parse because of its sign and is read below as the single seed -7.
    if (!text.Contains(',') && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
    {
        if (n < 1 || n > 64) throw new FormatException("--seeds takes a count from 1 to 64 or a list such as 1,2,3");
        return Enumerable.Range(1, n).ToArray();
    }
    var seeds = new List<int>();
    foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
    {
        if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw new FormatException($"'{part}' in --seeds is not a whole number");
        // A repeated seed would only play the same game again, so "1,1,2" becomes 1, 2; the limit
        // of 64 counts what is left.
        if (!seeds.Contains(seed)) seeds.Add(seed);
    }
    if (seeds.Count == 0 || seeds.Count > 64) throw new FormatException("--seeds takes one to 64 seeds");
    return seeds;
}
