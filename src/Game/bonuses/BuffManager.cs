using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>
/// Timed bonuses: each buff adds to one multiplier for a number of seconds and takes it back when its time is up.
/// While a kind runs its icon shows the time left and an effect floats over every hero in the party. Also drives
/// the buff panel's two advert buttons (attack and gold): offer text or time left, a filling ring, turning hands.
/// </summary>
public sealed class BuffManager : Component, IBuffRequests, ISaved
{
    public const int Kinds = 5;
    /// <summary>Longest a saved buff can have left (an hour's advert and every longer-buff offer are far less) and its largest amount.</summary>
    public const int MaxSeconds = 86_400, MaxPer = 1000;
    /// <summary>More buffs at once than any player can start, however often the skill fires.</summary>
    public const int MaxRunning = 10_000;
    /// <summary>The buff kinds by index: attack and gold from adverts, kill and per-second gold, the hero skill's attack.</summary>
    public static readonly string[] KindNames = BuffKinds.All.Select(k => k.Name).ToArray();
    public const string AddedWarning = "버프가 추가 되었습니다.";
    public const string ExpiredWarning = "버프 지속시간 만료";
    public const string NoAdvertWarning = "광고를 불러올 수 없습니다.";
    public const string TimeFormat = "{0:D2}시간{1:D2}분{2:D2}초";
    public const string WaitFormat = "대기시간:{0:D2}시간{1:D2}분{2:D2}초";
    public const string OfferText = "광고시청후 1시간 버프";
    static readonly CompositeFormat TimeShape = CompositeFormat.Parse(TimeFormat), WaitShape = CompositeFormat.Parse(WaitFormat);
    /// <summary>Degrees a second that the advert button's picture and its clock hands turn while its buff runs.</summary>
    public const float PictureTurn = 50f, HandsTurn = 30f;

    public float Atk, AllGold;
    /// <summary>Raised by the kill-gold kind.</summary>
    public float KillGold = 1f;
    /// <summary>Raised by the per-second-gold kind.</summary>
    public float perGold = 1f;
    public float MossaBuff;
    /// <summary>Seconds added to every buff requested from now on; raised by the special offers.</summary>
    public int BuffTimeIndex;
    /// <summary>Its attack multiplier is what the attack kinds raise.</summary>
    public ItemManager? itemManager;
    /// <summary>Played when an advert buff, or the hero skill's buff, is requested.</summary>
    public AudioClip? buffSound1, buffSound2;
    public Gold? gold;
    /// <summary>Time left per kind, written every second; a restarted game resumes from it.</summary>
    public int[] saveBuff = new int[Kinds];
    /// <summary>Amount of the last buff started per kind.</summary>
    public int[] saveper = new int[Kinds];
    /// <summary>Icon per kind, shown while a buff of that kind runs.</summary>
    public GameObject?[] buffIcon = new GameObject?[Kinds];
    /// <summary>Remaining-time text under each icon.</summary>
    public Text?[] buffTime = new Text?[Kinds];
    /// <summary>Effect template per kind, copied over each hero in the party.</summary>
    public GameObject?[] buffEx = new GameObject?[Kinds];
    /// <summary>Effect copies made so far, named by their kind's index.</summary>
    public List<GameObject> DeleteList = new();

    /// <summary>The attack advert button: its label, its time display, its ring, and the two pictures that turn.</summary>
    public Text? D_Button, D_Text;
    public Image? D_Progress, D_Chest, D_ClockHands;
    /// <summary>The control itself, greyed while the buff runs.</summary>
    public Button? D_Press;
    bool isD_Ro;
    int D_maxProgress, D_curProgerss;

    /// <summary>The same for the gold advert button.</summary>
    public Text? s_Button, s_Text;
    public Image? s_Progress, s_Chest, s_ClockHands;
    public Button? s_Press;
    bool isS_Ro;
    int s_maxProgress, s_curProgerss;

    /// <summary>One running buff: its kind, what it adds, its seconds left and the seconds it started with.</summary>
    sealed class Running
    {
        public int kind, per, time, start;
    }

    readonly List<Running> running = new();
    readonly int[] live = new int[Kinds];
    readonly int[] shownLeft = { -1, -1, -1, -1, -1 };
    // The effect over each look, per kind; kept in step with who stands in the party every frame.
    GameObject?[,] over = new GameObject?[Kinds, SkinManager.Count];
    public SkinManager? skins;
    List<(int kind, int per, int time)>? resume;
    (int cur, bool ro) shownD = (-1, false), shownS = (-1, false);

