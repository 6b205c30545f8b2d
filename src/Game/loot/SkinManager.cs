using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The skin table, the copies held of each skin and the bonus a worn skin gives its hero. A hero's own look
/// counts as soon as the hero joins; which look a hero wears is which of its look objects is shown.
/// </summary>
public sealed class SkinManager : Component, ISaved
{
    /// <summary>The skins of the shipped table; the scene sizes the lists to the table it builds from.</summary>
    public const int Count = 13;
    /// <summary>Skins owned, of all the table's skins.</summary>
    public const string CounterFormat = "스킨 보유수 : {0}/{1}";

    public List<int> SkinAddList = new(new int[Count]);
    public float[] SKinPerList = new float[Count];
    public string[] SkinNameList = Enumerable.Repeat("", Count).ToArray();
    /// <summary>The name each skin is saved under, so a table that grows or moves keeps what was owned and worn.</summary>
    public string[] SkinKeyList = Enumerable.Repeat("", Count).ToArray();
    public Sprite?[] skinImgList = new Sprite?[Count];
    /// <summary>Each skin's look object: a hero figure whose <see cref="IHeroLook.Ps"/> is its hero's roster entry.</summary>
    public GameObject?[] SkinObjList = new GameObject?[Count];

    /// <summary>By hero: the number of its own skin, given when it joins. Unset, a hero's own skin has the hero's number.</summary>
    public int[] HeroSkinList = Array.Empty<int>();

    /// <summary>The number of hero <paramref name="hero"/>'s own skin.</summary>
    public int OwnSkinOf(int hero) => (uint)hero < (uint)HeroSkinList.Length ? HeroSkinList[hero] : hero;

    /// <summary>Sizes every list to a table of <paramref name="count"/> skins, nothing owned.</summary>
    public void Fit(int count)
    {
        SkinAddList = new(new int[count]);
        SKinPerList = new float[count];
        SkinNameList = Enumerable.Repeat("", count).ToArray();
        SkinKeyList = Enumerable.Repeat("", count).ToArray();
        skinImgList = new Sprite?[count];
        SkinObjList = new GameObject?[count];
    }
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
            if (SkinAddList[i] == 0 && HeroOf(i) is { } hero && OwnSkinOf(hero.id) == i && hero.Level > 0) SkinAddList[i] = 1;
    }

    public override void Update()
    {
        int owned = 0;
        foreach (int copies in SkinAddList)
            if (copies > 0) owned++;
        SkinValue = owned;
        if (owned == shownValue) return;
        shownValue = owned;
        if (addlistText != null) addlistText.text = string.Format(CultureInfo.InvariantCulture, CounterFormat, owned, SkinAddList.Count);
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

    /// <summary>Whether skin <paramref name="id"/> is a look of the hero whose roster entry is <paramref name="hero"/>.</summary>
    public bool IsLookOf(int id, GameObject hero) => HeroObjectOf(id) == hero;

    GameObject? HeroObjectOf(int id) =>
        (uint)id < (uint)SkinObjList.Length ? SkinObjList[id]?.GetComponent<IHeroLook>()?.Ps : null;

    /// <summary>More copies of one skin than chests a player could ever open.</summary>
    public const int MaxCopies = 100_000_000;
    /// <summary>Longer than any skin's key; a longer one is no key at all.</summary>
    public const int MaxKeyLength = 40;

    // Skins are the player's for good, and so is which of them each hero wears; both are saved by the skin's key, so
    // a later table with skins inserted or removed still reads an older save.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("skins")
        .Value("SkinAddList", SaveRule.Map(SaveRule.Int(0, MaxCopies), MaxSaved, MaxKeyLength), WriteCopies, ReadCopies, SaveScope.Kept)
        .Value("worn", SaveRule.List(SaveRule.Text(MaxKeyLength), MaxSaved), WriteWorn, ReadWorn, SaveScope.Kept);

    /// <summary>
    /// Room for a table larger than this one: a save from a game with more skins (content since removed) still
    /// loads, and its unknown keys are passed over.
    /// </summary>
    const int MaxSaved = 1000;

    /// <summary>Copies by skin key; skins never held are left out.</summary>
    void WriteCopies(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        for (int i = 0; i < SkinAddList.Count && i < SkinKeyList.Length; i++)
            if (SkinAddList[i] > 0) w.WriteNumber(SkinKeyList[i], SkinAddList[i]);
        w.WriteEndObject();
    }

    void WriteWorn(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        for (int i = 0; i < SkinObjList.Length && i < SkinKeyList.Length; i++)
            if (IsWorn(i)) w.WriteStringValue(SkinKeyList[i]);
        w.WriteEndArray();
    }

    void ReadCopies(JsonNode node)
    {
        if (node is not JsonObject copies) return;
        foreach (var (key, value) in copies)
            if (Number(key) is int i && value is JsonValue v && v.TryGetValue<int>(out int n)) SkinAddList[i] = Math.Max(0, n);
    }

    void ReadWorn(JsonNode node)
    {
        if (node is not JsonArray worn) return;
        foreach (var item in worn)
            if (item is JsonValue v && v.TryGetValue<string>(out var key) && Number(key) is int id) PutOn(id);
    }

    int? Number(string key)
    {
        for (int i = 0; i < SkinKeyList.Length && i < SkinAddList.Count; i++)
            if (SkinKeyList[i] == key) return i;
        return null;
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
