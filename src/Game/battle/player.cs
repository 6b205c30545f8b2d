using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>A hero in the lane: attacks what the party's probe reports, and uses its skill at its interval.</summary>
public sealed class player : Component
{
    public int id;
    public float delay;
    public Enemy? enemy;
    public RayCast? rayCast;
    public PShop? pShop;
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
}
