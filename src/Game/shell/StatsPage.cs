using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Economy;

namespace RuneLane.Game.Shell;

/// <summary>
/// The statistics page opened from the settings: the figures of <see cref="GameStats"/>, kept up to date while the
/// page is open. A line is written again only when what it shows changes (the play time once a second).
/// </summary>
public sealed class StatsPage : Component
{
    /// <summary>
    /// One line of the page: its label, whether it is a part of the gold total (shown indented), its figure, and
    /// whether that figure is a count (kills, taps: a plain number with separators, never a gold amount's letters).
    /// </summary>
    public readonly record struct Line(string Label, bool Part, Func<GameStats, double> Value, bool Count = false, bool Time = false);

    public const string PlayTimeLabel = "플레이 시간", StageLabel = "최고 스테이지";

    /// <summary>The lines under the play time and the highest stage, top to bottom; gold in the big-number text.</summary>
    public static readonly Line[] Lines =
    {
        new("처치한 적", false, s => s.kills, Count: true),
        new("처치한 보스", false, s => s.bosses, Count: true),
        new("획득한 골드", false, s => s.goldTotal),
        new("처치", true, s => s.GoldFrom(GoldSource.Kill)),
        new("터치", true, s => s.GoldFrom(GoldSource.Tap)),
        new("초당 수입", true, s => s.GoldFrom(GoldSource.PerSecond)),
        new("자리 비움", true, s => s.GoldFrom(GoldSource.TimeAway)),
        new("상자", true, s => s.GoldFrom(GoldSource.Chest)),
        new("기타", true, s => s.GoldFrom(GoldSource.Other)),
        new("터치 횟수", false, s => s.taps, Count: true),
        new("연 상자", false, s => s.chestsOpened, Count: true),
        new("사용한 쿠폰", false, s => s.codesUsed, Count: true),
        new("완료한 퀘스트", false, s => s.questsDone, Count: true),
        new("환생", false, s => s.rebirths, Count: true),
        new("얻은 룬", false, s => s.runesEarned, Count: true),
        new("지난 최고까지 최단 시간", false, s => s.fastestRun, Time: true),
    };

    public Text? playTimeText, stageText;
    /// <summary>The value texts of <see cref="Lines"/>, by line.</summary>
    public Text?[] valueTexts = Array.Empty<Text?>();

    CachedMoney[] shown = Array.Empty<CachedMoney>();
    long[] shownCounts = Array.Empty<long>();
    long shownSeconds = -1;
    int shownStage = -1;

    public override void Update()
    {
        var stats = GameStats.Of(World);
        if (stats == null) return;
        if (shown.Length != valueTexts.Length)
        {
            shown = new CachedMoney[valueTexts.Length];
            for (int i = 0; i < shown.Length; i++) shown[i] = new CachedMoney();
            shownCounts = new long[valueTexts.Length];
            Array.Fill(shownCounts, -1);
        }
        long seconds = (long)stats.playTime;
        if (seconds != shownSeconds && playTimeText != null)
        {
            shownSeconds = seconds;
            playTimeText.text = PlayTime(seconds);
        }
        if (stats.highestStage != shownStage && stageText != null)
        {
            shownStage = stats.highestStage;
            stageText.text = shownStage.ToString(CultureInfo.InvariantCulture);
        }
        Span<char> digits = stackalloc char[32];
        for (int i = 0; i < valueTexts.Length && i < Lines.Length; i++)
        {
            var value = Lines[i].Value(stats);
            if (Lines[i].Time)
            {
                long secs = (long)Math.Clamp(value, 0, long.MaxValue);
                if (secs == shownCounts[i]) continue;
                shownCounts[i] = secs;
                if (valueTexts[i] is { } t) t.text = secs > 0 ? PlayTime(secs) : "-";
            }
            else if (Lines[i].Count)
            {
                long count = (long)Math.Clamp(value, 0, long.MaxValue);
                if (count == shownCounts[i]) continue;
                shownCounts[i] = count;
                if (valueTexts[i] is not { } c) continue;
                count.TryFormat(digits, out int n, "N0", CultureInfo.InvariantCulture);
                c.SetChars(digits[..n]);
            }
            else shown[i].Show(value, valueTexts[i]);
        }
    }

    /// <summary>"12,345": counts read as numbers, whatever the notation chosen for gold.</summary>
    public static string Counted(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"3시간 05분 09초": the hours grow as they must, the minutes and seconds keep two digits.</summary>
    public static string PlayTime(long seconds) => string.Format(CultureInfo.InvariantCulture,
        "{0}시간 {1:D2}분 {2:D2}초", seconds / 3600, seconds % 3600 / 60, seconds % 60);
}
