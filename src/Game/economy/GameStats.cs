using System.Text.Json.Nodes;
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
public sealed class GameStats : Component, ISaveSection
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

    public string SaveKey => "stats";

    static readonly string[] SourceKeys = Enum.GetNames<GoldSource>().Select(n => "gold" + n).ToArray();

    public JsonNode SaveState()
    {
        var state = new JsonObject
        {
            ["playTime"] = playTime, ["highestStage"] = highestStage, ["kills"] = kills, ["bosses"] = bosses,
            ["taps"] = taps, ["chestsOpened"] = chestsOpened, ["codesUsed"] = codesUsed, ["questsDone"] = questsDone,
            ["goldTotal"] = goldTotal, ["rebirths"] = rebirths, ["runesEarned"] = runesEarned, ["fastestRun"] = fastestRun,
        };
        for (int i = 0; i < Sources; i++) state[SourceKeys[i]] = goldBySource[i];
        return state;
    }

    public SaveShape Shape
    {
        get
        {
            var count = SaveRule.Int(0, int.MaxValue);
            var shape = new SaveShape
            {
                { "playTime", SaveRule.Amount }, { "highestStage", count }, { "kills", count }, { "bosses", count },
                { "taps", count }, { "chestsOpened", count }, { "codesUsed", count }, { "questsDone", count },
                { "goldTotal", SaveRule.Amount }, { "rebirths", count }, { "runesEarned", count }, { "fastestRun", SaveRule.Amount },
            };
            foreach (var key in SourceKeys) shape.Add(key, SaveRule.Amount);
            return shape;
        }
    }

    // A save from before the statistics, or one missing a figure, starts that figure at zero.
    public void LoadState(JsonNode state)
    {
        playTime = Section.Get(state, "playTime", 0.0);
        highestStage = Math.Max(highestStage, Section.Get(state, "highestStage", 0));
        kills = Section.Get(state, "kills", 0);
        bosses = Section.Get(state, "bosses", 0);
        taps = Section.Get(state, "taps", 0);
        chestsOpened = Section.Get(state, "chestsOpened", 0);
        codesUsed = Section.Get(state, "codesUsed", 0);
        questsDone = Section.Get(state, "questsDone", 0);
        goldTotal = Section.Get(state, "goldTotal", 0.0);
        rebirths = Section.Get(state, "rebirths", 0);
        runesEarned = Section.Get(state, "runesEarned", 0);
        fastestRun = Section.Get(state, "fastestRun", 0.0);
        for (int i = 0; i < Sources; i++) goldBySource[i] = Section.Get(state, SourceKeys[i], 0.0);
    }
}
