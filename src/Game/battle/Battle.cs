using System.Collections;
using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Combat;

/// <summary>The stage controller: waves, bosses, stage rise, zone changes and the critical roll.</summary>
public sealed class Battle : Component, ISaved
{
    /// <summary>The stage stops rising here (years of play beyond any player's reach), so the counter never wraps.</summary>
    public const int MaxStage = 1_000_000;
    /// <summary>Zone tiers and enemy looks per tier.</summary>
    public const int Tiers = 5, Looks = 3 * Tiers;
    /// <summary>The most stages a zone lasts, by the balance table.</summary>
    public static int LongestZone => (int)GameContent.Load().Balance.ZoneStages.Max(b => b.By);
    /// <summary>The most enemies a wave can hold and waves a stage can take by the top stage.</summary>
    public static int MaxWave => 5 + MostZones;
    public static int MaxWaves => 5 + 2 * MostZones;

    /// <summary>Zone changes up to the top stage, at most: each band's stages over its zone length, and one more where bands meet.</summary>
    static int MostZones
    {
        get
        {
            int zones = 0, from = 0;
            foreach (var band in GameContent.Load().Balance.ZoneStages)
            {
                int to = Math.Min(band.UpTo, MaxStage);
                if (to > from) zones += (int)Math.Ceiling((to - from) / band.By) + 1;
                from = Math.Max(from, to);
            }
            return zones;
        }
    }

    /// <summary>The battle's tuning: hit-point growth, zone lengths, the critical hit's and the boss drop's base.</summary>
    public BalanceTable Tuning = GameContent.Load().Balance;

    public Sprite[] EnemySpriteList = Array.Empty<Sprite>();
    public GameObject? EnemyPF;
    public Gold? gold;
    public ItemManager? itemManager;
    public double enemyHp;
    public double enemyHpDt;
    public int speed;
    /// <summary>The hit-point bar template: an object with a <see cref="Slider"/>.</summary>
    public GameObject? GoPrefab;
    public List<GameObject> enemyList = new();
    public List<Enemy> enemyScript = new();
    /// <summary>The damage numbers up in the lane, of every enemy dead or alive, kept apart.</summary>
    public readonly TextStack numbers = new();
    public List<Slider> hpBarList = new();
    float startx;
    int randomX;
    int enemyNumber;
    public int enemyNumberDt = 5;
    public int Kill;
    int destroyNumber;
    public Slider? progressBar;
    public float maxProgress = 5;
    public float curProgerss;
    public bool isflatBoss;
    public int stage;
    public int ZoneScaleingInt;
    public Text? stageText;
    public int stageGoldAdd;
    public int tierscore;
    public bool IsCtk, IsSkillCtk;
    public float CtkDmg, CtkPer;
    public bool isBossItemActive;
    public float BossItemPer;
    public AudioClip? VictorySound;
    public Image? victoryObj;

    // The stage text is rebuilt only when the stage changes.
    int shownStage = int.MinValue;

    static readonly Vector3 BarOffset = new(0, -0.5f, 0);
    const float WaveY = 2.1f;

    /// <summary>Where the next wave's first enemy will stand.</summary>
    public float StartX => startx;
    public int DestroyNumber => destroyNumber;

    /// <summary>The offers' critical and boss-drop percentages and factors: far beyond what every offer together gives.</summary>
    static readonly SaveRule Percent = SaveRule.Number(0, 1e6);

    // The whole lane belongs to the run; the critical hits and the boss drop come from offers, which a run buys anew.
    void ISaved.DeclareSaved(SavedValues s) => s.Component(nameof(Battle))
        .Number("enemyHp", SaveRule.Amount, () => enemyHp, v => enemyHp = v, SaveScope.Run)
        .Number("enemyHpDt", SaveRule.Positive(), () => enemyHpDt, v => enemyHpDt = v, SaveScope.Run)
        .Int("speed", 0, 10, () => speed, v => speed = v, SaveScope.Run)
        .Float("startx", SaveRule.Number(-100, 100), () => startx, v => startx = v, SaveScope.Run)
        .Int("randomX", 0, Looks - 1, () => randomX, v => randomX = v, SaveScope.Run)
        .Int("enemyNumber", 0, MaxWave, () => enemyNumber, v => enemyNumber = v, SaveScope.Run)
        .Int("enemyNumberDt", 1, MaxWave, () => enemyNumberDt, v => enemyNumberDt = v, SaveScope.Run)
        .Int("destroyNumber", 0, MaxWave, () => destroyNumber, v => destroyNumber = v, SaveScope.Run)
        .Float("maxProgress", SaveRule.Number(1, MaxWaves), () => maxProgress, v => maxProgress = v, SaveScope.Run)
        .Int("stage", 0, MaxStage, () => stage, v => stage = v, SaveScope.Run)
        .Int("ZoneScaleingInt", 0, LongestZone, () => ZoneScaleingInt, v => ZoneScaleingInt = v, SaveScope.Run)
        .Int("stageGoldAdd", 0, 10_000, () => stageGoldAdd, v => stageGoldAdd = v, SaveScope.Run)
        .Int("tierscore", 0, Tiers - 1, () => tierscore, v => tierscore = v, SaveScope.Run)
        .Flag("IsCtk", () => IsCtk, v => IsCtk = v, SaveScope.Run)
        .Flag("IsSkillCtk", () => IsSkillCtk, v => IsSkillCtk = v, SaveScope.Run)
        .Float("CtkDmg", Percent, () => CtkDmg, v => CtkDmg = v, SaveScope.Run)
        .Float("CtkPer", Percent, () => CtkPer, v => CtkPer = v, SaveScope.Run)
        .Flag("isBossItemActive", () => isBossItemActive, v => isBossItemActive = v, SaveScope.Run)
        .Float("BossItemPer", Percent, () => BossItemPer, v => BossItemPer = v, SaveScope.Run);

