using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Quests;

/// <summary>
/// One quest's bar: its name, a progress line and bar read from the quest manager's entry for it, the rewards it
/// pays, and the collect button, covered until the quest is complete.
/// </summary>
public sealed class QuestBar : Component
{
    public const string ProgressFormat = "진행도 - {0} ({1}%)";

    public Text? QuestName, progressText;
    public Image? ProgressImage;
    public Image? ButtonG;
    public GameObject?[] RewardObj = Array.Empty<GameObject?>();
    public Image?[] PortraitImage = Array.Empty<Image?>();
    public Text?[] amountText = Array.Empty<Text?>();
    public AudioClip? s, waring;

    int id = -1;
    QuestManager? questManager;
    /// <summary>The version of the entry last shown, so a quest that does not move costs nothing.</summary>
    int shown = -1;
    /// <summary>The gold of each reward slot (NaN for the other kinds), written again when the notation changes.</summary>
    public double[] GoldRewards = Array.Empty<double>();
    int shownNotation;

    /// <summary>The row this bar shows.</summary>
    public int Id => id;

    public override void Start()
    {
        questManager = Find<QuestManager>(QuestManager.ObjectName);
        int colon = gameObject.name.IndexOf(':');
        if (colon < 0 || !int.TryParse(gameObject.name.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out id)) id = -1;
    }

    public override void Update()
    {
        if (questManager == null || id < 0) return;
        var e = questManager.Entry(id, out int version);
        if (version != shown)
        {
            shown = version;
            Show(e);
        }
        if (id < questManager.isComplete.Count && questManager.isComplete[id] && ButtonG != null && ButtonG.gameObject.activeSelf)
            ButtonG.gameObject.SetActive(false);
        if (shownNotation != NumberNotation.Version) ShowGoldRewards();
    }

    void ShowGoldRewards()
    {
        shownNotation = NumberNotation.Version;
        for (int k = 0; k < GoldRewards.Length && k < amountText.Length; k++)
            if (!double.IsNaN(GoldRewards[k]) && amountText[k] is { } text) text.text = MoneyText.Format(GoldRewards[k]);
    }

    /// <summary>Name, bar and progress line from "ratio:name&lt;current/threshold&gt; "; the plain name before the first measure stays as set.</summary>
    void Show(ReadOnlySpan<char> e)
    {
        int first = e.IndexOf(':');
        if (first < 0) return;
        var rest = e[(first + 1)..];
        int second = rest.IndexOf(':');
        var name = second < 0 ? rest : rest[..second];
        int cut = name.IndexOf('<');
        QuestName?.SetChars(cut < 0 ? name : name[..cut]);

        var inv = CultureInfo.InvariantCulture;
        float.TryParse(e[..first], NumberStyles.Float, inv, out float ratio);
        if (ProgressImage != null) ProgressImage.fillAmount = ratio;
        if (progressText == null) return;

        int open = e.IndexOf('<');
        var after = open < 0 ? default : e[(open + 1)..];
        int close = after.IndexOf('>');
        var progress = open < 0 ? default : close < 0 ? after : after[..close];
        // "진행도 - {progress} ({percent}%)"
        var line = new CharLine(stackalloc char[progress.Length + 48]);
        line.Append("진행도 - ");
        line.Append(progress);
        line.Append(" (");
        Span<char> percent = stackalloc char[24];
        (ratio * 100).TryFormat(percent, out int n, "0.##", inv);
        line.Append(percent[..n]);
        line.Append("%)");
        progressText.SetChars(line.Written);
    }

    /// <summary>Sets the name and fills one reward slot per picture; the slots bound how many rewards show.</summary>
    public void set(string Name, Sprite?[] aa, string[] rewardAmount)
    {
        if (QuestName != null) QuestName.text = Name;
        for (int k = 0; k < aa.Length && k < RewardObj.Length; k++)
        {
            RewardObj[k]?.SetActive(true);
            if (k < PortraitImage.Length && PortraitImage[k] is { } img) img.sprite = aa[k];
            if (k < amountText.Length && amountText[k] is { } text && k < rewardAmount.Length) text.text = rewardAmount[k];
        }
    }

    public void getReward()
    {
        var m = questManager;
        if (m != null && (uint)id < (uint)m.isComplete.Count && m.isComplete[id] && !m.isGetReward[id])
        {
            m.getReward(id);
            SoundManager.instance?.SFXPlay(s);
            Destroy(gameObject);
        }
        else SoundManager.instance?.SFXPlay(waring);
    }
}
