using System.Collections;
using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Combat;

/// <summary>A hero in the lane: attacks what the party's probe reports, and uses its skill at its interval.</summary>
public sealed class player : Component, IHeroLook
{
    public int id;
    public float delay;
    public Enemy? enemy;
    public RayCast? rayCast;
    /// <summary>The hero's shop entry, taken from <see cref="Ps"/>.</summary>
    public IHeroEntry? pShop;
    public Battle? battle;
    public ItemManager? itemManager;
    public Animator? animator;
    public GameObject? Ps;
    public AudioClip? skillSound, attackSound, attackSound2;
    public GameObject? hitFX, attackFX, SkillFX;
    public GameObject? dd;
    public int rayid;
    public bool isskillck;
    public bool isSound;

    /// <summary>Game time at which the skill interval running now ends.</summary>
    float skillReadyAt;

    static readonly Vector3 TargetOffset = new(0, -0.2f, 0);

    /// <summary>How this hero fights, from its record; the scene sets it.</summary>
    public HeroMoves moves = HeroMoves.None;

    HeroMoves Moves => moves;

    GameObject? IHeroLook.Ps => Ps;

    public override void Start()
    {
        rayCast ??= Find<RayCast>(SceneNames.Box);
        battle ??= Find<Battle>(SceneNames.BattleManager);
        itemManager ??= Find<ItemManager>(SceneNames.ItemManager);
        animator ??= GetComponent<Animator>();
        // The roster rows are built after the heroes and may sit on a page that is not shown.
        Ps ??= pShop?.gameObject ?? World.FindIncludingInactive<IHeroEntry>(SceneNames.HeroEntry(id))?.gameObject;
        if (Ps != null) pShop = Ps.GetComponent<IHeroEntry>();
    }

    bool SkillBought => pShop != null && pShop.isSkill;
    double CurDmg => pShop != null ? pShop.CurDmg : 0;
    bool EnemyInReach => rayCast != null && rayCast.isHit && !string.IsNullOrEmpty(rayCast.EnemyName);

    public override void Update()
    {
        if (animator != null)
        {
            animator.SetBool("isbool", rayCast != null && rayCast.isHit);
            if (itemManager != null && itemManager.isAtkSpeed) animator.speed = 2;
        }
        if (SkillBought && !isskillck) skillTT();
    }

    /// <summary>
    /// A hero's looks take turns in the lane: the look put on carries on the interval of the one taken off,
    /// so changing looks neither skips a skill nor fires one early.
    /// </summary>
    public override void OnEnable()
    {
        float wait = LatestSkillReadyAmongLooks() - Time.time;
        if (wait > 0) StartCoroutine(SkillWait(wait));
    }

    /// <summary>Hiding a look ends its waiting routine, so its timer must not stay marked as running.</summary>
    public override void OnDisable() => isskillck = false;

