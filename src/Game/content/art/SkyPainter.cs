/*
 * Paints one backdrop per tier on a new canvas: a dithered gradient over the top half, a flat fill
 * below it, then sun, moon or stars, clouds and specks in front. Paint picks the recipe and calls
 * Sun, Cloud and Stars for the shared shapes. Random placement comes from one generator per
 * picture, so adding, removing or reordering a draw in a recipe shifts what is placed after it.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The sky behind each zone: a graded sky with its sun, moon, stars and weather.</summary>
internal static class SkyPainter
{
    const int W = GameArt.SkyWidth, H = GameArt.SkyHeight;
    static Color C(string hex) => HeroLooks.C(hex);

    /// <summary>
    /// Tiers 0 to 3 have their own recipe; any other value, negative ones included, gets the
    /// default sky instead of an error.
    /// </summary>
    public static Pixels Paint(int tier, uint seed)
    {
        var p = new Pixels(W, H);
        // The tier is part of the generator's name, as in "sky2", so tiers sharing a seed still
        // get their own sequence.
        var rng = new Painter.Xorshift(seed, "sky" + tier);
        switch (tier)
        {
            case 0:
                Painter.DitherGradient(p, 0, 0, W, H / 2, C("#4a9ee8"), C("#bfe6ff"), 6);
                // The fill repeats the gradient's end colour so no seam shows, and H - H / 2 still
                // reaches the last row when H is odd: 161 would split into 80 and 81.
                Painter.FillRect(p, 0, H / 2, W, H - H / 2, C("#bfe6ff"));
                Sun(p, 100, 34, 11, C("#fff6b0"), C("#fff0a0"));
                for (int i = 0; i < 5; i++) Cloud(p, rng.Range(-10, W), rng.Range(20, 100), rng.Range(8, 15), new Color(1, 1, 1, 0.95f), C("#d8ecfa"));
                break;
            case 1:
                Painter.DitherGradient(p, 0, 0, W, H / 2, C("#120c2a"), C("#4a2e62"), 6);
                Painter.FillRect(p, 0, H / 2, W, H - H / 2, C("#4a2e62"));
                // Stars go in before the moon so that its disc hides those behind it.
                Stars(p, rng, 60, H / 2, C("#fff8e0"));
                Painter.RadialGlow(p, 36, 40, 28, C("#e8e0ff").WithAlpha(0.35f));
                Painter.Circle(p, 36, 40, 12, C("#f0ecf8"), aa: false);
                Painter.Circle(p, 32, 37, 2.5f, C("#cfc8e0"), aa: false);
                Painter.Circle(p, 40, 45, 3, C("#cfc8e0"), aa: false);
                Painter.Circle(p, 41, 35, 1.5f, C("#cfc8e0"), aa: false);
                for (int i = 0; i < 3; i++) Cloud(p, rng.Range(-10, W), rng.Range(50, 110), rng.Range(8, 14), C("#2a1e40").WithAlpha(0.8f), C("#3a2a52").WithAlpha(0.8f));
                break;
            case 2:
                Painter.DitherGradient(p, 0, 0, W, H / 2, C("#2a0e12"), C("#e0602a"), 6);
                Painter.FillRect(p, 0, H / 2, W, H - H / 2, C("#e0602a"));
                Sun(p, 90, 70, 18, C("#ff9a50"), C("#ff5a2a"));
                for (int i = 0; i < 5; i++) Cloud(p, rng.Range(-10, W), rng.Range(20, 90), rng.Range(9, 16), C("#3a1e1e").WithAlpha(0.85f), C("#5a2a24").WithAlpha(0.85f));
                // These specks may fall up to 20 rows below the gradient, into the flat fill.
                for (int i = 0; i < 40; i++) p.Blend(rng.Next(W), rng.Next(H / 2 + 20), C("#ffb060").WithAlpha(0.8f));
                break;
            case 3:
                Painter.DitherGradient(p, 0, 0, W, H / 2, C("#6a9ad8"), C("#eaf4ff"), 6);
                Painter.FillRect(p, 0, H / 2, W, H - H / 2, C("#eaf4ff"));
                Sun(p, 30, 44, 9, C("#ffffff"), C("#fff8e8"));
                for (int i = 0; i < 4; i++) Cloud(p, rng.Range(-10, W), rng.Range(30, 100), rng.Range(8, 13), new Color(1, 1, 1, 0.85f), C("#dde8f4"));
                for (int i = 0; i < 60; i++) p.Blend(rng.Next(W), rng.Next(H), new Color(1, 1, 1, 0.85f));
                break;
            default:
                Painter.DitherGradient(p, 0, 0, W, H / 2, C("#06020e"), C("#5a1a6a"), 6);
                Painter.FillRect(p, 0, H / 2, W, H - H / 2, C("#5a1a6a"));
                Stars(p, rng, 90, H / 2 + 10, C("#f0d8ff"));
                Painter.RadialGlow(p, 96, 46, 30, C("#c050ff").WithAlpha(0.5f));
                Painter.Circle(p, 96, 46, 13, C("#1a0a26"), aa: false);
                // The round ring hugs the disc of radius 13, while the flat one, 22 wide by 6
                // high, crosses its face because it is drawn later.
                Painter.Ring(p, 96, 46, 14, 14, 2, C("#ff70e8"));
                Painter.Ring(p, 96, 46, 22, 6, 1.2f, C("#d080ff").WithAlpha(0.8f));
                break;
        }
        return p;
    }

    static void Sun(Pixels p, float x, float y, float r, Color core, Color glow)
    {
        // The glow reaches three radii, 33 pixels for a sun of 11, and comes first so the disc
        // stays solid.
        Painter.RadialGlow(p, x, y, r * 3, glow.WithAlpha(0.45f));
        Painter.Circle(p, x, y, r, core, aa: false);
    }

    static void Cloud(Pixels p, float x, float y, float r, Color main, Color under)
    {
        // The underside goes first and shows only where the main shapes stop short. With r = 10 it
        // reaches y + 9, while the circles end at y + 7.
        Painter.Ellipse(p, x, y + r * 0.3f, r * 2.2f, r * 0.6f, under, aa: false);
        Painter.Circle(p, x - r * 0.8f, y, r * 0.7f, main, aa: false);
        Painter.Circle(p, x + r * 0.3f, y - r * 0.3f, r, main, aa: false);
        Painter.Circle(p, x + r * 1.3f, y + r * 0.1f, r * 0.6f, main, aa: false);
        // This bar joins the three circles into a flat base. With r = 10 it runs from x - 15 to x
        // + 19, exactly their combined width.
        Painter.FillRect(p, (int)(x - r * 1.5f), (int)(y + r * 0.1f), (int)(r * 3.4f), (int)(r * 0.5f), main);
    }

    static void Stars(Pixels p, Painter.Xorshift rng, int count, int maxY, Color c)
    {
        for (int i = 0; i < count; i++)
        {
            int x = rng.Next(W), y = rng.Next(maxY);
            float a = rng.Range(0.4f, 1f);
            p.Blend(x, y, c.WithAlpha(a));
            // About one star in eight also gets a fainter plus shape at 70% of its own alpha.
            if (rng.Chance(0.12f)) Brush.Plus(p, x, y, 1, c.WithAlpha(a * 0.7f));
        }
    }
}
