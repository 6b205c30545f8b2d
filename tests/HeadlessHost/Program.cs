using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game;
using RuneLane.Game.Loot;
using RuneLane.Game.Save;

namespace RuneLane.HeadlessHost;

/// <summary>
/// The game without a window, as the window runs it: the play scene on the real file save store, saving through the
/// save keeper at the interval RUNELANE_SAVE_INTERVAL sets. Each frame it stamps the frame's number into a saved
/// field (the count of chests opened), so whoever kills it can tell which save a restart loaded: "loaded REPORT N"
/// once at start, "frame N" before every frame, "saved N BYTES MS" when a write of frame N's save is on disk. RUNELANE_STORE_CLOCK_SPEED runs the store's
/// clock that many times faster than the real one, so its hourly and daily backups turn over within seconds.
/// RUNELANE_HALT_AT names a step of a write ("staged bak2", "placed bak1", "placed save": see
/// <see cref="FileSaveStore.AtStep"/>): the first time the writing thread reaches it, the host prints "halted STEP" and
/// that thread stops there for good, so whoever kills it kills it exactly at that moment of the rotation.
/// RUNELANE_REBIRTH_AT names a frame: there the stage is carried past the rebirth's threshold and a rebirth is made,
/// with "rebirth N" printed before it and "reborn N" after, so whoever kills it can kill it in the middle of one.
/// RUNELANE_NEW_GAME_AT names a frame: two frames before it the game is given 777 chests and stage 30, there a new game is
/// started from the settings' confirmation, with "newgame N" printed before it and "started N" after. With both set,
/// RUNELANE_HALT_AT counts only the new game's writes, and "STEP@K" halts at the K-th time the step is reached there
/// (1: the write of the game as it stands, 2: the new game's).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? path = null;
        double seconds = double.PositiveInfinity;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--save") path = args[i + 1];
            else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        if (path == null)
        {
            Console.Error.WriteLine("usage: HeadlessHost --save PATH [--seconds S]");
            return 2;
        }
        var speed = double.TryParse(Environment.GetEnvironmentVariable("RUNELANE_STORE_CLOCK_SPEED"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 1;
        var started = DateTime.UtcNow;
        var clock = Stopwatch.StartNew();
        var store = new FileSaveStore(path, () => started + clock.Elapsed * speed);
        bool newGameHalts = Environment.GetEnvironmentVariable("RUNELANE_NEW_GAME_AT") is { Length: > 0 };
        if (Environment.GetEnvironmentVariable("RUNELANE_HALT_AT") is { Length: > 0 } haltSetting)
        {
            var haltAt = haltSetting.Split('@')[0];
            int haltTime = haltSetting.Contains('@') ? int.Parse(haltSetting.Split('@')[1], CultureInfo.InvariantCulture) : 1, reached = 0;
            store.AtStep = step =>
            {
                if (step != haltAt || (newGameHalts && !armed) || ++reached < haltTime) return;
                Console.WriteLine("halted " + step);
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
            };
        }

        using var app = GameApp.Start(new GameOptions
        {
            SaveStore = store, StartScene = "Play", SkipTutorial = true, RethrowErrors = false,
            SaveInterval = SaveKeeper.IntervalFrom(Environment.GetEnvironmentVariable(SaveKeeper.IntervalSetting)),
            OnError = e => Console.Error.WriteLine($"error: {e}"), SaveInBackground = true,
        });
        var world = app.World;
        var keeper = world.FindIncludingInactive<SaveKeeper>("SaveSystem")!;
        var chests = world.FindIncludingInactive<ChestManager>("ChestManager")!;
        long frame = (long)chests.DeChest;
        Console.WriteLine($"loaded {keeper.LoadReport.Replace(' ', '-')} {frame}");
        int writes = keeper.Writes;
        long rebirthAt = long.TryParse(Environment.GetEnvironmentVariable("RUNELANE_REBIRTH_AT"), out var at) ? at : -1;
        long newGameAt = long.TryParse(Environment.GetEnvironmentVariable("RUNELANE_NEW_GAME_AT"), out var ng) ? ng : -1;
        var run = Stopwatch.StartNew();
        // Frames at the window's pace; the frame's number goes out before the frame, so a save on disk never
        // holds a number that was not reported.
        for (long n = 1; run.Elapsed.TotalSeconds < seconds && !world.HasQuit; n++)
        {
            chests.DeChest = ++frame;
            Console.WriteLine($"frame {frame}");
            if (n == rebirthAt) Past(world);
            if (n == rebirthAt + 1) Rebirth(world, frame);
            if (n == newGameAt - 2) Marked(world);
            if (n == newGameAt) NewGame(world, frame);
            app.Tick(1f / 60f);
            if (keeper.Writes != writes)
            {
                writes = keeper.Writes;
                var written = JsonNode.Parse(SaveFile.Open(keeper.LastWritten).Document!.ToJsonString())!;
                long n2 = (long)(double)written["components"]!["ChestManager"]!["DeChest"]!;
                Console.WriteLine($"saved {n2} {keeper.LastBytes} {keeper.LastWriteMilliseconds.ToString("0.00", CultureInfo.InvariantCulture)}");
            }
            var due = TimeSpan.FromSeconds(n / 60.0) - run.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        app.Quit();
        return 0;
    }

    /// <summary>Carries the stage past the threshold; the frame after it, the run's best has seen it.</summary>
    static void Past(World world)
    {
        var battle = world.FindIncludingInactive<RuneLane.Game.Combat.Battle>("BattleManager")!;
        while (battle.stage < RuneLane.Game.Runes.Rebirth.Content.Threshold + 10) battle.setStage();
    }

    /// <summary>What a new game must lose, earned for good and of the run: 777 chests in stock and stage 30.</summary>
    static void Marked(World world)
    {
        world.FindIncludingInactive<ChestManager>("ChestManager")!.chest = 777;
        var battle = world.FindIncludingInactive<RuneLane.Game.Combat.Battle>("BattleManager")!;
        while (battle.stage < 30) battle.setStage();
    }

    static volatile bool armed;

    static void NewGame(World world, long frame)
    {
        var button = world.FindIncludingInactive<RuneLane.Game.Save.NewGame>("NewGameButton")!;
        // No autosave is under way when the count of the new game's writes begins.
        world.FindIncludingInactive<SaveKeeper>("SaveSystem")!.Flush();
        armed = true;
        Console.WriteLine($"newgame {frame}");
        Console.Out.Flush();
        button.StartAnew();
        Console.WriteLine($"started {frame} {button.Problem ?? "ok"}");
    }

    static void Rebirth(World world, long frame)
    {
        var rebirth = world.FindIncludingInactive<RuneLane.Game.Runes.Rebirth>(RuneLane.Game.Runes.Rebirth.ObjectName)!;
        Console.WriteLine($"rebirth {frame}");
        Console.Out.Flush();
        bool ok = rebirth.RebirthNow();
        Console.WriteLine($"reborn {frame} {ok}");
    }
}
