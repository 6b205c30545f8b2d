using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Quests;

/// <summary>
/// The quests of the quest table: a bar per row in the panel of its kind, progress measured every 0.2 s of game
/// time, a five-line summary of the quests closest to done, a red dot while one waits, and the rewards paid one
/// quest at a time or all at once.
/// </summary>
public sealed class QuestManager : Component, ISaved
{
    public const string ObjectName = SceneNames.QuestManager;
    public const float Interval = 0.2f;
    /// <summary>How far right of its shown place the summary tucks away, in world units, and how long a slide takes.</summary>
    public const float TuckDistance = 4f, SlideTime = 0.5f;
    public const int SummaryLines = 5;
    public const string Acquired = "회득";
    public const string NothingToCollect = "받을 보상이 없습니다";
    public const string CountFormat = "퀘스트 완료 수 - {0} / {1}";
    public const string ShowText = "퀘스트 -", HideText = "퀘스트 +";
    public static readonly Color SelectedTab = new(0.1764706f, 0.2f, 0.2745098f, 1);
    public static readonly Color IdleTab = new(0.09803922f, 0.09803922f, 0.1294118f, 1);

    /// <summary>The quest table; a table handed over before the first frame (a test's) is used instead of the game's.</summary>
    public List<Dictionary<string, object>>? Quest;
    public List<bool> isGetReward = new();
    public List<bool> isComplete = new();
    /// <summary>
    /// Each row's progress text ("ratio:name&lt;current/threshold&gt; "; the plain name before the first measure).
    /// The measure writes the texts into the rows' own buffers; the strings are made when this list is read.
    /// </summary>
    public List<string> NameList
    {
        get { SyncNames(); return nameList; }
        set { nameList = value; namesStale = false; }
    }

    /// <summary>The progress texts of the summary's candidates, closest to done last; made when read, as <see cref="NameList"/>.</summary>
    public List<string> t
    {
        get { SyncSummaryList(); return summaryList; }
        set { summaryList = value; summaryStale = false; }
    }

    List<string> nameList = new(), summaryList = new();
    bool namesStale, summaryStale;
    public List<GameObject?> QuestbarList = new();
    public bool isDelay;
    bool isActive;

    public warningManager? warningManager;
    public ItemManager? itemManager;
    public SkinManager? skinManager;
    public Gold? gold;
    public ChestManager? chestManager;
    public DailyCehckManager? dailyCehckManager;
    public Battle? battle;
    /// <summary>The hero roster rows by hero id.</summary>
    public GameObject?[] pShops = Array.Empty<GameObject?>();
    public GameObject? QuestBarPrf;
    public GameObject? QuestUI;
    public GameObject?[] panel = Array.Empty<GameObject?>();
    public GameObject?[] panelActive = Array.Empty<GameObject?>();
    public Image?[] ButtonColor = Array.Empty<Image?>();
    public Text? questText;
    public Image? AciveObj;
    public Image? ddd;
    public Text? ttt;
    public GameObject? RedDot;
    public GameObject? QuestPanel;
    public Text? valuetext;
    /// <summary>Pictures of the gold and chest rewards and of each skin, as the chest screen shows them.</summary>
    public Sprite? GoldImg, ChestImg;
    public Sprite?[] skinList = Array.Empty<Sprite?>();

    static readonly WaitForSeconds wait = new(Interval);

    /// <summary>A row of the table as read once at the start.</summary>
    sealed class Row
    {
        public string Key = "", Name = "";
        /// <summary>Null for a target no counter has: such a quest measures 0.</summary>
        public QuestCounter? Counter;
        public int Index;
        /// <summary>NaN when the cell is no number above 0: such a quest never completes.</summary>
        public double Trigger;
        public List<(string Kind, string Value, int Amount, bool Payable)> Rewards = new();
        /// <summary>What the text was last built from: the ratio and the current value as shown.</summary>
        public char[] ShownRatio = new char[8];
        public int ShownRatioLength = -1;
        /// <summary>The shown ratio read back as a number, which orders the summary.</summary>
        public double ShownRatioValue;
        public char[] ShownCurrent = Array.Empty<char>();
        public int ShownCurrentLength = -1;
        public double ShownMeasured = double.NaN;
        /// <summary>The progress text, in a buffer of the row's own; the string is made when asked for.</summary>
        public char[] Chars = Array.Empty<char>();
        public int Length;
        /// <summary>Goes up each time the text changes; 0 until the first measure.</summary>
        public int Version;
        string? text;

