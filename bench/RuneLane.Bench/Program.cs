using System.Diagnostics;
using System.Globalization;
using RuneLane.Game;
using RuneLane.Game.Testing;

// Frame cost of the play scene, headless: time and managed allocation per frame.
// Usage: dotnet run -c Release --project bench/RuneLane.Bench -- [--frames N] [--warmup N] [--party] [--pooled] [--alloc-profile]
//        dotnet run -c Release --project bench/RuneLane.Bench -- --autoplay MINUTES [--taps N] [--seed N]
// The default run's first seconds still execute code the runtime has not yet optimised; with the environment
// variable DOTNET_TieredCompilation=0 every frame runs optimised code, the cost of a long session.
int frames = 36000, warmup = 600;
bool party = false, profile = false, pooled = false;
int autoplay = 0, taps = 5, seed = 7;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--party": party = true; break;
        case "--pooled": pooled = true; break;
        case "--alloc-profile": profile = true; break;
        case "--autoplay" when i + 1 < args.Length: autoplay = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--taps" when i + 1 < args.Length: taps = Math.Max(0, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: RuneLane.Bench [--frames N] [--warmup N] [--party] [--pooled] [--alloc-profile]");
            Console.Error.WriteLine("       RuneLane.Bench --autoplay MINUTES [--taps N] [--seed N]");
            return 2;
    }
}
if (autoplay > 0) return RuneLane.Bench.Pacing.Run(autoplay, taps, seed);

var startWatch = Stopwatch.StartNew();
using var h = PlayHarness.Start(new PlayOptions { Seed = seed });
int marked = pooled ? RuneLane.Bench.PoolCandidates.Mark(h.World) : 0;
h.Frames(1);
double startMs = startWatch.Elapsed.TotalMilliseconds;

if (party)
{
    // Every hero of the roster unlocked, so the whole party fights.
    var gold = h.Get<Gold>("GoldManager");
    for (int id = 1; id < 7; id++)
    {
        gold.goldData = 1e30;
        h.Click(id.ToString(CultureInfo.InvariantCulture));
        // Each hero greets the party when it joins; the game waits until that is read.
        h.ReadDialogue();
        h.Frames(1);
    }
}

h.Frames(warmup);
using var sampler = profile ? new RuneLane.Bench.AllocationSampler() : null;
if (sampler != null) sampler.Enabled = true;
// Timed in blocks as well: the median block shrugs off a stall of the machine, which the total does not.
const int Blocks = 20;
var blockUs = new List<double>(Blocks);
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
int gc0 = GC.CollectionCount(0);
var sw = Stopwatch.StartNew();
for (int b = 0, done = 0; b < Blocks && done < frames; b++)
{
    int n = b == Blocks - 1 ? frames - done : Math.Min(Math.Max(1, frames / Blocks), frames - done);
    double t0 = sw.Elapsed.TotalMilliseconds;
    h.Frames(n);
    blockUs.Add((sw.Elapsed.TotalMilliseconds - t0) * 1000 / n);
    done += n;
}
sw.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
blockUs.Sort();

var battle = h.Get<Battle>("BattleManager");
Console.WriteLine(FormattableString.Invariant($"scene ready in {startMs:F1} ms"));
Console.WriteLine(FormattableString.Invariant($"frames {frames} ({frames / 60.0:F0} s of game time) in {sw.Elapsed.TotalSeconds:F2} s of wall time"));
Console.WriteLine(FormattableString.Invariant($"{sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {bytes / (double)frames:F0} bytes allocated per frame, {GC.CollectionCount(0) - gc0} gen-0 collections"));
Console.WriteLine(FormattableString.Invariant($"blocks of {frames / Blocks} frames: median {blockUs[blockUs.Count / 2]:F1} us per frame, fastest {blockUs[0]:F1}, slowest {blockUs[^1]:F1}"));
var wallet = h.Get<Gold>("GoldManager");
Console.WriteLine(FormattableString.Invariant($"stage {battle.stage}, kills {battle.Kill}, gold {wallet.goldData:R} (earned {wallet.degold:R}), party {(party ? "all seven" : "first hero")}{(pooled ? $", {marked} templates pooled" : "")}"));
if (sampler != null)
{
    sampler.Enabled = false;
    Console.WriteLine("allocation samples by type:");
    sampler.Print();
}
return 0;
