using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>The stage controller: waves, bosses, stage rise, zone changes and the critical roll.</summary>
public sealed class Battle : Component
{
    public Sprite[] EnemySpriteList = Array.Empty<Sprite>();
    public GameObject? EnemyPF;
    public Gold? gold;
    public ItemManager? itemManager;
    public double enemyHp;
    public double enemyHpDt;
    public int speed;
    public List<GameObject> enemyList = new();
    public List<Enemy> enemyScript = new();
    public List<Slider> hpBarList = new();
    public int enemyNumberDt = 5;
    public int Kill;
    public float maxProgress = 5;
    public float curProgerss;
    public bool isflatBoss;
    public int stage;
    public int ZoneScaleingInt;
    public int stageGoldAdd;
    public int tierscore;
    public bool IsCtk, IsSkillCtk;
    public float CtkDmg, CtkPer;
    public bool isBossItemActive;
    public float BossItemPer;
    public AudioClip? VictorySound;
    public Image? victoryObj;
}
