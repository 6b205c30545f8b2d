using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Runes;

/// <summary>
/// The rebirth: once the run's best stage passes the threshold, the run can be given up for runes. Runes owned add
/// to the party's attack and to every boosted gold amount, and buy the rune shop's perks. Runes, perks, the heroes
/// met and the run's own clock and best stage are kept here; the run itself is started afresh through the save.
/// </summary>
public sealed class Rebirth : Component, ISaved
{
    public const string ObjectName = "Rebirth";
    public const int MaxPerkLevel = 1000;

    public Battle? battle;
    public Gold? gold;
    public PShop?[] heroes = Array.Empty<PShop?>();
    public NekoManager? neko;
    public DailyCehckManager? daily;
    /// <summary>The top bar's 환생 button, shown once a rebirth gives runes; the rune count beside it.</summary>
    public GameObject? button;
    public Text? runesText;
    /// <summary>The lane's banner for the first minutes of a run after a rebirth, and the flash as the new run begins.</summary>
    public GameObject? banner;
    public Text? bannerText;
    /// <summary>The banner's second line while the rush perk carries the run towards the last best.</summary>
    public Text? rushText;
    public RebirthFlash? flash;
    public AudioClip? sound;

    /// <summary>Runes owned now.</summary>
    public int Runes { get; private set; }
    /// <summary>This run's best stage, and the seconds it has been played.</summary>
    public int RunBest { get; private set; }
    public double RunSeconds { get; private set; }
    /// <summary>The best stage of the run before this one (0 before the first rebirth).</summary>
    public int LastBest { get; private set; }
    /// <summary>The runes the last rebirth gave (0 before the first, and in saves from before it was kept).</summary>
    public int LastRunes { get; private set; }
    /// <summary>The stage this run began at; the runes count only what it climbed past it.</summary>
    public int RunStart { get; private set; }
    /// <summary>Seconds this run took to reach <see cref="LastBest"/>; null while it has not.</summary>
    public double? ReachedLastBestAt { get; private set; }
    /// <summary>The confirmation is shown before a rebirth (a setting: "다시 묻지 않기" turns it off).</summary>
    public bool AskAgain { get; set; } = true;

    readonly int[] levels = new int[RebirthContent.PerkKeys.Length];
    readonly bool[] met = new bool[GameContent.MaxHeroes];
    /// <summary>The run was started by a rebirth and its first frame has not yet been played: the start stage, the flash and the sound are due.</summary>
    bool fresh;
    int shownRunes = -1;
    /// <summary>The bosses defeated by the last frame, to see a stage cleared by a boss (and not given by the time away).</summary>
    int bossesSeen = -1;
    bool shownRush;
    /// <summary>The save held the run's clock; one from before the rebirth has none.</summary>
    bool clockRead;

    public static RebirthContent Content => RebirthContent.Load();
    public IReadOnlyList<PerkEntry> Perks => Content.Perks;
    public int Count => GameStats.Of(World)?.rebirths ?? 0;

    public bool CanRebirth => RunBest >= Content.Threshold && RunesNow > 0;
    /// <summary>
    /// Runes a rebirth gives now: those of the run's best less those of the stage it began at, so a higher start
    /// pays for the climb and not for the stages it was given, and the rate peaks where the climb slows.
    /// </summary>
    public int RunesNow => Math.Max(0, Content.Runes(RunBest) - Content.Runes(RunStart));
    /// <summary>Runes per minute of this run so far: they rise and then fall, and a rebirth pays best near the peak.</summary>
    public double RunesPerMinute => RunSeconds > 0 ? RunesNow / (RunSeconds / 60) : 0;
    /// <summary>The stage that gives one rune more; null past the last stage.</summary>
    public int? NextRuneStage => Content.NextRuneStage(RunBest, Battle.MaxStage);

    /// <summary>The stage a run after a rebirth starts at: the start perk's share of the last run's best, at least one.</summary>
    public int StartStage => StartFrom(fresh ? LastBest : RunBest);

