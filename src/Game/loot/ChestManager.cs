using System.Collections;
using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The stock of unopened chests, the count opened, and the chest screen: buying a chest, the opening animation,
/// the draw and its reveal, the next chest, opening many at once, the chest advert with its cooldown, and the
/// reveal of a reward any other part of the game gives (<see cref="R"/>, through <see cref="G.GetReward"/>).
/// </summary>
public sealed class ChestManager : Component, ISaved
{
    public static float AdCooldown => GameContent.Load().Balance.ChestAdvertWait;
    public const string OpenLabel = "상자열기", AdLabel = "광고 시청후 5개 얻기";
    public const string ChestName = "룬세공상자", EmptyName = "빈 상자", EmptyBand = "이 등급의 아이템을 모두 모았습니다";
    public const string NotEnoughGold = "골드가 부족합니다.", Bought = "Chest +1", AdWait = "AdeDelay";
    public const string NoChests = "상자가 없습니다.", NoAds = "광고를 불러올 수 없습니다.", UnknownReward = "알 수 없는 보상입니다.";
    /// <summary>The first chest ever opened gives this skin, the second this item.</summary>
    public const int FirstSkin = 8, SecondItem = 20;

    /// <summary>Unopened chests in stock.</summary>
    public int chest;
    /// <summary>Chests opened through the opening screen.</summary>
    public double DeChest;
    /// <summary>Chests opened many at once; they leave <see cref="DeChest"/> (and so the first-chest gifts) alone.</summary>
    public double ManyOpened;
    /// <summary>Every chest opened, on the screen or many at once: what the quests and the tutorial count.</summary>
    public double Opened => DeChest + ManyOpened;
    /// <summary>Gold price of one chest.</summary>
    public double ChestM_gold;
    public bool isAdeDelay;
    /// <summary>Seconds left of the advert cooldown.</summary>
    public float currentTime = AdCooldown;
    /// <summary>The reveal under way shows a reward given through <see cref="R"/>, not an opened chest.</summary>
    public bool isReward;
    /// <summary>The opening animation runs; taps on the chest wait for it.</summary>
    public bool isTouch;
    /// <summary>Tier of the item being revealed, which colours its frame.</summary>
    public int Colorindex;
    /// <summary>The flash over the chest screen.</summary>
    public Image? sr;

    public Text? ChestText, ChestText2, ButtonText, AddButtonText;
    /// <summary>The coin beside the main button's label, shown while the label is a price.</summary>
    public GameObject? ButtonCoin;
    public GameObject? Chest_Bg, a, b, Chest, ex, AlphaTObj, NextBT, ExitBT, Chest_numberUI;
    public Animator? ChestAni;
    public Image? portrait, portrait_Item, portrait_Item_BG;
    public Text? nameText, valueText;
    public AudioClip? ChestOpen1, FadeSound;
    /// <summary>Pictures of a chest reward, a gold reward and an opened chest that held nothing.</summary>
    public Sprite? ChestImg, GoldImg, EmptyImg;
    public Sprite?[] skinList = new Sprite?[SkinManager.Count];
    /// <summary>By skin number: the hero whose own look the skin is, or −1 for a skin of its own figure; the scene fills it from the skin table.</summary>
    public int[] ownSkinOf = [];

    /// <summary>How many chests the many-chests control opens, and the line that says what they gave.</summary>
    public int ManyCount = 10;
    public Text? ManyText;

    // A chest taken from the stock for the screen whose draw has not happened yet: it goes back if the screen
    // closes first, and a save made meanwhile counts it in the stock.
    int opening;
    bool screenShown;
    Coroutine? touchRoutine, revealRoutine, flashRoutine;

    Gold? wallet;
    ItemManager? items;
    SkinManager? skins;
    IHeroRoster? roster;

    Gold? Wallet => wallet ??= Find<Gold>(SceneNames.GoldManager);
    ItemManager? Items => items ??= Find<ItemManager>(SceneNames.ItemManager);
    SkinManager? Skins => skins ??= Find<SkinManager>(SceneNames.SkinManager);
    IHeroRoster? Roster => roster ??= Find<IHeroRoster>(SceneNames.PShopManager);

    // Where the scene put the exit button, beside the next-chest button; alone it stands in the middle.
    float exitBesideX = float.NaN;

    public override void Awake() => sr = AlphaTObj?.GetComponent<Image>() ?? sr;

    void PlaceExit(bool beside)
    {
        if (ExitBT == null) return;
        var at = ExitBT.transform.localPosition;
        if (float.IsNaN(exitBesideX)) exitBesideX = at.X;
        ExitBT.transform.localPosition = new Vector3(beside ? exitBesideX : 0, at.Y, at.Z);
    }