        public ReadOnlySpan<char> Entry => Chars.AsSpan(0, Length);

        public string Text => text ??= new string(Chars, 0, Length);

        /// <summary>Whether the quest has any progress to show: a text of ratio 0 is left out of the summary.</summary>
        public bool Started => !Entry.StartsWith("0:");

        public void SetEntry(ReadOnlySpan<char> entry)
        {
            if (Chars.Length < entry.Length) Chars = new char[Math.Max(entry.Length, 2 * Chars.Length)];
            entry.CopyTo(Chars);
            Length = entry.Length;
            text = null;
            Version++;
        }
        /// <summary>The threshold as the text shows it, made once per notation.</summary>
        public string? Threshold;
        public int ThresholdNotation;
    }

    Row[] rows = Array.Empty<Row>();
    PShop?[] heroShops = Array.Empty<PShop?>();
    List<string>? savedKeys;
    Tween? showMove;
    char[] summary = new char[256];
    // Row numbers of the summary's candidates, closest to done last.
    readonly List<int> candidates = new();
    readonly Comparison<int> byRatio;
    int shownDone = -1, shownRows = -1;

    public QuestManager() { byRatio = ByRatio; }

    public override void Start()
    {
        Quest ??= CSVReader.Read(World.Texts, QuestTable.Name);
        isActive = true;
        heroShops = new PShop?[pShops.Length];
        for (int i = 0; i < pShops.Length; i++) heroShops[i] = pShops[i]?.GetComponent<PShop>();
        ReadRows();
        LineUpSavedProgress();
        set();
    }

    public override void Update()
    {
        redDot();
        if (!isDelay) Evaluate();
        if (isActive) TuckStep();
    }

    // Quests are measured every interval rather than every frame; the wait runs as a routine would.
    void Evaluate()
    {
        isDelay = true;
        After(wait, Evaluated);
    }

    static readonly Action<Component> Evaluated = static c =>
    {
        var q = (QuestManager)c;
        q.QuestCur();
        q.valuetextSet();
        q.isDelay = false;
    };

    void redDot()
    {
        if (RedDot == null) return;
        bool waiting = false;
        for (int i = 0; i < rows.Length && !waiting; i++) waiting = isComplete[i] && !isGetReward[i];
        if (RedDot.activeSelf != waiting) RedDot.SetActive(waiting);
    }

    /// <summary>The summary eases toward its tucked place as a half-second move restarted every frame would.</summary>
    void TuckStep()
    {
        if (AciveObj == null || ddd == null) return;
        var tr = AciveObj.transform;
        var to = ddd.transform.position + new Vector3(TuckDistance, 0, 0);
        if (tr.position == to) return;
        float k = Tween.Evaluate(Ease.OutQuad, Math.Clamp(Time.deltaTime / SlideTime, 0f, 1f));
        tr.position = Vector3.DistanceSquared(tr.position, to) < 1e-8f ? to : Vector3.Lerp(tr.position, to, k);
    }

    // ---- Reading the table ----

