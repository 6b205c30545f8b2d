using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Economy;

/// <summary>Where a payment into the wallet came from, for the statistics page.</summary>
public enum GoldSource
{
    /// <summary>Everything without a line of its own: codes, quests, the tutorial, stage bonuses, a skill's gold.</summary>
    Other,
    Kill,
    Tap,
    PerSecond,
    TimeAway,
    Chest,
}

/// <summary>
/// The player's lifetime figures: play time, the highest stage, kills, bosses, the gold gained by source, taps,
/// chests opened, codes used and quests done. Each is counted by the one place its event happens, which asks
/// <see cref="Of"/> for its world's statistics; a scene without them counts nothing.
/// </summary>
public sealed class GameStats : Component, ISaved
{
    public const string ObjectName = "StatsManager";
    public static readonly int Sources = Enum.GetValues<GoldSource>().Length;

    sealed class Live { public GameStats? value; }

    static readonly WorldLocal<Live> live = new(() => new Live());

    /// <summary>The statistics of that world's play scene, or null when it has none.</summary>
    public static GameStats? Of(World world) => live.Of(world).value;

    /// <summary>Seconds with the play scene running, paused game time included (a dialogue being read is play).</summary>
    public double playTime;
    public int highestStage, kills, bosses, taps, chestsOpened, codesUsed, questsDone;
    public double goldTotal;
    /// <summary>Rebirths made, runes they gave in all, and the shortest run to the best stage of the run before it (seconds; 0 for none yet).</summary>
    public int rebirths, runesEarned;
    public double fastestRun;
    /// <summary>Gold gained by <see cref="GoldSource"/>; the lines add up to <see cref="goldTotal"/>.</summary>
    public double[] goldBySource = new double[Sources];

    public override void Awake() => live.Of(World).value = this;

    public override void OnDestroy()
    {
        var slot = live.Of(World);
        if (slot.value == this) slot.value = null;
    }

    public override void Update() => playTime += Time.unscaledDeltaTime;

    public double GoldFrom(GoldSource source) => goldBySource[(int)source];

    /// <summary>A payment into the wallet. Only gains count, as in the wallet's lifetime total.</summary>
    public void Earned(double amount, GoldSource source)
    {
        if (!(amount > 0)) return;
        goldTotal = Gold.Saturated(goldTotal + amount);
        ref double line = ref goldBySource[(int)source];
        line = Gold.Saturated(line + amount);
    }

    public void ReachedStage(int stage) => highestStage = Math.Max(highestStage, stage);
    public void Killed() => kills = More(kills, 1);
    public void BossDefeated() => bosses = More(bosses, 1);
    public void Tapped() => taps = More(taps, 1);
    public void ChestsOpened(int count) => chestsOpened = More(chestsOpened, count);
    public void CodeUsed() => codesUsed = More(codesUsed, 1);
    public void QuestDone() => questsDone = More(questsDone, 1);

    /// <summary>A count that stops at the largest whole number rather than turning negative.</summary>
    static int More(int count, int by) => by <= 0 ? count : count > int.MaxValue - by ? int.MaxValue : count + by;

    static readonly string[] SourceKeys = Enum.GetNames<GoldSource>().Select(n => "gold" + n).ToArray();

    // Lifetime totals: no new run starts them again. A save from before the statistics, or one missing a figure,
    // starts that figure at zero; the highest stage is never lowered below the stage reached.
    void ISaved.DeclareSaved(SavedValues s)
    {
        const int Most = int.MaxValue;
        s.Progress("stats")
            .Number("playTime", SaveRule.Amount, () => playTime, v => playTime = v, SaveScope.Kept)
            .Int("highestStage", 0, Most, () => highestStage, v => highestStage = Math.Max(highestStage, v), SaveScope.Kept)
            .Int("kills", 0, Most, () => kills, v => kills = v, SaveScope.Kept)
            .Int("bosses", 0, Most, () => bosses, v => bosses = v, SaveScope.Kept)
            .Int("taps", 0, Most, () => taps, v => taps = v, SaveScope.Kept)
            .Int("chestsOpened", 0, Most, () => chestsOpened, v => chestsOpened = v, SaveScope.Kept)
            .Int("codesUsed", 0, Most, () => codesUsed, v => codesUsed = v, SaveScope.Kept)
            .Int("questsDone", 0, Most, () => questsDone, v => questsDone = v, SaveScope.Kept)
            .Number("goldTotal", SaveRule.Amount, () => goldTotal, v => goldTotal = v, SaveScope.Kept)
            .Int("rebirths", 0, Most, () => rebirths, v => rebirths = v, SaveScope.Kept)
            .Int("runesEarned", 0, Most, () => runesEarned, v => runesEarned = v, SaveScope.Kept)
            .Number("fastestRun", SaveRule.Amount, () => fastestRun, v => fastestRun = v, SaveScope.Kept);
        for (int i = 0; i < Sources; i++)
        {
            int source = i;
            s.Number(SourceKeys[i], SaveRule.Amount, () => goldBySource[source], v => goldBySource[source] = v, SaveScope.Kept);
        }
    }
}