    public override void Update()
    {
        if (screenShown && Chest_Bg is { activeSelf: false }) ScreenClosed();
        RefreshLabels();
        if (!isAdeDelay) return;
        currentTime -= Time.deltaTime;
        if (currentTime > 0) return;
        isAdeDelay = false;
        currentTime = AdCooldown;
    }

    /// <summary>The main chest button: a chest from the stock onto the screen, or one bought for gold when the stock is empty.</summary>
    public void BuyTouch()
    {
        if (chest >= 1)
        {
            chest--;
            opening = 1;
            ChestAni?.SetBool("a", false);
            if (sr != null) sr.color = Color.white.WithAlpha(0);
            ShowScreen(closed: true);
            return;
        }
        var gold = Wallet;
        if (gold == null || !gold.Affords(ChestM_gold))
        {
            Warn(NotEnoughGold);
            return;
        }
        // Straight off the balance: a chest is not spending that shows a floating amount.
        gold.goldData -= ChestM_gold;
        chest++;
        Warn(Bought);
    }

    /// <summary>A tap on the closed chest: the opening animation, then the draw.</summary>
    public void Touch()
    {
        if (isTouch || opening == 0) return;
        isTouch = true;
        touchRoutine = StartCoroutine(Opening());
    }

    IEnumerator Opening()
    {
        sr = AlphaTObj?.GetComponent<Image>() ?? sr;
        yield return new WaitForSeconds(0.1f);
        Play(ChestOpen1);
        yield return new WaitForSeconds(0.4f);
        ChestAni?.SetBool("a", true);
        yield return new WaitForSeconds(0.3f);
        yield return new WaitForSeconds(0.1f);
        Burst();
        yield return new WaitForSeconds(0.2f);
        if (sr != null) Tweens.Fade(sr, 1, 1f);
        yield return new WaitForSeconds(1.3f);
        ChestAni?.SetBool("a", false);
        touchRoutine = null;
        resetAnim();
    }

    void Burst()
    {
        if (ex == null || Chest == null || a == null) return;
        var burst = Instantiate(ex, Chest.transform.position, default, a.transform);
        Tweens.Scale(burst.transform, new Vector3(2.4f, 2.4f, 1), 0.8f);
        if (burst.GetComponent<Image>() is { } glow) Tweens.Fade(glow, 0, 0.8f);
        Destroy(burst, 0.8f);
    }

    /// <summary>The end of the opening animation: the draw and its reveal.</summary>
    public void resetAnim()
    {
        DrawAndReveal();
        isTouch = false;
    }

    /// <summary>The next chest from the reward view, straight to its reward.</summary>
    public void NextButton()
    {
        if (chest < 1) return;
        chest--;
        if (sr != null) sr.color = Color.black;
        DrawAndReveal();
        isTouch = false;
    }

    void DrawAndReveal()
    {
        opening = 0;
        DeChest += 1;
        GameStats.Of(World)?.ChestsOpened(1);
        a?.SetActive(false);
        b?.SetActive(true);
        ChestDraw();
        StartReveal();
        StartFlash();
    }

    /// <summary>More chests into the stock (quest rewards).</summary>
    public void chestAdd(int a) => chest += a;

    /// <summary>The chest advert button: asks for the advert unless its cooldown runs.</summary>
    public void AddMobTouchh()
    {
        if (isAdeDelay)
        {
            Warn(AdWait);
            return;
        }
        var ads = Find<IRewardedAds>(SceneNames.AdeManager);
        if (ads == null) Warn(NoAds);
        else ads.ShowRewardAd(2);
    }

    /// <summary>The chest advert paid: five chests, revealed at once, then the cooldown.</summary>
    public void AddMobTouch()
    {
        R(Rewards.Chest, 5, 0);
        isAdeDelay = true;
        currentTime = AdCooldown;
    }

    /// <summary>Pays a reward and reveals it on the chest screen. A reward the tables do not have is refused with a warning.</summary>
    public void R(string reward, int index, double g)
    {
        if (!Rewards.IsKnownKind(reward))
        {
            Warn(UnknownReward);
            return;
        }
        if (Rewards.Refusal(reward, index, Items, Skins) is { } refusal)
        {
            Warn(refusal);
            return;
        }
        isReward = true;
        Rewards.Pay(Payees, reward, index, g);
        switch (reward)
        {
            case Rewards.Item:
                ShowItem(index);
                Colorindex = index < Items!.tier.Length ? Items.tier[index] : 0;
                break;
            case Rewards.Skin:
                ShowSkin(index);
                break;
            case Rewards.Gold:
                ShowGold(g);
                break;
            case Rewards.Chest:
                ShowPortrait(ChestImg);
                SetText(nameText, ChestName);
                SetText(valueText, string.Format(CultureInfo.InvariantCulture, "상자 {0}개 회득", index));
                break;
        }
        if (sr != null) sr.color = Color.black;
        ShowScreen(closed: false);
        StartReveal();
        StartFlash();
    }