    void ReadRows()
    {
        var table = Quest!;
        rows = new Row[table.Count];
        int items = itemManager?.isItemHave.Length ?? 0, skins = skinManager?.SkinAddList.Count ?? 0;
        for (int i = 0; i < table.Count; i++)
        {
            var cells = table[i];
            var row = rows[i] = new Row { Name = CSVReader.Text(cells, QuestTable.NameColumn) };
            string id = CSVReader.Text(cells, QuestTable.IdColumn).Trim();
            row.Key = id.Length > 0 ? id : "#" + i.ToString(CultureInfo.InvariantCulture);
            var (type, index) = QuestTable.SplitTarget(CSVReader.Text(cells, QuestTable.TargetColumn));
            row.Counter = QuestCounters.Find(type);
            int.TryParse(index, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out row.Index);
            row.Trigger = double.TryParse(CSVReader.Text(cells, QuestTable.TriggerColumn), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                && d > 0 ? d : double.NaN;
            foreach (var (kind, value) in QuestTable.SplitRewards(CSVReader.Text(cells, QuestTable.RewardColumn)))
            {
                // Any other kind pays nothing and is harmless; a known kind naming what cannot be paid is refused here, once.
                string? problem = QuestTable.Kinds.Contains(kind) ? QuestTable.RewardProblem(kind, value, items, skins) : null;
                if (problem != null) warningManager?.warning($"퀘스트 보상 오류 - {row.Name} ({kind}:{value})");
                int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount);
                row.Rewards.Add((kind, value, amount, problem == null));
            }
        }
    }

    /// <summary>
    /// Saved progress follows each quest's own id: a reordered or longer table keeps every quest's state, and a quest
    /// no longer in the table drops out. A save without ids lines up by row, with new rows appended as new quests.
    /// </summary>
    void LineUpSavedProgress()
    {
        if (savedKeys != null)
        {
            var at = new Dictionary<string, int>();
            for (int k = savedKeys.Count - 1; k >= 0; k--) at[savedKeys[k]] = k;
            var got = new List<bool>(rows.Length);
            var done = new List<bool>(rows.Length);
            var names = new List<string>(rows.Length);
            foreach (var row in rows)
            {
                if (at.Remove(row.Key, out int k))
                {
                    got.Add(k < isGetReward.Count && isGetReward[k]);
                    done.Add(k < isComplete.Count && isComplete[k]);
                    names.Add(k < NameList.Count && NameList[k] != null ? NameList[k] : row.Name);
                }
                else { got.Add(false); done.Add(false); names.Add(row.Name); }
            }
            isGetReward = got; isComplete = done; NameList = names;
            return;
        }
        while (isComplete.Count < isGetReward.Count) isComplete.Add(false);
        while (NameList.Count < isGetReward.Count) NameList.Add(rows.Length > NameList.Count ? rows[NameList.Count].Name : "");
    }

