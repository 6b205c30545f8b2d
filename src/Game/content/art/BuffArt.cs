using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The buff panel's pieces: the ring that empties as an advert buff runs out, and a clock whose hands turn.</summary>
public sealed partial class GameArt
{
    /// <summary>A smooth white ring (96x96), filled around from the top to show time left; tinted per button.</summary>
    public Sprite ProgressRing { get; private set; } = null!;
    /// <summary>A small clock face without hands (32x32 pixel art).</summary>
    public Sprite ClockFace { get; private set; } = null!;
    /// <summary>The clock's two hands on a clear ground, turning about the picture's centre (32x32).</summary>
    public Sprite ClockHands { get; private set; } = null!;

    IEnumerable<Sprite> BuffSprites => [ProgressRing, ClockFace, ClockHands];

    void BuildBuffArt()
    {
        ProgressRing = new Sprite("ui.buff.ring", 96, 96, () =>
        {
            var p = new Pixels(96, 96);
            Painter.Ring(p, 48, 48, 42, 42, 10, Color.white);
            return p;
        }) { PixelsPerUnit = 96, PixelArt = false };
        ClockFace = Pixel("ui.clock.face", 32, BuffPainter.ClockFace);
        ClockHands = Pixel("ui.clock.hands", 32, BuffPainter.ClockHands);
    }
}

internal static class BuffPainter
{
    static readonly Color Ink = HeroPainter.OutlineColour;

    public static void ClockFace(Pixels p)
    {
        Painter.Circle(p, 16, 16, 14.5f, HeroLooks.C("#8a5a1a"), aa: false);
        Painter.Circle(p, 16, 16, 12.5f, HeroLooks.C("#fff6dc"), aa: false);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12;
            int len = k % 3 == 0 ? 3 : 1;
            for (int r = 0; r < len; r++)
                p.Set((int)MathF.Round(16 + MathF.Sin(a) * (11 - r) - 0.5f), (int)MathF.Round(16 - MathF.Cos(a) * (11 - r) - 0.5f), Ink);
        }
        Painter.Outline(p, Ink);
    }

    public static void ClockHands(Pixels p)
    {
        // The long hand points up and the short one right, so a turn of the picture turns both about the centre.
        Painter.Line(p, 16, 16, 16, 6, 2, HeroLooks.C("#c8303a"), aa: false);
        Painter.Line(p, 16, 16, 22, 16, 2.5f, Ink, aa: false);
        Painter.Circle(p, 16, 16, 2, HeroLooks.C("#ffc830"), aa: false);
    }
}
