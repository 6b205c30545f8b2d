/*
 * Composes two lettered pictures, each on a new canvas that is painted back to front, so the order
 * of the statements is the order of the layers. Title and Victory both hand their words to
 * Letters, which builds the text on a separate layer before laying it over the scene. The seed
 * reaches only the twinkles sprinkled on at the end; shapes and lettering sit at fixed pixel
 * positions.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The title logo and the victory ribbon, lettered with the engine's pixel font.</summary>
internal static class LogoPainter
{
    static Color C(string hex) => HeroLooks.C(hex);
    static readonly Color Ink = C("#2a1408");

    /// <summary>Gold letters with a two-pixel dark edge and a drop shadow, drawn over p.</summary>
    static void Letters(Pixels p, string text, int cx, int y, int scale, Color top, Color bottom)
    {
        // The layer has p's size so coordinates carry over unchanged, and it holds only glyphs, so
        // the edge test and outlines below can't react to the picture already in p.
        var layer = new Pixels(p.Width, p.Height);
        PixelFont.DrawCentered(layer, text, cx, y, top, scale, 1, bottom);
        // A light top edge on every glyph cell row reads as a bevel.
        int w = PixelFont.Measure(text, scale, 1), x0 = cx - w / 2;
        // A glyph pixel is lightened when the one above it is clear. This must run before the
        // outline, which would fill those clear pixels and leave no edge to find.
        for (int yy = y; yy < y + PixelFont.Height(scale); yy++)
            for (int xx = x0; xx < x0 + w; xx++)
                if (layer.Get(xx, yy).a > 0 && layer.Get(xx, yy - 1).a == 0) layer.Set(xx, yy, Color.Lerp(top, Color.white, 0.6f));
        // The second pass wraps the first, giving the two-pixel edge. The shadow follows so that
        // it is cast by the outlined shape and gets no outline itself.
        Painter.Outline(layer, Ink, corners: true);
        Painter.Outline(layer, Ink);
        Painter.DropShadow(layer, 0, 3, new Color(0, 0, 0, 0.45f));
        Painter.DrawOver(p, layer, 0, 0);
    }

    public static Pixels Title(uint seed)
    {
        // BuildInterface declares the same 240x96 for this sprite, so change both together.
        const int W = 240, H = 96;
        var p = new Pixels(W, H);
        var rune = C("#7af0ff");
        Painter.RadialGlow(p, 120, 48, 70, rune.WithAlpha(0.25f), 1.5f);
        foreach (int x in new[] { 12, 228 })
        {
            Painter.Diamond(p, x, 49, 10, 15, C("#4a5670"), aa: false);
            Painter.Diamond(p, x - 1, 47, 7, 11, C("#6a7894"), aa: false);
            Painter.FillRect(p, x - 1, 41, 2, 14, rune);
            Painter.Line(p, x, 45, x + 4, 41, 1, rune, aa: false);
            Painter.Line(p, x, 49, x - 4, 45, 1, rune, aa: false);
            Painter.RadialGlow(p, x, 48, 9, rune.WithAlpha(0.45f));
        }
        // The sword: pommel at the left stone, blade running to the right one.
        var blade = new Pixels(W, H);
        // The sword gets its own layer so that Ink edges the sword alone, not the glow and stones
        // already in p.
        Painter.Polygon(blade, [new(44, 46), new(204, 46), new(216, 50), new(204, 54), new(44, 54)], C("#d8e0ec"), aa: false);
        Painter.FillRect(blade, 44, 46, 160, 2, C("#f4f8ff"));
        Painter.FillRect(blade, 44, 52, 160, 2, C("#9aa4b8"));
        // Marks start at x = 56 + 21k, so the seventh covers 182 to 187 and ends before the blade
        // tapers at 204.
        for (int k = 0; k < 7; k++) Painter.FillRect(blade, 56 + k * 21, 49, 6, 2, rune);
        Painter.FillRect(blade, 38, 38, 6, 24, C("#ffc830"));
        Painter.FillRect(blade, 38, 38, 2, 24, C("#fff0a0"));
        Painter.FillRect(blade, 26, 47, 12, 6, C("#6a3a1e"));
        Painter.Circle(blade, 25, 50, 4, C("#ffc830"), aa: false);
        Painter.Circle(blade, 25, 50, 1.8f, C("#ff4a4a"), aa: false);
        Painter.Outline(blade, Ink);
        Painter.DrawOver(p, blade, 0, 0);
        Letters(p, "RUNE", 121, 4, 5, C("#fff2a0"), C("#f08a20"));
        Letters(p, "LANE", 121, 58, 5, C("#fff2a0"), C("#f08a20"));
        var rng = new Painter.Xorshift(seed, "logo");
        for (int k = 0; k < 5; k++) Brush.Twinkle(p, rng.Range(50, 190), rng.Range(4, 92), rng.Range(2.5f, 4f), C("#fffbe0"));
        return p;
    }

    public static Pixels Victory(uint seed)
    {
        const int W = 200, H = 64;
        var p = new Pixels(W, H);
        Color red = C("#e03a3a"), redDark = C("#9a1e28"), gold = C("#ffc830");
        Painter.Polygon(p, [new(2, 26), new(40, 26), new(40, 56), new(2, 56), new(13, 41)], redDark, aa: false);
        Painter.Polygon(p, [new(198, 26), new(160, 26), new(160, 56), new(198, 56), new(187, 41)], redDark, aa: false);
        // The band painted next covers rows 16 to 49, so only the lower part of these folds stays
        // visible.
        Painter.Polygon(p, [new(26, 48), new(40, 48), new(40, 56)], C("#5a1018"), aa: false);
        Painter.Polygon(p, [new(174, 48), new(160, 48), new(160, 56)], C("#5a1018"), aa: false);
        Painter.RoundRect(p, 24, 16, 152, 34, 5, red, gold, 2, redDark);
        Painter.FillRect(p, 28, 20, 144, 1, C("#ff8a7a"));
        Letters(p, "VICTORY", 100, 23, 3, C("#fff4b0"), C("#ffb020"));
        foreach (var (x, r) in new[] { (70, 6f), (100, 8f), (130, 6f) })
        {
            // The gold star is 1.5 smaller in radius, which leaves the Ink star showing as a rim.
            Painter.Star(p, x, 9, r, r * 0.45f, 5, Ink);
            Painter.Star(p, x, 9, r - 1.5f, (r - 1.5f) * 0.45f, 5, gold);
        }
        var rng = new Painter.Xorshift(seed, "victory");
        for (int k = 0; k < 4; k++) Brush.Twinkle(p, rng.Range(30, 170), rng.Range(2, 14), 2.5f, Color.white);
        return p;
    }
}