    int StartFrom(int best) => (int)Math.Clamp(Math.Floor(best * PerkValue("start") / 100 + 1e-9), 1, Battle.MaxStage);

    /// <summary>What the runes owned and the attack perk multiply the party's attack by.</summary>
    public double AttackFactor => (1 + Content.AttackPerRune * Runes) * (1 + PerkValue("attack") / 100);
    /// <summary>What the runes owned and the gold perk multiply every boosted gold amount by.</summary>
    public double GoldFactor => (1 + Content.GoldPerRune * Runes) * (1 + PerkValue("gold") / 100);
    /// <summary>The factor the lane's banner shows: the runes' bonus to attack.</summary>
    public double Bonus => AttackFactor;

    static int Index(string perk)
    {
        int i = Array.IndexOf(RebirthContent.PerkKeys, perk);
        if (i < 0) throw new ArgumentException($"no perk '{perk}'", nameof(perk));
        return i;
    }

    public int Level(string perk) => levels[Index(perk)];
    public double PerkValue(string perk) => Content.Perk(perk).Value(Level(perk));
    public bool IsMax(string perk) => Level(perk) >= Content.Perk(perk).Max;
    /// <summary>Runes the perk's next level costs.</summary>
    public int Price(string perk) => Content.Perk(perk).PriceAt(Level(perk));
    public bool CanBuy(string perk) => !IsMax(perk) && Runes >= Price(perk);

    /// <summary>Buys the perk's next level with runes; false, changing nothing, at its last level or without the runes.</summary>
    public bool Buy(string perk)
    {
        if (!CanBuy(perk)) return false;
        Runes -= Price(perk);
        levels[Index(perk)]++;
        Apply();
        if (perk == "start" && Count > 0 && !fresh) StartHigher(StartFrom(LastBest));
        return true;
    }

    /// <summary>Pays runes for something the rune shop sells besides the perks; false, changing nothing, without them.</summary>
    public bool SpendRunes(int price)
    {
        if (price < 0 || Runes < price) return false;
        Runes -= price;
        return true;
    }

    /// <summary>
    /// Gives the run up for <see cref="RunesNow"/> runes and starts the next at stage one (or the start perk's), with
    /// the kept progress as it is; false, changing nothing, when no runes are due or the save cannot be written.
    /// </summary>
    public bool RebirthNow()
    {
        if (!CanRebirth) return false;
        var restart = Find<IRunRestart>(SceneNames.SaveSystem);
        if (restart == null) return false;
        var before = (Runes, LastBest, RunBest, RunSeconds, ReachedLastBestAt, fresh, met: (bool[])met.Clone(), LastRunes);
        var stats = GameStats.Of(World);
        var statsBefore = stats != null ? (stats.rebirths, stats.runesEarned) : (0, 0);
        bool ok = restart.StartRunAfresh(() => Reborn(stats), () =>
        {
            (Runes, LastBest, RunBest, RunSeconds, ReachedLastBestAt, fresh, _, LastRunes) = before;
            before.met.CopyTo(met, 0);
            if (stats != null) (stats.rebirths, stats.runesEarned) = statsBefore;
        }, out var problem);
        if (ok) return true;
        // The pop-up says it in the game's words; the reason goes to the log, as the save keeper's own do.
        Console.Error.WriteLine($"RuneLane: no rebirth: {problem ?? "the save could not be written"}; nothing was changed.");
        warningManager.Show(this, Content.Texts.Failed);
        return false;
    }

    void Reborn(GameStats? stats)
    {
        int gain = RunesNow;
        Chores.Of(World).Did(Chore.Rebirth);
        Runes = (int)Math.Min(RebirthContent.MaxRunes, (long)Runes + gain);
        LastRunes = gain;
        if (stats != null)
        {
            stats.rebirths = stats.rebirths == int.MaxValue ? int.MaxValue : stats.rebirths + 1;
            stats.runesEarned = (int)Math.Min(int.MaxValue, (long)stats.runesEarned + gain);
        }
        for (int i = 0; i < heroes.Length && i < met.Length; i++)
            if (heroes[i] is { } h && (h.Met || h.Level > 0)) met[i] = true;
        LastBest = RunBest;
        RunBest = 0;
        RunStart = 0;
        RunSeconds = 0;
        ReachedLastBestAt = null;
        fresh = true;
    }