    public override void Start()
    {
        itemManager ??= Find<ItemManager>(SceneNames.ItemManager);
        gold ??= Find<Gold>(SceneNames.GoldManager);
        skins ??= Find<SkinManager>(SceneNames.SkinManager);
        if (itemManager != null) itemManager.BuffAtk = 1f;
        if (gold != null) gold.BuffGold = 1f;
        KillGold = 1f;
        perGold = 1f;
        saveBuff = Fit(saveBuff);
        saveper = Fit(saveper);
        // Time that passed while the game was closed does not count; every buff goes on from where it stopped.
        if (resume != null)
        {
            foreach (var (kind, per, time) in resume)
                if ((uint)kind < Kinds && per > 0 && time > 0) StartCoroutine(BuffCo(per, time, kind));
        }
        else
        {
            for (int i = 0; i < Kinds; i++)
                if (saveBuff[i] > 0 && saveper[i] > 0) StartCoroutine(BuffCo(saveper[i], saveBuff[i], i));
        }
        resume = null;
    }

    /// <summary>A saved list of another length keeps the entries it has; the others are empty.</summary>
    static int[] Fit(int[]? saved)
    {
        if (saved is { Length: Kinds }) return saved;
        var fitted = new int[Kinds];
        if (saved != null) Array.Copy(saved, fitted, Math.Min(Kinds, saved.Length));
        return fitted;
    }

    public void AddBuff(string type, int per, int addTime)
    {
        int index = BuffKinds.IndexOf(type);
        if (index < 0) return;
        var clip = BuffKinds.All[index].Sound(this);
        if (clip != null) SoundManager.instance?.SFXPlay(clip);
        StartCoroutine(BuffCo(per, Duration(addTime), index));
    }

    /// <summary>How long a buff asked for <paramref name="addTime"/> seconds now runs (one second more, see the countdown).</summary>
    public int Duration(int addTime) => addTime + BuffTimeIndex;

    /// <summary>Asks for the advert of button 0 (attack) or 1 (gold), unless that button's buff is running.</summary>
    public void TouchButton(int index)
    {
        if (index == 0 && isD_Ro) return;
        if (index == 1 && isS_Ro) return;
        var ads = Find<IRewardedAds>(SceneNames.AdeManager);
        if (ads == null)
        {
            Warn(NoAdvertWarning);
            return;
        }
        ads.ShowRewardAd(index);
    }

    /// <summary>
    /// One buff, start to end: a buff started with <paramref name="Time"/> lasts that many seconds and one more of
    /// game time, counting down once a second.
    /// </summary>
    IEnumerator BuffCo(int Per, int Time, int index)
    {
        var run = new Running { kind = index, per = Per, time = Time, start = Time };
        running.Add(run);
        Raise(index, Per);
        if (live[index]++ == 0)
        {
            buffIcon[index]?.SetActive(true);
            BuffEx(index);
        }
        saveper[index] = Per;
        Warn(AddedWarning);

        // Each second is counted from the buff's start, so frame lengths never add up to a longer buff.
        double next = RuneLane.Engine.Time.timeAsDouble;
        var wait = new WaitForSeconds(0);
        while (run.time >= 0)
        {
            run.time--;
            saveBuff[index] = Longest(index)!.time;
            // From the first second on, not only after it: a button that has just started its hour shows the hour.
            ShowAdvert(index);
            next += 1;
            wait.seconds = (float)(next - RuneLane.Engine.Time.timeAsDouble);
            yield return wait;
        }

        running.Remove(run);
        Raise(index, -Per);
        if (--live[index] == 0)
        {
            buffIcon[index]?.SetActive(false);
            DleteBuffEx(index);
        }
        else saveBuff[index] = Longest(index)!.time;
        ShowAdvert(index);
        Warn(ExpiredWarning);
    }

    void Raise(int index, int by) => BuffKinds.All[index].Raise(this, by);

    /// <summary>The wallet whose gold multiplier the gold kind raises.</summary>
    internal Gold? Wallet => gold;

    /// <summary>The running buff of a kind with the most time left: the one its icon and button show.</summary>
    Running? Longest(int index)
    {
        Running? best = null;
        foreach (var r in running)
            if (r.kind == index && (best == null || r.time > best.time)) best = r;
        return best;
    }

