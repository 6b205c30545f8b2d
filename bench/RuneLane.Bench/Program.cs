using System.Diagnostics;
using System.Globalization;
using RuneLane.Bench;
using RuneLane.Engine;
using RuneLane.Game.Testing;

// Frame cost of the play scene, headless: time and managed allocation per frame, once the runtime has finished
// optimising the frame's code. See Usage below.
const string Usage =
    """
    usage: RuneLane.Bench [options]
      --party            every hero of the roster unlocked
      --late             late game: played by the autoplayer to stage 520 (the party some 800 levels deep, its
                         gates passed, rows and offers bought), the lane tapped 15 times a second
      --stage N          raise the battle to stage N first
      --levels N         buy N levels for every hero that has joined
      --save PATH        start from this save file (the other options apply on top of it)
      --write-save PATH  after the run, write the game's save there (a scenario for the window's --bench)
      --frames N         frames measured (default 36000, 10 minutes of game time)
      --blocks N         the measured frames are timed in this many blocks (default 20); the median is the figure
      --warmup N         at most this many frames of warm-up (default 2000000); it ends sooner once the JIT is quiet
      --pooled           mark the one-shot templates pooled, to see what pooling would save
      --alloc-profile    where the measured frames' allocations come from
      --autoplay MINUTES play a new game as a player would for that long and print its pacing (with --taps N
                         taps a second, default 5, and --seed N)
    """;

int frames = 36000, blocks = 20, warmupMax = 2_000_000, stage = 0, levels = 0, seed = 7, autoplay = 0, taps = 5;
bool profile = false, pooled = false;
string? writeSave = null;
var scenario = new Scenario();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        int Count() => Math.Max(1, int.Parse(Value(), CultureInfo.InvariantCulture));
        switch (args[i])
        {
            case "--frames": frames = Count(); break;
            case "--blocks": blocks = Count(); break;
            case "--warmup": warmupMax = Math.Max(0, int.Parse(Value(), CultureInfo.InvariantCulture)); break;
            case "--party": scenario.Party = true; break;
            case "--late": { var l = Scenario.Late(); l.SavePath = scenario.SavePath; scenario = l; break; }
            case "--stage": stage = Count(); break;
            case "--levels": levels = Count(); break;
            case "--save": scenario.SavePath = Value(); break;
            case "--write-save": writeSave = Value(); break;
            case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--pooled": pooled = true; break;
            case "--alloc-profile": profile = true; break;
            case "--autoplay": autoplay = Count(); break;
            case "--taps": taps = Math.Max(0, int.Parse(Value(), CultureInfo.InvariantCulture)); break;
            case "-h" or "--help": Console.WriteLine(Usage); return 0;
            default: throw new FormatException($"unknown option '{args[i]}'");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine($"RuneLane.Bench: {e.Message}");
    Console.Error.WriteLine(Usage);
    return 2;
}
if (autoplay > 0) return Pacing.Run(autoplay, taps, seed);
if (stage > 0) scenario.Stage = stage;
if (levels > 0) scenario.Levels = levels;
if (scenario.SavePath != null && !File.Exists(scenario.SavePath))
{
    Console.Error.WriteLine($"RuneLane.Bench: no save file at '{scenario.SavePath}'");
    return 2;
}
blocks = Math.Min(blocks, frames);
if (writeSave != null) scenario.Now = DateTime.Now;

var startWatch = Stopwatch.StartNew();
using var h = scenario.Start(seed);
int marked = pooled ? PoolCandidates.Mark(h.World) : 0;
double startMs = startWatch.Elapsed.TotalMilliseconds - scenario.PlayedMs;
int stageAtStart = h.Get<Battle>("BattleManager").stage;
var lane = h.World.FindObjectOfType<TouchArea>(includeInactive: true);
long frame = 0;

void Run(int n)
{
    for (int i = 0; i < n; i++)
    {
        scenario.Act(h, frame++, lane);
        h.Frames(1);
    }
}

// Warm-up: quarter-second blocks of frames until two blocks running compiled almost nothing. Tiered compilation
// re-optimises hot methods in the background after a delay, so the first seconds of a run measure the JIT
// rather than the frame; a rare path met for the first time (a boss's item, a zone change) still compiles a
// method or two later on, which is why a few are allowed.
const int QuietMethods = 8;
var warm = Stopwatch.StartNew();
int warmed = 0, quiet = 0;
// Both quiet blocks must be consecutive: 8 methods or fewer add one to the count, 9 set it back to
// 0. A warm-up limit of 0 skips the loop.
while (warmed < warmupMax && quiet < 2)
{
    long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount();
    var t0 = warm.Elapsed;
    while (warmed < warmupMax && (warm.Elapsed - t0).TotalSeconds < 0.25) { Run(100); warmed += 100; }
    quiet = System.Runtime.JitInfo.GetCompiledMethodCount() - jit0 <= QuietMethods ? quiet + 1 : 0;
}
double warmSeconds = warm.Elapsed.TotalSeconds;

