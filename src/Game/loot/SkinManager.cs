using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The skin table, the copies held of each skin and the bonus a worn skin gives its hero. A hero's own look
/// counts as soon as the hero joins; which look a hero wears is which of its look objects is shown.
/// </summary>
public sealed class SkinManager : Component, ISaved
{
    public const int Count = 13;
    public const string CounterFormat = "스킨 보유수 : {0}/13";

    public List<int> SkinAddList = new(new int[Count]);
    public float[] SKinPerList = new float[Count];
    public string[] SkinNameList = Enumerable.Repeat("", Count).ToArray();
    public Sprite?[] skinImgList = new Sprite?[Count];
    /// <summary>Each skin's look object: a hero figure whose <see cref="IHeroLook.Ps"/> is its hero's roster entry.</summary>
    public GameObject?[] SkinObjList = new GameObject?[Count];
    public int SkinValue;
    public Text? addlistText;

    int shownValue = -1;

    public override void Start()
    {
        OwnLooksOfJoinedHeroes();
        AddAtk();
    }

    /// <summary>
    /// Every hero that has joined owns its own look: the first hero joins without being bought, and a save from
    /// before copies were kept has heroes that joined without theirs.
    /// </summary>
    void OwnLooksOfJoinedHeroes()
    {
        for (int i = 0; i < SkinObjList.Length && i < SkinAddList.Count; i++)
            if (SkinAddList[i] == 0 && HeroOf(i) is { } hero && hero.id == i && hero.Level > 0) SkinAddList[i] = 1;
    }

    public override void Update()
    {
        int owned = 0;
        foreach (int copies in SkinAddList)
            if (copies > 0) owned++;
        SkinValue = owned;
        if (owned == shownValue) return;
        shownValue = owned;
        if (addlistText != null) addlistText.text = string.Format(CultureInfo.InvariantCulture, CounterFormat, owned);
    }

    /// <summary>
    /// One more copy of skin <paramref name="id"/>. A worn skin's bonus follows at once, as the skin's line
    /// on the panel already does; otherwise the hero would keep the smaller bonus until some skin is touched.
    /// </summary>
    public void skinAdd(int id)
    {
        if ((uint)id >= (uint)SkinAddList.Count) return;
        SkinAddList[id]++;
        if (IsWorn(id)) ApplyBonus(id);
    }

    /// <summary>Gives every hero the bonus of the look it wears.</summary>
    public void AddAtk()
    {
        for (int i = 0; i < SkinObjList.Length && i < SkinAddList.Count; i++)
            if (IsWorn(i)) ApplyBonus(i);
    }

    /// <summary>
    /// A look is worn while its object is switched on, even where the hero's place in the party is still hidden:
    /// a locked hero wears its own look, and its bonus is ready the moment it joins.
    /// </summary>
    public bool IsWorn(int id) => (uint)id < (uint)SkinObjList.Length && SkinObjList[id] is { activeSelf: true };

    void ApplyBonus(int id)
    {
        if (HeroOf(id) is not { } hero) return;
        float per = id < SKinPerList.Length ? SKinPerList[id] : 0f;
        hero.SkinAdDmg = (float)(per * SkinAddList[id] + 1f);
        if (id < SkinNameList.Length && !string.IsNullOrEmpty(SkinNameList[id])) hero.SkinName = SkinNameList[id];
    }

    /// <summary>The roster entry of the hero whose look skin <paramref name="id"/> is.</summary>
    public IHeroEntry? HeroOf(int id) => HeroObjectOf(id)?.GetComponent<IHeroEntry>();

    GameObject? HeroObjectOf(int id) =>
        (uint)id < (uint)SkinObjList.Length ? SkinObjList[id]?.GetComponent<IHeroLook>()?.Ps : null;

    /// <summary>More copies of one skin than chests a player could ever open.</summary>
    public const int MaxCopies = 100_000_000;

    // Skins are the player's for good, and so is which of them each hero wears.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("skins")
        .List("SkinAddList", SaveRule.List(SaveRule.Int(0, MaxCopies), Count), () => SkinAddList, ReadCopies, SaveScope.Kept)
        .List("worn", SaveRule.List(SaveRule.Int(0, Count - 1), Count), Worn, ReadWorn, SaveScope.Kept);

    IReadOnlyList<int> Worn()
    {
        worn.Clear();
        for (int i = 0; i < SkinObjList.Length; i++)
            if (IsWorn(i)) worn.Add(i);
        return worn;
    }

    readonly List<int> worn = new();

    void ReadCopies(int[] copies)
    {
        for (int i = 0; i < copies.Length && i < SkinAddList.Count; i++) SkinAddList[i] = Math.Max(0, copies[i]);
    }

    void ReadWorn(int[] ids)
    {
        foreach (int id in ids) PutOn(id);
    }

    /// <summary>Shows the look of an owned skin and hides the other looks of the same hero.</summary>
    void PutOn(int id)
    {
        if ((uint)id >= (uint)SkinObjList.Length || id >= SkinAddList.Count || SkinAddList[id] == 0) return;
        var look = SkinObjList[id];
        var hero = HeroObjectOf(id);
        if (look == null || hero == null) return;
        for (int j = 0; j < SkinObjList.Length; j++)
            if (j != id && SkinObjList[j] is { } other && HeroObjectOf(j) == hero) other.SetActive(false);
        look.SetActive(true);
    }
}
