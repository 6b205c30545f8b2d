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
    /// <summary>The entry last shown, so a quest that does not move costs nothing.</summary>
    string? shown;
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
        if (questManager == null || (uint)id >= (uint)questManager.NameList.Count) return;
        var e = questManager.NameList[id];
        if (!ReferenceEquals(e, shown) && e != null)
        {
            shown = e;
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
    void Show(string e)
    {
        int first = e.IndexOf(':');
        if (first < 0) return;
        int second = e.IndexOf(':', first + 1);
        var name = second < 0 ? e[(first + 1)..] : e[(first + 1)..second];
        int cut = name.IndexOf('<');
        if (QuestName != null) QuestName.text = cut < 0 ? name : name[..cut];

        float.TryParse(e.AsSpan(0, first), NumberStyles.Float, CultureInfo.InvariantCulture, out float ratio);
        if (ProgressImage != null) ProgressImage.fillAmount = ratio;

        int open = e.IndexOf('<');
        int close = open < 0 ? -1 : e.IndexOf('>', open + 1);
        string progress = open < 0 ? "" : close < 0 ? e[(open + 1)..] : e[(open + 1)..close];
        if (progressText != null)
            progressText.text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, progress, (ratio * 100).ToString("0.##", CultureInfo.InvariantCulture));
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
