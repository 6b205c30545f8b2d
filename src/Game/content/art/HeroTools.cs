/*
 * Draws what a hero holds, with the hand as origin and a direction pair that turns the shape to
 * the pose. Draw converts the angle to a unit vector d along the tool and n across it, picks the
 * method for the tool and returns the point that method reports. HeroPainter stores that point in
 * its Rig for the effects. The class keeps no state, and within a tool the later shapes cover the
 * earlier ones, which is how guards and collars hide joints.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>Weapons and shields, drawn hard-edged from the hand outwards at any angle.</summary>
internal static partial class HeroTools
{
    /// <summary>
    /// Rows grow downwards, so angles turn clockwise on screen: 0 points right, 90 down, 180 left
    /// and -90 up. The result has length 1, so multiplying it by a number gives a distance in
    /// pixels.
    /// </summary>
    public static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The normal a quarter-turn clockwise on screen from d (forward for a weapon pointing up).</summary>
    public static Vector2 Side(Vector2 d) => new(-d.Y, d.X);

    static void Seg(Pixels p, Vector2 a, Vector2 b, float thick, Color c) => Painter.Line(p, a.X, a.Y, b.X, b.Y, thick, c, aa: false);

    /// <summary>
    /// The colour comes before the points because a params array has to be the last parameter.
    /// </summary>
    static void Poly(Pixels p, Color c, params Vector2[] pts) => Painter.Polygon(p, pts, c, aa: false);

    /// <summary>
    /// Scales the three colour channels and keeps alpha. A factor below 1 darkens and one above 1
    /// brightens, and nothing is clamped here: the katana's grip passes 1.8.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Draws the tool held at the hand and returns the point of its business end.</summary>
    public static Vector2 Draw(Pixels p, Tool tool, HeroLook look, Vector2 hand, float angle, Vector2 otherHand, bool drawn)
    {
        var d = Dir(angle);
        // Offsets along d and n rotate together, so one set of numbers serves each angle. At 0
        // degrees d is (1, 0) and n is (0, 1); at -90 d points up and n points right.
        var n = Side(d);
        switch (tool)
        {
            case Tool.Sword: return Sword(p, look, hand, d, n);
            // The shield receives neither d nor n, so it stays upright whatever the angle.
            case Tool.Shield: return Shield(p, look, hand);
            case Tool.Bow: return Bow(p, look, hand, d, n, otherHand, drawn);
            case Tool.Staff: return Staff(p, look, hand, d, n);
            case Tool.HolyStaff: return HolyStaff(p, look, hand, d, n);
            case Tool.Spear: return Spear(p, look, hand, d, n);
            case Tool.Axe: return Axe(p, look, hand, d, n);
            case Tool.Dagger: return Dagger(p, look, hand, d, n);
            case Tool.Katana: return Katana(p, look, hand, d, n);
            case Tool.Crossbow: return Crossbow(p, look, hand, d, n, drawn);
            case Tool.SkullStaff: return SkullStaff(p, look, hand, d, n);
            case Tool.Sceptre: return Sceptre(p, look, hand, d, n);
            case Tool.Hammer: return Hammer(p, look, hand, d, n);
            case Tool.Rapier: return Rapier(p, look, hand, d, n);
            // A tool without a case draws nothing, and the hand itself serves as the tip, so the
            // rig still holds a usable point.
            default: return hand;
        }
    }

    /// <summary>
    /// The blade is 3.2 pixels wide and narrows over its last 2.5 to the tip at 15. It starts at
    /// 2.5, and the guard, painted later at 1.6 and 2 thick, covers that joint.
    /// </summary>
    static Vector2 Sword(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var tip = h + d * 15f;
        Poly(p, look.Metal, h + d * 2.5f + n * 1.6f, h + d * 12.5f + n * 1.6f, tip, h + d * 12.5f - n * 1.6f, h + d * 2.5f - n * 1.6f);
        Seg(p, h + d * 3.5f, h + d * 12.5f, 1, Color.Lerp(look.Metal, Color.white, 0.7f));
        Seg(p, h - d * 2f, h + d * 0.8f, 2, look.Wood);
        Seg(p, h + d * 1.6f - n * 3.2f, h + d * 1.6f + n * 3.2f, 2, look.Trim);
        Painter.Circle(p, h.X - d.X * 2.6f, h.Y - d.Y * 2.6f, 1.2f, look.Trim, aa: false);
        return tip;
    }

    static Vector2 Shield(Pixels p, HeroLook look, Vector2 h)
    {
        // Rounding to whole pixels keeps the shield's outline the same when the hand moves by
        // fractions. A hand at (27.2, 29.6) gives x 28 and y 29.
        float x = MathF.Round(h.X) + 1, y = MathF.Round(h.Y) - 1;
        Poly(p, look.Metal, new(x - 6, y - 7), new(x + 5, y - 7), new(x + 5, y + 2), new(x - 0.5f, y + 8.5f), new(x - 6, y + 2));
        // The inner field is drawn a little over a pixel inside the first shape, which leaves the
        // metal showing as a rim.
        Poly(p, look.Gem, new(x - 4.6f, y - 5.6f), new(x + 3.6f, y - 5.6f), new(x + 3.6f, y + 1.5f), new(x - 0.5f, y + 6.6f), new(x - 4.6f, y + 1.5f));
        Seg(p, new(x - 0.5f, y - 5), new(x - 0.5f, y + 5), 2, look.Trim);
        Seg(p, new(x - 4, y - 2), new(x + 3, y - 2), 2, look.Trim);
        Seg(p, new(x - 5.5f, y - 6.5f), new(x + 4.5f, y - 6.5f), 1, Color.Lerp(look.Metal, Color.white, 0.6f));
        // Reports the middle of the right-hand edge, the side facing forward, as a shield has no
        // point.
        return new(x + 5, y);
    }

    static Vector2 Bow(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n, Vector2 drawHand, bool drawn)
    {
        // The limbs bend forward from the grip; the string runs tip to tip, or via the drawing hand.
        const int Steps = 8;
        var pts = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            // Runs t from -1 to 1 across the nine points, reaching 0 at the grip when i is 4.
            float t = -1 + 2f * i / Steps;
            // The curve is a parabola: the ends lie 10 pixels to either side and 1.2 behind the
            // hand, while the middle lies 2 pixels in front of it.
            pts[i] = h + n * (10f * t) + d * (3.2f * (1 - t * t) - 1.2f);
        }
        var top = pts[0];
        var bottom = pts[Steps];
        var stringColour = new Color(0.95f, 0.92f, 0.85f);
        // Drawn, the string bends through the other hand and an arrow runs from there past the
        // grip, its head ending 8 pixels ahead. The limbs are painted afterwards and so cover the
        // shaft where it crosses them.
        if (drawn)
        {
            Seg(p, top, drawHand, 1, stringColour);
            Seg(p, bottom, drawHand, 1, stringColour);
            var arrowTip = h + d * 5f;
            Seg(p, drawHand, arrowTip, 1, look.Wood);
            Poly(p, look.Metal, arrowTip + d * 3, arrowTip + n * 1.6f, arrowTip - n * 1.6f);
            Seg(p, drawHand - d * 0.5f + n * 1.2f, drawHand + d * 1.5f, 1, look.Gem);
        }
        else Seg(p, top, bottom, 1, stringColour);
        for (int i = 0; i < Steps; i++) Seg(p, pts[i], pts[i + 1], 2, look.Wood);
        Seg(p, h - n * 1.2f, h + n * 1.2f, 2, look.Trim);
        // The reported point is 6 pixels ahead of the grip whether or not the bow is drawn.
        return h + d * 6f;
    }

    /// <summary>
    /// The orb sits 14 pixels out between two prongs that start at 11. It is painted after them to
    /// look held, and its centre, not its far edge, is returned.
    /// </summary>
    static Vector2 Staff(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 11f;
        Seg(p, h - d * 8f, head, 2, look.Wood);
        Seg(p, head - n * 2.5f, head + d * 3.5f - n * 2.5f, 1, look.Trim);
        Seg(p, head + n * 2.5f, head + d * 3.5f + n * 2.5f, 1, look.Trim);
        var orb = head + d * 3f;
        Painter.Circle(p, orb.X, orb.Y, 2.6f, look.Gem, aa: false);
        // Offset in screen space and not along d, so the highlight stays at the upper left however
        // the staff is turned.
        p.Set((int)(orb.X - 1), (int)(orb.Y - 1), Color.Lerp(look.Gem, Color.white, 0.8f));
        return orb;
    }

    /// <summary>
    /// A trim disc with a smaller metal one on top makes the sun's ring. Rays go forward and to
    /// both sides but not back, where the haft joins. The sun's centre is returned.
    /// </summary>
    static Vector2 HolyStaff(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 11f;
        Seg(p, h - d * 8f, head, 2, look.Wood);
        var sun = head + d * 3.5f;
        Painter.Circle(p, sun.X, sun.Y, 3.6f, look.Trim, aa: false);
        Painter.Circle(p, sun.X, sun.Y, 2.2f, look.Metal, aa: false);
        Seg(p, sun + d * 3.5f, sun + d * 6f, 2, look.Trim);
        Seg(p, sun + n * 4f, sun + n * 5.5f, 1, look.Trim);
        Seg(p, sun - n * 4f, sun - n * 5.5f, 1, look.Trim);
        return sun;
    }

    /// <summary>
    /// The haft reaches 9 pixels behind the hand, which leaves room for the second hand that
    /// HeroPainter puts 4.5 behind. The tip lies at 12 + 6.5 = 18.5, and the collar is painted last
    /// over the joint.
    /// </summary>
    static Vector2 Spear(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var head = h + d * 12f;
        Seg(p, h - d * 9f, head, 2, look.Wood);
        var tip = head + d * 6.5f;
        Poly(p, look.Metal, head - d * 0.5f, head + d * 2f + n * 2.4f, tip, head + d * 2f - n * 2.4f);
        Seg(p, head + d * 1.5f, tip - d * 1.5f, 1, Color.Lerp(look.Metal, Color.white, 0.7f));
        Seg(p, head - n * 2f, head + n * 2f, 2, look.Trim);
        return tip;
    }

    static Vector2 Axe(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        Seg(p, h - d * 4f, h + d * 14f, 2, look.Wood);
        // The broad blade lies on the n side, which faces forward when the axe points up; the
        // small darker spike goes on the opposite side.
        Poly(p, look.Metal, h + d * 9f + n * 0.5f, h + d * 6.5f + n * 6.5f, h + d * 11.5f + n * 8f, h + d * 16.5f + n * 6.5f, h + d * 13.5f + n * 0.5f);
        Seg(p, h + d * 7f + n * 6.5f, h + d * 16f + n * 6.5f, 1, Color.Lerp(look.Metal, Color.white, 0.75f));
        Poly(p, Shade(look.Metal, 0.75f), h + d * 10.5f, h + d * 11.5f - n * 4f, h + d * 12.5f);
        Seg(p, h + d * 9f, h + d * 13.5f, 2, look.Trim);
        // Returns the middle of the cutting edge, well off the haft. With the axe pointing up this
        // is 8 pixels right of the hand and 11.5 above it.
        return h + d * 11.5f + n * 8f;
    }

    /// <summary>
    /// Half the sword's reach, with a blade that narrows slightly from 1.1 to 0.9 either side
    /// before it comes to a point.
    /// </summary>
    static Vector2 Dagger(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var tip = h + d * 7.5f;
        Poly(p, look.Metal, h + d * 1.5f + n * 1.1f, h + d * 6f + n * 0.9f, tip, h + d * 6f - n * 0.9f, h + d * 1.5f - n * 1.1f);
        Seg(p, h - d * 1.5f, h + d * 0.5f, 2, look.Wood);
        Seg(p, h + d * 1f - n * 2f, h + d * 1f + n * 2f, 1, look.Gem);
        return tip;
    }
}
