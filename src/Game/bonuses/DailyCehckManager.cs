using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>
/// Pays for time away and for a new calendar day, and shows both: the time-away panel (<see cref="a"/>) with what was
/// earned, and the reward panel (<see cref="b"/>) that reveals one reward. A time stamp of the last running moment is
/// kept in the save; the check runs when the game starts (not the very first time) and when it comes back from the
/// background.
/// </summary>
public sealed class DailyCehckManager : Component, ISaved
{
    /// <summary>The stamp's one form, whatever the device's language: four-digit year and 24-hour time.</summary>
    public const string StampFormat = "yyyy/MM/dd HH:mm:ss";
    public const double MinAwaySeconds = 300, MaxAwaySeconds = 43200;
    /// <summary>The most time away that pays: twelve hours, longer with the rune shop's perk (set by the rebirth).</summary>
    public double AwayCap = MaxAwaySeconds;
    public const int DailyChests = 5;

    /// <summary>
    /// The last moment the game ran, in <see cref="StampFormat"/>. Written out only when asked for (the save asks
    /// every half minute), so running frames keep a time and make no text.
    /// </summary>
    public string Quit
    {
        get => lastRunning is DateTime t ? WriteStamp(t) : quitText;
        set { quitText = value ?? ""; lastRunning = null; }
    }
    /// <summary>Played when the time-away panel opens.</summary>
    public AudioClip? aaa;
    bool isfirst;
    public Gold? gold;
    public ChestManager? chestManager;
    public Battle? battle;
    /// <summary>Time away found by the last check (zero when there was none to pay for).</summary>
    TimeSpan ts;
    /// <summary>The shade behind both panels; it takes the presses meant for what lies beneath.</summary>
    public GameObject? bg;
    public AudioClip? StartSound;
    /// <summary>Time-away rewards given on returns within the same day.</summary>
    public int DeReward;
    /// <summary>True while the stamp must stay as it is: in the background, or until a pending check has read it.</summary>
    bool isEndset;
    /// <summary>The daily reward shows first; the time-away panel follows when it closes.</summary>
    bool isCheck;
    public Text? Timetext, GoldText, StageText;
    /// <summary>The summary's line for the daily chests, and its note that the time counted reached the cap.</summary>
    public Text? ChestText, CapText;
    public GameObject? s_Chest, s_ClockHands;
    public Image? s_Progress;
    /// <summary>The time-away gold of the last check.</summary>
    double g;
    public Image? ChestImg, GoldImg;
    public GameObject? ExitBT;
    public Text? nameText, valueText, Dailytext;
    public GameObject? a;
    public GameObject? b;
    /// <summary>Played when the reward is revealed.</summary>
    public AudioClip? Fadesound;
    /// <summary>A full-frame picture that flashes when the reward panel opens.</summary>
    public GameObject? AlphaTObj;
    Image? sr;

    /// <summary>The calendar date whose daily reward was paid last, so each date pays once whatever the clock does.</summary>
    DateTime? lastDaily;
    /// <summary>The time-away gold may still be doubled by the panel's advert.</summary>
    bool canDouble;
    string quitText = "";
    DateTime? lastRunning;
    /// <summary>
    /// The latest moment the game has ever seen running. Time away is paid only past it: a clock moved forward and
    /// back again finds it ahead, so a stretch of real time is paid once however often the clock goes back and forth.
    /// </summary>
    DateTime? latestSeen;
    Coroutine? checking, flashing, revealing;

    static readonly Vector3 TowardViewer = new(0, 0, -1);

    public double AwayGold => g;
    public TimeSpan Away => ts;
    public bool IsFirstRunDone => isfirst;
    public DateTime? LastDailyDate => lastDaily;
    public DateTime? LatestSeen => latestSeen;

    public override void Start()
    {
        isEndset = true;
        a?.SetActive(false);
        b?.SetActive(false);
        if (isfirst) checking = StartCoroutine(Timeset());
        else
        {
            isfirst = true;
            isEndset = false;
        }
    }

