using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>One hero's row of the roster shop and the hero's stat record.</summary>
public sealed class PShop : Component
{
    public double AdDmg;
    public double SkinAdDmg = 1;
    public double CurDmg;
    public double M_Gold;
    public double StaticM_Gold;
    public float M_GoldPer;
    public int Level;
    public float maxProgress = 50;
    public Gold? gold;
    public PShopManager? pShopManager;
    public UpgradeManager? upgradeManager;
    public Text? level_text, stat_text, name_text, Gold_text;
    public GameObject? Upgrade_button, buttonEx;
    public Image? Progress_Img;
    public int id;
    public string PlayerName = "", SkinName = "";
    public Text? Skill_text;
    public bool isSkill;
    public string Skill_remark = "";
    public player? player;
    float clickTime = 0;
    public float minClickTime = 1;
    bool isClick = false;
    bool delay = false;

    /// <summary>Seconds the buy button has been held, and whether a repeat purchase is waiting.</summary>
    public float ClickTime => clickTime;
    public bool IsClick => isClick;
    public bool RepeatWaiting => delay;
}
