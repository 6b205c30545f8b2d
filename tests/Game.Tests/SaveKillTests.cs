using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Runes;
using Xunit.Abstractions;

namespace RuneLane.Game.Tests;

/// <summary>
/// The game killed (SIGKILL) at random moments while it saves every frame, again and again: each restart loads the
/// save it last wrote (or the one it was writing), never a backup, and a whole backup is always beside it. The game
/// runs in the headless host (tests/HeadlessHost): the play scene, the save keeper and the file store the window
/// uses, without the window.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "runelane-kill-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(dir, "save.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static int Kills => int.TryParse(Environment.GetEnvironmentVariable("RUNELANE_KILLS"), out int n) && n > 0 ? n : 200;

    sealed class Host : IDisposable
    {
        readonly Process p;
        readonly List<string> lines = new();
        public readonly TaskCompletionSource<string> Loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource Writing = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public readonly TaskCompletionSource<string> Halted = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public readonly TaskCompletionSource Rebirth = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource NewGame = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Host(string save, string? seconds, string? haltAt = null, int rebirthAt = -1, int newGameAt = -1)
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "HeadlessHost.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "exec", exe, "--save", save }) psi.ArgumentList.Add(a);
            if (seconds != null) { psi.ArgumentList.Add("--seconds"); psi.ArgumentList.Add(seconds); }
            psi.Environment["RUNELANE_SAVE_INTERVAL"] = "0";
            psi.Environment["RUNELANE_STORE_CLOCK_SPEED"] = "20000";
            if (haltAt != null) psi.Environment["RUNELANE_HALT_AT"] = haltAt;
            if (rebirthAt > 0) psi.Environment["RUNELANE_REBIRTH_AT"] = rebirthAt.ToString(CultureInfo.InvariantCulture);
            if (newGameAt > 0) psi.Environment["RUNELANE_NEW_GAME_AT"] = newGameAt.ToString(CultureInfo.InvariantCulture);
            p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("loaded ", StringComparison.Ordinal)) Loaded.TrySetResult(e.Data);
                if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) Writing.TrySetResult();
                if (e.Data.StartsWith("halted ", StringComparison.Ordinal)) Halted.TrySetResult(e.Data);
                if (e.Data.StartsWith("rebirth ", StringComparison.Ordinal)) Rebirth.TrySetResult();
                if (e.Data.StartsWith("newgame ", StringComparison.Ordinal)) NewGame.TrySetResult();
            };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr: " + e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public List<string> Lines { get { lock (lines) return lines.ToList(); } }

        public void Kill()
        {
            p.Kill();
            p.WaitForExit();
        }

        public bool WaitForExit(TimeSpan t)
        {
            if (!p.WaitForExit(t)) return false;
            p.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    /// <summary>The number after "loaded REPORT", "frame" or "saved", and the first word (the report for "loaded").</summary>
    static (string word, long frame) Parse(string line)
    {
        var parts = line.Split(' ');
        return parts[0] == "loaded" ? (parts[1], long.Parse(parts[2], CultureInfo.InvariantCulture)) : (parts[0], long.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The backups' names on disk now.</summary>
    string[] BackupNames() => SaveBackups.Recent.Append(SaveBackups.Hourly).Append(SaveBackups.Daily)
        .Select(slot => SavePath + "." + slot).Where(File.Exists).ToArray();

    /// <summary>
    /// What is on disk after a kill: the save is whole, every backup is whole, at least one exists, and none that
    /// was there before the run is missing.
    /// </summary>
    void CheckFiles(string kill, string[]? before = null)
    {
        var store = new FileSaveStore(SavePath);
        Assert.True(SaveFile.Open(store.Read()).Usable, $"kill {kill}: the save is not whole");
        var backups = store.Backups();
        Assert.True(backups.Count > 0, $"kill {kill}: no backup beside the save");
        foreach (var b in backups) Assert.True(SaveFile.Open(b.Read()).Usable, $"kill {kill}: the backup {b.Name} is not whole");
        if (before != null)
            foreach (var name in before) Assert.True(File.Exists(name), $"kill {kill}: {Path.GetFileName(name)} was there before the run and is gone");
        Assert.Empty(Directory.GetFiles(dir, "*broken*"));
    }

    [Fact]
    public async Task Killed_during_a_rebirth_the_game_restarts_from_the_save_before_it_or_after_it_never_between()
    {
        Directory.CreateDirectory(dir);
        var rng = new Random(20);
        int before = 0, after = 0;
        for (int kill = 1; kill <= 16; kill++)
        {
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            using (var host = new Host(SavePath, null, rebirthAt: 20))
            {
                try { await host.Rebirth.Task.WaitAsync(TimeSpan.FromMinutes(1)); }
                catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"run {kill} made no rebirth: {string.Join("\n", host.Lines)}"); }
                // From the write of the run as it stands to the fresh run's write and the restart after it.
                await Task.Delay(rng.Next(0, 60));
                host.Kill();
            }
            CheckFiles(kill.ToString(CultureInfo.InvariantCulture));
            var doc = SaveFile.Open(new FileSaveStore(SavePath).Read()).Document!;
            int runes = (int?)doc["progress"]?["rebirth"]?["runes"] ?? 0;
            int rebirths = (int?)doc["progress"]?["stats"]?["rebirths"] ?? 0;
            int stage = (int?)doc["components"]?["Battle"]?["stage"] ?? 1;
            int best = (int?)doc["progress"]?["rebirth"]?["runBest"] ?? 0;
            if (runes == 0)
            {
                Assert.Equal(0, rebirths);
                before++;
            }
            else
            {
                // Given the runes, the run is the fresh one: nothing of the old run's stage is left.
                Assert.Equal(1, rebirths);
                Assert.True(stage < Rebirth.Content.Threshold && best < Rebirth.Content.Threshold, $"kill {kill}: {runes} runes but stage {stage}, best {best}");
                after++;
            }
        }
        output.WriteLine($"16 kills around a rebirth: {before} left the save before it, {after} the save after it");
    }

    /// <summary>The old game (777 chests, stage 30) or the new one, whole: never what is earned of one with the run of the other.</summary>
    static bool IsOldGame(string kill, JsonNode doc)
    {
        int chests = (int?)doc["components"]?["ChestManager"]?["chest"] ?? 0;
        int stage = (int?)doc["components"]?["Battle"]?["stage"] ?? 1;
        if (chests == 777)
        {
            Assert.True(stage >= 30, $"kill {kill}: the old game's chests with stage {stage}");
            return true;
        }
        // A new game's stock is what a new game is given, never the old one's.
        Assert.True(chests < 777, $"kill {kill}: {chests} chests");
        Assert.True(stage < 30, $"kill {kill}: the old game's stage {stage} without its chests");
        return false;
    }

    [Theory]
    // Killed in the write of the game as it stands, or in the new game's before and after its file is in place.
    [InlineData("staged save@1", true)]
    [InlineData("placed save@1", true)]
    [InlineData("placed bak1@2", true)]
    [InlineData("staged save@2", true)]
    [InlineData("placed save@2", false)]
    public async Task Killed_while_starting_a_new_game_the_game_restarts_from_the_old_save_or_the_new_game_never_between(string halt, bool old)
    {
        Directory.CreateDirectory(dir);
        using (var host = new Host(SavePath, null, halt, newGameAt: 20))
        {
            try { await host.Halted.Task.WaitAsync(TimeSpan.FromMinutes(1)); }
            catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"the new game never reached '{halt}': {string.Join("\n", host.Lines.TakeLast(8))}"); }
            host.Kill();
        }
        CheckFiles(halt);
        var store = new FileSaveStore(SavePath);
        Assert.Equal(old, IsOldGame(halt, SaveFile.Open(store.Read()).Document!));
        // Whichever it is, the old game is never lost: the newest backup holds it once the new game is in place.
        if (!old) Assert.True(IsOldGame(halt + ", its backup", SaveFile.Open(File.ReadAllBytes(SavePath + ".bak1")).Document!));

        using var again = new Host(SavePath, "0.3");
        Assert.True(again.WaitForExit(TimeSpan.FromMinutes(1)));
        CheckFiles(halt + ", then a run after it");
    }

    [Fact]
    public async Task Killing_the_game_at_random_moments_while_it_saves_never_costs_the_save_or_its_backup()
    {
        Directory.CreateDirectory(dir);
        using (var first = new Host(SavePath, "0.3"))
        {
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)), "the first run did not end");
            Assert.StartsWith("loaded new-game", first.Lines[0]);
        }
        CheckFiles("0");

        var rng = new Random(2026);
        long last = -1, lastFrame = -1;
        int duringWrites = 0, restartsOnTheNewer = 0;
        var writeTimes = new List<double>();
        int bytes = 0;
        var total = Stopwatch.StartNew();
        for (int kill = 1; kill <= Kills; kill++)
        {
            var before = BackupNames();
            using var host = new Host(SavePath, null);
            string line;
            try { line = await host.Loaded.Task.WaitAsync(TimeSpan.FromMinutes(1)); }
            catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"run {kill} did not start: {string.Join("\n", host.Lines)}"); }
            var (report, loaded) = Parse(line);
            Assert.Equal("loaded", report);
            if (last >= 0)
            {
                // The save written last before the kill, or one written after it whose report the kill cut off.
                Assert.True(loaded >= last && loaded <= lastFrame, $"kill {kill}: loaded frame {loaded}; saved {last}, ran to {lastFrame}");
                if (loaded > last) restartsOnTheNewer++;
            }
            // Killed while it writes a save every frame (each write takes longer than a frame, so one is nearly always under way).
            try { await host.Writing.Task.WaitAsync(TimeSpan.FromMinutes(1)); }
            catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"run {kill} wrote nothing: {string.Join("\n", host.Lines)}"); }
            await Task.Delay(rng.Next(0, 150));
            host.Kill();
            var lines = host.Lines;
            var saved = lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).ToList();
            last = saved.Count > 0 ? Parse(saved[^1]).frame : loaded;
            lastFrame = lines.Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Select(l => Parse(l).frame).DefaultIfEmpty(loaded).Max();
            duringWrites++;
            foreach (var l in saved.TakeLast(20))
            {
                var parts = l.Split(' ');
                bytes = int.Parse(parts[2], CultureInfo.InvariantCulture);
                writeTimes.Add(double.Parse(parts[3], CultureInfo.InvariantCulture));
            }
            CheckFiles(kill.ToString(CultureInfo.InvariantCulture), before);
        }
        writeTimes.Sort();
        output.WriteLine($"{Kills} kills in {total.Elapsed.TotalSeconds:0} s; {duringWrites} while writing every frame; "
            + $"{restartsOnTheNewer} restarts found a write finished after its last report; save {bytes} bytes; "
            + $"write (with backups and flushes) median {writeTimes[writeTimes.Count / 2]:0.00} ms, 95% {writeTimes[writeTimes.Count * 95 / 100]:0.00} ms");
    }

    /// <summary>Every step of a write, in the order a write with all its backups due takes them.</summary>
    public static TheoryData<string> Steps() => new(new[] { "bak3", "bak2", "bak1", "hourly", "daily", "save" }
        .SelectMany(slot => new[] { "staged " + slot, "placed " + slot }));

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task Killed_at_each_step_of_the_backup_rotation_the_game_leaves_every_backup_whole_and_none_missing(string step)
    {
        Directory.CreateDirectory(dir);
        // Enough saves that all three recent backups, the hourly and the daily one are there.
        using (var first = new Host(SavePath, "1"))
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)), "the first run did not end");
        var before = BackupNames();
        Assert.Equal(5, before.Length);

        using (var host = new Host(SavePath, null, step))
        {
            try { await host.Halted.Task.WaitAsync(TimeSpan.FromMinutes(1)); }
            catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"the run never reached '{step}': {string.Join("\n", host.Lines.TakeLast(5))}"); }
            host.Kill();
        }
        CheckFiles(step, before);

        using var again = new Host(SavePath, "0.3");
        var loaded = await again.Loaded.Task.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.StartsWith("loaded loaded ", loaded);
        Assert.True(again.WaitForExit(TimeSpan.FromMinutes(1)));
        CheckFiles(step + ", then a run after it", before);
    }
}
