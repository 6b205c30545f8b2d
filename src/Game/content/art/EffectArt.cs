using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Particle pictures. They are white (or nearly) so a particle's colour tints them; soft ones
/// are smooth-sampled, crisp ones keep their pixels.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>An eight-pointed burst where a blow lands (24x24, 0.6 units).</summary>
    public Sprite HitSpark { get; private set; } = null!;
    /// <summary>A soft grey-white puff (24x24).</summary>
    public Sprite SmokePuff { get; private set; } = null!;
    /// <summary>A soft round glow, bright in the middle (48x48).</summary>
    public Sprite SkillGlow { get; private set; } = null!;
    /// <summary>A crescent swoosh, brightest at its right end (48x24).</summary>
    public Sprite Slash { get; private set; } = null!;
    /// <summary>A four-pointed twinkle (16x16).</summary>
    public Sprite Sparkle { get; private set; } = null!;
    /// <summary>A thin ring that grows where the player taps (32x32).</summary>
    public Sprite TapRing { get; private set; } = null!;

    IEnumerable<Sprite> EffectSprites => [HitSpark, SmokePuff, SkillGlow, Slash, Sparkle, TapRing];

    void BuildEffects()
    {
        HitSpark = new Sprite("fx.hitspark", 24, 24, () =>
        {
            var p = new Pixels(24, 24);
            Painter.RadialGlow(p, 12, 12, 12, new Color(1, 1, 1, 0.6f));
            Painter.Star(p, 12, 12, 11.5f, 2.6f, 8, Color.white, rotation: 22.5f);
            Painter.Star(p, 12, 12, 7, 2.4f, 4, new Color(1, 1, 0.85f));
            Painter.Circle(p, 12, 12, 3, Color.white);
            return p;
        }) { PixelsPerUnit = 40, PixelArt = false };

        SmokePuff = new Sprite("fx.smoke", 24, 24, () =>
        {
            var p = new Pixels(24, 24);
            var rng = new Painter.Xorshift(Seed, "smoke");
            Painter.RadialGlow(p, 12, 13, 11, new Color(0.9f, 0.9f, 0.92f, 0.8f), 0.9f);
            for (int i = 0; i < 6; i++)
                Painter.RadialGlow(p, rng.Range(7f, 17f), rng.Range(7f, 17f), rng.Range(4f, 7f), new Color(1, 1, 1, 0.55f), 1.2f);
            return p;
        }) { PixelsPerUnit = 32, PixelArt = false };

        SkillGlow = new Sprite("fx.glow", 48, 48, () =>
        {
            var p = new Pixels(48, 48);
            Painter.RadialGlow(p, 24, 24, 24, Color.white, 1.8f);
            Painter.RadialGlow(p, 24, 24, 10, new Color(1, 1, 1, 0.6f), 1.2f);
            return p;
        }) { PixelsPerUnit = 32, PixelArt = false };

        Slash = new Sprite("fx.slash", 48, 24, () =>
        {
            // A smile-shaped crescent: a disc with a much larger, higher disc taken out meets it at both
            // tips, so the stroke is thick in the middle and sharp at the ends; it fades toward the trailing end.
            var p = new Pixels(48, 24);
            for (int y = 0; y < 24; y++)
                for (int x = 0; x < 48; x++)
                {
                    float px = x + 0.5f - 24, py = y + 0.5f;
                    float outer = Math.Clamp(0.5f - (MathF.Sqrt(px * px + (py + 8) * (py + 8)) - 30), 0, 1);
                    float inner = Math.Clamp(0.5f - (MathF.Sqrt(px * px + (py + 79.4f) * (py + 79.4f)) - 94.4f), 0, 1);
                    float a = outer * (1 - inner) * (0.35f + 0.65f * x / 47f);
                    if (a > 0) p.Set(x, y, new Color(1, 1, 1, a));
                }
            return p;
        }) { PixelsPerUnit = 32, PixelArt = false };

        Sparkle = new Sprite("fx.sparkle", 16, 16, () =>
        {
            var p = new Pixels(16, 16);
            Painter.RadialGlow(p, 8, 8, 6, new Color(1, 1, 1, 0.5f));
            Painter.Star(p, 8, 8, 7.5f, 1.6f, 4, Color.white);
            return p;
        }) { PixelsPerUnit = 32, PixelArt = false };

        TapRing = new Sprite("fx.tapring", 32, 32, () =>
        {
            var p = new Pixels(32, 32);
            Painter.Ring(p, 16, 16, 13.5f, 13.5f, 2.5f, Color.white);
            Painter.Ring(p, 16, 16, 10.5f, 10.5f, 1f, new Color(1, 1, 1, 0.5f));
            return p;
        }) { PixelsPerUnit = 32, PixelArt = false };
    }
}
