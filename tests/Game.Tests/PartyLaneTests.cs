using System.Numerics;
using System.Text;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class PartyLaneTests
{
    /// <summary>A game in which all seven heroes have joined, with money for many levels.</summary>
    static byte[] WholeParty()
    {
        var heroes = string.Join(",", Enumerable.Range(0, 7).Select(i => $"\"hero{i}\": {{ \"Level\": 1, \"M_GoldPer\": 0.988 }}"));
        return Encoding.UTF8.GetBytes($$"""
            { "format": 1, "components": { "Gold": { "goldData": 1e12 } }, "progress": { "roster": { "id": 6 }, {{heroes}} } }
            """);
    }

    /// <summary>The world rectangle of a frame's painted pixels, for a picture drawn at a hero's place.</summary>
    static (Vector2 min, Vector2 max) Painted(Sprite s, Vector3 at)
    {
        var p = s.GetPixels();
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (p.Get(x, y).a > 0.02f) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        float ppu = s.PixelsPerUnit;
        float left = at.X - s.Pivot.X * s.Width / ppu, bottom = at.Y - s.Pivot.Y * s.Height / ppu;
        // Pixel rows count from the top of the picture.
        return (new Vector2(left + x0 / ppu, bottom + (p.Height - 1 - y1) / ppu), new Vector2(left + (x1 + 1) / ppu, bottom + (p.Height - y0) / ppu));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1600)]
    [InlineData(300, 2000)]
    public void All_seven_heroes_and_every_frame_of_every_outfit_fit_inside_the_lane(int w, int h)
    {
        using var harness = PlayHarness.Start(new PlayOptions { Save = WholeParty(), ScreenWidth = w, ScreenHeight = h });
        harness.Frames(2);
        var cam = harness.World.MainCamera!;
        // The frame in pixels, where the camera draws.
        var (fx, fy, fw, fh) = (cam.viewportX * w, cam.viewportY * h, cam.viewportWidth * w, cam.viewportHeight * h);
        for (int id = 0; id < 7; id++)
        {
            var hero = harness.Object("Hero" + id);
            Assert.True(hero.activeInHierarchy, $"hero {id} has not joined");
            var at = hero.transform.position;
            // The hero's own look and every skin's figure that it can wear.
            var looks = GameContent.Load().Skins.Where(k => k.hero == id && k.look != null).Select(k => GameArt.Default.Alternate(k.look!)!)
                .Prepend(GameArt.Default.Hero(id));
            foreach (var frames in looks)
            {
                foreach (var s in frames.Idle.Concat(frames.Attack).Concat(frames.Skill))
                {
                    var (min, max) = Painted(s, at);
                    var (a, b) = (cam.WorldToScreenPoint(new Vector3(min, 0)), cam.WorldToScreenPoint(new Vector3(max, 0)));
                    Assert.True(a.X >= fx - 0.01f && b.X <= fx + fw + 0.01f && a.Y >= fy - 0.01f && b.Y <= fy + fh + 0.01f,
                        $"{s.name} of hero {id} spans {a}..{b}, outside the frame {fx},{fy} {fw}x{fh}");
                    // And it stands in the lane, not under the top bar or over the shop.
                    Assert.InRange(min.Y, PlayLayout.LaneBottom / 192f, PlayLayout.LaneTop / 192f);
                    Assert.InRange(max.Y, PlayLayout.LaneBottom / 192f, PlayLayout.LaneTop / 192f);
                }
            }
        }
    }

    [Fact]
    public void A_hero_key_scrolls_the_roster_to_that_hero_s_row()
    {
        using var h = PlayHarness.Start(new PlayOptions { Save = WholeParty() });
        h.Frames(2);
        var list = h.Get<ScrollRect>("HeroScroll");
        Assert.Equal(0, list.Offset);
        foreach (var (key, row) in new[] { (Key.D7, "6"), (Key.D4, "3"), (Key.D1, "0"), (Key.D6, "5") })
        {
            h.Key(key);
            var shop = SceneSearch.FindIn(list.gameObject, row)!;
            Assert.True(Shown(h, list.gameObject, shop), $"row {row} is out of view at offset {list.Offset}");
            Assert.True(shop.GetComponent<PShop>()!.Level >= 2);
        }
    }

    /// <summary>The whole row lies inside the list's rectangle on screen.</summary>
    static bool Shown(PlayHarness h, GameObject view, GameObject row)
    {
        var (v0, v1) = (h.ScreenOf(view, 0, 0), h.ScreenOf(view, 1, 1));
        var (r0, r1) = (h.ScreenOf(row, 0, 0), h.ScreenOf(row, 1, 1));
        return r0.Y >= v0.Y - 0.5f && r1.Y <= v1.Y + 0.5f;
    }
}
