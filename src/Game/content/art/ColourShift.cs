using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>Hue and brightness shifts for alternate colourings (hero outfits).</summary>
internal static class ColourShift
{
    /// <summary>Turns the hue by <paramref name="degrees"/> and scales brightness; greys stay grey.</summary>
    public static Color Shift(Color c, float degrees, float brightness = 1f)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float v = Math.Clamp(max * brightness, 0, 1), d = max - min;
        if (d < 1e-4f || max <= 0) return new Color(Math.Clamp(c.r * brightness, 0, 1), Math.Clamp(c.g * brightness, 0, 1), Math.Clamp(c.b * brightness, 0, 1), c.a);
        float sat = d / max;
        // Steel, bone and cloth greys keep their colour so armour still reads as metal in any outfit.
        if (sat < 0.25f) return new Color(Math.Clamp(c.r * brightness, 0, 1), Math.Clamp(c.g * brightness, 0, 1), Math.Clamp(c.b * brightness, 0, 1), c.a);
        float h = max == c.r ? (c.g - c.b) / d : max == c.g ? 2 + (c.b - c.r) / d : 4 + (c.r - c.g) / d;
        h = ((h * 60 + degrees) % 360 + 360) % 360 / 60;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h), pv = v * (1 - sat), qv = v * (1 - sat * f), tv = v * (1 - sat * (1 - f));
        return sector switch
        {
            0 => new Color(v, tv, pv, c.a),
            1 => new Color(qv, v, pv, c.a),
            2 => new Color(pv, v, tv, c.a),
            3 => new Color(pv, qv, v, c.a),
            4 => new Color(tv, pv, v, c.a),
            _ => new Color(v, pv, qv, c.a),
        };
    }
}