    void ShowScreen(bool closed)
    {
        Chest_Bg?.SetActive(true);
        a?.SetActive(closed);
        b?.SetActive(!closed);
        screenShown = true;
    }

    /// <summary>
    /// The screen was closed (its exit button, or Esc): what it was doing stops, and a chest taken from the stock
    /// but not yet drawn goes back into it.
    /// </summary>
    void ScreenClosed()
    {
        screenShown = false;
        StopCoroutine(touchRoutine);
        StopCoroutine(revealRoutine);
        StopCoroutine(flashRoutine);
        touchRoutine = revealRoutine = flashRoutine = null;
        ChestAni?.SetBool("a", false);
        isTouch = false;
        isReward = false;
        chest += opening;
        opening = 0;
    }

    void Warn(string text) => warningManager.Show(this, text);

    static void Play(AudioClip? clip) => SoundManager.instance?.SFXPlay(clip);

    static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    /// <summary>What one chest opened on the screen gives, and how it is shown. The first two chests are fixed gifts.</summary>
    void ChestDraw()
    {
        if (DeChest == 1)
        {
            GiveSkin(FirstSkin);
            ShowSkin(FirstSkin);
        }
        else if (DeChest == 2)
        {
            GiveItem(SecondItem);
            ShowItem(SecondItem);
            Colorindex = 1;
        }
        else if (DeChest > 2) Show(Draw());
        else ShowEmpty(EmptyName);
    }

    /// <summary>
    /// One chest from the stock drawn and paid: gold into the wallet, an item owned or a skin added. The screen shows
    /// the outcome, the many-chests opening counts it.
    /// </summary>
    ChestDraws.Outcome Draw()
    {
        switch (ChestDraws.KindOf(Rng.Range(0, 100)))
        {
            case ChestDraws.Kind.Gold:
                return PaidGold(ChestDraws.Gold(Rng, Wallet?.IncomePerSecond ?? 0));
            case ChestDraws.Kind.Item:
                int c = ChestDraws.Item(Rng, Items?.isItemHave ?? Array.Empty<bool>(), out int band);
                GiveItem(c);
                return new(ChestDraws.Kind.Item, c, 0, band);
            default:
                int s = Rng.Range(0, skinList.Length);
                // A hero's own look waits for its hero; until then the chest gives a few kills' worth of gold.
                if (!ChestDraws.SkinAllowed(s, Roster?.id ?? 0, ownSkinOf) || !Rewards.HasSkin(Skins, s))
                    return PaidGold(ChestDraws.SkinFallbackGold(Rng, Wallet?.DeathGold ?? 0));
                GiveSkin(s);
                return new(ChestDraws.Kind.Skin, s, 0, 0);
        }
    }

    ChestDraws.Outcome PaidGold(double gold)
    {
        Rewards.Pay(Payees, Rewards.Gold, 0, gold, GoldSource.Chest);
        return new(ChestDraws.Kind.Gold, -1, gold, 0);
    }

    void Show(ChestDraws.Outcome o)
    {
        switch (o.Kind)
        {
            case ChestDraws.Kind.Gold:
                ShowGold(o.Gold);
                break;
            case ChestDraws.Kind.Item:
                // The band colours the frame; a band with nothing left says so.
                Colorindex = o.Band;
                if (o.Index >= 0) ShowItem(o.Index);
                else ShowEmpty(EmptyBand);
                break;
            default:
                ShowSkin(o.Index);
                break;
        }
    }

    Rewards.Payees Payees => new(Wallet, this, Items, Skins);

    void GiveItem(int c) => Rewards.Pay(Payees, Rewards.Item, c, 0);

    void GiveSkin(int s) => Rewards.Pay(Payees, Rewards.Skin, s, 0);

    /// <summary>
    /// Opens up to <paramref name="Count"/> chests of the stock at once, with no display: never more than the
    /// stock holds. They count as opened (<see cref="Opened"/>), but the first-chest gifts are the screen's alone.
    /// </summary>
    public void getManyReward(int Count)
    {
        int n = Math.Min(Count, chest);
        manyOpened = Math.Max(0, n);
        manyGold = 0;
        manyItems = manySkins = manyEmpty = 0;
        if (n <= 0) return;
        chest -= n;
        ManyOpened += n;
        GameStats.Of(World)?.ChestsOpened(n);
        for (int i = 0; i < n; i++) OpenSilently();
    }

