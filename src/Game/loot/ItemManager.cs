using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>The item table, what is owned, and the bonus totals the battle and the wallet read.</summary>
public sealed class ItemManager : Component
{
    public Sprite[] ItemSprite = Array.Empty<Sprite>();
    public string[] ItemName = Array.Empty<string>();
    public int[] tier = Array.Empty<int>();
    public bool[] isItemHave = new bool[100];
    public bool[] isCheck = new bool[100];
    public string[] Type = Array.Empty<string>();
    public float ItemAtk = 1f;
    public float ItemAp = 1f;
    public float ItemDelay;
    public float ItemSpeed;
    public float ItemGold = 1f;
    public float ItemCtk;
    public float BuffAtk = 1f;
    public bool isAtkSpeed;
    public int ItemValue;
    public Text? text;
}