    public override void Start()
    {
        // Before any rebirth the run is the whole game, so a save without the run's clock has played it as long as
        // the statistics say; counted from the load instead, the first minutes would show a runes-per-minute far
        // too high.
        if (!clockRead && Count == 0 && GameStats.Of(World) is { playTime: > 0 } stats) RunSeconds = stats.playTime;
        Apply();
        if (fresh) BeginRun();
        ShowState();
    }

    /// <summary>The first frame of a run after a rebirth: the start perk's stages, the flash, the sound and the banner.</summary>
    void BeginRun()
    {
        int target = StartStage;
        fresh = false;
        StartHigher(target);
        flash?.Play();
        if (sound != null) SoundManager.instance?.SFXPlay(sound);
    }

    /// <summary>
    /// A start bought while the run is still below it carries the run there at once, so the runes of a rebirth buy a
    /// shorter way back in the run they were earned for; the stages given are not counted as climbed.
    /// </summary>
    void StartHigher(int target)
    {
        if (battle == null || RunBest >= target || battle.stage >= target) return;
        while (battle.stage < target && battle.stage < Battle.MaxStage) battle.setStage();
        RunStart = Math.Max(RunStart, battle.stage);
    }

    /// <summary>Puts the runes and perks into the parts they change.</summary>
    void Apply()
    {
        // The runes' share and the perk's apart, so the 능력치 page can show each; their product is the factors above.
        double runeAtk = 1 + Content.AttackPerRune * Runes, perkAtk = 1 + PerkValue("attack") / 100;
        foreach (var h in heroes) h?.SetRuneAttack(runeAtk, perkAtk);
        for (int i = 0; i < heroes.Length && i < met.Length; i++)
            if (heroes[i] is { } h && met[i]) h.Met = true;
        if (gold != null)
        {
            gold.RuneGold = (float)(1 + Content.GoldPerRune * Runes);
            gold.PerkGold = (float)(1 + PerkValue("gold") / 100);
        }
        if (daily != null) daily.AwayCap = PerkValue("away") * 3600;
        if (neko != null) neko.ExtraChests = (int)PerkValue("creature");
        if (bannerText != null)
            bannerText.text = string.Format(CultureInfo.InvariantCulture, Content.Texts.Bonus, Bonus.ToString("0.##", CultureInfo.InvariantCulture));
        shownRunes = -1;
        shownRush = !Rushing;
    }

    public override void Update()
    {
        RunSeconds += Time.unscaledDeltaTime;
        if (GameStats.Of(World) is { } stats)
        {
            if (bossesSeen >= 0 && stats.bosses > bossesSeen) Rush();
            bossesSeen = stats.bosses;
        }
        int stage = battle != null ? battle.stage : 0;
        if (stage > RunBest) Reached(stage);
        if (Rushing != shownRush) ShowRush();
        if (banner != null && banner.activeSelf != ShowsBanner) banner.SetActive(ShowsBanner);
        if (Runes != shownRunes) ShowState();
    }

    /// <summary>Stages a boss defeated below the last best counts for, by the rush perk (one without it).</summary>
    public int RushStages => Math.Max(1, (int)Math.Floor(PerkValue("rush") + 1e-9));

    /// <summary>The run is still below the last best and a boss there counts for more than one stage.</summary>
    public bool Rushing => RushStages > 1 && Count > 0 && battle != null && battle.stage < LastBest;

