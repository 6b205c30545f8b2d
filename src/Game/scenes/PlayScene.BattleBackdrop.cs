using System.Numerics;
using RuneLane.Engine;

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
        var layers = new Sprite[BattleArt.Layers * BattleArt.Tiers];
        var skies = new Sprite[BattleArt.Tiers];
        for (int tier = 0; tier < BattleArt.Tiers; tier++)
        {
            skies[tier] = BattleArt.FarBackdrop(tier);
            for (int layer = 0; layer < BattleArt.Layers; layer++) layers[layer + 3 * tier] = BattleArt.BackdropLayer(layer, tier);
        }
        img.Layer1 = layers;
        img.BG = skies;

        var sky = new GameObject("BG", root.transform);
        var skySr = sky.AddComponent<SpriteRenderer>();
        skySr.sprite = skies[0];
        skySr.sortingOrder = -100;
        img.BGObj = sky;
        img.spriteRenderer = skySr;

        for (int layer = 0; layer < BattleArt.Layers; layer++)
        {
            var go = new GameObject("Layer" + layer, root.transform);
            var scroll = go.AddComponent<BackgroundScroll>();
            scroll.layerid = layer;
            scroll.speed = BattleLayout.LayerSpeed[layer];
            scroll.backgroundIMG = img;
            scroll.battle = battle;
            scroll.itemManager = items;
            var tiles = new GameObject[3];
            for (int k = 0; k < tiles.Length; k++)
            {
                var tile = new GameObject("Tile" + k, go.transform);
                tile.transform.localPosition = new Vector3((k - 1) * BattleArt.TileWidth, BattleLayout.BackdropBottom, 0);
                var sr = tile.AddComponent<SpriteRenderer>();
                sr.sprite = layers[layer];
                sr.sortingOrder = -90 + 10 * layer;
                tiles[k] = tile;
            }
            scroll.backgrounds = tiles;
        }
    }
}
