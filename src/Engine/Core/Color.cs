/*
 * Holds an RGBA colour as four floats and makes, blends, compares and prints it. Hex text is
 * packed into one uint, split into bytes and scaled to floats by FromBytes, while names come from
 * a fixed table; both parsers report failure by returning false. Blending and multiplying return
 * new values and leave their operands as they were. Channels are stored as given, so values
 * outside 0..1 stay that way.
 */
namespace RuneLane.Engine;

/// <summary>A colour with float channels 0..1, the form game data and tweens work in.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> s, out Color c)
    {
        c = default;
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and get an opaque one: ff8000 becomes
        // 0xFF8000FF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Each cast keeps only the low eight bits, so the shifts pick out red, green, blue and
        // alpha in turn.
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 235f / 255f, 4f / 255f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the blend between the two colours: a t of 1.2 from an overshooting tween gives y
        // itself.
        t = Math.Clamp(t, 0f, 1f);
        // This form is exact at both ends: a finished fade sits on its end colour.
        float u = 1 - t;
        return new(x.r * u + y.r * t, x.g * u + y.g * t, x.b * u + y.b * t, x.a * u + y.a * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Compares exactly, without tolerance, so colours that print alike can still differ.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";

    /// <summary>Names the rich-text colour tags accept besides #hex.</summary>
    public static bool TryNamed(ReadOnlySpan<char> name, out Color c)
    {
        // Matches the whole name and its case: "Red" falls through to false.
        switch (name)
        {
            case "white": c = white; return true;
            case "black": c = black; return true;
            case "red": c = red; return true;
            // Half-bright, unlike the static green field; the full-bright one is "lime" here.
            case "green": c = new(0, 0.5f, 0, 1); return true;
            case "lime": c = new(0, 1, 0, 1); return true;
            case "blue": c = blue; return true;
            // Differs from the static yellow field, whose green is 235/255 and blue 4/255.
            case "yellow": c = new(1, 1, 0, 1); return true;
            case "orange": c = new(1, 0.647f, 0, 1); return true;
            case "cyan": case "aqua": c = new(0, 1, 1, 1); return true;
            case "magenta": case "fuchsia": c = new(1, 0, 1, 1); return true;
            case "grey": case "gray": c = gray; return true;
            case "purple": c = new(0.5f, 0, 0.5f, 1); return true;
            case "brown": c = new(0.647f, 0.165f, 0.165f, 1); return true;
            case "silver": c = new(0.75f, 0.75f, 0.75f, 1); return true;
            case "gold": c = new(1, 0.843f, 0, 1); return true;
            default: c = default; return false;
        }
    }
}
