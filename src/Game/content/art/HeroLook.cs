using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>What a hero's hand holds.</summary>
internal enum Tool { None, Sword, Shield, Bow, Staff, HolyStaff, Spear, Axe, Dagger, Katana, Crossbow, SkullStaff, Sceptre, Hammer, Rapier }

/// <summary>Extra drawing laid over a frame: the blow, the shot, the spell.</summary>
internal enum Fx { None, Slash, BigSlash, Arrow, TripleArrow, Fireball, BigOrb, HolyBolt, Heal, Thrust, BigThrust, Chop, Shockwave, Stab, ShadowStrike, Charge }

/// <summary>What hangs behind the body.</summary>
internal enum BackItem { None, Cape, Quiver, Scarf, Fur, Wings, Banner }

/// <summary>
/// One frame's stance. Angles are degrees with y down: 0 points forward (right), 90 down,
/// -90 up. An arm's angle places its hand; a tool's angle is the way the tool points from the hand.
/// </summary>
internal readonly record struct Pose(
    int Bob, int Stride, float Near, float NearTool, float Far, float FarTool,
    Fx Fx = Fx.None, float Glow = 0, float FarReach = 6, float NearReach = 6, int Lean = 0);

/// <summary>A hero's look: the painted head and body, colours, gear and stances.</summary>
internal sealed class HeroLook
{
    public required string Role { get; init; }
    /// <summary>Head and torso, 16 columns; the bottom row sits on the hip line, column 8 on the body's centre.</summary>
    public required string[] Body { get; init; }
    public required Dictionary<char, Color> Palette { get; init; }
    public required Color Sleeve { get; init; }
    public required Color Hand { get; init; }
    public required Color Pants { get; init; }
    public required Color Boots { get; init; }
    /// <summary>A long robe hides the legs (mage, priest).</summary>
    public Color? Robe { get; init; }
    public Color RobeTrim { get; init; }
    public Tool Near { get; init; }
    public Tool Far { get; init; }
    /// <summary>Draw the far hand's tool over the body (a sword that must show past a big shield).</summary>
    public bool FarInFront { get; init; }
    /// <summary>Main metal or wood of the weapon, its trim and its gem or flame colour.</summary>
    public Color Metal { get; init; } = new(0.82f, 0.86f, 0.92f);
    public Color Wood { get; init; } = new(0.52f, 0.33f, 0.18f);
    public Color Trim { get; init; } = new(1f, 0.8f, 0.25f);
    public Color Gem { get; init; } = new(0.4f, 0.8f, 1f);
    public BackItem Back { get; init; }
    public Color BackColor { get; init; }
    /// <summary>Colour of the skill's glow and spell effects.</summary>
    public required Color Glow { get; init; }
    public required Pose[] Idle { get; init; }
    public required Pose[] Attack { get; init; }
    public required Pose[] Skill { get; init; }
}

/// <summary>A look with some of its colours changed: a hero of its own in another hero's figure.</summary>
internal static class Recolouring
{
    /// <summary>The colours besides the body grid's letters that a record may change.</summary>
    public static readonly IReadOnlyList<string> Parts = ["sleeve", "hand", "pants", "boots", "robe", "back", "metal", "wood", "trim", "gem", "glow"];

    /// <summary>What is wrong with changing <paramref name="key"/> of <paramref name="look"/> to <paramref name="hex"/>, or null.</summary>
    public static string? Problem(HeroLook look, string key, string hex)
    {
        bool letter = key.Length == 1 && look.Palette.ContainsKey(key[0]);
        if (!letter && !Parts.Contains(key))
            return $"\"{key}\" is neither a letter of the {look.Role}'s body ({string.Concat(look.Palette.Keys)}) nor one of {string.Join(", ", Parts)}";
        return Color.TryParseHex(hex, out _) ? null : $"\"{hex}\" is not a colour (#rrggbb)";
    }

    public static HeroLook Apply(HeroLook look, string role, IReadOnlyDictionary<string, string> colours)
    {
        Color? Part(string key) => colours.TryGetValue(key, out var hex) ? HeroLooks.C(hex) : null;
        var palette = new Dictionary<char, Color>(look.Palette);
        foreach (var (key, hex) in colours)
            if (key.Length == 1) palette[key[0]] = HeroLooks.C(hex);
        return new HeroLook
        {
            Role = role, Body = look.Body, Palette = palette,
            Sleeve = Part("sleeve") ?? look.Sleeve, Hand = Part("hand") ?? look.Hand, Pants = Part("pants") ?? look.Pants,
            Boots = Part("boots") ?? look.Boots, Robe = Part("robe") ?? look.Robe, RobeTrim = look.RobeTrim,
            Near = look.Near, Far = look.Far, FarInFront = look.FarInFront,
            Metal = Part("metal") ?? look.Metal, Wood = Part("wood") ?? look.Wood, Trim = Part("trim") ?? look.Trim, Gem = Part("gem") ?? look.Gem,
            Back = look.Back, BackColor = Part("back") ?? look.BackColor, Glow = Part("glow") ?? look.Glow,
            Idle = look.Idle, Attack = look.Attack, Skill = look.Skill,
        };
    }
}
