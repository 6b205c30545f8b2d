/*
 * Draws small icons straight onto a canvas supplied by the caller, at fixed coordinates: Chest
 * expects 32x32 and the other symbols 24x24. GameArt's Pixel helper creates that canvas and passes
 * it in. Each symbol is built from hard-edged shapes, later ones covering earlier ones, and
 * finishes with an Ink outline. That outline has to stay last, so that it follows the complete
 * silhouette.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>Small pixel-art symbols: coin, padlock, gear, chest.</summary>
internal static class SymbolPainter
{
    static Color C(string hex) => HeroLooks.C(hex);
    /// <summary>
    /// Taken from HeroPainter, so changing the outline colour there also changes these icons.
    /// </summary>
    static readonly Color Ink = HeroPainter.OutlineColour;

    public static void Coin(Pixels p)
    {
        // The dark disc sits one pixel lower than the gold one, so it shows as a thick lower edge.
        // Together they span rows 1 to 23, which leaves little room for the outline.
        Painter.Circle(p, 12, 12.5f, 10.5f, C("#b87a10"), aa: false);
        Painter.Circle(p, 12, 11.5f, 10.5f, C("#ffc830"), aa: false);
        // Radii 7.5 and 6.5 leave a one-pixel darker ring between rim and face.
        Painter.Circle(p, 12, 11.5f, 7.5f, C("#e8a018"), aa: false);
        Painter.Circle(p, 12, 11.5f, 6.5f, C("#ffd850"), aa: false);
        // An embossed rune: a vertical stroke with two branches.
        Painter.FillRect(p, 11, 7, 2, 9, C("#c88a14"));
        Painter.Line(p, 12, 9, 15, 6.5f, 1, C("#c88a14"), aa: false);
        Painter.Line(p, 12, 11, 15, 8.5f, 1, C("#c88a14"), aa: false);
        Painter.FillRect(p, 6, 5, 3, 2, C("#fff6c8"));
        p.Set(5, 7, C("#fff6c8"));
        Painter.Outline(p, Ink);
    }

    public static void Lock(Pixels p)
    {
        Painter.Ring(p, 12, 9, 5.5f, 6, 2.5f, C("#b8bcc8"), aa: false);
        // The shackle is drawn as a whole ring and its lower part wiped, leaving an arch. The wipe
        // covers rows 9 to 23, so it must come before the body is painted there.
        Clear(p, 0, 9, 24, 15);
        Painter.RoundRect(p, 4, 10, 16, 12, 2, C("#ffc030"), aa: false);
        Painter.FillRect(p, 4, 18, 16, 4, C("#d08a18"));
        Painter.FillRect(p, 5, 11, 14, 1, C("#ffe890"));
        Painter.Circle(p, 12, 15, 1.8f, Ink, aa: false);
        Painter.FillRect(p, 11, 15, 2, 4, Ink);
        Painter.Outline(p, Ink);
    }

    static void Clear(Pixels p, int x, int y, int w, int h)
    {
        // Set replaces the pixel outright; blending in a colour with zero alpha would change
        // nothing.
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) p.Set(i, j, Color.clear);
    }

    public static void Gear(Pixels p)
    {
        var metal = C("#d0d6e2");
        var teeth = new Vector2[32];
        for (int i = 0; i < 32; i++)
        {
            // Each tooth is a flat-topped bump: two points out, two points in, per eighth of a turn.
            float a = (i / 32f) * MathF.PI * 2;
            // Points 0 and 1 of each four lie at 10.5 and points 2 and 3 at 7.5, so 32 points make
            // 8 teeth.
            float r = (i % 4) < 2 ? 10.5f : 7.5f;
            teeth[i] = new(12 + MathF.Cos(a + MathF.PI / 32) * r, 12 + MathF.Sin(a + MathF.PI / 32) * r);
        }
        Painter.Polygon(p, teeth, metal, aa: false);
        Painter.Circle(p, 12, 12, 6.5f, C("#a4acbc"), aa: false);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                float dx = x + 0.5f - 12, dy = y + 0.5f - 12;
                // Measured from pixel centres: (14, 12) gives 6.5, below 10.24, and is cleared,
                // while (15, 12) gives 12.5 and stays. Cutting the hole before the outline lets
                // its edge be outlined too.
                if (dx * dx + dy * dy < 3.2f * 3.2f) p.Set(x, y, Color.clear);
            }
        Painter.Outline(p, Ink);
    }

    /// <summary>A round badge coloured by kind with its symbol and a small rising arrow.</summary>
    public static void Buff(Pixels p, int kind)
    {
        // Kind indexes both arrays, so a value outside 0 to 4 throws here and the switch's default
        // only ever draws kind 4. A new kind needs a colour in each array, its own case, and a
        // longer range in BuildInterface.
        Color[] rims = [C("#c8303a"), C("#d8a018"), C("#a05020"), C("#2f8a8a"), C("#7a3ac0")];
        Color[] faces = [C("#ff6a5a"), C("#ffd860"), C("#f09a4a"), C("#6ad8d0"), C("#c080ff")];
        Painter.Circle(p, 12, 12, 11, rims[kind], aa: false);
        // The face is half a pixel higher than the rim, leaving 1.5 pixels of rim above and 2.5
        // below.
        Painter.Circle(p, 12, 11.5f, 9, faces[kind], aa: false);
        var steel = C("#eef2fa");
        switch (kind)
        {
            case 0:
                Painter.Line(p, 7, 17, 15, 7, 2, steel, aa: false);
                Painter.Line(p, 6, 13, 10, 17, 2, C("#ffc830"), aa: false);
                break;
            case 1:
                Painter.Circle(p, 11, 12, 5, C("#ffc830"), aa: false);
                Painter.Circle(p, 11, 12, 3, C("#e8a018"), aa: false);
                Painter.FillRect(p, 10, 10, 2, 4, C("#ffe890"));
                break;
            case 2:
                Painter.Circle(p, 9, 14, 4, C("#ffc830"), aa: false);
                Painter.Line(p, 10, 13, 16, 6, 1.5f, steel, aa: false);
                break;
            case 3:
                Painter.Circle(p, 11, 12, 5.5f, Color.white, aa: false);
                // The hands point straight up and right, like three o'clock.
                Painter.Line(p, 11, 12, 11, 8, 1, Ink, aa: false);
                Painter.Line(p, 11, 12, 14, 12, 1, Ink, aa: false);
                break;
            default:
                Painter.Polygon(p, [new(7, 17), new(8, 9), new(10, 12), new(12, 5), new(14, 11), new(16, 8), new(16, 17)], C("#ff8a3a"), aa: false);
                Painter.Polygon(p, [new(9, 17), new(10, 12), new(12, 14), new(13, 10), new(15, 17)], C("#ffe060"), aa: false);
                break;
        }
        // rising arrow in the lower right
        Painter.Polygon(p, [new(18, 13), new(22, 17.5f), new(19.5f, 17.5f), new(19.5f, 22), new(16.5f, 22), new(16.5f, 17.5f), new(14, 17.5f)], C("#60e060"), aa: false);
        Painter.Outline(p, Ink);
    }

    /// <summary>
    /// Only the lid depends on open; the body below is shared, which keeps both pictures aligned
    /// when one replaces the other.
    /// </summary>
    public static void Chest(Pixels p, bool open)
    {
        Color wood = C("#a0642c"), woodDark = C("#6a3e1a"), band = C("#ffc830"), bandDark = C("#c88a14");
        Painter.Ellipse(p, 16, 29.5f, 13, 2, new Color(0, 0, 0, 0.3f));
        if (open)
        {
            // The glow goes first so the raised lid stands in front of it.
            Painter.RadialGlow(p, 16, 12, 14, C("#fff0a0").WithAlpha(0.8f));
            Painter.Polygon(p, [new(4, 4), new(28, 4), new(28, 12), new(4, 12)], woodDark, aa: false);
            Painter.FillRect(p, 4, 4, 24, 2, band);
            Painter.FillRect(p, 5, 12, 22, 3, C("#ffe060"));
            p.Set(9, 12, Color.white); p.Set(20, 13, Color.white); p.Set(14, 11, C("#ffe060"));
        }
        else
        {
            Painter.RoundRect(p, 3, 5, 26, 11, 5, wood, aa: false);
            Painter.FillRect(p, 3, 12, 26, 4, woodDark);
            // These bands use the same columns as those on the body, x = 6 and 23, so the straps
            // run on across the lid's edge.
            Painter.FillRect(p, 6, 5, 3, 11, band); Painter.FillRect(p, 23, 5, 3, 11, band);
        }
        Painter.FillRect(p, 3, 15, 26, 13, wood);
        Painter.FillRect(p, 3, 15, 26, 2, woodDark);
        Painter.FillRect(p, 3, 25, 26, 3, woodDark);
        Painter.FillRect(p, 6, 15, 3, 13, band); Painter.FillRect(p, 23, 15, 3, 13, band);
        // Darkens the last of each strap's three columns, 8 and 25, as a shaded side.
        Painter.FillRect(p, 8, 15, 1, 13, bandDark); Painter.FillRect(p, 25, 15, 1, 13, bandDark);
        Painter.RoundRect(p, 13, 13, 6, 7, 1, band, aa: false);
        Painter.FillRect(p, 15, 16, 2, 2, Ink);
        Painter.Outline(p, Ink);
    }
}
