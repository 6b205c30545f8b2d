using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Bench;

/// <summary>How a benchmark run's game is set up before the clock starts.</summary>
sealed class Scenario
{
    /// <summary>A save file to start from; the other settings then apply on top of it.</summary>
    public string? SavePath;
    /// <summary>Unlock every hero of the roster.</summary>
    public bool Party;
    /// <summary>Levels bought for each unlocked hero.</summary>
    public int Levels;
    /// <summary>Stage to raise the battle to (0 leaves it).</summary>
    public int Stage;
    /// <summary>A tap on the lane every this many frames (0: none), for a screen full of floating gold.</summary>
    public int TapEvery;
    /// <summary>
    /// Plays the game with the harness's autoplayer until the battle reaches this stage (0: not at all), so that
    /// the heroes, their gates, the rows and the offers stand as a player's would there.
    /// </summary>
    public int PlayToStage;
    /// <summary>Game hours the autoplayer plays at most on its way to <see cref="PlayToStage"/>.</summary>
    public const int MostHours = 14;

    /// <summary>What the autoplayer left: game minutes played and the heroes' levels (empty when it did not play).</summary>
    public string Played { get; private set; } = "";
    /// <summary>Real time the autoplayer took, which is no part of the scene's start.</summary>
    public double PlayedMs { get; private set; }

    public string Describe()
    {
        var parts = new List<string>();
        if (SavePath != null) parts.Add($"from {Path.GetFileName(SavePath)}");
        if (PlayToStage > 0) parts.Add($"played to stage {PlayToStage} by the autoplayer{Played}");
        else parts.Add(Party ? "all seven heroes" : "first hero");
        if (Levels > 0) parts.Add($"{Levels} levels each");
        if (Stage > 0) parts.Add($"stage {Stage}");
        if (TapEvery > 0) parts.Add($"a tap every {TapEvery} frames");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// A late game a player reaches in some seven hours: stage 520, played there by the autoplayer, so the whole
    /// party stands some 800 levels deep with its gates passed and the rows and offers bought along the way, and
    /// kills go on; the lane tapped 15 times a second.
    /// </summary>
    public static Scenario Late() => new() { PlayToStage = 520, TapEvery = 4 };

    /// <summary>
    /// The game's clock at the start, when not the harness's fixed day: a save written for the window is made
    /// today, so the window (on the real clock) opens it without the new day's reward or time away in front.
    /// </summary>
    public DateTime? Now;

    public PlayHarness Start(int seed)
    {
        byte[]? save = SavePath != null ? File.ReadAllBytes(SavePath) : null;
        var options = new PlayOptions { Seed = seed, Save = save };
        if (Now is { } now) options.Now = now;
        var h = PlayHarness.Start(options);
        h.Frames(1);
        var gold = h.Get<Gold>("GoldManager");
        if (PlayToStage > 0) PlayTo(h);
        if (Party)
            for (int id = 1; id < 7; id++)
            {
                gold.goldData = 1e30;
                h.Click(id.ToString(CultureInfo.InvariantCulture));
                // Each hero greets the party when it joins; the game waits until that is read.
                h.ReadDialogue();
                h.Frames(1);
            }
        if (Levels > 0)
        {
            var shops = new List<PShop>();
            foreach (var root in h.World.ActiveScene.Roots) root.GetComponentsInChildren(shops, includeInactive: true);
            foreach (var shop in shops)
            {
                if (shop.Level == 0) continue;
                for (int i = 0; i < Levels; i++)
                {
                    gold.goldData = 1e300;
                    shop.UpgradeButton();
                }
                h.Frames(1);
            }
        }
        var battle = h.Get<Battle>("BattleManager");
        while (Stage > 0 && battle.stage < Stage) battle.setStage();
        h.Frames(2);
        return h;
    }

    void PlayTo(PlayHarness h)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var battle = h.Get<Battle>("BattleManager");
        double minutes = 0;
        while (battle.stage < PlayToStage && minutes < MostHours * 60)
        {
            h.AutoPlay(60);
            minutes++;
        }
        var levels = h.World.FindObjectsOfType<PShop>(includeInactive: true).OrderBy(p => p.id).Select(p => p.Level.ToString(CultureInfo.InvariantCulture));
        PlayedMs = watch.Elapsed.TotalMilliseconds;
        Played = $" ({minutes:F0} game minutes in {PlayedMs / 1000:F1} s; reached {battle.stage}; hero levels {string.Join(" ", levels)})";
    }

    /// <summary>One frame of the scenario's own doings (the taps), before the frame itself.</summary>
    public void Act(PlayHarness h, long frame, TouchArea? lane)
    {
        if (TapEvery > 0 && lane != null && frame % TapEvery == 0) lane.TapCentre();
    }
}