var battle = h.Get<Battle>("BattleManager");
int killsBefore = battle.Kill, stageBefore = battle.stage;
using var sampler = profile ? new AllocationSampler() : null;
if (sampler != null) sampler.Enabled = true;
// Timed in blocks: the median block shrugs off a stall of the machine, which the total does not. Bytes are
// read every frame, so the frames that wrote an autosave can be told from the others.
var blockUs = new List<double>(blocks);
// The same blocks with their autosave frames left out, and those frames' own time: a block of 1,800 frames holds
// about one autosave, which would otherwise sit inside the steady figure.
var plainBlockUs = new List<double>(blocks);
double savingUs = 0;
long bytesAll = 0, bytesSaving = 0, savingFrames = 0;
int gcs0 = GC.CollectionCount(0), gcs1 = GC.CollectionCount(1), gcs2 = GC.CollectionCount(2);
var sw = Stopwatch.StartNew();
for (int b = 0, done = 0; b < blocks; b++)
{
    int n = b == blocks - 1 ? frames - done : frames / blocks;
    var t0 = sw.Elapsed;
    long savingTicks = 0;
    int savedInBlock = 0;
    for (int i = 0; i < n; i++)
    {
        long frameStart = Stopwatch.GetTimestamp();
        int writes = h.SaveStore.Writes;
        var began = sampler != null ? DateTime.UtcNow : default;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scenario.Act(h, frame++, lane);
        h.Frames(1);
        long got = GC.GetAllocatedBytesForCurrentThread() - before;
        bytesAll += got;
        if (h.SaveStore.Writes != writes)
        {
            bytesSaving += got;
            savingFrames++;
            savingTicks += Stopwatch.GetTimestamp() - frameStart;
            savedInBlock++;
            sampler?.Saved(began, DateTime.UtcNow);
        }
    }
    double blockTotalUs = (sw.Elapsed - t0).TotalMilliseconds * 1000;
    double savedUs = savingTicks * 1e6 / Stopwatch.Frequency;
    blockUs.Add(blockTotalUs / n);
    if (n > savedInBlock) plainBlockUs.Add((blockTotalUs - savedUs) / (n - savedInBlock));
    savingUs += savedUs;
    done += n;
}
sw.Stop();
if (sampler != null) sampler.Enabled = false;
var sorted = blockUs.OrderBy(x => x).ToList();
long plainFrames = frames - savingFrames;
double plainBytes = plainFrames > 0 ? (bytesAll - bytesSaving) / (double)plainFrames : 0;

string I(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
Console.WriteLine(I($"scenario: {scenario.Describe()}{(pooled ? $", {marked} templates pooled" : "")}"));
Console.WriteLine(I($"scene ready in {startMs:F1} ms; warm-up {warmed} frames in {warmSeconds:F2} s, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled"));
Console.WriteLine(I($"steady: median {sorted[sorted.Count / 2]:F2} us per frame over {blocks} blocks of {frames / blocks} frames (fastest {sorted[0]:F2}, slowest {sorted[^1]:F2})"));
var plainSorted = plainBlockUs.OrderBy(x => x).ToList();
if (plainSorted.Count > 0)
    Console.WriteLine(I($"steady without autosaves: median {plainSorted[plainSorted.Count / 2]:F2} us per frame; an autosave frame {(savingFrames > 0 ? savingUs / savingFrames : 0):F0} us ({savingFrames} of them)"));
Console.WriteLine(I($"all measured frames: {frames} ({frames / 60.0:F0} s of game time) in {sw.Elapsed.TotalSeconds:F2} s, {sw.Elapsed.TotalMilliseconds * 1000 / frames:F2} us per frame"));
Console.WriteLine(I($"allocated: {bytesAll / (double)frames:F1} B per frame in all; {plainBytes:F1} B per frame without an autosave; {(savingFrames > 0 ? bytesSaving / savingFrames : 0)} B per autosave ({savingFrames} autosaves)"));
Console.WriteLine(I($"collections: gen0 {GC.CollectionCount(0) - gcs0}, gen1 {GC.CollectionCount(1) - gcs1}, gen2 {GC.CollectionCount(2) - gcs2}"));
var wallet = h.Get<Gold>("GoldManager");
Console.WriteLine(I($"stage {battle.stage}, kills {battle.Kill}, gold {wallet.goldData:R} (earned {wallet.degold:R})"));
// Whether the party still wins: a run whose heroes cannot kill measures a lane that stands still.
Console.WriteLine(I($"in the measured frames: {battle.Kill - killsBefore} kills, stage {stageBefore} to {battle.stage} (at the start {stageAtStart})"));
if (sampler != null)
{
    Console.WriteLine("allocation samples by type:");
    sampler.Print();
}
if (writeSave != null)
{
    var bytes = h.Quit();
    File.WriteAllBytes(writeSave, bytes);
    Console.WriteLine($"save written to {Path.GetFullPath(writeSave)} ({bytes.Length} bytes)");
}
return 0;