    float LatestSkillReadyAmongLooks()
    {
        float latest = skillReadyAt;
        var parent = transform.Parent;
        if (parent == null) return latest;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<player>() is { } look && look.id == id)
                latest = Math.Max(latest, look.skillReadyAt);
        return latest;
    }

    IEnumerator SkillWait(float wait)
    {
        isskillck = true;
        skillReadyAt = Time.time + wait;
        yield return new WaitForSeconds(wait);
        isskillck = false;
    }

    // The skill's wait, set afresh each time: the skill comes round every few seconds for every hero.
    [NotCopied] WaitForSeconds? skillWait;

    void skillTT()
    {
        // As a routine: none starts on an inactive object.
        if (!gameObject.activeInHierarchy) return;
        isskillck = true;
        if (SkillBought && EnemyInReach)
        {
            switch (Moves.Start)
            {
                case SkillStart.Animate:
                    animator?.SetBool("isSkillAttack", true);
                    break;
                case SkillStart.Haste:
                    if (battle != null) battle.speed = 1;
                    break;
            }
        }
        float itemDelay = itemManager != null ? itemManager.ItemDelay : 0f;
        float wait = delay - itemDelay;
        skillReadyAt = Time.time + wait;
        (skillWait ??= new WaitForSeconds(0)).seconds = wait;
        After(skillWait, static c => ((player)c).isskillck = false);
    }

    /// <summary>The attack animation's hit moment.</summary>
    public void EnemyHit()
    {
        if (EnemyInReach) Attack();
    }

    void Attack()
    {
        if (attackSound != null)
        {
            SoundManager.instance?.CharactherSFXPlay(isSound ? attackSound2 : attackSound);
            isSound = !isSound;
        }
        if (!ResolveTarget() || battle == null) return;
        var moves = Moves;
        Strike(SkillBought ? moves.SkillSlots : moves.Slots);
    }

    /// <summary>Finds the enemy the probe names and its slot in the wave.</summary>
    bool ResolveTarget()
    {
        // The enemy the probe hit, while it is still in play under that name (in practice the object the name finds);
        // once gone (its wave cleared), the name is looked up, and finds the enemy of the next wave in that slot.
        var hit = rayCast!.HitObject;
        var go = hit is { IsDestroyed: false, activeInHierarchy: true } && hit.name == rayCast.EnemyName ? hit : Find(rayCast.EnemyName);
        var found = go?.GetComponent<Enemy>();
        if (found == null) return false;
        enemy = found;
        rayid = found.id;
        return true;
    }

    /// <summary>The target and the slots after it, in order, up to the end of the wave.</summary>
    void Strike(int slots)
    {
        var wave = battle!.enemyScript;
        for (int k = 0; k < slots; k++)
        {
            int slot = rayid + k;
            if ((uint)slot >= (uint)wave.Count) return;
            var e = wave[slot];
            enemy = e;
            dd = e.gameObject;
            e.Hit(CurDmg, false);
            StrikeEffects(e);
        }
    }

    void StrikeEffects(Enemy e)
    {
        var moves = Moves;
        if (moves.HitFx is { } hit) Effect(hitFX, At(hit, e));
        if (moves.AttackFx is { } attack) Effect(attackFX, At(attack, e));
    }

    Vector3 At(FxSpot spot, Enemy e) => spot.AtTarget ? e.transform.position + TargetOffset : transform.position + spot.Offset;

    void Effect(GameObject? template, Vector3 at, Vector3 euler = default)
    {
        if (template != null) Instantiate(template, at, euler);
    }

    /// <summary>The skill animation's strike moment.</summary>
    public void skill()
    {
        TT.tt(id, 0, null);
        if (skillSound != null) SoundManager.instance?.CharactherSFXPlay(skillSound);
        animator?.SetBool("isSkillAttack", false);
        if (!EnemyInReach || !ResolveTarget() || battle == null) return;
        var wave = battle.enemyScript;
        bool inWave = (uint)rayid < (uint)wave.Count;
        var me = transform.position;
        switch (Moves.Skill)
        {
            case HeroSkill.Smite smite when inWave:
                wave[rayid].Hit(smite.Factor * CurDmg, true);
                Effect(SkillFX, me + smite.Fx, HeroMoves.SkillTurn);
                break;
            case HeroSkill.Blessing blessing:
                Find<IBuffRequests>(SceneNames.BuffManager)?.AddBuff(blessing.Type, blessing.Per, blessing.Seconds);
                break;
            case HeroSkill.Sweep sweep:
                int n = Math.Min(wave.Count, sweep.Reach);
                for (int i = 0; i < n; i++) wave[i].Hit(sweep.Factor * CurDmg, true);
                Effect(SkillFX, me + sweep.Fx, HeroMoves.SkillTurn);
                break;
            case HeroSkill.Finisher finisher when inWave:
                wave[rayid].Hit(battle.enemyHpDt + finisher.Extra, true);
                var gold = Find<Gold>(SceneNames.GoldManager);
                gold?.GoldAdd(gold.DeathGold);
                break;
        }
    }
}
