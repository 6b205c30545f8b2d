using System.Diagnostics;
using System.Globalization;
using RuneLane.Balance;

// The balance report: plays new games headless with the test harness's autoplayer and writes how they went.
const string Usage =
    """
    usage: RuneLane.Balance [--hours H] [--seeds 1,2,3 | --seeds N] [--out DIR]
      --hours H    game hours each seed plays (default 8; fractions allowed, e.g. 0.25)
      --seeds      the seeds, as a list (1,2,3) or a count N for the seeds 1 to N (default 3);
                   one seed alone is a list of one: --seeds 7,
      --out DIR    where the CSV files and the pictures go (default balance-report)
    """;

var o = new ReportOptions();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--hours":
                o.Hours = double.Parse(Value(), CultureInfo.InvariantCulture);
                if (!(o.Hours > 0) || o.Hours > 1000) throw new FormatException("--hours takes a number of hours above 0 (at most 1000)");
                break;
            case "--seeds": o.Seeds = ParseSeeds(Value()); break;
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
Console.WriteLine(FormattableString.Invariant($"playing {o.Hours:0.##} game hours for each of the seeds {string.Join(", ", o.Seeds)}"));
var bar = new ProgressBar(Console.Out, Console.IsOutputRedirected, watch);
Report.Result result;
try
{
    result = Report.Run(o, bar.Show);
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
{
    bar.Finish();
    Console.Error.WriteLine($"RuneLane.Balance: {e.Message}");
    return 1;
}
bar.Finish();
foreach (var f in result.Files) Console.WriteLine("wrote " + f);
foreach (var stall in Report.Stalls(result.Runs)) Console.WriteLine("no stage gained: " + stall);
Console.WriteLine(FormattableString.Invariant($"{watch.Elapsed.TotalSeconds:F1} s of wall time; stage by hour is the lowest seed's"));
Console.WriteLine(result.Summary);
return 0;

static IReadOnlyList<int> ParseSeeds(string text)
{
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
        if (!seeds.Contains(seed)) seeds.Add(seed);
    }
    if (seeds.Count == 0 || seeds.Count > 64) throw new FormatException("--seeds takes one to 64 seeds");
    return seeds;
}
