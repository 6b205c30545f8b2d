/*
 * Each frame moves the layer's tiles by the battle's speed plus its own and the items' speed,
 * unless the player's probe reports a hit, then sets their sprites again. The tier is read from
 * the battle every frame, so a zone change needs no call here. Until a battle is found, nothing
 * moves or changes picture.
 */
using RuneLane.Engine;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Combat;

/// <summary>One backdrop layer: its tiles slide left while the party runs and wrap round off screen.</summary>
public sealed class BackgroundScroll : Component
{
    public RayCast? player;
    public BackgroundIMG? backgroundIMG;
    public Battle? battle;
    public ItemManager? itemManager;
    public float speed;
    public GameObject[] backgrounds = Array.Empty<GameObject>();
    public float leftPosX;
    /// <summary>
    /// Added to a tile's position as a distance, not used as a place to put it.
    /// </summary>
    public float rightPosX;
    public int layerid;
    public SpriteRenderer? spriteRenderer;

    public override void Start()
    {
        leftPosX = -16f;
        rightPosX = 31.61f;
    }

    public override void Update()
    {
        player ??= Find<RayCast>(SceneNames.Box);
        if (player != null && !player.isHit && battle != null)
        {
            float itemSpeed = itemManager != null ? itemManager.ItemSpeed : 0f;
            float step = Time.deltaTime * (-battle.speed - speed - itemSpeed);
            for (int i = 0; i < backgrounds.Length; i++)
            {
                var tr = backgrounds[i].transform;
                var p = tr.position;
                p.X += step;
                // Adding keeps the overshoot, and so the gaps between tiles: -16.1 becomes 15.51.
                if (p.X < leftPosX) p.X += rightPosX;
                tr.position = p;
            }
        }
        battle ??= Find<Battle>(SceneNames.BattleManager);
        stageUP();
    }

    /// <summary>Gives every tile the picture of this layer in the current zone tier.</summary>
    public void stageUP()
    {
        if (battle == null || backgroundIMG == null) return;
        int index = layerid + 3 * battle.tierscore;
        var pictures = backgroundIMG.Layer1;
        // Layer 1 in tier 2 takes picture 7; the unsigned compare also rejects negative indexes,
        // and the tiles then keep their old pictures.
        if ((uint)index >= (uint)pictures.Length) return;
        for (int i = 0; i < backgrounds.Length; i++)
        {
            spriteRenderer = backgrounds[i].GetComponent<SpriteRenderer>();
            if (spriteRenderer != null) spriteRenderer.sprite = pictures[index];
        }
    }
}
