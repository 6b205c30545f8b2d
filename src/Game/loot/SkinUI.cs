using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>One entry of the skin panel: shows a skin and puts it on its hero when touched.</summary>
public sealed class SkinUI : Component
{
    public const string SkinLocked = "스킨이 해금되지 않았습니다.";
    public const string SkinChanged = "스킨이 변경되었습니다.";
    public const string HeroLocked = "캐릭터가 해금되지 않았습니다.";
    public const string StatsFormat = "착용시{0}% 만큼 공격력 증가";

    public int id;
    public Text? NameText, StatsText;
    public Image? Portrait;
    public SkinManager? skinManager;
    /// <summary>The roster entry object of the skin's hero.</summary>
    public GameObject? pShopActive;
    /// <summary>Looks switched when the skin is put on: entry 0 is shown, entries 1 and 2 hidden.</summary>
    public GameObject?[] Skin = new GameObject?[3];
    /// <summary>Shown while this skin is the one its hero wears.</summary>
    public GameObject? WornMark;
    /// <summary>Shown while the skin is owned but not worn, so the entry reads as something to press.</summary>
    public GameObject? WearMark;

    int shownCopies = -1;
    int shownWorn = -1;

    int Copies => skinManager != null && (uint)id < (uint)skinManager.SkinAddList.Count ? skinManager.SkinAddList[id] : 0;

    public override void Awake()
    {
        if (Portrait != null && skinManager != null && (uint)id < (uint)skinManager.skinImgList.Length)
            Portrait.sprite = skinManager.skinImgList[id];
    }

    public override void Update()
    {
        int copies = Copies;
        if (copies != shownCopies)
        {
            shownCopies = copies;
            ShowCopies(copies);
        }
        // 0: not owned, 1: worn, 2: owned and ready to put on.
        int worn = copies == 0 ? 0 : Skin.Length > 0 && Skin[0] is { activeSelf: true } ? 1 : 2;
        if (worn != shownWorn)
        {
            shownWorn = worn;
            WornMark?.SetActive(worn == 1);
            WearMark?.SetActive(worn == 2);
        }
    }

    void ShowCopies(int copies)
    {
        if (copies == 0)
        {
            if (NameText != null) NameText.text = "???";
            if (StatsText != null) StatsText.text = "???";
            if (Portrait != null) Portrait.color = Color.black;
            return;
        }
        string name = skinManager != null && (uint)id < (uint)skinManager.SkinNameList.Length ? skinManager.SkinNameList[id] : "";
        float per = skinManager != null && (uint)id < (uint)skinManager.SKinPerList.Length ? skinManager.SKinPerList[id] : 0f;
        float percent = per * copies * 100f;
        if (NameText != null) NameText.text = name + " (" + copies.ToString(CultureInfo.InvariantCulture) + ")";
        if (StatsText != null) StatsText.text = string.Format(CultureInfo.InvariantCulture, StatsFormat, percent.ToString("G7", CultureInfo.InvariantCulture));
        if (Portrait != null) Portrait.color = Color.white;
    }

    /// <summary>Puts the skin on its hero, or says why it cannot be.</summary>
    public void TounchButton()
    {
        skinManager?.AddAtk();
        if (Copies == 0)
        {
            warningManager.Show(this, SkinLocked);
            return;
        }
        // The row stays switched on while its page is not the one shown, so its own flag says whether it is on offer.
        var hero = pShopActive?.GetComponent<IHeroEntry>();
        if (pShopActive is not { activeSelf: true } || hero == null || hero.Level <= 0)
        {
            warningManager.Show(this, HeroLocked);
            return;
        }
        // The look put on is never switched off on the way, so a look already worn keeps its attack going.
        var wear = Skin.Length > 0 ? Skin[0] : null;
        for (int n = 0; n < 3 && n < Skin.Length; n++)
            if (Skin[n] != wear) Skin[n]?.SetActive(false);
        wear?.SetActive(true);
        // The bonus follows the look just put on, not the one taken off.
        skinManager?.AddAtk();
        warningManager.Show(this, SkinChanged);
    }
}
