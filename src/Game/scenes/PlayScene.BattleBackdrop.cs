using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Combat;
using RuneLane.Game.Items;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>
    /// The far backdrop and three scrolling layers of three tiles each; a tile is a third of the wrap distance
    /// wide, so a row always covers the view.
    /// </summary>
    static void BuildBackdrop(Battle battle, ItemManager? items)
    {
        var root = new GameObject("Backdrop");
        var img = root.AddComponent<BackgroundIMG>();
        img.battle = battle;
        var layers = new Sprite[GameArt.LayerCount * GameArt.TierCount];
        var skies = new Sprite[GameArt.TierCount];
        for (int tier = 0; tier < GameArt.TierCount; tier++)
        {
            skies[tier] = Art.FarBackdrop(tier);
            for (int layer = 0; layer < GameArt.LayerCount; layer++) layers[layer + 3 * tier] = Art.BackdropLayer(layer, tier);
        }
        img.Layer1 = layers;
        img.BG = skies;

        var sky = new GameObject("BG", root.transform);
        var skySr = sky.AddComponent<SpriteRenderer>();
        skySr.sprite = skies[0];
        skySr.sortingOrder = -100;
        img.BGObj = sky;
        img.spriteRenderer = skySr;

        for (int layer = 0; layer < GameArt.LayerCount; layer++)
        {
            var go = new GameObject("Layer" + layer, root.transform);
            var scroll = go.AddComponent<BackgroundScroll>();
            scroll.layerid = layer;
            scroll.speed = BattleLayout.LayerSpeed[layer];
            scroll.backgroundIMG = img;
            scroll.battle = battle;
            scroll.itemManager = items;
            // The near layer's soil is thinner than the space down to the bottom panel, so its row is laid
            // again a soil's depth lower, twice, behind itself: only the soil of the lower rows shows.
            // They are tiles of the same layer and scroll, wrap and change with it.
            int rows = layer == GameArt.LayerCount - 1 ? 1 + BattleLayout.SoilRows : 1;
            var tiles = new GameObject[3 * rows];
            for (int k = 0; k < tiles.Length; k++)
            {
                int row = k / 3;
                var tile = new GameObject("Tile" + k, go.transform);
                float y = BattleLayout.BackdropBottom - row * BattleLayout.SoilStep;
                tile.transform.localPosition = new Vector3((k % 3 - 1) * GameArt.TileWorldWidth, y, 0);
                var sr = tile.AddComponent<SpriteRenderer>();
                sr.sprite = layers[layer];
                sr.sortingOrder = -90 + 10 * layer - row;
                tiles[k] = tile;
            }
            scroll.backgrounds = tiles;
        }
    }
}
