/*
 * Far, Middle and Near each paint one depth of a repeating backdrop into the pixels of a Strip,
 * and Paint picks the method by layer and the colours by tier. Nothing sorts by depth: later calls
 * cover earlier ones, so statement order decides what stands in front. Ridges are computed per
 * column, while Scatter places the small motifs (trees, stones, cracks) and hands each a
 * window-local x that can be negative or past the right edge. Every repeat of a motif gets a
 * generator with the same seed, so all variation must come from that generator, the ridge noise or
 * Speck, or the tile's edges stop matching.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The scenery of each layer and zone.</summary>
internal static partial class BackdropPainter
{
    static void Poly(Pixels p, Color c, params Vector2[] pts) => Painter.Polygon(p, pts, c, aa: false);
    static Color Shade(Color c, float k) => HeroTools.Shade(c, k);
    /// <summary>Floor to a whole pixel; a plain cast rounds toward zero and would shift repeats left of the window.</summary>
    static int F(float v) => (int)MathF.Floor(v);

    /// <summary>
    /// The strip fills from back to front: rear ridge, landmarks, then a front ridge that hides
    /// their feet. Tier 3 uses two rows of peaks as its rear.
    /// </summary>
    static void Far(Strip s, int tier, Zone z)
    {
        var p = s.P;
        switch (tier)
        {
            case 0:
                s.FillBelow(x => s.Ridge(x, 62, 48, 80, 1), z.FarBack);
                // The ridge arguments must equal those of the fill above, or the light line leaves
                // the hill's edge. It is drawn before the front ridge so that nearer hills can
                // cover it.
                HighlightTops(s, x => s.Ridge(x, 62, 48, 80, 1), Color.Lerp(z.FarBack, Color.white, 0.3f), 1);
                s.FillBelow(x => s.Ridge(x, 96, 34, 64, 2), z.FarFront);
                HighlightTops(s, x => s.Ridge(x, 96, 34, 64, 2), z.FarTop, 2);
                // The bush centre sits 3 rows below the crest, so a radius of 4 rises about one
                // row above it and smaller ones stay on the slope. The ridge numbers repeat those
                // of the front fill.
                s.Scatter(16, 12, 4, (x, r) => Bush(p, x, s.Ridge(F(x), 96, 34, 64, 2) + 3, r.Range(2, 4), Shade(z.FarFront, 0.8f), z.FarFront));
                break;
            case 1:
                s.FillBelow(x => s.Ridge(x, 70, 34, 64, 1), z.FarBack);
                // The walls end at row 94 and the towers at row 96, and the front ridge filled
                // next has base row 96, so it closes over the castle's foot.
                s.Scatter(1, 11, 60, (x, r) => Castle(p, x, 76, z.FarFront, z.FarTop));
                s.FillBelow(x => s.Ridge(x, 96, 22, 40, 2), z.FarFront);
                break;
            case 2:
                s.FillBelow(x => s.Ridge(x, 76, 30, 64, 1), z.FarBack);
                // The cones and the front ridge share FarFront, so the slopes merge into the ridge
                // without a seam.
                s.Scatter(2, 21, 70, (x, r) => Volcano(p, x, r.Range(18, 34), r.Range(40, 60), z));
                s.FillBelow(x => s.Ridge(x, 100, 20, 40, 2), z.FarFront);
                break;
            case 3:
                // The first row has higher summits (14 to 52) and is painted first, and the second
                // (40 to 74) overlaps it as the nearer range.
                Peaks(s, 5, 31, 14, 52, z.FarBack, Shade(z.FarTop, 0.92f));
                Peaks(s, 7, 32, 40, 74, z.FarFront, z.FarTop);
                s.FillBelow(x => s.Ridge(x, 100, 12, 40, 2), Shade(z.FarFront, 0.9f));
                break;
            // This is tier 4: Paint indexes the five-entry Zones before coming here, so a larger
            // tier throws there first.
            default:
                s.FillBelow(x => s.Ridge(x, 76, 36, 80, 1), z.FarBack);
                s.Scatter(4, 41, 30, (x, r) => Spire(p, x, r.Range(20, 50), r.Range(5, 9), z.FarFront, z.FarTop));
                s.Scatter(3, 42, 30, (x, r) => Island(p, x, r.Range(16, 40), r.Range(10, 18), z.FarFront, z.FarTop));
                s.FillBelow(x => s.Ridge(x, 98, 20, 40, 2), z.FarFront);
                HighlightTops(s, x => s.Ridge(x, 98, 20, 40, 2), Shade(z.FarTop, 0.7f), 1);
                break;
        }
    }

    static void Middle(Strip s, int tier, Zone z)
    {
        var p = s.P;
        // One function serves the motifs that follow the slope, the fill and the highlight, so
        // they agree on where the ground is. Trees, rocks and pillars use a fixed row of 60 or 62
        // instead, just below the base row of 58.
        Func<int, float> ground = x => s.Ridge(x, 58, 6, 40, 5);
        switch (tier)
        {
            case 0:
                // The salt picks the spots as well as each item's variation, so two scatters with
                // the same count and salt would land on the same columns.
                s.Scatter(12, 50, 12, (x, r) => Bush(p, x, ground(F(x)) + 2, r.Range(5, 9), z.MidDark, z.MidMain));
                s.Scatter(6, 51, 24, (x, r) => RoundTree(p, x, 60, r.Range(34, 50), r, z));
                break;
            case 1:
                s.Scatter(5, 52, 24, (x, r) => DeadTree(p, x, 60, r.Range(36, 52), r, z.MidMain));
                s.Scatter(9, 53, 8, (x, r) => Tombstone(p, x, ground(F(x)) + 4, r, z));
                break;
            case 2:
                s.Scatter(6, 54, 18, (x, r) => RockSpire(p, x, 62, r.Range(30, 58), r.Range(7, 13), r, z));
                s.Scatter(5, 55, 16, (x, r) => DeadTree(p, x, 60, r.Range(22, 32), r, z.MidDark));
                break;
            case 3:
                s.Scatter(11, 56, 14, (x, r) => Pine(p, x, 60, r.Range(26, 52), z));
                break;
            default:
                s.Scatter(5, 57, 12, (x, r) => Pillar(p, x, 60, r.Range(24, 44), r, z));
                s.Scatter(8, 58, 12, (x, r) => Crystal(p, x, ground(F(x)) + 3, r.Range(10, 26), r, z));
                break;
        }
        // The ground goes on after the motifs to bury their feet; filling it earlier would leave
        // trunks and stones standing on top with their lower ends showing.
        s.FillBelow(ground, z.MidGround);
        HighlightTops(s, ground, Color.Lerp(z.MidGround, Color.white, 0.18f), 1);
        // Specks start below the highlight and leave it whole: with the ground at 54.6 the
        // highlight is on row 55 and the first speck can fall on row 57.
        for (int x = 0; x < p.Width; x++)
            for (int y = F(ground(x)) + 3; y < p.Height; y++)
                if (s.Speck(x, y, 0.05f, 59)) p.Set(x, y, Shade(z.MidGround, 0.85f));
    }

    /// <summary>
    /// The order is soil, path, specks, top band, then the tier's details. Specks read back the
    /// pixel beneath them, so soil and path must already be there.
    /// </summary>
    static void Near(Strip s, int tier, Zone z)
    {
        var p = s.P;
        Func<int, float> top = x => s.Ridge(x, 7, 4, 32, 7);
        s.FillBelow(top, z.NearMain);
        // The path the party walks along, a lighter band with ragged edges.
        for (int x = 0; x < p.Width; x++)
        {
            // The two edges use different salts and so wander separately, about 18 rows apart.
            // Motifs below are placed at rows 10 to 17 or from 40 down, on either side of this
            // band.
            int a = F(s.Ridge(x, 20, 2, 16, 8, 2)), b = F(s.Ridge(x, 38, 2, 16, 9, 2));
            Painter.FillRect(p, x, a, 1, b - a, z.Path);
            for (int y = 0; y < p.Height; y++)
            {
                if (s.Speck(x, y, 0.06f, 10)) p.Set(x, y, Shade(p.Get(x, y), 0.85f));
                else if (s.Speck(x, y, 0.03f, 11)) p.Set(x, y, Color.Lerp(p.Get(x, y), Color.white, 0.15f));
            }
            // Rounding matches FillBelow, so the band starts on the first filled row: a top of 5.6
            // gives row 6 in both, where F would give 5.
            int t = (int)MathF.Round(top(x));
            Painter.FillRect(p, x, t, 1, 4, z.NearTop);
            Painter.FillRect(p, x, t + 4, 1, 1, Shade(z.NearTop, 0.8f));
        }
        Painter.FillRect(p, 0, p.Height - 4, p.Width, 4, z.NearDark.WithAlpha(0.5f));
        switch (tier)
        {
            case 0:
                for (int x = 0; x < p.Width; x++)
                    if (s.Speck(x, 0, 0.45f, 12)) Painter.FillRect(p, x, F(top(x)) - 2 - (s.Speck(x, 1, 0.4f, 13) ? 1 : 0), 1, 3, z.NearTop);
                s.Scatter(14, 60, 3, (x, r) => Flower(p, x, r.Range(10, 17), r.Chance(0.5f) ? z.Detail : z.Glow));
                s.Scatter(10, 61, 5, (x, r) => Stone(p, x, r.Range(40, 46), r.Range(2, 4), z.NearDark));
                break;
            case 1:
                s.Scatter(8, 62, 5, (x, r) => Bone(p, x, r.Range(10, 17), z.Detail));
                s.Scatter(12, 63, 5, (x, r) => Stone(p, x, r.Range(40, 46), r.Range(2, 4), z.NearDark));
                s.Scatter(6, 64, 3, (x, r) => Painter.FillRect(p, F(x), r.Range(10, 17), 1, 1, z.Glow));
                break;
            case 2:
                s.Scatter(7, 65, 14, (x, r) => LavaCrack(p, x, r.Range(40, 46), r, z.Glow, z.Detail));
                s.Scatter(10, 66, 5, (x, r) => Stone(p, x, r.Range(10, 17), r.Range(2, 4), z.NearDark));
                break;
            case 3:
                for (int x = 0; x < p.Width; x++)
                    if (s.Speck(x, 0, 0.15f, 14)) Painter.Circle(p, x, top(x), 2, z.NearTop, aa: false);
                s.Scatter(8, 67, 10, (x, r) => Painter.Ellipse(p, x, r.Range(41, 46), r.Range(5, 9), 1.5f, z.Detail.WithAlpha(0.55f), aa: false));
                s.Scatter(10, 68, 5, (x, r) => Stone(p, x, r.Range(10, 17), r.Range(2, 3), z.NearDark));
                break;
            default:
                s.Scatter(7, 69, 14, (x, r) => LavaCrack(p, x, r.Range(40, 46), r, z.Glow, z.Detail));
                s.Scatter(9, 70, 4, (x, r) => Painter.Diamond(p, x, r.Range(10, 17), 1.5f, 3, z.Detail, aa: false));
                for (int x = 0; x < p.Width; x++)
                    if (s.Speck(x, 0, 0.1f, 15)) Painter.FillRect(p, x, F(top(x)) - 2, 1, 2, z.NearTop);
                break;
        }
    }

    /// <summary>
    /// Call it after FillBelow with the same ridge function; it rounds the same way and so
    /// recolours the top rows of that fill.
    /// </summary>
    static void HighlightTops(Strip s, Func<int, float> ridge, Color c, int thickness)
    {
        for (int x = 0; x < s.P.Width; x++) Painter.FillRect(s.P, x, (int)MathF.Round(ridge(x)), 1, thickness, c);
    }

    static void Peaks(Strip s, int count, uint salt, int minTop, int maxTop, Color rock, Color snow)
    {
        var p = s.P;
        s.Scatter(count, salt, 80, (x, r) =>
        {
            // A summit must stay above the strip's bottom, because the cap's slope below divides
            // by the distance between them.
            int top = r.Range(minTop, maxTop), half = r.Range(34, 60);
            float lean = r.Range(-8, 8);
            Poly(p, rock, new(x + lean, top), new(x + half, p.Height), new(x - half, p.Height));
            Poly(p, Shade(rock, 0.85f), new(x + lean, top), new(x + half, p.Height), new(x + lean + 4, p.Height));
            // k is how far down the slope the snow ends, and lx and rx are the two flanks at that
            // row. In a strip 100 rows high, x 100, lean 4, half 40, top 20 and a cap of 12 give k
            // 0.15, lx 97.4 and rx 109.4. The two middle points of the snow polygon make its lower
            // edge ragged.
            float capDepth = 12 + r.Range(0, 6), k = capDepth / (p.Height - top);
            float lx = x + lean + (x - half - x - lean) * k, rx = x + lean + (x + half - x - lean) * k;
            Poly(p, snow, new(x + lean, top), new(rx, top + capDepth), new(x + lean + 3, top + capDepth - 4), new(x + lean - 3, top + capDepth + 1), new(lx, top + capDepth));
        });
    }

    static void Castle(Pixels p, float x, int ground, Color c, Color light)
    {
        int x0 = F(x);
        Painter.FillRect(p, x0 - 26, ground - 22, 52, 40, c);
        for (int k = 0; k < 9; k++) Painter.FillRect(p, x0 - 26 + k * 6, ground - 25, 3, 3, c);
        foreach (var (dx, hgt) in new[] { (-30, 40), (-4, 54), (24, 36) })
        {
            Painter.FillRect(p, x0 + dx, ground - hgt, 9, hgt + 20, c);
            // The roof is 13 pixels wide on a 9-pixel tower, overhanging by 2 on each side, with
            // its tip over the tower's middle.
            Poly(p, c, new(x0 + dx - 2, ground - hgt), new(x0 + dx + 4.5f, ground - hgt - 12), new(x0 + dx + 11, ground - hgt));
            Painter.FillRect(p, x0 + dx + 4, ground - hgt + 6, 2, 3, light);
        }
        Painter.FillRect(p, x0 - 14, ground - 12, 2, 3, light);
        Painter.FillRect(p, x0 + 12, ground - 14, 2, 3, light);
    }

    static void Volcano(Pixels p, float x, int top, int half, Zone z)
    {
        int bottom = p.Height;
        Poly(p, z.FarFront, new(x - 6, top), new(x + 6, top), new(x + half, bottom), new(x - half, bottom));
        // The shaded side reuses the cone's right edge, so change both polygons together.
        Poly(p, Shade(z.FarFront, 0.8f), new(x + 2, top), new(x + 6, top), new(x + half, bottom), new(x + half * 0.3f, bottom));
        Painter.RadialGlow(p, x, top, 16, z.FarTop.WithAlpha(0.55f));
        Painter.FillRect(p, F(x) - 5, top, 10, 2, z.FarTop);
        Painter.Line(p, x - 2, top + 1, x - 8, top + 24, 2, z.FarTop, aa: false);
        Painter.Line(p, x + 3, top + 1, x + 7, top + 16, 1, z.Glow, aa: false);
    }

    static void Spire(Pixels p, float x, int top, int half, Color c, Color glow)
    {
        Poly(p, c, new(x, top), new(x + half, p.Height), new(x - half, p.Height));
        Painter.Line(p, x, top + 4, x, top + 30, 1, glow.WithAlpha(0.7f), aa: false);
    }

    static void Island(Pixels p, float x, int y, int half, Color c, Color glow)
    {
        // A floating rock: flat glowing top, a jagged underside tapering to a point, a crystal on top.
        Poly(p, c, new(x - half, y), new(x + half, y), new(x + half * 0.7f, y + half * 0.35f), new(x + half * 0.45f, y + half * 0.5f),
            new(x + half * 0.25f, y + half * 0.95f), new(x, y + half * 1.4f), new(x - half * 0.2f, y + half * 0.8f), new(x - half * 0.55f, y + half * 0.6f),
            new(x - half * 0.8f, y + half * 0.3f));
        // The shadow shares its outer corners with the rock above, and all of them scale with
        // half: a half of 10 puts the lowest point 14 rows below y.
        Poly(p, Shade(c, 0.75f), new(x + half * 0.1f, y + 2), new(x + half, y), new(x + half * 0.7f, y + half * 0.35f), new(x + half * 0.25f, y + half * 0.95f), new(x, y + half * 1.4f));
        Painter.FillRect(p, F(x - half), y - 1, half * 2, 2, glow.WithAlpha(0.85f));
        Poly(p, glow, new(x - 2, y - 1), new(x - 1, y - 6), new(x + 1, y - 9), new(x + 2, y - 1));
        Painter.RadialGlow(p, x, y - 3, half * 0.8f, glow.WithAlpha(0.35f));
    }

    static void Bush(Pixels p, float x, float y, float r, Color dark, Color main)
    {
        // y is the centre, not the foot, so callers choose how deep the bush sinks.
        Painter.Ellipse(p, x, y, r * 1.3f, r, dark, aa: false);
        Painter.Ellipse(p, x - r * 0.3f, y - r * 0.35f, r * 0.8f, r * 0.6f, main, aa: false);
    }

    static void RoundTree(Pixels p, float x, int ground, int height, Painter.Xorshift r, Zone z)
    {
        int top = ground - height;
        // The trunk runs two rows past ground: with ground 60 and height 40 it covers rows 32 to
        // 61. The crown is painted over its upper end.
        Painter.FillRect(p, F(x) - 2, top + 12, 5, height - 10, z.MidAccent);
        Painter.FillRect(p, F(x) + 1, top + 12, 2, height - 10, Shade(z.MidAccent, 0.75f));
        float cr = 9 + height * 0.1f;
        // Dark circles come first, then smaller lit ones shifted up and left, then glow dots, so a
        // dark rim remains at the lower right.
        Painter.Circle(p, x, top + cr, cr, z.MidDark, aa: false);
        Painter.Circle(p, x - cr * 0.6f, top + cr * 1.4f, cr * 0.7f, z.MidDark, aa: false);
        Painter.Circle(p, x + cr * 0.6f, top + cr * 1.4f, cr * 0.75f, z.MidDark, aa: false);
        Painter.Circle(p, x - 2, top + cr * 0.85f, cr * 0.8f, z.MidMain, aa: false);
        Painter.Circle(p, x - cr * 0.6f, top + cr * 1.25f, cr * 0.5f, z.MidMain, aa: false);
        Painter.Circle(p, x - cr * 0.3f, top + cr * 0.5f, cr * 0.35f, Color.Lerp(z.MidMain, Color.white, 0.25f), aa: false);
        for (int k = 0; k < 4; k++) p.Set(F(x + r.Range(-cr, cr)), F(top + cr + r.Range(-cr * 0.5f, cr)), z.Glow);
    }

    static void DeadTree(Pixels p, float x, int ground, int height, Painter.Xorshift r, Color c)
    {
        int top = ground - height;
        Painter.Line(p, x, ground, x + 1, top, 3, c, aa: false);
        for (int k = 0; k < 4; k++)
        {
            // Branches alternate left and right at steps of 16% of the height: a 50-row tree has
            // them 4, 12, 20 and 28 rows below its top. Each twig starts about 60% along its
            // branch.
            float y = top + 4 + k * height * 0.16f, dir = k % 2 == 0 ? -1 : 1, len = r.Range(6, 12);
            Painter.Line(p, x, y, x + dir * len, y - len * 0.6f, 1, c, aa: false);
            Painter.Line(p, x + dir * len * 0.6f, y - len * 0.35f, x + dir * len * 0.8f, y - len, 1, c, aa: false);
        }
    }

    static void Tombstone(Pixels p, float x, float ground, Painter.Xorshift r, Zone z)
    {
        int h = r.Range(9, 14), w = r.Range(7, 10);
        // About a third become crosses; size is drawn before this choice, so both shapes use the
        // same height.
        if (r.Chance(0.35f))
        {
            Painter.FillRect(p, F(x) - 1, F(ground) - h, 3, h, z.MidAccent);
            Painter.FillRect(p, F(x) - 4, F(ground) - h + 3, 9, 3, z.MidAccent);
            return;
        }
        // All four corners are rounded, so the lower curve has to be buried. The caller passes a
        // row 4 below the surface; a width of 8 starts that curve at ground - 2, still 2 rows
        // under it.
        Painter.RoundRect(p, x - w / 2f, ground - h, w, h + 2, w / 2f, z.MidAccent, aa: false);
        Painter.FillRect(p, F(x) + w / 2 - 2, F(ground) - h + 3, 2, h - 2, Shade(z.MidAccent, 0.7f));
        Painter.FillRect(p, F(x) - 1, F(ground) - h + 3, 2, 5, Shade(z.MidAccent, 0.6f));
        Painter.FillRect(p, F(x) - 2, F(ground) - h + 4, 4, 1, Shade(z.MidAccent, 0.6f));
    }

    static void RockSpire(Pixels p, float x, int ground, int height, int half, Painter.Xorshift r, Zone z)
    {
        float lean = r.Range(-4, 4);
        Poly(p, z.MidMain, new(x - half, ground), new(x - half * 0.4f, ground - height * 0.6f), new(x + lean, ground - height), new(x + half * 0.5f, ground - height * 0.5f), new(x + half, ground));
        // The dark face shares the tip and right-hand corners of the rock above and must move with
        // them.
        Poly(p, z.MidDark, new(x + lean, ground - height), new(x + half * 0.5f, ground - height * 0.5f), new(x + half, ground), new(x + 1, ground));
        Painter.Line(p, x - 1, ground - height * 0.7f, x + 2, ground - 4, 1, z.MidAccent, aa: false);
        Painter.RadialGlow(p, x, ground, half + 4, z.MidAccent.WithAlpha(0.35f));
    }

    static void Pine(Pixels p, float x, int ground, int height, Zone z)
    {
        Painter.FillRect(p, F(x) - 1, ground - 8, 3, 8, HeroLooks.C("#5a3a2a"));
        int layersCount = 3;
        for (int k = 0; k < layersCount; k++)
        {
            // Each tier is 45% of the height but starts only 25% lower, so it overlaps the one
            // above. Ground 60 and height 40 give rows 20 to 38, 30 to 48 and 40 to 58, leaving a
            // short trunk visible.
            float topY = ground - height + k * height * 0.25f, baseY = topY + height * 0.45f, half = 5 + k * 3.2f + height * 0.06f;
            Poly(p, z.MidMain, new(x, topY), new(x + half, baseY), new(x - half, baseY));
            Poly(p, z.MidDark, new(x, topY), new(x + half, baseY), new(x + 1, baseY));
            Poly(p, z.MidAccent, new(x, topY), new(x + half * 0.45f, topY + height * 0.12f), new(x - half * 0.5f, topY + height * 0.14f));
            Painter.FillRect(p, F(x - half), F(baseY) - 1, F(half * 2), 1, z.MidAccent);
        }
    }

    static void Pillar(Pixels p, float x, int ground, int height, Painter.Xorshift r, Zone z)
    {
        int x0 = F(x) - 4, top = ground - height;
        Painter.FillRect(p, x0, top, 9, height, z.MidMain);
        Painter.FillRect(p, x0 + 6, top, 3, height, z.MidDark);
        Painter.FillRect(p, x0 - 2, ground - 4, 13, 4, z.MidMain);
        // The uneven upper points make the broken top, while its lower edge sits one row into the
        // shaft so no gap shows.
        Poly(p, z.MidMain, new(x0 - 2, top + 1), new(x0 + 11, top + 1), new(x0 + 11, top - 2), new(x0 + 6, top - 5), new(x0 + 2, top - 1), new(x0 - 2, top - 3));
        Painter.Line(p, x0 + 3, top + 6, x0 + 5, top + 14, 1, z.MidAccent, aa: false);
        if (r.Chance(0.6f)) Painter.FillRect(p, x0 + 2, top + height / 2, 2, 2, z.MidAccent);
    }

    static void Crystal(Pixels p, float x, float ground, int height, Painter.Xorshift r, Zone z)
    {
        Painter.RadialGlow(p, x, ground - height * 0.5f, height * 0.7f, z.MidAccent.WithAlpha(0.3f));
        for (int k = -1; k <= 1; k++)
        {
            // The side shards are 60% as tall and their tips lean 1.5 pixels outward; at 4 pixels
            // apart and 5 wide, neighbours overlap slightly.
            float h = height * (k == 0 ? 1 : 0.6f), cx = x + k * 4;
            Poly(p, z.MidAccent, new(cx - 2.5f, ground), new(cx - 2.5f, ground - h * 0.7f), new(cx + k * 1.5f, ground - h), new(cx + 2.5f, ground - h * 0.7f), new(cx + 2.5f, ground));
            Painter.Line(p, cx - 1, ground - 2, cx - 1, ground - h * 0.65f, 1, Color.Lerp(z.MidAccent, Color.white, 0.5f), aa: false);
        }
    }

    static void Flower(Pixels p, float x, int y, Color c)
    {
        int xi = F(x);
        Painter.FillRect(p, xi, y, 1, 3, HeroLooks.C("#3a8a3a"));
        // The white centre is set last because the stem starts on that same pixel.
        p.Set(xi - 1, y, c); p.Set(xi + 1, y, c); p.Set(xi, y - 1, c); p.Set(xi, y, Color.white);
    }

    static void Stone(Pixels p, float x, int y, int r, Color c)
    {
        Painter.Ellipse(p, x, y, r * 1.4f, r, c, aa: false);
        Painter.FillRect(p, F(x - r * 0.6f), y - r + 1, r, 1, Color.Lerp(c, Color.white, 0.3f));
    }

    static void Bone(Pixels p, float x, int y, Color c)
    {
        Painter.FillRect(p, F(x) - 3, y, 7, 1, c);
        // The knobs sit one column beyond each end of the shaft, above and below it, leaving a
        // notch between.
        p.Set(F(x) - 4, y - 1, c); p.Set(F(x) - 4, y + 1, c); p.Set(F(x) + 4, y - 1, c); p.Set(F(x) + 4, y + 1, c);
    }

    static void LavaCrack(Pixels p, float x, int y, Painter.Xorshift r, Color glow, Color hot)
    {
        // The crack starts 10 pixels left of x and takes four steps to the right, so it lies
        // roughly around x: steps of 5, 6, 4 and 6 end at x + 11. Each segment begins where the
        // last ended, which keeps it unbroken.
        float px = x - 10, py = y;
        for (int k = 0; k < 4; k++)
        {
            float nx = px + r.Range(4, 7), ny = py + r.Range(-2, 2);
            Painter.Line(p, px, py, nx, ny, 1, glow, aa: false);
            px = nx; py = ny;
        }
        p.Set(F(x) - 4, y, hot);
    }
}