    // What the last many-chests opening gave, for its line.
    int manyOpened, manyItems, manySkins, manyEmpty;
    double manyGold;

    void OpenSilently()
    {
        var o = Draw();
        switch (o.Kind)
        {
            case ChestDraws.Kind.Gold: manyGold += o.Gold; break;
            case ChestDraws.Kind.Item when o.Index >= 0: manyItems++; break;
            case ChestDraws.Kind.Item: manyEmpty++; break;
            default: manySkins++; break;
        }
    }

    /// <summary>The many-chests button: opens <see cref="ManyCount"/> chests (or what the stock holds) and says what they gave.</summary>
    public void ManyButton()
    {
        if (chest < 1)
        {
            Warn(NoChests);
            return;
        }
        getManyReward(ManyCount);
        Play(FadeSound);
        SetText(ManyText, ManySummary());
    }

    /// <summary>"상자 10개: 골드 +1.234b, 아이템 3개, 스킨 1개": what the last many-chests opening gave.</summary>
    public string ManySummary()
    {
        var parts = new List<string>(4);
        if (manyGold > 0) parts.Add("골드 +" + Gold.GoldTostring(manyGold));
        if (manyItems > 0) parts.Add(Count("아이템", manyItems));
        if (manySkins > 0) parts.Add(Count("스킨", manySkins));
        if (manyEmpty > 0) parts.Add(Count(EmptyName, manyEmpty));
        return Count("상자", manyOpened) + ": " + string.Join(", ", parts);
    }

    static string Count(string what, int n) => string.Format(CultureInfo.InvariantCulture, "{0} {1}개", what, n);

    void ShowPortrait(Sprite? picture)
    {
        if (portrait != null)
        {
            portrait.gameObject.SetActive(true);
            portrait.sprite = picture;
        }
        portrait_Item?.gameObject.SetActive(false);
        portrait_Item_BG?.gameObject.SetActive(false);
    }

    void ShowItemPicture()
    {
        portrait?.gameObject.SetActive(false);
        portrait_Item?.gameObject.SetActive(true);
        portrait_Item_BG?.gameObject.SetActive(true);
    }

    void ShowGold(double x)
    {
        ShowPortrait(GoldImg);
        SetText(nameText, Gold.GoldTostring(x));
        SetText(valueText, "");
    }

    void ShowItem(int c)
    {
        var table = Items;
        if (table == null || !Rewards.HasItem(table, c)) return;
        ShowItemPicture();
        SetText(nameText, table.ItemName[c]);
        SetText(valueText, string.Format(CultureInfo.InvariantCulture, "{0} 회득", table.ShortName(c)));
        if (portrait_Item != null) portrait_Item.sprite = c < table.ItemSprite.Length ? table.ItemSprite[c] : null;
    }

    void ShowSkin(int s)
    {
        var table = Skins;
        if (table == null || !Rewards.HasSkin(table, s))
        {
            ShowEmpty(EmptyName);
            return;
        }
        ShowPortrait(s < skinList.Length ? skinList[s] : null);
        SetText(nameText, table.SkinNameList[s] ?? "");
        SetText(valueText, (table.SkinAddList[s] - 1).ToString(CultureInfo.InvariantCulture) + " + 1");
    }

    /// <summary>A chest that gave nothing says so, rather than leaving the last reward on show as if won again.</summary>
    void ShowEmpty(string why)
    {
        ShowPortrait(EmptyImg);
        SetText(nameText, EmptyName);
        SetText(valueText, why == EmptyName ? "" : why);
        Colorindex = 0;
    }

    void StartReveal()
    {
        StopCoroutine(revealRoutine);
        foreach (var c in new Component?[] { nameText, valueText, portrait, portrait_Item, portrait_Item_BG })
            if (c != null) World.Tweens.KillOn(c.gameObject);
        revealRoutine = StartCoroutine(Reveal());
    }

