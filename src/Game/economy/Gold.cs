using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>The wallet: balance, lifetime total, kill, tap and per-second income.</summary>
public sealed class Gold : Component
{
    public double goldData;
    public Text? GoldDisplayer;
    public double DeathGold;
    public double perGoldAll;
    public float BuffGold = 1f;
    public Text? subPerGoldText, subKillGoldText;
    public GameObject? SubGoldText;
    /// <summary>One value for the whole game, refreshed from the item table every frame.</summary>
    public static float ItemGold = 1f;
    public AudioClip? CoinSound;
    public ItemManager? itemManager;
    public double degold;
    public GameObject? ddtransform;
    public double emenyGold;
    public double emenyGoldDt;
    public double emenyGoldAdd;
    public double[] pergold = new double[8];
    public bool check = true;
    public double pergoldChest;
    public double a;
    public GameObject[] panel = Array.Empty<GameObject>();
    public int id;
    public double[] killGoldDt = new double[8];
    public double killGold;

    public void GoldSet(double f) => emenyGold = emenyGoldDt * f;

    public void GoldAdd(double g) { goldData += g; degold += g; }

    public static string GoldTostring(double value) => MoneyText.Format(value);
}
