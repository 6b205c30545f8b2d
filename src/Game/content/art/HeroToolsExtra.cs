using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The weapons of the alternate looks: curved blade, crossbow, skull staff, sceptre, war hammer, rapier.</summary>
internal static partial class HeroTools
{
    /// <summary>A long grip for both hands, a round guard and a blade that curves back towards its point.</summary>
    static Vector2 Katana(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        Seg(p, h - d * 5.5f, h + d * 1f, 2, look.Wood);
        for (int k = -4; k <= 0; k += 2) p.Set((int)(h.X + d.X * k), (int)(h.Y + d.Y * k), Shade(look.Wood, 1.8f));
        Seg(p, h + d * 1.6f - n * 2.2f, h + d * 1.6f + n * 2.2f, 2, look.Trim);
        Vector2 At(float t) => h + d * (2.5f + 14f * t) - n * (1.6f * t * t);
        var tip = At(1);
        for (int i = 0; i < 6; i++) Seg(p, At(i / 6f), At((i + 1) / 6f), 2, look.Metal);
        for (int i = 0; i < 5; i++) Seg(p, At(i / 6f) + n * 0.6f, At((i + 1) / 6f) + n * 0.6f, 1, Color.Lerp(look.Metal, Color.white, 0.7f));
        return tip;
    }

    /// <summary>A stock held in both hands with the bow across its front; loaded, a bolt lies in the groove.</summary>
    static Vector2 Crossbow(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n, bool loaded)
    {
        var front = h + d * 6.5f;
        var limbTop = front - d * 2f + n * 6.5f;
        var limbBottom = front - d * 2f - n * 6.5f;
        var nock = loaded ? h + d * 0.5f : front - d * 1.5f;
        var stringColour = new Color(0.95f, 0.92f, 0.85f);
        Seg(p, limbTop, nock, 1, stringColour);
        Seg(p, limbBottom, nock, 1, stringColour);
        Seg(p, h - d * 6f, front, 3, look.Wood);
        Seg(p, h - d * 6f, h - d * 3f, 3, Shade(look.Wood, 0.7f));
        Seg(p, front + n * 0.5f, limbTop, 2, look.Metal);
        Seg(p, front - n * 0.5f, limbBottom, 2, look.Metal);
        Seg(p, h + d * 0.5f + n * 1.5f, h - d * 0.5f + n * 2.5f, 1, look.Trim);
        if (!loaded) return front;
        var boltTip = front + d * 3f;
        Seg(p, nock, boltTip, 1, look.Trim);
        Poly(p, look.Metal, boltTip + d * 2.5f, boltTip + n * 1.4f, boltTip - n * 1.4f);
        return boltTip;
    }

    /// <summary>A crooked staff crowned with a skull whose eyes burn in the gem colour.</summary>
    static Vector2 SkullStaff(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var crook = h + d * 10f;
        Seg(p, h - d * 8f, crook, 2, look.Wood);
        Seg(p, crook, crook + d * 2f + n * 2f, 2, look.Wood);
        Seg(p, h - d * 8f, h - d * 6f + n * 1.5f, 1, Shade(look.Wood, 0.7f));
        var skull = crook + d * 3.5f + n * 0.5f;
        Painter.RadialGlow(p, skull.X, skull.Y, 6, look.Gem.WithAlpha(0.45f));
        Painter.Circle(p, skull.X, skull.Y, 2.8f, look.Metal, aa: false);
        Painter.FillRect(p, (int)MathF.Round(skull.X) - 1, (int)MathF.Round(skull.Y) + 2, 3, 2, Shade(look.Metal, 0.8f));
        p.Set((int)MathF.Round(skull.X) + 1, (int)MathF.Round(skull.Y), look.Gem);
        p.Set((int)MathF.Round(skull.X) - 1, (int)MathF.Round(skull.Y), look.Gem);
        return skull;
    }

    /// <summary>A short golden rod ending in a four-pointed star around a gem.</summary>
    static Vector2 Sceptre(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        Seg(p, h - d * 3f, h + d * 8f, 2, look.Wood);
        Seg(p, h + d * 1.5f - n * 1.5f, h + d * 1.5f + n * 1.5f, 1, look.Trim);
        var head = h + d * 10.5f;
        Painter.Star(p, head.X, head.Y, 4.5f, 1.6f, 4, look.Trim, aa: false);
        Painter.Circle(p, head.X, head.Y, 1.6f, look.Gem, aa: false);
        p.Set((int)head.X, (int)head.Y - 1, Color.white);
        return head;
    }

    /// <summary>A two-handed maul: long haft, a squared iron head with studs.</summary>
    static Vector2 Hammer(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        Seg(p, h - d * 5f, h + d * 12f, 2, look.Wood);
        var head = h + d * 13.5f;
        Poly(p, look.Metal, head - d * 3f + n * 5.5f, head + d * 3f + n * 5.5f, head + d * 3f - n * 5.5f, head - d * 3f - n * 5.5f);
        Poly(p, Shade(look.Metal, 0.72f), head - d * 3f - n * 2f, head + d * 3f - n * 2f, head + d * 3f - n * 5.5f, head - d * 3f - n * 5.5f);
        Seg(p, head - d * 2.5f + n * 5f, head + d * 2.5f + n * 5f, 1, Color.Lerp(look.Metal, Color.white, 0.6f));
        Seg(p, head - d * 3.2f, head + d * 3.2f, 1, look.Trim);
        for (int k = -1; k <= 1; k += 2)
        {
            var stud = head + n * (k * 3.5f);
            p.Set((int)stud.X, (int)stud.Y, look.Gem);
        }
        return head + n * 5.5f;
    }

    /// <summary>A long thin blade behind a cup guard.</summary>
    static Vector2 Rapier(Pixels p, HeroLook look, Vector2 h, Vector2 d, Vector2 n)
    {
        var tip = h + d * 16.5f;
        Seg(p, h + d * 2f, tip, 1, look.Metal);
        Seg(p, h + d * 2f + n * 0.5f, h + d * 10f + n * 0.5f, 1, Color.Lerp(look.Metal, Color.white, 0.6f));
        Seg(p, h - d * 2.5f, h + d * 0.5f, 2, look.Wood);
        Painter.Circle(p, h.X + d.X * 1.5f, h.Y + d.Y * 1.5f, 2f, look.Trim, aa: false);
        Seg(p, h + d * 1f - n * 2.5f, h + d * 1f + n * 2.5f, 1, look.Trim);
        Painter.Circle(p, h.X - d.X * 3f, h.Y - d.Y * 3f, 1f, look.Gem, aa: false);
        return tip;
    }
}