    /// <summary>
    /// A boss defeated below the last best carries the run on by the rush perk's stages, never past that best: the
    /// ground already won once goes by faster, and each stage passed grows the enemies as a cleared one does.
    /// </summary>
    void Rush()
    {
        if (!Rushing) return;
        for (int i = 1; i < RushStages && battle!.stage < LastBest; i++) battle.setStage();
    }

    void ShowRush()
    {
        shownRush = Rushing;
        if (rushText != null)
            rushText.text = shownRush ? string.Format(CultureInfo.InvariantCulture, Content.Texts.Rush, LastBest, RushStages) : "";
        // One line sits in the middle of the banner, two share it.
        if (bannerText != null) bannerText.transform.localPosition = new System.Numerics.Vector3(0, shownRush ? 22 : 0, 0);
    }

    /// <summary>The banner says the run is faster: for its first minutes after a rebirth, and while it rushes to the last best.</summary>
    bool ShowsBanner => Count > 0 && ((Runes > 0 && RunSeconds < Content.BannerSeconds) || Rushing);

    void Reached(int stage)
    {
        RunBest = stage;
        if (ReachedLastBestAt == null && LastBest > 0 && RunBest >= LastBest)
        {
            ReachedLastBestAt = RunSeconds;
            if (GameStats.Of(World) is { } stats && (stats.fastestRun <= 0 || RunSeconds < stats.fastestRun)) stats.fastestRun = RunSeconds;
        }
        if (button != null && button.activeSelf != CanRebirth) button.SetActive(CanRebirth);
    }

    void ShowState()
    {
        shownRunes = Runes;
        if (runesText != null) runesText.text = string.Format(CultureInfo.InvariantCulture, Content.Texts.Owned, Runes);
        if (button != null) button.SetActive(CanRebirth);
        if (banner != null) banner.SetActive(ShowsBanner);
    }

    // The runes, the perks, the heroes met and the last run's best are kept through a rebirth; this run's best and
    // clock start afresh with the run, and whether to ask before one is the player's setting. A save from before the
    // rebirth has none of these: no runes, no perks, and the run's best the stage it reached.
    void ISaved.DeclareSaved(SavedValues s)
    {
        s.Progress("rebirth")
            .Int("runes", 0, RebirthContent.MaxRunes, () => Runes, v => Runes = v, SaveScope.Kept)
            .Int("lastBest", 0, Battle.MaxStage, () => LastBest, v => LastBest = v, SaveScope.Kept)
            .Int("lastRunes", 0, RebirthContent.MaxRunes, () => LastRunes, v => LastRunes = v, SaveScope.Kept)
            .Flag("fresh", () => fresh, v => fresh = v, SaveScope.Kept)
            .List<bool>("met", SaveRule.List(SaveRule.Flag, GameContent.MaxHeroes), () => met,
                v => { Array.Clear(met); Array.Copy(v, met, Math.Min(v.Length, met.Length)); }, SaveScope.Kept)
            .Int("runBest", 0, Battle.MaxStage, () => RunBest, v => RunBest = v, SaveScope.Run)
            .Int("runStart", 0, Battle.MaxStage, () => RunStart, v => RunStart = v, SaveScope.Run)
            .Number("runSeconds", SaveRule.Amount, () => RunSeconds, v => { RunSeconds = v; clockRead = true; }, SaveScope.Run)
            .Value("reachedLastBestAt", SaveRule.Amount.OrNull(), w =>
            {
                if (ReachedLastBestAt is double at) w.WriteNumberValue(at); else w.WriteNullValue();
            }, node => ReachedLastBestAt = node is JsonValue v && v.TryGetValue<double>(out var at) ? at : null, SaveScope.Run)
            .Flag("askAgain", () => AskAgain, v => AskAgain = v, SaveScope.Settings);
        for (int i = 0; i < levels.Length; i++)
        {
            int perk = i;
            var entry = Content.Perk(RebirthContent.PerkKeys[i]);
            s.Int("perk." + entry.key, 0, entry.Max, () => levels[perk], v => levels[perk] = v, SaveScope.Kept);
        }
    }
}
