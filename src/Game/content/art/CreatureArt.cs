/*
 * Builds the three sprites of the chest-bringing cat and paints their pixels. BuildCreature makes
 * two walking frames and one standing frame, each holding a callback into CreaturePainter.Paint,
 * which draws a 32x24 picture from two values: stride moves the legs and standing picks the tail.
 * Parts are painted back to front, so later calls cover earlier ones, and y grows downward.
 * CreatureSprites reads the properties that BuildCreature fills, so BuildCreature must run first.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// The wandering creature: a ginger cat with a satchel who brings chests. 32x24 at 30 pixels per
/// unit, facing right (it walks in from the left), feet on the bottom edge.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>Two walking frames.</summary>
    public Sprite[] CreatureWalk { get; private set; } = null!;
    /// <summary>Standing still while it drops its chest, tail up.</summary>
    public Sprite CreatureIdle { get; private set; } = null!;

    IEnumerable<Sprite> CreatureSprites => [.. CreatureWalk, CreatureIdle];

    void BuildCreature()
    {
        Sprite Frame(string name, int stride, bool standing) => new(name, 32, 24, () => CreaturePainter.Paint(stride, standing))
        { PixelsPerUnit = HeroPixelsPerUnit, Pivot = new Vector2(0.5f, 0f), PixelArt = true };
        // Strides of 1 and -1 swing the legs opposite ways: the near pair stands at x 13 and 20 in
        // the first frame and at x 11 and 22 in the second.
        CreatureWalk = [Frame("creature.walk0", 1, false), Frame("creature.walk1", -1, false)];
        CreatureIdle = Frame("creature.idle", 0, true);
    }
}

internal static class CreaturePainter
{
    static Color C(string hex) => HeroLooks.C(hex);

    public static Pixels Paint(int stride, bool standing)
    {
        Color fur = C("#f0a040"), furDark = C("#c87420"), belly = C("#fff0dc"), pink = C("#ff8aa0"), bag = C("#8a5a30"), bagDark = C("#5e3a1e"), gold = C("#ffc830");
        var p = new Pixels(32, 24);
        // The second walking frame drops everything but the legs by one row. The legs ignore bob
        // and keep to rows 18 to 22, so the feet don't sink with the body.
        int bob = standing ? 0 : (stride > 0 ? 0 : 1);
        // tail: up and curled when standing, streaming back when walking
        if (standing)
        {
            Painter.Line(p, 7, 15, 4, 8, 2.5f, fur, aa: false);
            Painter.Line(p, 4, 8, 6, 4, 2.5f, fur, aa: false);
        }
        else Painter.Line(p, 8, 15 + bob, 2, 11 + bob, 2.5f, fur, aa: false);
        // Far legs, darker and drawn before the body so that it covers their tops; they move
        // against the near legs.
        Painter.FillRect(p, 10 - stride, 18, 3, 5, furDark);
        Painter.FillRect(p, 19 + stride, 18, 3, 5, furDark);
        Painter.Ellipse(p, 15, 15 + bob, 8, 5, fur, aa: false);
        Painter.Ellipse(p, 16, 18 + bob, 5, 2, belly, aa: false);
        for (int k = 0; k < 3; k++) Painter.FillRect(p, 10 + k * 3, 11 + bob, 1, 3, furDark);
        Painter.FillRect(p, 12 + stride, 18, 3, 5, fur);
        Painter.FillRect(p, 21 - stride, 18, 3, 5, fur);
        Painter.FillRect(p, 12 + stride, 22, 3, 1, belly);
        Painter.FillRect(p, 21 - stride, 22, 3, 1, belly);
        // satchel on its back with a gold buckle
        Painter.RoundRect(p, 10, 7 + bob, 8, 7, 2, bag, aa: false);
        Painter.FillRect(p, 10, 10 + bob, 8, 1, bagDark);
        Painter.FillRect(p, 13, 10 + bob, 2, 2, gold);
        Painter.Line(p, 17, 8 + bob, 21, 15 + bob, 1, bagDark, aa: false);
        // head
        float hy = 9 + bob;
        Painter.Polygon(p, [new(20, hy - 3), new(21, hy - 8), new(24, hy - 4)], fur, aa: false);
        Painter.Polygon(p, [new(25, hy - 4), new(28, hy - 8), new(29, hy - 2)], fur, aa: false);
        Painter.FillRect(p, 22, (int)hy - 5, 1, 1, pink);
        Painter.Ellipse(p, 25, hy + 1, 6, 5, fur, aa: false);
        Painter.Ellipse(p, 27, hy + 3, 3, 2, belly, aa: false);
        Painter.FillRect(p, 26, (int)hy - 1, 1, 2, HeroPainter.OutlineColour);
        Painter.FillRect(p, 29, (int)hy - 1, 1, 2, HeroPainter.OutlineColour);
        p.Set(28, (int)hy + 2, pink);
        Painter.FillRect(p, 22, (int)hy - 2, 2, 1, furDark);
        Painter.Outline(p, HeroPainter.OutlineColour);
        // The shadow goes on a second canvas, under the finished figure; painted into p before
        // Outline, it would have been outlined along with the cat.
        var canvas = new Pixels(32, 24);
        Painter.Ellipse(canvas, 16, 22.8f, 10, 1.6f, new Color(0, 0, 0, 0.3f));
        Painter.DrawOver(canvas, p, 0, 0);
        return canvas;
    }
}