    /// <summary>An advert button waits while a buff of its kind runs, showing the one that ends last.</summary>
    void ShowAdvert(int index)
    {
        if (index > 1) return;
        var best = Longest(index);
        bool on = best != null;
        int cur = Math.Max(0, Remaining(index)), max = best?.start ?? 0;
        if (index == 0)
        {
            isD_Ro = on;
            D_curProgerss = cur;
            if (on) D_maxProgress = max;
        }
        else
        {
            isS_Ro = on;
            s_curProgerss = cur;
            if (on) s_maxProgress = max;
        }
    }

    public bool IsRunning(int index) => (uint)index < Kinds && live[index] > 0;

    /// <summary>
    /// Whole seconds left of the kind's longest buff before its last second (0 in that second), or −1 when none
    /// runs: a buff started with 60 shows 60 at once and 0 for the second before it ends.
    /// </summary>
    public int Remaining(int index) => (uint)index < Kinds && Longest(index) is { } r ? Math.Max(0, r.time + 1) : -1;

    /// <summary>Buffs running now, kind by kind.</summary>
    public int RunningCount(int index) => (uint)index < Kinds ? live[index] : 0;

    void BuffEx(int index) => KeepEffects(index);

    /// <summary>
    /// An effect over every hero shown in the party: a hero that joins gets one, and a hero that puts on another
    /// look has its effect moved over to that look.
    /// </summary>
    void KeepEffects(int index)
    {
        var template = buffEx[index];
        if (skins == null || template == null) return;
        var looks = skins.SkinObjList;
        // A skin table larger than the shipped one is known once the skins are there; the grid grows once to it.
        if (over.GetLength(1) < looks.Length) over = Grown(over, looks.Length);
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            bool shown = look != null && look.activeInHierarchy && i < skins.SkinAddList.Count && skins.SkinAddList[i] != 0;
            var fx = over[index, i];
            if (fx != null && fx.IsDestroyed) fx = over[index, i] = null;
            if (shown && fx == null)
            {
                var spot = look!.transform.Find("ObjTransForm");
                var at = spot != null ? spot.position : look.transform.position + new Vector3(0, 1.45f, 0);
                var copy = Instantiate(template, at, new Vector3(-20, 0, 0));
                copy.name = index.ToString(CultureInfo.InvariantCulture);
                DeleteList.Add(copy);
                over[index, i] = copy;
            }
            else if (!shown && fx != null)
            {
                DeleteList.Remove(fx);
                Destroy(fx);
                over[index, i] = null;
            }
        }
    }

    void DleteBuffEx(int index)
    {
        string name = index.ToString(CultureInfo.InvariantCulture);
        for (int i = DeleteList.Count - 1; i >= 0; i--)
        {
            var fx = DeleteList[i];
            if (fx == null || fx.IsDestroyed) { DeleteList.RemoveAt(i); continue; }
            if (fx.name != name) continue;
            DeleteList.RemoveAt(i);
            Destroy(fx);
        }
        for (int i = 0; i < over.GetLength(1); i++) over[index, i] = null;
    }

    static GameObject?[,] Grown(GameObject?[,] grid, int looks)
    {
        var grown = new GameObject?[grid.GetLength(0), looks];
        for (int k = 0; k < grid.GetLength(0); k++)
            for (int i = 0; i < grid.GetLength(1); i++) grown[k, i] = grid[k, i];
        return grown;
    }

    public override void Update()
    {
        rotateAni();
        ShowButton(D_Progress, D_Text, D_Button, D_Press, D_curProgerss, isD_Ro, ref shownD);
        ShowButton(s_Progress, s_Text, s_Button, s_Press, s_curProgerss, isS_Ro, ref shownS);
        for (int k = 0; k < Kinds; k++)
        {
            if (live[k] == 0) continue;
            KeepEffects(k);
            ShowIconTime(k);
        }
    }

    /// <summary>The advert buttons' animation: while a buff runs its ring follows the time left and its pictures turn.</summary>
    public void rotateAni()
    {
        float dt = RuneLane.Engine.Time.deltaTime;
        Turn(isD_Ro, D_Progress, D_Chest, D_ClockHands, D_curProgerss, D_maxProgress, dt);
        Turn(isS_Ro, s_Progress, s_Chest, s_ClockHands, s_curProgerss, s_maxProgress, dt);
    }

    static void Turn(bool on, Image? progress, Image? picture, Image? hands, int cur, int max, float dt)
    {
        if (!on || progress == null || !progress.gameObject.activeInHierarchy) return;
        var towardViewer = new Vector3(0, 0, -1);
        picture?.transform.Rotate(towardViewer, dt * PictureTurn);
        hands?.transform.Rotate(towardViewer, dt * HandsTurn);
        float target = max > 0 ? (float)cur / max : 0f;
        float t = Math.Clamp(dt * 10f, 0f, 1f);
        progress.fillAmount += (target - progress.fillAmount) * t;
    }

    static void ShowButton(Image? progress, Text? time, Text? label, Button? press, int cur, bool on, ref (int cur, bool ro) shown)
    {
        if (progress == null || !progress.gameObject.activeInHierarchy || shown == (cur, on)) return;
        shown = (cur, on);
        int h = cur / 3600, m = cur % 3600 / 60, s = cur % 60;
        // Written into the texts' own characters: the timer of a running advert buff changes every second.
        Span<char> chars = stackalloc char[48];
        if (time != null && chars.TryWrite(CultureInfo.InvariantCulture, TimeShape, out int n, h, m, s)) time.SetChars(chars[..n]);
        if (label != null)
        {
            if (!on) label.text = OfferText;
            else if (chars.TryWrite(CultureInfo.InvariantCulture, WaitShape, out n, h, m, s)) label.SetChars(chars[..n]);
        }
        if (press != null) press.interactable = !on;
    }

    void ShowIconTime(int k)
    {
        var text = buffTime[k];
        if (text == null) return;
        int left = Remaining(k);
        if (left == shownLeft[k]) return;
        shownLeft[k] = left;
        // Written into the text's own characters: a new string every second of every running buff is garbage.
        Span<char> chars = stackalloc char[24];
        text.SetChars(chars[..WriteShort(left, chars)]);
    }

    /// <summary>"59:59" under an hour, "1:00:00" from an hour on.</summary>
    public static string Short(int seconds)
    {
        Span<char> chars = stackalloc char[24];
        return new string(chars[..WriteShort(seconds, chars)]);
    }

    static int WriteShort(int seconds, Span<char> into)
    {
        seconds = Math.Max(0, seconds);
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        return (h > 0
            ? into.TryWrite(CultureInfo.InvariantCulture, $"{h}:{m:D2}:{s:D2}", out int n)
            : into.TryWrite(CultureInfo.InvariantCulture, $"{m}:{s:D2}", out n)) ? n : 0;
    }

    void Warn(string text) => warningManager.Show(this, text);

    static readonly SaveRule RunningBuff = SaveRule.Object(new SaveShape
    {
        { "kind", SaveRule.Int(0, Kinds - 1) }, { "per", SaveRule.Int(0, MaxPer) }, { "time", SaveRule.Int(0, MaxSeconds) },
    });

    // Running buffs and the offers' longer durations belong to the run. The time left per kind is the older form of
    // the running list, still written so that a save read by an older build resumes its buffs.
    void ISaved.DeclareSaved(SavedValues s) => s
        .Component(nameof(BuffManager))
        .List("saveBuff", SaveRule.List(SaveRule.Int(-1, MaxSeconds), Kinds), () => saveBuff, v => saveBuff = v, SaveScope.Run)
        .List("saveper", SaveRule.List(SaveRule.Int(0, MaxPer), Kinds), () => saveper, v => saveper = v, SaveScope.Run)
        .Progress("buffs")
        .Int("BuffTimeIndex", 0, MaxSeconds, () => BuffTimeIndex, v => BuffTimeIndex = Math.Max(0, v), SaveScope.Run)
        // Every running buff on its own, so two of one kind both go on after a restart.
        .Value("running", SaveRule.List(RunningBuff, MaxRunning), WriteRunning, ReadRunning, SaveScope.Run);

    void WriteRunning(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var r in running)
        {
            if (r.time <= 0) continue;
            w.WriteStartObject();
            w.WriteNumber("kind", r.kind);
            w.WriteNumber("per", r.per);
            w.WriteNumber("time", r.time);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    void ReadRunning(JsonNode node)
    {
        resume = new List<(int, int, int)>();
        foreach (var o in node.AsArray())
            resume.Add((o!["kind"]?.GetValue<int>() ?? -1, o["per"]?.GetValue<int>() ?? 0, o["time"]?.GetValue<int>() ?? 0));
    }
}
