using System.Diagnostics;
using System.Globalization;
using RuneLane.Desktop.Rendering;
using RuneLane.Desktop.Text;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// What a run of the window cost, for --fps and --bench: frame times as percentiles, collections, processor
/// time while playing and while in the background, pixels blended, draws, atlas rebuilds, peak memory and when each
/// scene first reached the screen.
/// Frame times go into fixed histograms, so recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    readonly GlyphFont font;
    readonly Stopwatch clock;
    readonly FrameHistogram interval = new();
    readonly List<(string scene, double at)> sceneShown = new();
    readonly double processStartedAgo;
    bool measuring;
    long measureStart, lastFrameStart, bytesAtStart;
    int gc0, gc1, gc2, rebuildsAtStart;
    long framesDrawn, windowPixels;
    double pixels;
    string? lastScene;
    bool countNext;
    // The passes that allocated while measured, autosaves apart (told by the save keeper's count of saves put
    // together), the first few others kept with their moment.
    long bytesAfterPass, allocatingPasses, measuredPasses, savingPasses, savingBytes, savingMost, otherBytes;
    int savesAfterPass;
    long otherMost;
    double otherMostAt;
    readonly double[] allocAt = new double[AllocKept];
    readonly long[] allocBytes = new long[AllocKept];
    const int AllocKept = 24;
    // Processor time and wall time by mode: index 0 playing, 1 in the background.
    readonly double[] cpuSeconds = new double[2], wallSeconds = new double[2];
    readonly long[] drawnIn = new long[2];
    int mode = -1;
    TimeSpan modeCpu;
    long modeSince;

    /// <summary>Frames left out at the start of an --fps run: start-up work (atlas, first layouts, textures).</summary>
    public const int SettleFrames = 120;

    readonly double? benchSeconds;
    long passes;
    double playShownAt = double.NaN, measureFrom;

    /// <param name="benchSeconds">For a benchmark run: how long to measure once the play scene has settled.</param>
    public FrameStats(GlyphFont font, Stopwatch clock, double? benchSeconds)
    {
        this.font = font;
        this.clock = clock;
        this.benchSeconds = benchSeconds;
        processStartedAgo = ProcessAge() - clock.Elapsed.TotalSeconds;
    }

    static double ProcessAge()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            return (DateTime.Now - p.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }

    /// <summary>Seconds since the process started, by the loop's clock.</summary>
    public double SinceProcessStart => processStartedAgo + clock.Elapsed.TotalSeconds;

    public bool Measuring => measuring;

    /// <summary>
    /// Records one pass of the loop (begun at the timestamp <paramref name="start"/>), starts measuring once
    /// start-up is behind, and says whether a benchmark run has measured long enough.
    /// </summary>
    public bool Step(long start, bool drew, string scene, int screenW, int screenH)
    {
        Frame(start, drew, scene, screenW, screenH);
        passes++;
        double now = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int saves = RuneLane.Game.Save.SaveKeeper.SavesComposed;
        if (measuring)
        {
            measuredPasses++;
            long got = bytes - bytesAfterPass;
            if (saves != savesAfterPass)
            {
                savingPasses++;
                savingBytes += got;
                savingMost = Math.Max(savingMost, got);
            }
            else if (got != 0)
            {
                if (allocatingPasses < AllocKept) { allocAt[allocatingPasses] = now - measureFrom; allocBytes[allocatingPasses] = got; }
                allocatingPasses++;
                otherBytes += got;
                if (got > otherMost) (otherMost, otherMostAt) = (got, now - measureFrom);
            }
        }
        bytesAfterPass = bytes;
        savesAfterPass = saves;
        if (benchSeconds is not double length)
        {
            if (!measuring && passes >= SettleFrames) Begin();
            return false;
        }
        if (!measuring)
        {
            if (drew && scene == "Play" && double.IsNaN(playShownAt)) playShownAt = now;
            if (!double.IsNaN(playShownAt) && now - playShownAt >= Cli.HostOptions.BenchSettleSeconds) { Begin(); measureFrom = now; }
            return false;
        }
        return now - measureFrom >= length;
    }

    /// <summary>Starts the measured part of the run: what came before (start-up, first uploads) is left out.</summary>
    void Begin()
    {
        measuring = true;
        measureStart = lastFrameStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        gc0 = GC.CollectionCount(0); gc1 = GC.CollectionCount(1); gc2 = GC.CollectionCount(2);
        rebuildsAtStart = font.Rebuilds;
        DrawCount.Reset();
        BlendMeter.On = true;
        BlendMeter.TakeFrame();
        if (mode >= 0) { int m = mode; mode = -1; Switch(m); }
    }

    /// <summary>Whether the loop is in the background (idle) from now on; processor time is kept apart for each.</summary>
    public void Mode(bool idle)
    {
        int m = idle ? 1 : 0;
        if (m != mode) Switch(m);
    }

    void Switch(int m)
    {
        var cpu = Environment.CpuUsage.TotalTime;
        long now = Stopwatch.GetTimestamp();
        if (mode >= 0 && measuring)
        {
            cpuSeconds[mode] += (cpu - modeCpu).TotalSeconds;
            wallSeconds[mode] += Stopwatch.GetElapsedTime(modeSince, now).TotalSeconds;
        }
        mode = m; modeCpu = cpu; modeSince = now;
    }

    /// <summary>One pass of the loop, begun at <paramref name="start"/> (a timestamp).</summary>
    void Frame(long start, bool drew, string scene, int screenW, int screenH)
    {
        if (drew && !ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            sceneShown.Add((scene, SinceProcessStart));
        }
        if (!measuring) return;
        double blended = BlendMeter.TakeFrame();
        if (!drew) return;
        pixels += blended;
        windowPixels += (long)screenW * screenH;
        framesDrawn++;
        drawnIn[mode == 1 ? 1 : 0]++;
        // Frame times are the playing ones: the background's few redraws a second would only blur them.
        bool count = mode != 1 && countNext;
        countNext = mode != 1;
        if (count) interval.Add(Stopwatch.GetElapsedTime(lastFrameStart, start).TotalMilliseconds);
        lastFrameStart = start;
    }

    public void Print(Action<string> line)
    {
        if (mode >= 0) Switch(mode);
        string I(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        foreach (var (scene, at) in sceneShown) line(I($"first frame of {scene}: {at:0.000} s after the process started"));
        if (!measuring || framesDrawn == 0) return;
        double secs = Stopwatch.GetElapsedTime(measureStart).TotalSeconds;
        line(I($"frames drawn: {framesDrawn} in {secs:0.0} s, {framesDrawn / Math.Max(1e-6, secs):0.0} fps"));
        for (int m = 0; m < 2; m++)
            if (wallSeconds[m] > 0.5)
                line(I($"{(m == 0 ? "playing" : "in the background")}: {drawnIn[m]} frames in {wallSeconds[m]:0.0} s, {drawnIn[m] / wallSeconds[m]:0.0} fps, cpu {100 * cpuSeconds[m] / wallSeconds[m]:0} % of one core"));
        if (interval.Count > 0)
            line(I($"frame time ms while playing: p50 {interval.Percentile(50):0.00}, p95 {interval.Percentile(95):0.00}, p99 {interval.Percentile(99):0.00}, max {interval.Max:0.00}"));
        line(I($"collections: gen0 {GC.CollectionCount(0) - gc0}, gen1 {GC.CollectionCount(1) - gc1}, gen2 {GC.CollectionCount(2) - gc2}"));
        line(I($"managed bytes per frame: {(GC.GetAllocatedBytesForCurrentThread() - bytesAtStart) / (double)framesDrawn:0.0}"));
        var which = new System.Text.StringBuilder();
        for (int i = 0; i < Math.Min(allocatingPasses, AllocKept); i++) which.Append(I($"{(i > 0 ? ", " : "")}{allocBytes[i]} B at {allocAt[i]:0.0} s"));
        line(I($"passes that saved (autosaves): {savingPasses}, {(savingPasses > 0 ? savingBytes / savingPasses : 0)} B each on average, {savingMost} B at most"));
        line(I($"other passes that allocated: {allocatingPasses} of {measuredPasses - savingPasses}{(allocatingPasses > 0 ? ": " : "")}{which}{(allocatingPasses > AllocKept ? ", ..." : "")}; {otherBytes / (double)Math.Max(1, measuredPasses - savingPasses):0.0} B per pass, the most {otherMost} B at {otherMostAt:0.0} s"));
        line(I($"font atlas rebuilds: {font.Rebuilds - rebuildsAtStart} while measured, {font.Rebuilds} in all ({font.RebuildMilliseconds:0} ms), {font.GlyphCount} glyphs"));
        line(I($"pixels blended per frame: {pixels / framesDrawn:0} ({pixels / Math.Max(1, windowPixels):0.00} x the window)"));
        double f = framesDrawn;
        line(I($"draws per frame: {DrawCount.Draws / f:0.0} ({DrawCount.Quads / f:0} quads; texture changes {DrawCount.TextureChanges / f:0.0}, shader switches {DrawCount.ShaderSwitches / f:0.0}, scissors {DrawCount.Scissors / f:0.0})"));
        var gc = GC.GetGCMemoryInfo();
        line(I($"peak memory: {PeakRssMegabytes():0} MB; now {Status("RssAnon") / 1024:0} MB private ({gc.TotalCommittedBytes / 1048576.0:0} MB of it the managed heap), {Status("RssFile") / 1024:0} MB mapped files"));
    }

    /// <summary>The most resident memory the process has had, in MB (the kernel's high-water mark on Linux).</summary>
    static double PeakRssMegabytes()
    {
        double kb = Status("VmHWM");
        if (kb > 0) return kb / 1024;
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>A figure in kB from the kernel's status of this process, 0 where there is none.</summary>
    static double Status(string key)
    {
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
                if (l.StartsWith(key + ":", StringComparison.Ordinal))
                    return double.Parse(l[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}

/// <summary>Frame times in bins of 0.05 ms up to 2 s (longer ones in the last bin); percentiles read from the bins.</summary>
internal sealed class FrameHistogram
{
    const double BinMs = 0.05;
    const int Bins = 40000;

    readonly int[] bins = new int[Bins];
    public long Count;
    public double Max;

    public void Add(double ms)
    {
        if (!(ms >= 0)) return;
        bins[Math.Min(Bins - 1, (int)(ms / BinMs))]++;
        Count++;
        if (ms > Max) Max = ms;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(p / 100 * Count), seen = 0;
        for (int i = 0; i < Bins; i++)
            if ((seen += bins[i]) >= rank) return Math.Min(Max, (i + 1) * BinMs);
        return Max;
    }
}
