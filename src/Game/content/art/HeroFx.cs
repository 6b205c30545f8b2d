/*
 * Lays the effect named by a pose's Fx over a hero's picture: sword arcs, arrows, orbs, healing
 * signs, impact marks and charging sparkles. Draw picks one case and works out its positions from
 * the rig's hip, hand and tool tip, so an effect follows the stance it belongs to. FlyingArrow,
 * Orb and Sparkles hold the shapes that several cases share or repeat. Within a case later calls
 * paint over earlier ones, so broad glows and trails mostly come before the bright details.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The blow, shot or spell drawn over a hero's frame.</summary>
internal static class HeroFx
{
    /// <summary>
    /// Plain attacks use this near-white, while the skill versions of the same strokes take the
    /// hero's own glow colours.
    /// </summary>
    static readonly Color Swoosh = new(1, 1, 1, 0.9f);

    /// <summary>
    /// A pose with Fx.None matches no case and draws nothing, and there is no default, so a new Fx
    /// value stays invisible until it gets a case here. Since y grows downwards, hip - 12 lies
    /// above the hip.
    /// </summary>
    public static void Draw(Pixels p, HeroLook look, Pose pose, HeroPainter.Rig rig, Painter.Xorshift rng)
    {
        var glow = look.Glow;
        // Moves each channel 55% of the way to white, so a channel of 0.4 becomes 0.4 + 0.6 * 0.55
        // = 0.73.
        var bright = Color.Lerp(glow, Color.white, 0.55f);
        int cx = rig.Cx, hip = rig.Hip;
        switch (pose.Fx)
        {
            case Fx.Slash:
                Brush.Arc(p, cx + 5, hip - 12, 14, -75, 55, 3.5f, Swoosh);
                break;
            case Fx.BigSlash:
                Brush.Arc(p, cx + 5, hip - 12, 15, -80, 60, 5f, glow.WithAlpha(0.8f));
                Brush.Arc(p, cx + 5, hip - 12, 14, -70, 50, 2.5f, Color.white);
                Brush.Arc(p, cx + 16, hip - 12, 8, -60, 60, 3f, bright.WithAlpha(0.9f));
                Sparkles(p, rng, cx + 10, hip - 26, 22, 20, 5, bright);
                break;
            case Fx.Arrow:
                FlyingArrow(p, look, new(cx + 22, rig.NearHand.Y), look.Wood);
                Brush.Streaks(p, new(cx + 13, rig.NearHand.Y), new(1, 0), 6, 3, 2, new Color(1, 1, 1, 0.7f));
                break;
            case Fx.TripleArrow:
                for (int k = -1; k <= 1; k++)
                {
                    // With k running -1, 0, 1 the arrows sit 5 pixels apart in height, and the
                    // middle one leads by 3: tips at cx + 21, cx + 24, cx + 21.
                    var at = new Vector2(cx + 21 + (k == 0 ? 3 : 0), rig.NearHand.Y + k * 5);
                    Painter.Line(p, at.X - 12, at.Y, at.X, at.Y, 3, glow.WithAlpha(0.45f));
                    FlyingArrow(p, look, at, bright);
                }
                Sparkles(p, rng, cx + 14, (int)rig.NearHand.Y - 9, 20, 18, 4, bright);
                break;
            case Fx.Fireball:
                Orb(p, rig.NearTip + new Vector2(6, 0), 3.6f, look.Gem, new Color(1, 0.95f, 0.6f));
                Brush.Streaks(p, rig.NearTip + new Vector2(2, 0), new(1, 0), 5, 3, 2.2f, look.Gem.WithAlpha(0.8f));
                break;
            case Fx.BigOrb:
                Painter.RadialGlow(p, cx + 15, hip - 24, 11, glow.WithAlpha(0.8f));
                Orb(p, new(cx + 15, hip - 24), 5.5f, glow, Color.white);
                Painter.Ring(p, cx + 15, hip - 24, 8, 8, 1.2f, bright.WithAlpha(0.8f));
                Sparkles(p, rng, cx + 4, hip - 36, 24, 22, 6, bright);
                break;
            case Fx.HolyBolt:
                // The name at is taken by the loop in the TripleArrow case, and all cases of a
                // switch share one scope, so this point needs another name.
                var at2 = rig.NearTip + new Vector2(8, 0);
                Painter.Line(p, rig.NearTip.X, rig.NearTip.Y, at2.X + 6, at2.Y, 3, glow.WithAlpha(0.6f));
                Painter.RadialGlow(p, at2.X, at2.Y, 7, glow);
                Brush.Twinkle(p, at2.X, at2.Y, 5, Color.white);
                break;
            case Fx.Heal:
                Painter.Ring(p, cx + 1, hip - 25, 6, 1.8f, 1.2f, glow);
                for (int k = 0; k < 5; k++)
                {
                    int x = rng.Range(cx - 10, cx + 14), y = rng.Range(hip - 22, hip + 4);
                    Brush.Plus(p, x, y, 1 + k % 2, k % 2 == 0 ? new Color(0.55f, 1f, 0.55f) : bright);
                }
                Painter.RadialGlow(p, rig.NearTip.X, rig.NearTip.Y, 9, glow.WithAlpha(0.9f));
                Sparkles(p, rng, cx - 12, hip - 34, 30, 30, 5, bright);
                break;
            case Fx.Thrust:
                Brush.Streaks(p, rig.NearTip - new Vector2(8, 0), new(1, 0), 8, 3, 3, Swoosh);
                Brush.Twinkle(p, rig.NearTip.X + 1, rig.NearTip.Y, 3.5f, Color.white);
                break;
            case Fx.BigThrust:
                // The end is capped at x = 46: a tip at 40 gives 44, a tip at 45 would give 49 and
                // is cut to 46.
                Painter.Line(p, rig.NearHand.X, rig.NearHand.Y, Math.Min(46, rig.NearTip.X + 4), rig.NearTip.Y, 5, glow.WithAlpha(0.55f));
                Brush.Streaks(p, rig.NearTip - new Vector2(6, 0), new(1, 0), 12, 4, 5, bright);
                Painter.RadialGlow(p, rig.NearTip.X, rig.NearTip.Y, 8, glow);
                Brush.Twinkle(p, rig.NearTip.X, rig.NearTip.Y, 5, Color.white);
                break;
            case Fx.Chop:
                Brush.Arc(p, cx + 6, hip - 6, 15, -85, 45, 3.5f, Swoosh);
                break;
            case Fx.Shockwave:
                Brush.Arc(p, cx + 6, hip - 6, 15, -85, 50, 4.5f, glow.WithAlpha(0.8f));
                Painter.Ring(p, cx + 16, HeroPainter.Size - 3, 10, 2.5f, 1.6f, bright);
                for (int k = 0; k < 5; k++) Painter.FillRect(p, cx + 8 + k * 4, HeroPainter.Size - 8 - rng.Next(6), 2, 2, new Color(0.55f, 0.42f, 0.3f));
                Brush.Twinkle(p, rig.NearTip.X, rig.NearTip.Y, 4, Color.white);
                break;
            case Fx.Stab:
                Brush.Streaks(p, rig.NearTip + new Vector2(4, 0), new(1, 0), 9, 2, 2.5f, Swoosh);
                Brush.Twinkle(p, rig.NearTip.X + 2, rig.NearTip.Y, 3f, Color.white);
                break;
            case Fx.ShadowStrike:
                Painter.Line(p, cx + 14, hip - 22, cx + 26, hip - 6, 2, bright);
                Painter.Line(p, cx + 14, hip - 6, cx + 26, hip - 22, 2, bright);
                Painter.RadialGlow(p, cx + 20, hip - 14, 8, glow.WithAlpha(0.8f));
                break;
            case Fx.Charge:
                Sparkles(p, rng, cx - 14, hip - 34, 30, 36, pose.Glow >= 1 ? 6 : 3, bright);
                // The radius grows with the pose's Glow: 0.55 gives 6.2 and 1 gives 8, the same
                // step at which the sparkles go from 3 to 6.
                Painter.RadialGlow(p, rig.NearTip.X, rig.NearTip.Y, 4 + 4 * pose.Glow, glow.WithAlpha(0.9f));
                break;
        }
    }

    static void FlyingArrow(Pixels p, HeroLook look, Vector2 tip, Color shaft)
    {
        // All parts hang off the tip: for X = 40 the shaft runs from 30 to 38, the head from 37.5
        // to 41, and the feathers start at 29, one row above and one below the shaft. Smoothing is
        // off for shaft and head to keep them crisp.
        Painter.Line(p, tip.X - 10, tip.Y, tip.X - 2, tip.Y, 1, shaft, aa: false);
        Painter.Polygon(p, [new(tip.X + 1, tip.Y + 0.5f), new(tip.X - 2.5f, tip.Y - 2), new(tip.X - 2.5f, tip.Y + 3)], look.Metal, aa: false);
        Painter.FillRect(p, (int)tip.X - 11, (int)tip.Y - 1, 2, 1, look.Gem);
        Painter.FillRect(p, (int)tip.X - 11, (int)tip.Y + 1, 2, 1, look.Gem);
    }

    static void Orb(Pixels p, Vector2 c, float r, Color colour, Color core)
    {
        // Painted from the outside in, halo, disc, then core. The core's far edge is about 0.35r +
        // 0.55r = 0.9r from the centre, so it stays inside the disc as an off-centre highlight.
        Painter.RadialGlow(p, c.X, c.Y, r * 2.2f, colour.WithAlpha(0.7f));
        Painter.Circle(p, c.X, c.Y, r, colour);
        Painter.Circle(p, c.X - r * 0.25f, c.Y - r * 0.25f, r * 0.55f, core);
    }

    static void Sparkles(Pixels p, Painter.Xorshift rng, int x, int y, int w, int h, int count, Color c)
    {
        for (int i = 0; i < count; i++)
            Brush.Twinkle(p, rng.Range(x, x + w), rng.Range(y, y + h), rng.Range(1.5f, 3.2f), c);
    }
}
