using RuneLane.Engine;

namespace RuneLane.Game.Combat;

/// <summary>The zone tier's pictures: the tiles of the three layers and the far backdrop behind them.</summary>
public sealed class BackgroundIMG : Component
{
    /// <summary>Tile pictures by layer + 3 × zone tier.</summary>
    public Sprite[] Layer1 = Array.Empty<Sprite>();
    /// <summary>Far backdrop by zone tier.</summary>
    public Sprite[] BG = Array.Empty<Sprite>();
    public GameObject? BGObj;
    public SpriteRenderer? spriteRenderer;
    public Battle? battle;

    public override void Update() => stageUP();

    public void stageUP()
    {
        if (battle == null || BGObj == null) return;
        spriteRenderer ??= BGObj.GetComponent<SpriteRenderer>();
        int tier = battle.tierscore;
        if (spriteRenderer != null && (uint)tier < (uint)BG.Length) spriteRenderer.sprite = BG[tier];
    }
}