    /// <summary>The reward comes out of the dark: picture and lines fade in, then the next and exit buttons show.</summary>
    IEnumerator Reveal()
    {
        bool item = portrait_Item is { gameObject.activeSelf: true };
        if (portrait is { gameObject.activeSelf: true }) portrait.color = Color.black;
        if (nameText != null) nameText.color = Color.white.WithAlpha(0);
        if (item)
        {
            portrait_Item!.color = Color.black;
            if (portrait_Item_BG != null) portrait_Item_BG.color = Color.black;
        }
        if (valueText != null) valueText.color = valueText.color.WithAlpha(0);
        NextBT?.SetActive(false);
        ExitBT?.SetActive(false);
        Chest_numberUI?.SetActive(false);
        yield return new WaitForSeconds(1.5f);

        if (nameText != null) Tweens.Fade(nameText, 1, 1f);
        if (valueText != null) Tweens.Fade(valueText, 1, 1f);
        if (portrait != null) Tweens.ColorTo(portrait, Color.white, 1f);
        if (item)
        {
            Tweens.ColorTo(portrait_Item!, Color.white, 1f);
            if (portrait_Item_BG != null && ItemManager.TryTierColor(Colorindex, out var frame)) Tweens.ColorTo(portrait_Item_BG, frame, 1f);
            Colorindex = 0;
        }
        Play(FadeSound);
        yield return new WaitForSeconds(1f);

        bool next = chest >= 1 && !isReward;
        if (next)
        {
            NextBT?.SetActive(true);
            Chest_numberUI?.SetActive(true);
        }
        else isReward = false;
        PlaceExit(beside: next);
        ExitBT?.SetActive(true);
        revealRoutine = null;
    }

    void StartFlash()
    {
        StopCoroutine(flashRoutine);
        flashRoutine = null;
        if (sr == null) return;
        // With less movement chosen the screen does not go dark first: the chest is there at once.
        if (Motion.Reduced(World)) sr.color = Color.white.WithAlpha(0);
        else flashRoutine = StartCoroutine(Flash(sr));
    }

    /// <summary>The flash over the screen fades to clear black, then waits white and clear for the next opening.</summary>
    IEnumerator Flash(Image flash)
    {
        World.Tweens.KillOn(flash.gameObject);
        Tweens.ColorTo(flash, Color.black.WithAlpha(0), 2f);
        yield return new WaitForSeconds(2f);
        flash.color = Color.white.WithAlpha(0);
        flashRoutine = null;
    }

    // Last values written to the labels, so steady frames format nothing.
    int shownStock = int.MinValue, shownAdSeconds = int.MinValue;
    double shownPrice = double.NaN;
    int shownNotation;

    void RefreshLabels()
    {
        if (chest != shownStock)
        {
            string stock = chest.ToString(CultureInfo.InvariantCulture);
            SetText(ChestText, stock);
            SetText(ChestText2, stock);
        }
        bool priced = chest == 0;
        if (chest != shownStock || (priced && (ChestM_gold != shownPrice || shownNotation != NumberNotation.Version)))
        {
            shownNotation = NumberNotation.Version;
            SetText(ButtonText, priced ? Gold.GoldTostring(ChestM_gold) : OpenLabel);
            ButtonCoin?.SetActive(priced);
            shownPrice = priced ? ChestM_gold : double.NaN;
        }
        shownStock = chest;
        int seconds = isAdeDelay ? (int)currentTime : -1;
        if (seconds == shownAdSeconds) return;
        shownAdSeconds = seconds;
        SetText(AddButtonText, isAdeDelay ? AdCountdown(seconds) : AdLabel);
    }

    /// <summary>"{0}분{1}초": minutes and seconds of the cooldown left, without leading zeros.</summary>
    public static string AdCountdown(int seconds)
    {
        int n = seconds % 3600;
        return string.Format(CultureInfo.InvariantCulture, "{0}분{1}초", n / 60, n % 60);
    }

    // Chests in stock and the counts opened are the player's for good. The advert's cooldown goes on after a
    // restart, so quitting is no way round the wait; a chest being opened when the game stopped is back in stock.
    void ISaved.DeclareSaved(SavedValues s) => s
        .Component(nameof(ChestManager))
        .Int("chest", 0, int.MaxValue, () => chest, v => chest = v, SaveScope.Kept)
        .Number("DeChest", SaveRule.Number(0, int.MaxValue), () => DeChest, v => DeChest = v, SaveScope.Kept)
        .Progress("chests")
        .Int("opening", 0, 1, () => opening, v => chest += v, SaveScope.Kept)
        .Flag("isAdeDelay", () => isAdeDelay, v => isAdeDelay = v, SaveScope.Kept)
        .Float("currentTime", SaveRule.Number(-1, AdCooldown), () => currentTime, v => currentTime = v, SaveScope.Kept)
        .Number("ManyOpened", SaveRule.Number(0, int.MaxValue), () => ManyOpened, v => ManyOpened = v, SaveScope.Kept);
}
