using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>One foe of a wave.</summary>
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
}
