/*
 * Tests the scrolling scenery and the camera's viewport. Build hangs a small layer on a BattleRig
 * that must already exist, because the layer borrows the rig's battle and items. The first three
 * tests then advance the rig's world and read tile positions or sprite names back. The play-scene
 * test goes through PlayHarness instead and checks the geometry of complete rows over time, while
 * the camera theory needs only a bare World for a given screen size.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

/// <summary>The scrolling layers, the far backdrop and the camera's fitting to a 9:16 frame.</summary>
public class BackdropTests
{
    sealed class Layer
    {
        public required BattleRig Rig;
        public required BackgroundScroll Scroll;
        public required BackgroundIMG Pictures;
        /// <summary>
        /// The same array as Scroll.backgrounds, so a position read here is the one the scroll
        /// works on.
        /// </summary>
        public required GameObject[] Tiles;
    }

    static Layer Build(BattleRig rig, float speed, params float[] xs)
    {
        // With the battle component off, the speed and tierscore a test sets by hand are not mixed
        // with the battle's own updates.
        rig.Battle.enabled = false;
        var img = new GameObject("Backdrop").AddComponent<BackgroundIMG>();
        img.battle = rig.Battle;
        // The index in the name tells a test which picture was picked. With layerid 1, tier 0 is
        // expected to show tile1 and sky0, and tier 4 tile13 (4 × 3 + 1) and sky4, so fifteen
        // tiles and five skies cover the tiers 0 to 4.
        img.Layer1 = Enumerable.Range(0, 15).Select(i => new Sprite("tile" + i, new Pixels(2, 2))).ToArray();
        img.BG = Enumerable.Range(0, 5).Select(i => new Sprite("sky" + i, new Pixels(2, 2))).ToArray();
        img.BGObj = new GameObject("BG");
        img.BGObj.AddComponent<SpriteRenderer>();
        var scroll = new GameObject("Layer1").AddComponent<BackgroundScroll>();
        scroll.layerid = 1;
        scroll.speed = speed;
        scroll.battle = rig.Battle;
        scroll.itemManager = rig.Items;
        scroll.backgroundIMG = img;
        // One tile for each x, in the order given. The height of 1.5 is not zero, so a wrap that
        // disturbed Y would show.
        scroll.backgrounds = xs.Select((x, k) =>
        {
            var t = new GameObject("Tile" + k);
            t.transform.position = new Vector3(x, 1.5f, 0);
            t.AddComponent<SpriteRenderer>();
            return t;
        }).ToArray();
        return new Layer { Rig = rig, Scroll = scroll, Pictures = img, Tiles = scroll.backgrounds };
    }

    [Fact]
    public void A_tile_that_falls_below_minus_16_moves_on_by_31_61()
    {
        using var rig = new BattleRig();
        var layer = Build(rig, 2f, -15.9f, -5f);
        // Only the layer's own speed counts here: 2 × 0.1 = 0.2. The first tile goes from -15.9 to
        // -16.1, past the edge at -16, and lands at 15.51; the second goes from -5 to -5.2 and is
        // not wrapped.
        rig.World.Tick(0.1f);
        Assert.Equal(-15.9f - 0.2f + 31.61f, layer.Tiles[0].transform.position.X, 4);
        Assert.Equal(15.51f, layer.Tiles[0].transform.position.X, 4);
        Assert.Equal(-5.2f, layer.Tiles[1].transform.position.X, 4);
        Assert.Equal(1.5f, layer.Tiles[0].transform.position.Y);
        Assert.Equal(-16f, layer.Scroll.leftPosX);
        Assert.Equal(31.61f, layer.Scroll.rightPosX);
    }

    [Fact]
    public void A_layer_moves_at_battle_speed_plus_its_own_plus_item_speed_and_stands_while_the_party_fights()
    {
        using var rig = new BattleRig();
        var layer = Build(rig, 2f, 0f);
        rig.Battle.speed = 1;
        rig.Items.ItemSpeed = 0.5f;
        // The speeds add up to 1 + 2 + 0.5 = 3.5 units a second, so one second takes the tile from
        // 0 to -3.5.
        rig.Step(1);
        Assert.Equal(-3.5f, layer.Tiles[0].transform.position.X, 3);
        // The rig's probe is off, so this hand-set hit lasts through the next second, in which the
        // tile must not move.
        rig.InReach(0);
        rig.Step(1);
        Assert.Equal(-3.5f, layer.Tiles[0].transform.position.X, 3);
    }

    [Fact]
    public void Tiles_and_far_backdrop_take_the_pictures_of_the_zone_tier_in_the_next_frame()
    {
        using var rig = new BattleRig();
        var layer = Build(rig, 1f, 0f, 10f);
        rig.Frames(1);
        Assert.All(layer.Tiles, t => Assert.Equal("tile1", t.GetComponent<SpriteRenderer>()!.sprite!.name));
        Assert.Equal("sky0", layer.Pictures.BGObj!.GetComponent<SpriteRenderer>()!.sprite!.name);
        rig.Battle.tierscore = 4;
        rig.Frames(1);
        Assert.All(layer.Tiles, t => Assert.Equal("tile13", t.GetComponent<SpriteRenderer>()!.sprite!.name));
        Assert.Equal("sky4", layer.Pictures.BGObj.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void In_the_play_scene_every_layer_row_covers_the_view_while_it_scrolls()
    {
        using var h = PlayHarness.Start();
        var box = h.Get<RayCast>(SceneNames.Box);
        // Scenery stands still while the probe reports an enemy, so the probe is switched off and
        // the enemies are put away to keep the layers moving.
        box.enabled = false;
        foreach (var e in h.Get<Battle>(SceneNames.BattleManager).enemyList) e.SetActive(false);
        var layers = h.World.FindObjectsOfType<BackgroundScroll>();
        Assert.Equal(3, layers.Count);
        // Forty samples half a second apart catch the rows at many offsets, so a gap that opens
        // only around a wrap has a chance to show.
        for (int s = 0; s < 40; s++)
        {
            h.Step(0.5);
            foreach (var layer in layers)
            {
                // Tiles are stored row after row in threes. Layer 2 holds SoilRows further rows
                // after its first, which is why the later loop steps by three.
                Assert.Equal(layer.layerid == 2 ? 3 * (1 + Scenes.BattleLayout.SoilRows) : 3, layer.backgrounds.Length);
                // A row is three tiles side by side (the near layer has rows of soil under the first).
                var xs = layer.backgrounds.Take(3).Select(t => t.transform.position.X).OrderBy(x => x).ToArray();
                // Three tiles fill the wrap distance, so one is about 10.54 wide and its half
                // about 5.27.
                float half = 31.61f / 6f;
                // Neighbours touch (a third of the wrap distance apart) and the row spans the ±2.8125 view.
                Assert.Equal(31.61f / 3f, xs[1] - xs[0], 2);
                Assert.Equal(31.61f / 3f, xs[2] - xs[1], 2);
                Assert.True(xs[0] - half <= -2.8125f && xs[2] + half >= 2.8125f, string.Join(", ", xs));
                // Lower rows must have exactly the same X values in the same column order as the
                // first, or the soil would drift away from the ground above it.
                for (int row = 3; row < layer.backgrounds.Length; row += 3)
                    Assert.Equal(layer.backgrounds.Take(3).Select(t => t.transform.position.X), layer.backgrounds.Skip(row).Take(3).Select(t => t.transform.position.X));
            }
        }
    }

    /// <summary>
    /// At 1080 × 2400 a 9:16 frame is 1920 high, 0.8 of the screen, and the remaining 0.2 is split
    /// into two bars of 0.1. At 1440 × 1920 the frame is 1080 wide, 0.75 of the screen, with 0.125
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2400, 0f, 0.1f, 1f, 0.8f)]
    [InlineData(1440, 1920, 0.125f, 0f, 0.75f, 1f)]
    public void The_camera_fits_a_9_16_frame_with_bars_where_the_screen_is_another_shape(
        int width, int height, float x, float y, float w, float hgt)
    {
        using var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // No tick follows, so the viewport must be fitted without waiting for a frame.
        cam.gameObject.AddComponent<CameraSetting>();
        Assert.Equal(x, cam.viewportX, 4);
        Assert.Equal(y, cam.viewportY, 4);
        Assert.Equal(w, cam.viewportWidth, 4);
        Assert.Equal(hgt, cam.viewportHeight, 4);
    }
}
