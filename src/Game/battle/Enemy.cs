using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Combat;

/// <summary>One foe of a wave: walks in, takes hits, flashes, dies and pays.</summary>
public sealed class Enemy : Component
{
    public Battle? battle;
    public RayCast? player;
    public Gold? gold;
    public double Hp;
    public int id;
    public float value;
    public int speed = 5;
    public GameObject? SmokeFX;
    public SpriteRenderer? sr;
    public ItemManager? itemManager;
    public GameObject? hudDT;
    public GameObject? hudPos;

    bool started;
    bool dying;

    static readonly WaitForSeconds FlashTime = new(0.1f);

    public override void Start()
    {
        battle ??= Find<Battle>(SceneNames.BattleManager);
        player ??= Find<RayCast>(SceneNames.Box);
        itemManager ??= Find<ItemManager>(SceneNames.ItemManager);
        id = SlotOf(name);
        Hp = battle != null ? battle.enemyHp : 0;
        started = true;
    }

    /// <summary>The wave slot in a name such as "Enemy :3": what follows the first colon, up to a second one.</summary>
    public static int SlotOf(string name)
    {
        int first = name.IndexOf(':');
        if (first < 0) return 0;
        var rest = name.AsSpan(first + 1);
        int second = rest.IndexOf(':');
        if (second >= 0) rest = rest[..second];
        return int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot) ? slot : 0;
    }

    public override void Update()
    {
        double full = battle != null ? battle.enemyHp : 0;
        value = Blend.Lerp(value, (float)(Hp / full), 10f * Time.deltaTime);
        if (Hp <= 0)
        {
            // Every frame at zero asks for the death, but only the first request can complete (the enemy
            // goes dark with it and that ends the later ones), so one running sequence is the same death;
            // the red tint is renewed each frame as every new request would do.
            if (!dying) { dying = true; deadco(); }
            else if (sr != null) sr.color = Color.red;
        }
        Move();
    }

    void Move()
    {
        if (player != null && player.isHit) return;
        int battleSpeed = battle != null ? battle.speed : 0;
        float itemSpeed = itemManager != null ? itemManager.ItemSpeed : 0f;
        float dx = Time.deltaTime * (-1f - battleSpeed / 4 - 0.25f * itemSpeed) * speed;
        var p = transform.position;
        p.X += dx;
        transform.position = p;
    }

    /// <summary>One hit with every multiplier and, where allowed, the critical roll; returns the damage dealt.</summary>
    public double Hit(double _playerAtk, bool isSkill)
    {
        // An enemy created this very frame has not entered the lane yet; a strike aimed at it by a name
        // of the wave just cleared finds nothing to hurt.
        if (!started || battle == null) return 0;
        double d = _playerAtk;
        float ap = itemManager != null ? itemManager.ItemAp : 1f;
        if (isSkill) d = ap * d;
        d = PartyAttack(MultiplierSources.Of(this, ref multipliers), gold, itemManager, d);
        if (!isSkill || battle.IsSkillCtk) d = battle.Ctk(d);
        Hp -= d;
        redred();
        TakeDMG(d);
        return d;
    }

    /// <summary>
    /// A hero's attack with the party's rows of the multiplier table (the items' attack, the attack buffs). Their
    /// product is taken in single precision, as the hit has always multiplied the items' and the buffs' floats.
    /// </summary>
    public static double PartyAttack(MultiplierTable table, Gold? gold, ItemManager? items, double attack) =>
        attack * (double)(float)table.Product(Multiplies.Attack, perHero: false, new MultiplierParts(gold, items, null));

    [NotCopied] MultiplierTable? multipliers;

    /// <summary>How young this enemy's last damage number must be for a hit to join it instead of rising on its own.</summary>
    public const float JoinSeconds = 0.3f;
    /// <summary>The same with less movement chosen: a number takes the hits of a whole second, so far fewer rise.</summary>
    public const float CalmJoinSeconds = 1f;
    /// <summary>How much higher the numbers of every other enemy in the wave start, so neighbours' numbers do not overlap.</summary>
    public const float RowLift = 0.36f;
    YoungText<DamageText> lastNumber;
    // Where the numbers are kept apart without a battle: this enemy's own (a copy of the template makes its own).
    [NotCopied] TextStack? ownNumbers;

    /// <summary>Every damage number up in the lane, kept apart: a dead enemy's still rise where the next wave is hit.</summary>
    TextStack Numbers => battle != null ? battle.numbers : ownNumbers ??= new TextStack();

    /// <summary>Shows a floating damage number at the head of the enemy.</summary>
    public void TakeDMG(double damage)
    {
        if (hudDT == null) return;
        // Seven heroes hit a wave many times a second: a hit joins the enemy's young number, and neighbours in the
        // wave show theirs at alternate heights.
        if (lastNumber.Within(Time.time, Motion.Reduced(World) ? CalmJoinSeconds : JoinSeconds) is { } last)
        {
            last.Add(damage);
            // A longer sum is wider: it may now reach a neighbour's number.
            Numbers.Settle(last);
            return;
        }
        var at = hudPos != null ? hudPos.transform.position : transform.position;
        if ((id & 1) == 1) at.Y += RowLift;
        var number = Instantiate(hudDT, at, Vector3.Zero);
        var text = number.GetComponent<DamageText>();
        if (text == null) return;
        text.DMG = damage;
        // Inside the lane, and not rising behind the buttons that lie over it.
        text.KeepClear();
        // Over the numbers it would cover, which it pushes up; with no room left for that under the top bar, they go.
        var numbers = Numbers;
        numbers.room ??= text.room;
        numbers.Push(text);
        lastNumber.Started(text, Time.time);
    }

    /// <summary>The smoothed hit-point fraction the bar shows; the argument is not used.</summary>
    public float Hpvalue(float hpvalue) => value;

    // Every hit flashes red for a tenth of a second; each flash ends on its own, as hits land many times a second.
    void redred()
    {
        if (!gameObject.activeInHierarchy || Motion.Reduced(World)) return;
        if (sr != null) sr.color = Color.red;
        After(FlashTime, EndFlash);
    }

    static readonly Action<Component> EndFlash = static c => { if (((Enemy)c).sr is { } sr) sr.color = Color.white; };

    // The death shows red for a tenth of a second, then pays and makes way.
    void deadco()
    {
        if (!gameObject.activeInHierarchy || Motion.Reduced(World)) return;
        if (sr != null) sr.color = Color.red;
        After(FlashTime, Dead);
    }

    static readonly Action<Component> Dead = static c =>
    {
        var e = (Enemy)c;
        e.gold ??= e.Find<Gold>(SceneNames.GoldManager);
        int r = e.Rng.Range(1, 9);
        if (e.gold != null) e.gold.GoldAdd(KillGold(e.gold, r), GoldSource.Kill);
        if (e.SmokeFX != null) e.Instantiate(e.SmokeFX, e.transform.position, Vector3.Zero);
        e.battle?.DestroyScript(e.id);
    };

    /// <summary>Kill gold for the draw r (1 to 8): between 1.125 and 2 times the base, then the kill-gold rows of the multiplier table.</summary>
    public static double KillGold(Gold gold, int r) => gold.Pays(Multiplies.KillGold, gold.DeathGold + gold.DeathGold / r);
}
