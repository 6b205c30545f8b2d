/*
 * Supplies the item icons and paints them. BuildIcon splits an item id into kind (id % 10) and
 * variant (id / 10) and gives the sprite a function that calls IconPainter.Paint, while ItemIcon
 * checks its arguments and looks up the finished table. Paint draws one kind as a plain figure,
 * outlines it, and sets it on a canvas that gains a glow and twinkles from tier 3 up. The variant
 * changes shape details, mostly through its remainder by 2 or 3, and the tier changes colours and
 * adds ornaments.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>Item icons: 32x32 pixel art built from shapes, one look per kind, richer per tier.</summary>
public sealed partial class GameArt
{
    /// <summary>
    /// The painters' coordinates are written out for a 32-pixel square, so raising this alone
    /// enlarges the canvas but not the drawings.
    /// </summary>
    public const int IconSize = 32;
    /// <summary>
    /// The order is shared with the switch in IconPainter.Paint: index 4 is the potion here and
    /// case 4 there. Both must change together, or names and pictures part ways.
    /// </summary>
    static readonly string[] kindNames = ["sword", "shield", "ring", "amulet", "potion", "boots", "helmet", "gem", "scroll", "staff"];

    /// <summary>
    /// Indexed by item id first and tier second.
    /// </summary>
    readonly Sprite[,] icons;

    /// <summary>The kind an item id draws as: sword, shield, ring, amulet, potion, boots, helmet, gem, scroll, staff (id % 10).</summary>
    public static string ItemKind(int id) => kindNames[Painter.Wrap(id, ItemKinds)];

    /// <summary>The fixed tier colours: white, green, blue, yellow, red.</summary>
    public static Color TierColor(int tier) => CheckTier(tier) switch
    {
        0 => new Color(0.94f, 0.94f, 0.94f),
        1 => new Color(0.31f, 0.82f, 0.31f),
        2 => new Color(0.29f, 0.55f, 1f),
        3 => new Color(1f, 0.82f, 0.19f),
        _ => new Color(1f, 0.25f, 0.25f),
    };

    /// <summary>Icon of item 0..99 in tier 0..4: the kind comes from id % 10, small details from id / 10.</summary>
    public Sprite ItemIcon(int id, int tier)
    {
        // The cast turns a negative id into a huge number, so one comparison rejects both ends: -1
        // becomes 4294967295.
        if ((uint)id >= ItemCount) throw new ArgumentOutOfRangeException(nameof(id), id, $"items are numbered 0 to {ItemCount - 1}");
        return icons[id, CheckTier(tier)];
    }

    /// <summary>
    /// Item 37 in tier 2 becomes kind 7, variant 3, named item37.tier2.gem. The name is also the
    /// salt for the random generator, so changing its format can move the twinkles on the higher
    /// tiers.
    /// </summary>
    Sprite BuildIcon(int id, int tier)
    {
        string name = $"item{id}.tier{tier}.{ItemKind(id)}";
        return new Sprite(name, IconSize, IconSize, () => IconPainter.Paint(id % ItemKinds, id / ItemKinds, tier, Seed, name))
        { PixelsPerUnit = 32f, PixelArt = true };
    }
}

internal static class IconPainter
{
    const int S = GameArt.IconSize;
    static Color C(string hex) => HeroLooks.C(hex);
    static void Poly(Pixels p, Color c, params Vector2[] pts) => Painter.Polygon(p, pts, c, aa: false);
    static void Ln(Pixels p, float x0, float y0, float x1, float y1, float t, Color c) => Painter.Line(p, x0, y0, x1, y1, t, c, aa: false);
    static Color Shade(Color c, float k) => HeroTools.Shade(c, k);
    /// <summary>
    /// Blends towards white: 0 leaves the colour as it is and 1 gives pure white.
    /// </summary>
    static Color Light(Color c, float k) => Color.Lerp(c, Color.white, k);

    /// <summary>
    /// Indexed by tier, so it needs one entry for each of the five. The last two are golden, which
    /// is why the sword picks a separate blade colour from tier 3.
    /// </summary>
    static readonly Color[] Metals = [C("#9a9ca8"), C("#c0c8d4"), C("#dce6f4"), C("#ffd040"), C("#ffb840")];
    static readonly Color Wood = C("#8a5a30"), Leather = C("#8a5a3a"), Parchment = C("#f0e0b8");

    /// <summary>
    /// Expects a tier from 0 to 4, since it indexes Metals directly. The figure gets a canvas of
    /// its own so that it can be outlined before any glow lies behind it.
    /// </summary>
    public static Pixels Paint(int kind, int variant, int tier, uint seed, string salt)
    {
        var fig = new Pixels(S, S);
        var metal = Metals[tier];
        var gem = GameArt.TierColor(tier);
        var rng = new Painter.Xorshift(seed, salt);
        switch (kind)
        {
            case 0: Sword(fig, variant, tier, metal, gem); break;
            case 1: Shield(fig, variant, tier, metal, gem); break;
            case 2: Ring(fig, variant, tier, metal, gem); break;
            case 3: Amulet(fig, variant, tier, metal, gem); break;
            case 4: Potion(fig, variant, tier, gem); break;
            case 5: Boots(fig, variant, tier, metal, gem); break;
            case 6: Helmet(fig, variant, tier, metal, gem); break;
            case 7: Gem(fig, variant, tier, gem); break;
            case 8: Scroll(fig, variant, tier, gem); break;
            // Kind 9, the staff, falls here, as would any number without a case.
            default: Staff(fig, variant, tier, metal, gem); break;
        }
        // Done while the canvas holds only the figure; with the glow already there, the outline
        // would have more than the item's own silhouette to follow.
        Painter.Outline(fig, HeroPainter.OutlineColour);
        var canvas = new Pixels(S, S);
        // Painted before the figure so that it shines from behind. Tier 4 uses alpha 0.55 and tier
        // 3 uses 0.35.
        if (tier >= 3) Painter.RadialGlow(canvas, 16, 16, 16, gem.WithAlpha(tier == 4 ? 0.55f : 0.35f), 1.5f);
        Painter.DrawOver(canvas, fig, 0, 0);
        // Twinkles lie over the figure, two for tier 3 and three for tier 4. These are the only
        // random details, so lower tiers do not draw from rng.
        if (tier >= 3)
            for (int k = 0; k < tier - 1; k++) Brush.Twinkle(canvas, rng.Range(5, 27), rng.Range(4, 27), rng.Range(1.8f, 3f), Light(gem, 0.6f));
        return canvas;
    }

    static void Sword(Pixels p, int v, int tier, Color metal, Color gem)
    {
        // Half the blade's width: 1.6, 2.1 or 2.6 by the variant's remainder.
        float w = 1.6f + (v % 3) * 0.5f;
        // From tier 3 the metal is gold, so the blade takes a pale steel instead and the gold is
        // left to the guard.
        var blade = tier == 0 ? C("#b4b8c4") : Light(tier >= 3 ? C("#dfe8f4") : metal, 0.2f);
        // Up and to the right at 45 degrees, scaled to length 1 so the distances below are pixels
        // along the blade. The point, 20 from the hilt at (10, 22), lands near (24.1, 7.9).
        var d = Vector2.Normalize(new Vector2(1, -1));
        var n = new Vector2(d.Y * -1, d.X);
        var hilt = new Vector2(10, 22);
        Poly(p, blade, hilt + d * 1 + n * w, hilt + d * 16 + n * w, hilt + d * 20, hilt + d * 16 - n * w, hilt + d * 1 - n * w);
        Ln(p, hilt.X + d.X * 2, hilt.Y + d.Y * 2, hilt.X + d.X * 16, hilt.Y + d.Y * 16, 1, Light(blade, 0.7f));
        if (tier >= 2) Ln(p, hilt.X + d.X * 3 - n.X, hilt.Y + d.Y * 3 - n.Y, hilt.X + d.X * 10 - n.X, hilt.Y + d.Y * 10 - n.Y, 1, gem);
        // Guard and grip follow the blade so that they cover its base.
        Ln(p, hilt.X - n.X * 5, hilt.Y - n.Y * 5, hilt.X + n.X * 5, hilt.Y + n.Y * 5, 2.5f, metal);
        Ln(p, hilt.X, hilt.Y, 5, 27, 2.5f, tier >= 3 ? C("#6a2a2a") : Leather);
        Painter.Circle(p, 4.5f, 27.5f, 2, tier == 0 ? metal : gem, aa: false);
        if (tier >= 1) Painter.Circle(p, hilt.X, hilt.Y, 1.3f, gem, aa: false);
    }

    static void Shield(Pixels p, int v, int tier, Color metal, Color gem)
    {
        // Tier 0 shows bare wood, and higher tiers a darkened tier colour. The right half is then
        // painted over in a darker shade, which gives the face its ridge.
        var field = tier == 0 ? Wood : Shade(gem, 0.85f);
        Poly(p, metal, new(5, 4), new(27, 4), new(27, 15), new(16, 29), new(5, 15));
        Poly(p, field, new(7.5f, 6.5f), new(24.5f, 6.5f), new(24.5f, 14.5f), new(16, 26), new(7.5f, 14.5f));
        Poly(p, Shade(field, 0.8f), new(16, 6.5f), new(24.5f, 6.5f), new(24.5f, 14.5f), new(16, 26));
        var emblem = tier >= 3 ? C("#fff0a0") : Light(metal, 0.3f);
        // The emblem is a cross, a chevron or a disc. The small boss added later from tier 1 sits
        // on top of whichever was drawn.
        switch (v % 3)
        {
            case 0: Ln(p, 16, 8, 16, 23, 2, emblem); Ln(p, 10, 13, 22, 13, 2, emblem); break;
            case 1: Ln(p, 9, 10, 16, 17, 2, emblem); Ln(p, 16, 17, 23, 10, 2, emblem); break;
            default: Painter.Circle(p, 16, 14, 3.5f, emblem, aa: false); break;
        }
        if (tier >= 2) { p.Set(7, 6, Color.white); Ln(p, 6, 5, 26, 5, 1, Light(metal, 0.6f)); }
        if (tier >= 1) Painter.Circle(p, 16, 14, 1.5f, tier >= 2 ? Color.white : gem, aa: false);
    }

    static void Ring(Pixels p, int v, int tier, Color metal, Color gem)
    {
        Painter.Ring(p, 16, 20, 8, 7, 3, metal, aa: false);
        Painter.Ring(p, 16, 19, 7, 6, 1, Light(metal, 0.5f), aa: false);
        Poly(p, Shade(metal, 0.8f), new(11, 12), new(21, 12), new(19, 15), new(13, 15));
        // The stone grows with variant and tier, from 3 to 5.4: variant 5 in tier 4 gives 3 + 1.2
        // + 1.2. Size follows the remainder by 3 and shape the remainder by 2, so six variants
        // differ before the looks repeat.
        float r = 3 + (v % 3) * 0.6f + tier * 0.3f;
        if (v % 2 == 0) Painter.Diamond(p, 16, 9, r + 1, r + 1, gem, aa: false);
        else Painter.Circle(p, 16, 9.5f, r, gem, aa: false);
        p.Set(15, 8, Color.white);
        if (tier >= 2) { p.Set(11, 11, gem); p.Set(21, 11, gem); }
    }

    static void Amulet(Pixels p, int v, int tier, Color metal, Color gem)
    {
        for (int k = 0; k < 6; k++)
        {
            // Whole-number division of k by 2 bends the chain: the rows are 3, 5, 6, 8, 9 and 11.
            // The two sides mirror each other around column 16.
            p.Set(7 + k, 3 + k * 2 - k / 2, metal); p.Set(25 - k, 3 + k * 2 - k / 2, metal);
        }
        // Picks up where the dots end, at (12, 11) and (20, 11), and joins them at (16, 14), where
        // the top of the pendant meets the chain.
        Ln(p, 12, 11, 16, 14, 1, metal); Ln(p, 20, 11, 16, 14, 1, metal);
        switch (v % 3)
        {
            case 0: Painter.Circle(p, 16, 21, 7, metal, aa: false); Painter.Circle(p, 16, 21, 4.5f, gem, aa: false); break;
            case 1: Painter.Diamond(p, 16, 21, 7, 8, metal, aa: false); Painter.Diamond(p, 16, 21, 4, 5, gem, aa: false); break;
            default:
                Painter.Star(p, 16, 21, 8, 4, 5, metal, aa: false);
                Painter.Circle(p, 16, 21.5f, 2.8f, gem, aa: false);
                break;
        }
        p.Set(15, 19, Color.white);
        if (tier >= 2) Painter.Circle(p, 16, 14.5f, 1.5f, gem, aa: false);
    }

    static void Potion(Pixels p, int v, int tier, Color gem)
    {
        var glass = new Color(0.85f, 0.92f, 1f, 0.95f);
        // The tier 0 colour is nearly white and would be hard to tell from the glass, so that tier
        // uses a light blue liquid.
        var liquid = tier == 0 ? C("#9ad4f0") : gem;
        // Round, square or conical flask. In each the liquid is a smaller shape set low in the
        // glass, which leaves an empty part above it.
        switch (v % 3)
        {
            case 0:
                Painter.Circle(p, 16, 21, 8.5f, glass, aa: false);
                Painter.Ellipse(p, 16, 23, 7.5f, 5.5f, liquid, aa: false);
                break;
            case 1:
                Painter.RoundRect(p, 9, 12, 14, 17, 3, glass, aa: false);
                Painter.RoundRect(p, 10, 17, 12, 11, 2, liquid, aa: false);
                break;
            default:
                Poly(p, glass, new(13, 11), new(19, 11), new(26, 28), new(6, 28));
                Poly(p, liquid, new(11, 18), new(21, 18), new(25, 27), new(7, 27));
                break;
        }
        // The neck is shared by the three flasks and painted after them to join their tops. The
        // cork covers its first two rows, and the tier 3 band lies directly under the cork at row
        // 8.
        Painter.FillRect(p, 13, 6, 6, 8, glass);
        Painter.FillRect(p, 12, 4, 8, 4, C("#a8743e"));
        Painter.FillRect(p, 12, 4, 8, 1, C("#c8945e"));
        Ln(p, 11, 17, 11, 22, 1, Color.white.WithAlpha(0.9f));
        if (tier >= 2) { p.Set(18, 22, Light(liquid, 0.7f)); p.Set(14, 25, Light(liquid, 0.7f)); }
        if (tier >= 3) Painter.FillRect(p, 12, 8, 8, 1, gem);
    }

    static void Boots(Pixels p, int v, int tier, Color metal, Color gem)
    {
        // Each tier has its own leather because the tier colours themselves are too bright for a
        // whole boot; they appear only in the stud and the wings.
        var leather = tier switch { 0 => Leather, 1 => C("#5a7a3a"), 2 => C("#3a5a9a"), 3 => C("#9a6a2a"), _ => C("#8a2a2a") };
        Poly(p, leather, new(9, 5), new(19, 5), new(19, 19), new(27, 22), new(27, 27), new(9, 27));
        Poly(p, Shade(leather, 0.75f), new(16, 5), new(19, 5), new(19, 19), new(23, 21), new(16, 21));
        Painter.FillRect(p, 8, 4, 12, 4, tier >= 2 ? metal : Light(leather, 0.3f));
        Painter.FillRect(p, 9, 26, 19, 2, Shade(leather, 0.5f));
        // Odd variants get two straps across the shaft.
        if (v % 2 == 1) { Ln(p, 10, 12, 18, 12, 1, Shade(leather, 0.6f)); Ln(p, 10, 16, 18, 16, 1, Shade(leather, 0.6f)); }
        if (tier >= 1) Painter.Circle(p, 14, 6, 1.4f, gem, aa: false);
        // From tier 3 two small wings stick out at the heel side, to the left, as the toe points
        // right.
        if (tier >= 3) { Poly(p, gem, new(8, 8), new(3, 5), new(5, 11)); Poly(p, Light(gem, 0.4f), new(8, 10), new(4, 10), new(7, 13)); }
    }

    static void Helmet(Pixels p, int v, int tier, Color metal, Color gem)
    {
        Painter.Ellipse(p, 16, 17, 11, 11, metal, aa: false);
        // Squares off the dome below its middle: the ellipse spans columns 5 to 27 there and the
        // rectangle fills the same width.
        Painter.FillRect(p, 5, 17, 23, 9, metal);
        Painter.Ellipse(p, 19, 16, 6, 8, Shade(metal, 0.85f), aa: false);
        // The slit comes before the nose guard, which then splits it into two openings of eight
        // columns each, 7 to 14 and 18 to 25. In the other order the guard would be cut through.
        Painter.FillRect(p, 7, 17, 19, 3, HeroPainter.OutlineColour);
        Painter.FillRect(p, 15, 17, 3, 9, metal);
        Ln(p, 9, 9, 13, 6, 1, Light(metal, 0.7f));
        Painter.FillRect(p, 5, 25, 23, 2, Shade(metal, 0.7f));
        // Variants 1, 4 and 7 wear horns in any tier. The others get a plume from tier 2, so horns
        // and plume do not appear together.
        if (v % 3 == 1)
        {
            Poly(p, C("#efe6cc"), new(7, 11), new(1, 2), new(2, 9), new(6, 16));
            Poly(p, C("#efe6cc"), new(25, 11), new(31, 2), new(30, 9), new(26, 16));
        }
        else if (tier >= 2) Poly(p, gem, new(14, 6), new(18, 6), new(24, 1), new(12, 1));
        if (tier >= 1) Painter.Diamond(p, 16.5f, 12, 2, 2.5f, gem, aa: false);
    }

    static void Gem(Pixels p, int v, int tier, Color gem)
    {
        // Tier 0 takes a bluish white so that the lighter and darker facets stand out from the
        // base.
        var g = tier == 0 ? C("#d8e4f0") : gem;
        // Three cuts built alike: the full outline first, then a light facet and a dark one whose
        // corners lie on or inside it. The base has to come first or it would cover the facets.
        switch (v % 3)
        {
            case 0:
                Poly(p, g, new(9, 8), new(23, 8), new(28, 14), new(16, 28), new(4, 14));
                Poly(p, Light(g, 0.45f), new(9, 8), new(23, 8), new(20, 14), new(12, 14));
                Poly(p, Shade(g, 0.75f), new(16, 28), new(28, 14), new(20, 14));
                break;
            case 1:
                Painter.Diamond(p, 16, 16, 10, 13, g, aa: false);
                Poly(p, Light(g, 0.45f), new(16, 3), new(26, 16), new(16, 16));
                Poly(p, Shade(g, 0.75f), new(16, 29), new(6, 16), new(16, 16));
                break;
            default:
                Poly(p, g, new(10, 5), new(22, 5), new(28, 16), new(22, 27), new(10, 27), new(4, 16));
                Poly(p, Light(g, 0.45f), new(10, 5), new(22, 5), new(19, 11), new(13, 11));
                Poly(p, Shade(g, 0.75f), new(10, 27), new(22, 27), new(19, 21), new(13, 21));
                break;
        }
        p.Set(12, 9, Color.white); p.Set(13, 9, Color.white); p.Set(12, 10, Color.white);
    }

    static void Scroll(Pixels p, int v, int tier, Color gem)
    {
        Painter.FillRect(p, 8, 8, 16, 16, Parchment);
        Painter.FillRect(p, 19, 8, 5, 16, Shade(Parchment, 0.88f));
        // The rolled ends overlap the top and bottom edges of the sheet, so they are painted after
        // it, and the wooden knobs after them.
        Painter.Ellipse(p, 16, 7, 10, 2.5f, Shade(Parchment, 0.8f), aa: false);
        Painter.Ellipse(p, 16, 25, 10, 2.5f, Shade(Parchment, 0.8f), aa: false);
        Painter.FillRect(p, 5, 5, 2, 5, Wood); Painter.FillRect(p, 25, 5, 2, 5, Wood);
        Painter.FillRect(p, 5, 23, 2, 5, Wood); Painter.FillRect(p, 25, 23, 2, 5, Wood);
        var ink = tier == 0 ? C("#6a5a4a") : Shade(gem, 0.7f);
        // The remainder is taken before the multiplication, so lines are 12, 10 or 8 wide. Variant
        // 0 gives 12, 10, 8, 12 and variant 1 gives 10, 8, 12, 10, which makes the writing differ
        // without random numbers.
        for (int k = 0; k < 4; k++) Painter.FillRect(p, 10, 11 + k * 3, 12 - (k + v) % 3 * 2, 1, ink);
        // The wax seal appears at tier 1 in red and takes the tier colour from tier 3.
        if (tier >= 1) { Painter.Circle(p, 21, 22, 2.5f, tier >= 3 ? gem : C("#c83030"), aa: false); p.Set(20, 21, Color.white); }
    }

    static void Staff(Pixels p, int v, int tier, Color metal, Color gem)
    {
        Ln(p, 6, 29, 21, 10, 2.5f, tier >= 3 ? C("#4a3a5a") : Wood);
        // Both bands follow the slope of the shaft, so moving the shaft's ends means moving these
        // points too.
        if (tier >= 2) { Ln(p, 9, 25, 11, 23, 2.5f, metal); Ln(p, 14, 19, 16, 17, 2.5f, metal); }
        Ln(p, 18, 12, 19, 3, 1.5f, metal); Ln(p, 20, 13, 29, 11, 1.5f, metal);
        // Painted after the two prongs so that the orb sits in front of them. Its radius is 4.5,
        // 4.9 or 5.3 by variant, and tier 0 uses light blue in place of the near-white tier
        // colour.
        Painter.Circle(p, 23, 8, 4.5f + (v % 3) * 0.4f, tier == 0 ? C("#9ad0ff") : gem, aa: false);
        Painter.Circle(p, 22, 7, 1.5f, Color.white, aa: false);
    }
}