    public override void Update()
    {
        if (bg != null && bg.activeSelf && World.Input.GetKeyDown(Key.Escape) && !World.Input.Blocks(bg)) Escape();
        if (isEndset) return;
        rotateAni();
        Timeset2();
    }

    public override void OnApplicationPause(bool paused)
    {
        // The stamp stays at the last running moment while the game is away; the host may go on drawing frames
        // meanwhile, so the check waits for the return instead of running while still in the background.
        isEndset = true;
        if (paused) { StopCoroutine(checking); checking = null; return; }
        StopCoroutine(checking);
        checking = StartCoroutine(Timeset());
    }

    /// <summary>Reads a stamp written by <see cref="Timeset2"/>; false for anything else.</summary>
    public static bool TryReadStamp(string? stamp, out DateTime when) =>
        DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out when);

    public static string WriteStamp(DateTime when) => when.ToString(StampFormat, CultureInfo.InvariantCulture);

    IEnumerator Timeset()
    {
        // The shade comes up only with a panel: a return from a short trip away must not flicker the screen.
        yield return null;
        var now = World.Clock.Now;
        isCheck = false;
        // An unreadable stamp, or one later than now (the clock was moved back), is no time away and no new day;
        // nor is any time before the latest moment already seen.
        bool known = TryReadStamp(Quit, out var stamp);
        if (known && latestSeen is DateTime seen && seen > stamp) stamp = seen;
        known &= now >= stamp;
        ts = known ? now - stamp : TimeSpan.Zero;
        bool away = ts.TotalSeconds >= MinAwaySeconds;
        if (away) TimeReward(Math.Min(ts.TotalSeconds, AwayCap));
        bool newDay = known && now.Date > stamp.Date && now.Date != lastDaily;
        // Nothing new leaves the panels as they are, also when the player was looking at them before leaving.
        if (away || newDay)
        {
            // Opened last, it takes the presses; drawn last too, so nothing opened before it (a tutorial
            // highlight on a return from the background) lies over its buttons and catches their presses.
            bg?.transform.SetAsLastSibling();
            bg?.SetActive(true);
        }
        if (ChestText != null) ChestText.text = "";
        if (newDay) lastDaily = now.Date;
        // One summary lists every gain of the return; the chests alone still have their reveal.
        if (newDay && away)
        {
            if (chestManager != null) chestManager.chest += DailyChests;
            if (ChestText != null) ChestText.text = "룬세공상자 : <color=cyan>+" + DailyChests + "개</color>";
            OpenTimeAway(sameDay: false);
        }
        else if (newDay) DailyReward();
        else if (away) OpenTimeAway(sameDay: true);
        isEndset = false;
        checking = null;
        // Paid up to now: the stamp moves on at once, so leaving again before the next frame cannot pay twice.
        Timeset2();
    }

    void Timeset2()
    {
        var now = World.Clock.Now;
        lastRunning = now;
        if (latestSeen is not DateTime seen || now > seen) latestSeen = now;
    }

    void OpenTimeAway(bool sameDay)
    {
        a?.SetActive(true);
        SoundManager.instance?.SFXPlay(aaa);
        if (sameDay) DeReward++;
    }

    /// <summary>
    /// Esc puts the panels away. Everything was paid when the check ran, so closing early loses nothing; only the
    /// advert's doubling is given up.
    /// </summary>
    void Escape()
    {
        isCheck = false;
        a?.SetActive(false);
        b?.SetActive(false);
        bg?.SetActive(false);
    }

    /// <summary>Pays <paramref name="time"/> seconds away: a twelfth of the income per second for each, and a stage per full hour.</summary>
    public void TimeReward(double time)
    {
        time = double.IsFinite(time) ? Math.Clamp(time, 0, AwayCap) : 0;
        int oldStage = battle != null ? battle.stage : 0;
        int s = (int)time;
        if (battle != null)
            for (int i = 0; i < s / 3600; i++) battle.setStage();
        if (Timetext != null)
            Timetext.text = time == AwayCap
                ? "<color=orange>" + ((int)(AwayCap / 3600)).ToString(CultureInfo.InvariantCulture) + "시간.Max</color>"
                : string.Format(CultureInfo.InvariantCulture, "{0:D2}시간{1:D2}분{2:D2}초", s / 3600, s % 3600 / 60, s % 60);
        g = (gold != null ? gold.IncomePerSecond : 0) * time / 12;
        gold?.GoldAdd3(g, GoldSource.TimeAway);
        canDouble = true;
        // The sign goes before the amount it belongs to: at the end of the line it dangled with nothing after it.
        if (GoldText != null) GoldText.text = " 골드 : <color=cyan>+" + Gold.GoldTostring(g) + "</color>";
        if (StageText != null)
            StageText.text = "Stage : " + oldStage.ToString(CultureInfo.InvariantCulture) + " -> "
                + string.Format(CultureInfo.InvariantCulture, "<color=cyan>{0}</color>", battle != null ? battle.stage : oldStage);
        if (s_Progress != null) s_Progress.fillAmount = (float)(time / AwayCap);
        if (CapText != null)
            CapText.text = time == AwayCap ? "최대 " + ((int)(AwayCap / 3600)).ToString(CultureInfo.InvariantCulture) + "시간" : "";
    }

    /// <summary>Five chests for a new day, revealed on the reward panel.</summary>
    public void DailyReward()
    {
        if (chestManager != null) chestManager.chest += DailyChests;
        reward(0, 0);
        isCheck = true;
    }

    /// <summary>The time-away panel's collect button: reveals the gold already paid.</summary>
    public void TouchrewardButton() => reward(1, g);

    /// <summary>The time-away panel's advert button: watching it to the end doubles the time-away gold.</summary>
    public void TouchAdeButton() => Find<IRewardedAds>(SceneNames.AdeManager)?.ShowRewardAd(3);

    /// <summary>
    /// The time-away advert was watched: the time-away gold is paid once more and the reward panel shows the doubled
    /// total. Once per time away; a second report pays nothing.
    /// </summary>
    public void AdeSet()
    {
        if (!canDouble) return;
        canDouble = false;
        gold?.GoldAdd3(g, GoldSource.TimeAway);
        // The summary may have been put away while the advert played; its doubling is shown all the same.
        bg?.SetActive(true);
        reward(1, g * 2);
    }

    /// <summary>The reward panel's close button.</summary>
    public void exitTouch()
    {
        b?.SetActive(false);
        if (isCheck && ts.TotalSeconds >= MinAwaySeconds)
        {
            a?.SetActive(true);
            SoundManager.instance?.SFXPlay(aaa);
            isCheck = false;
        }
        else bg?.SetActive(false);
    }

    void reward(int index, double amount)
    {
        bool isGold = index != 0;
        ChestImg?.gameObject.SetActive(false);
        GoldImg?.gameObject.SetActive(false);
        (isGold ? GoldImg : ChestImg)?.gameObject.SetActive(true);
        if (nameText != null) nameText.text = isGold ? "골드" : "룬세공상자";
        if (valueText != null) valueText.text = isGold ? Gold.GoldTostring(amount) + " 회득" : DailyChests + "개 회득";
        if (Dailytext != null) Dailytext.text = isGold ? "- 누적 보상 -" : "- 일일 보상 -";
        resetAnim();
    }

    public void resetAnim()
    {
        sr = AlphaTObj?.GetComponent<Image>();
        StopCoroutine(flashing);
        StopCoroutine(revealing);
        flashing = StartCoroutine(Fade());
    }

    // The reveal runs in real time: the panel can come up while the game's clock stands (a tutorial step holds
    // it), and its close button must still appear.
    IEnumerator Fade()
    {
        bool calm = Motion.Reduced(World);
        if (sr != null) sr.color = calm ? Color.white.WithAlpha(0) : Color.black;
        a?.SetActive(false);
        b?.SetActive(true);
        revealing = StartCoroutine(itemexCo());
        if (sr != null && !calm) Tweens.Fade(sr, 0, 1.2f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(2f);
        if (sr != null) sr.color = Color.white.WithAlpha(0);
        flashing = null;
    }

    IEnumerator itemexCo()
    {
        var shown = ChestImg != null && ChestImg.gameObject.activeSelf ? ChestImg : GoldImg;
        if (shown != null) shown.color = Color.black;
        if (nameText != null) nameText.color = Color.white.WithAlpha(0);
        if (valueText != null) valueText.color = valueText.color.WithAlpha(0);
        ExitBT?.SetActive(false);
        yield return new WaitForSecondsRealtime(1.5f);
        if (nameText != null) Tweens.Fade(nameText, 1, 1f).SetUpdate(true);
        if (valueText != null) Tweens.Fade(valueText, 1, 1f).SetUpdate(true);
        if (shown != null) Tweens.ColorTo(shown, Color.white, 1f).SetUpdate(true);
        SoundManager.instance?.SFXPlay(Fadesound);
        yield return new WaitForSecondsRealtime(1f);
        ExitBT?.SetActive(true);
        revealing = null;
    }

    /// <summary>Turns the time-away panel's chest glow and clock hands while it is open.</summary>
    public void rotateAni()
    {
        if (a == null || !a.activeSelf) return;
        float dt = Time.deltaTime;
        s_Chest?.transform.Rotate(TowardViewer, dt * 50);
        s_ClockHands?.transform.Rotate(TowardViewer, dt * 30);
    }

    // The player's clock and the daily rewards taken are not the run's: a new run pays no time away twice and no
    // second daily chest on the same date.
    void ISaved.DeclareSaved(SavedValues s) => s
        .Component(nameof(DailyCehckManager))
        .Text("Quit", 64, () => Quit, v => Quit = v, SaveScope.Kept)
        .Flag("isfirst", () => isfirst, v => isfirst = v, SaveScope.Kept)
        .Int("DeReward", 0, int.MaxValue, () => DeReward, v => DeReward = v, SaveScope.Kept)
        .Progress("daily")
        .Value("lastDaily", SaveRule.Text(10).OrNull(), WriteLastDaily, ReadLastDaily, SaveScope.Kept)
        // A save from before this mark has only its stamp, which the check falls back on.
        .Value("latestSeen", StampRule.OrNull(), WriteLatestSeen, ReadLatestSeen, SaveScope.Kept);

    void WriteLastDaily(Utf8JsonWriter w)
    {
        if (lastDaily is DateTime d) w.WriteStringValue(d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        else w.WriteNullValue();
    }

    void ReadLastDaily(JsonNode node) =>
        lastDaily = DateTime.TryParseExact(node.GetValue<string>(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    void WriteLatestSeen(Utf8JsonWriter w)
    {
        if (latestSeen is DateTime seen) w.WriteStringValue(WriteStamp(seen));
        else w.WriteNullValue();
    }

    void ReadLatestSeen(JsonNode node) => latestSeen = TryReadStamp(node.GetValue<string>(), out var seen) ? seen : null;

    /// <summary>A stamp in <see cref="StampFormat"/>: a save with anything else there is not loaded.</summary>
    static readonly SaveRule StampRule = new Stamp();

    sealed class Stamp : SaveRule
    {
        public override string Wants => "a time written " + StampFormat;
        public override bool Fits(Type type) => type == typeof(string);
        public override string? Problem(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue<string>(out var s) && TryReadStamp(s, out _) ? null : $"{Show(node)} is not {Wants}";
        public override string? Problem(JsonElement value) =>
            value.ValueKind == JsonValueKind.String && TryReadStamp(value.GetString()!, out _) ? null : $"{Show(value)} is not {Wants}";
    }
}