    public override void Start()
    {
        startx = 10;
        enemyNumber = enemyNumberDt;
        // A save from before the statistics has its stage all the same.
        GameStats.Of(World)?.ReachedStage(stage);
        Respawn();
    }

    public override void Update()
    {
        if (progressBar != null)
            progressBar.value = Blend.Lerp(progressBar.value, curProgerss / maxProgress, 10f * Time.deltaTime);
        if (stageText != null && shownStage != stage)
        {
            shownStage = stage;
            Span<char> line = stackalloc char[24];
            "stage ".CopyTo(line);
            stage.TryFormat(line[6..], out int digits, default, CultureInfo.InvariantCulture);
            stageText.SetChars(line[..(6 + digits)]);
        }
        if (gold != null) gold.emenyGoldDt = enemyHpDt / 15;
        enemyNumber = enemyNumberDt;
        EnemyAllDead();
        HPBarSet();
    }

    // A wave is made many times a minute with the same few names: they are made once.
    readonly Dictionary<string, string[]> slotNames = new(StringComparer.Ordinal);

    string SlotName(string template, int slot)
    {
        if (!slotNames.TryGetValue(template, out var names) || slot >= names.Length)
        {
            var grown = new string[Math.Max(slot + 1, 8)];
            names?.CopyTo(grown, 0);
            slotNames[template] = names = grown;
        }
        return names[slot] ??= template + " :" + slot.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Throws the current wave away and creates it again, boss or not.</summary>
    public void Respawn()
    {
        destroyNumber = 0;
        ClearWave();
        EnemyAdd();
    }

    public void EnemyAdd()
    {
        if (isflatBoss)
        {
            enemyNumber = 1;
            enemyHp = enemyHpDt * 10;
            gold?.GoldSet(10);
        }
        else
        {
            enemyHp = enemyHpDt;
            gold?.GoldSet(1);
        }
        if (EnemyPF == null) return;
        for (int i = 0; i < enemyNumber; i++)
        {
            randomX = Rng.Range(0, 3) + 3 * tierscore;
            var e = Instantiate(EnemyPF, new Vector3(startx, WaveY, 0), Vector3.Zero);
            e.name = SlotName(EnemyPF.name, i);
            enemyScript.Add(e.GetComponent<Enemy>()!);
            enemyList.Add(e);
            if (isflatBoss)
            {
                e.transform.localScale += new Vector3(0.08f, 0.08f, 0);
                e.transform.position += new Vector3(0, 0.08f, 0);
                e.transform.Find("BossMark")?.gameObject.SetActive(true);
            }
            var sr = e.GetComponent<SpriteRenderer>();
            if (sr != null && (uint)randomX < (uint)EnemySpriteList.Length) sr.sprite = EnemySpriteList[randomX];
            startx += 0.7f;
            if (GoPrefab != null)
            {
                var bar = Instantiate(GoPrefab, e.transform.position, Vector3.Zero, transform);
                bar.name = SlotName(GoPrefab.name, i);
                var slider = bar.GetComponent<Slider>()!;
                hpBarList.Add(slider);
                slider.value = 1;
            }
        }
        startx = 8;
    }

    public void EnemyAllDead()
    {
        if (destroyNumber < enemyList.Count) return;
        destroyNumber = 0;
        ClearWave();
        ProgressAdd();
    }

    // Last slot first. The objects go dark at once: a death still pending on an old enemy must not
    // complete and count against the next wave, and the probes must not see it again this frame.
    void ClearWave()
    {
        for (int i = enemyList.Count - 1; i >= 0; i--)
        {
            enemyList[i].SetActive(false);
            Destroy(enemyList[i]);
            if (i < hpBarList.Count)
            {
                hpBarList[i].gameObject.SetActive(false);
                Destroy(hpBarList[i].gameObject);
            }
        }
        enemyList.Clear();
        enemyScript.Clear();
        hpBarList.Clear();
    }

    /// <summary>An enemy's death is complete: hide it and its bar and count it.</summary>
    public void DestroyScript(int id)
    {
        if ((uint)id < (uint)enemyList.Count) enemyList[id].SetActive(false);
        if ((uint)id < (uint)hpBarList.Count) hpBarList[id].gameObject.SetActive(false);
        Kill++;
        destroyNumber++;
        GameStats.Of(World)?.Killed();
    }

    /// <summary>One wave cleared; after the last normal wave comes the boss, after the boss the next stage.</summary>
    public void ProgressAdd()
    {
        curProgerss++;
        if (curProgerss >= maxProgress)
        {
            if (isflatBoss)
            {
                GameStats.Of(World)?.BossDefeated();
                isflatBoss = false;
                enemyNumber = enemyNumberDt;
                BossItem();
                EnemyStageSet();
                startx = 12;
            }
            else
            {
                isflatBoss = true;
                enemyNumber = 1;
            }
        }
        EnemyAdd();
    }

    void HPBarSet()
    {
        int n = Math.Min(hpBarList.Count, enemyScript.Count);
        for (int i = 0; i < n; i++)
        {
            var enemy = enemyScript[i];
            var bar = hpBarList[i];
            bar.transform.position = enemy.transform.position + BarOffset;
            bar.value = enemy.Hpvalue(0);
        }
    }

    void EnemyStageSet()
    {
        curProgerss = 0;
        VictoryEffect();
        if (stage < MaxStage)
        {
            GrowHp();
            ZoneScaleing();
        }
        // The wallet's kill base still holds this frame's value, from the hit points before the growth.
        if (gold != null) gold.GoldAdd(gold.emenyGoldDt * 5 * stageGoldAdd);
        RaiseStage();
    }

    /// <summary>The bare stage rise of the time-away reward: no banner, no bonus, no item.</summary>
    public void setStage()
    {
        curProgerss = 0;
        if (stage >= MaxStage) return;
        GrowHp();
        ZoneScaleing();
        RaiseStage();
    }

    void RaiseStage()
    {
        if (stage >= MaxStage) return;
        stage++;
        ZoneScaleingInt++;
        GameStats.Of(World)?.ReachedStage(stage);
    }

    void GrowHp() => enemyHpDt *= Tuning.EnemyHpFactor(stage);

    void ZoneScaleing()
    {
        if (ZoneScaleingInt != Tuning.ZoneLength(stage)) return;
        enemyNumberDt++;
        maxProgress += 2;
        tierscore = tierscore == 4 ? 0 : tierscore + 1;
        ZoneScaleingInt = 0;
    }

    /// <summary>The critical roll every hit that may be critical goes through.</summary>
    public double Ctk(double dmg)
    {
        if (!IsCtk) return dmg;
        int r = Rng.Range(0, 100);
        if (CtkPer + Tuning.CritChance > r)
        {
            float itemCtk = itemManager != null ? itemManager.ItemCtk : 0f;
            float multiplier = CtkDmg + Tuning.CritPower + itemCtk;
            return dmg * multiplier;
        }
        return dmg;
    }

    /// <summary>
    /// The boss's item: a tier band by chance, then the first item of it not yet owned after a random start, drawn as a
    /// chest draws its items, except that the boss searches its top band too where a chest picks at random.
    /// </summary>
    public void BossItem()
    {
        if (!isBossItemActive) return;
        int r = Rng.Range(0, 100);
        if (!(BossItemPer + Tuning.BossItemChance > r)) return;
        if (itemManager == null) return;
        int n = ItemDraws.Draw(Rng, itemManager.isItemHave, pickTopBand: false, out _);
        if (n < 0) return;
        itemManager.isItemHave[n] = true;
        warningManager.Show(this, string.Format(CultureInfo.InvariantCulture, "{0} 회득", itemManager.ShortName(n)));
    }

    // The banner rises and grows, stays a moment, and goes back; started on every cleared stage.
    void VictoryEffect()
    {
        SoundManager.instance?.SFXPlay(VictorySound);
        if (victoryObj == null) return;
        var tr = victoryObj.transform;
        Tweens.LocalMoveY(tr, 500, 0.7f).Forget();
        Tweens.Scale(tr, new Vector3(700, 700, 0), 0.7f).Forget();
        Tweens.Fade(victoryObj, 1, 0.4f).Forget();
        After(VictoryStay, VictoryBack);
    }

    static readonly WaitForSeconds VictoryStay = new(1.15f);

    static readonly Action<Component> VictoryBack = static c =>
    {
        var b = (Battle)c;
        if (b.victoryObj == null) return;
        var tr = b.victoryObj.transform;
        Tweens.Fade(b.victoryObj, 0, 0.5f).Forget();
        Tweens.LocalMoveY(tr, 0, 0.8f).Forget();
        Tweens.Scale(tr, new Vector3(1, 1, 0), 0.8f).Forget();
    };
}