    void set()
    {
        QuestUI?.SetActive(true);
        for (int i = isGetReward.Count; i < rows.Length; i++)
        {
            isGetReward.Add(false);
            isComplete.Add(false);
            NameList.Add(rows[i].Name);
        }
        for (int pos = 0; pos < rows.Length; pos++)
        {
            var row = rows[pos];
            int category = row.Counter?.Panel ?? QuestCounters.OtherPanel;
            var parent = category < panel.Length ? panel[category] : null;
            GameObject? bar = QuestBarPrf != null && parent != null ? Instantiate(QuestBarPrf, parent.transform) : null;
            QuestbarList.Add(bar);
            if (bar == null) continue;
            bar.name = "QuestBar:" + pos.ToString(CultureInfo.InvariantCulture);
            if (isGetReward[pos]) bar.SetActive(false);
            var amounts = new string[row.Rewards.Count];
            var icons = new Sprite?[row.Rewards.Count];
            var golds = new double[row.Rewards.Count];
            for (int k = 0; k < row.Rewards.Count; k++)
            {
                var (kind, value, _, _) = row.Rewards[k];
                double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double shown);
                amounts[k] = rewardAmountSet(kind, shown);
                icons[k] = SpriteSet(kind, shown);
                golds[k] = kind == "Gold" ? shown : double.NaN;
            }
            var questBar = bar.GetComponent<QuestBar>();
            questBar?.set(row.Name, icons, amounts);
            if (questBar != null) questBar.GoldRewards = golds;
        }
        QuestUI?.SetActive(false);
    }

    static string rewardAmountSet(string Type, double index) => Type switch
    {
        "Gold" => Gold.GoldTostring(index),
        "Chest" => index.ToString(CultureInfo.InvariantCulture),
        _ => "1",
    };

    Sprite? SpriteSet(string Type, double index)
    {
        int n = index >= 0 && index < int.MaxValue ? (int)index : -1;
        return Type switch
        {
            "Gold" => GoldImg,
            "Item" when itemManager != null && (uint)n < (uint)itemManager.ItemSprite.Length => itemManager.ItemSprite[n],
            "Skin" when (uint)n < (uint)skinList.Length => skinList[n],
            _ => ChestImg,
        };
    }

    // ---- Evaluation ----

    /// <summary>The level of hero <paramref name="index"/>'s roster row; 0 for a hero the roster does not hold.</summary>
    internal double HeroLevel(int index) => (uint)index < (uint)heroShops.Length && heroShops[index] is { } shop ? shop.Level : 0;

    void QuestCur()
    {
        candidates.Clear();
        for (int i = 0; i < rows.Length; i++)
        {
            if (isGetReward[i]) continue;
            var row = rows[i];
            double measured = row.Counter?.Measure(this, row.Index) ?? 0;
            double q = measured / row.Trigger;
            double ratio = q >= 1 ? 1 : double.IsNaN(q) ? 0 : q;
            RefreshText(row, measured, ratio);
            if (row.Started) candidates.Add(i);
            if (ratio >= 1) isComplete[i] = true;
        }
        namesStale = summaryStale = true;
        candidates.Sort(byRatio);
        // Nobody reads the summary while it is tucked away; showing it writes it at once.
        if (!isActive) Summary();
    }

    /// <summary>The list of texts brought up to the last measure, making strings only for the rows whose text moved.</summary>
    void SyncNames()
    {
        if (!namesStale) return;
        namesStale = false;
        for (int i = 0; i < rows.Length && i < nameList.Count; i++)
            if (rows[i].Version > 0 && !ReferenceEquals(nameList[i], rows[i].Text)) nameList[i] = rows[i].Text;
    }

    void SyncSummaryList()
    {
        if (!summaryStale) return;
        summaryStale = false;
        summaryList.Clear();
        foreach (int i in candidates) summaryList.Add(rows[i].Text);
    }

    /// <summary>Row <paramref name="i"/>'s progress text as the quest bars read it, and its version (0: not measured yet).</summary>
    public ReadOnlySpan<char> Entry(int i, out int version)
    {
        if ((uint)i < (uint)rows.Length && rows[i].Version > 0)
        {
            version = rows[i].Version;
            return rows[i].Entry;
        }
        version = 0;
        return (uint)i < (uint)nameList.Count ? nameList[i] : default;
    }

    /// <summary>
    /// The progress text "ratio:name&lt;current/threshold&gt; ", written again only when what it shows moves: gold
    /// counters climb all the time, but their letter-unit text and the ratio's two decimals change far less often.
    /// It is written in the row's own buffer, so a figure that moves makes no string either.
    /// </summary>
    void RefreshText(Row row, double measured, double ratio)
    {
        bool gold = row.Counter?.IsGold ?? false;
        bool notation = gold && row.Threshold != null && row.ThresholdNotation != NumberNotation.Version;
        // Most rows measure the same as last time (levels, the stage, counts): their texts cannot have moved.
        if (row.Version > 0 && measured == row.ShownMeasured && !notation) return;
        var inv = CultureInfo.InvariantCulture;
        Span<char> shown = stackalloc char[32];
        ratio.TryFormat(shown, out int length, "0.##", inv);
        shown = shown[..length];
        Span<char> current = stackalloc char[MoneyText.MaxLength];
        int currentLength;
        if (gold) currentLength = MoneyText.Write(measured, current);
        else measured.TryFormat(current, out currentLength, default, inv);
        current = current[..currentLength];
        bool sameRatio = shown.SequenceEqual(row.ShownRatio.AsSpan(0, Math.Max(0, row.ShownRatioLength)));
        // Past the check above, a count's measure has moved; only a gold figure can move and still read the same.
        bool sameCurrent = gold && current.SequenceEqual(row.ShownCurrent.AsSpan(0, Math.Max(0, row.ShownCurrentLength)));
        if (row.Version > 0 && sameRatio && sameCurrent && !notation)
        {
            row.ShownMeasured = measured;
            return;
        }
        if (!sameRatio)
        {
            if (row.ShownRatio.Length < shown.Length) row.ShownRatio = new char[shown.Length];
            shown.CopyTo(row.ShownRatio);
            row.ShownRatioLength = shown.Length;
            row.ShownRatioValue = double.TryParse(shown, NumberStyles.Float, inv, out double r) ? r : 0;
        }
        if (gold)
        {
            if (row.ShownCurrent.Length < current.Length) row.ShownCurrent = new char[Math.Max(current.Length, 16)];
            current.CopyTo(row.ShownCurrent);
            row.ShownCurrentLength = current.Length;
        }
        row.ShownMeasured = measured;
        if (row.Threshold == null || notation)
        {
            row.Threshold = gold ? Gold.GoldTostring(row.Trigger) : row.Trigger.ToString(inv);
            row.ThresholdNotation = NumberNotation.Version;
        }
        var line = new CharLine(stackalloc char[row.Name.Length + row.Threshold.Length + current.Length + shown.Length + 8]);
        line.Append(shown);
        line.Append(":");
        line.Append(row.Name);
        line.Append("<");
        line.Append(current);
        line.Append("/");
        line.Append(row.Threshold);
        line.Append("> ");
        row.SetEntry(line.Written);
    }

    /// <summary>
    /// Closest to done last. By the ratio's value rather than its text, which would put 0.55 before 0.5;
    /// equal ratios keep the text order.
    /// </summary>
    int ByRatio(int a, int b)
    {
        var (ra, rb) = (rows[a], rows[b]);
        int c = ra.ShownRatioValue.CompareTo(rb.ShownRatioValue);
        return c != 0 ? c : ra.Entry.SequenceCompareTo(rb.Entry);
    }

    /// <summary>Up to five quests closest to done, the closest first; those at 1 in aqua. From the last measure.</summary>
    void Summary()
    {
        int at = 0;
        int last = candidates.Count - 1;
        for (int k = last; k >= 0 && k > last - SummaryLines; k--)
        {
            var row = rows[candidates[k]];
            var entry = row.Entry;
            int first = entry.IndexOf(':');
            var rest = entry[(first + 1)..];
            int second = rest.IndexOf(':');
            var line = second < 0 ? rest : rest[..second];
            bool done = row.ShownRatioValue >= 1;
            int room = line.Length + 24;
            if (summary.Length < at + room) Array.Resize(ref summary, Math.Max(at + room, 2 * summary.Length));
            if (k != last) summary[at++] = '\n';
            if (done) at += Put("<color=aqua>", at);
            at += Put(line, at);
            if (done) at += Put("</color>", at);
        }
        questText?.SetChars(summary.AsSpan(0, at));
    }

    int Put(ReadOnlySpan<char> piece, int at)
    {
        piece.CopyTo(summary.AsSpan(at));
        return piece.Length;
    }

    void valuetextSet()
    {
        if (QuestPanel == null || !QuestPanel.activeInHierarchy || valuetext == null) return;
        int done = 0;
        for (int i = 0; i < rows.Length; i++) if (isComplete[i]) done++;
        if (done == shownDone && rows.Length == shownRows) return;
        shownDone = done; shownRows = rows.Length;
        valuetext.text = string.Format(CultureInfo.InvariantCulture, CountFormat, done, rows.Length);
    }

    // ---- Collecting ----

    /// <summary>Collects row <paramref name="i"/> whether or not it is complete (the tutorial pays row 0 this way); a collected row pays no more.</summary>
    public void getReward(int i)
    {
        if ((uint)i >= (uint)rows.Length || isGetReward[i]) return;
        Collect(i, null);
    }

    public void AllGetReward()
    {
        var text = new StringBuilder();
        int collected = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            if (isGetReward[i] || !isComplete[i]) continue;
            Collect(i, text);
            collected++;
        }
        warningManager?.warning(collected > 0 ? text + Acquired : NothingToCollect);
    }

    void Collect(int i, StringBuilder? text)
    {
        isGetReward[i] = true;
        GameStats.Of(World)?.QuestDone();
        if (QuestbarList.Count > i && QuestbarList[i] is { } bar) Destroy(bar);
        foreach (var (kind, _, amount, payable) in rows[i].Rewards)
        {
            if (!payable) continue;
            var paid = reward(kind, amount);
            text?.Append(paid);
        }
    }

    string reward(string reward, int g)
    {
        bool paid = Rewards.Pay(new Rewards.Payees(gold, chestManager, itemManager, skinManager), reward, g, g);
        string text = reward switch
        {
            Rewards.Gold => Gold.GoldTostring(g),
            Rewards.Chest => "Chest" + g.ToString(CultureInfo.InvariantCulture) + "개",
            Rewards.Item when paid => itemManager!.ShortName(g),
            Rewards.Skin when paid => skinManager!.SkinNameList[g],
            _ => "",
        };
        return text + ", ";
    }

    // ---- Panel controls ----

    public void UIActive()
    {
        if (isActive)
        {
            if (ttt != null) ttt.text = ShowText;
            isActive = false;
            Summary();
            if (AciveObj != null && ddd != null) showMove = Tweens.Move(AciveObj.transform, ddd.transform.position, SlideTime);
        }
        else
        {
            if (ttt != null) ttt.text = HideText;
            isActive = true;
            showMove?.Kill();
            showMove = null;
        }
    }

    /// <summary>The summary is tucked away (true) or shown.</summary>
    public bool SummaryTucked => isActive;

    public void TouchButton(int index)
    {
        for (int i = 0; i < panel.Length; i++)
        {
            if (i < panelActive.Length) panelActive[i]?.SetActive(i == index);
            if (i < ButtonColor.Length && ButtonColor[i] is { } img) img.color = i == index ? SelectedTab : IdleTab;
        }
    }

    // ---- Save ----

    /// <summary>The most quests any table of the game holds, with room for later tables.</summary>
    const int QuestLists = 10_000;

    // Quests done and rewards taken are the player's for good, and so are their texts; whether the summary is
    // tucked away is the player's choice of how the screen looks. Progress follows the quest table, which a new
    // version may lengthen; a list longer than any table is damage.
    void ISaved.DeclareSaved(SavedValues s) => s
        .Component(nameof(QuestManager))
        .List("isGetReward", SaveRule.List(SaveRule.Flag, QuestLists), () => isGetReward, v => isGetReward = new List<bool>(v), SaveScope.Kept)
        .List("isComplete", SaveRule.List(SaveRule.Flag, QuestLists), () => isComplete, v => isComplete = new List<bool>(v), SaveScope.Kept)
        .List("NameList", SaveRule.List(SaveRule.Text(256), QuestLists), () => NameList, v => NameList = new List<string>(v), SaveScope.Kept)
        .List("t", SaveRule.List(SaveRule.Text(256), QuestLists), () => t, v => t = new List<string>(v), SaveScope.Kept)
        .Flag("isActive", () => isActive, v => isActive = v, SaveScope.Settings)
        .Progress("quests")
        // The id of each row in the order of the saved lists, so the next start can line them up by id.
        .List("ids", SaveRule.List(SaveRule.Text(256), QuestLists), SavedIds, v => savedKeys = new List<string>(v), SaveScope.Kept);

    IReadOnlyList<string> SavedIds()
    {
        if (rows.Length == 0 && savedKeys != null) return savedKeys;
        if (idsOf != rows)
        {
            rowIds = new string[rows.Length];
            for (int i = 0; i < rowIds.Length; i++) rowIds[i] = rows[i].Key;
            idsOf = rows;
        }
        return rowIds!;
    }

    // The ids of the rows as last written, made again only when the table is read again.
    Row[]? idsOf;
    string[]? rowIds;
}
