/*
 * Holds hero figures as plain data, drawn as text: each entry pairs a small character picture with
 * a palette, tool and clothing colours, and three lists of poses. Nothing here paints or animates;
 * the entries are finished HeroLook objects for other code to read. The two short helpers pass
 * colour text on to HeroLooks, so these figures follow the same colour and palette rules as the
 * looks built there. The whole table is built once, when the type is initialised, and the same
 * instances are then shared by every reader.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Figures a hero can wear instead of its own: each its own silhouette, gear and stances, built to strike
/// the way its hero does (a blade for the knight, a shot for the archer, a spell for the mage and priestess,
/// a heavy blow for the berserker, a thrust for the rogue).
/// </summary>
internal static class AlternateLooks
{
    /// <summary>
    /// Forwards to HeroLooks.C so that the long table below stays readable while one routine
    /// decides how a "#rrggbb" string becomes a Color. It runs while the static table is being
    /// built, so a string it rejected by throwing would not fail at its own entry: the caller would
    /// see a TypeInitializationException on first use of this class, and again on each later use.
    /// </summary>
    static Color C(string hex) => HeroLooks.C(hex);

    /// <summary>
    /// Builds a figure's letter-to-colour table through HeroLooks.Pal. Keys are case-sensitive: in
    /// the samurai 'b' is #2c3c78 and 'B' is #1c2650, a darker shade of the same cloth. Letters
    /// belong to one figure only, so 'g' is leg cloth there but a green glow in the lich. The
    /// samurai, hunter and angel draw with 's' and 'e' without listing them in their calls, while
    /// the lich, orc and vampire pass their own colours for both. When adding a letter to a Body,
    /// check whether it needs an entry here.
    /// </summary>
    static Dictionary<char, Color> Pal(params (char key, string hex)[] entries) => HeroLooks.Pal(entries);

    /// <summary>
    /// Every Body is 24 strings of 16 characters, with '.' where nothing of the figure is drawn;
    /// keep both sizes when editing, since a dropped character shifts the rest of its row. The eyes
    /// sit right of the middle, so the figures face right. Each entry has two Idle, three Attack
    /// and four Skill poses. The entries run in the order the summary lists the heroes, sword first
    /// and rapier last, but none of them names its hero, so moving one changes what an index finds.
    /// The field is readonly, yet its elements can still be replaced, which every reader would see.
    /// </summary>
    public static readonly HeroLook[] All =
    [
        // The wandering swordsman: wide straw hat, indigo kimono, red sash; a curved blade in both hands.
        new HeroLook
        {
            // The poses read as a sequence. In Attack the third and fourth numbers go from -110,
            // -150 (wind-up) to 35, 20 (the blow, which alone carries Fx.Slash) and on to 70, 80
            // (follow-through); Idle only sways between 55, -40 and 57, -38. Skill charges twice,
            // at 0.55 and then 1, releases its own effect at 1 and fades at 0.4. That last pose
            // spells out Fx.None because the 0.4 after it is passed by position. The other entries
            // keep this pattern; the robed lich and angel hold the second number at 0, and the
            // vampire's two thrusts add NearReach and Lean by name.
            Role = "samurai",
            Body =
            [
                "................",
                "................",
                "......yyyy......",
                "....yyYYYYyy....",
                "..yyyyYYYYyyyy..",
                "yyyyyyyyyyyyyyyy",
                ".YYYYYYYYYYYYYY.",
                "....hhhhhhhh....",
                "...hhhsssssss...",
                "...hhsssssesss..",
                "...hhsssssesss..",
                "...hhssssssssss.",
                "....hssSSSsss...",
                ".....sSSSSss....",
                "....wbbbbbwbb...",
                "...bbwbbbwbbbb..",
                "...bbbwbwbbbbb..",
                "...bbbbwbbbbbb..",
                "...Bbbbbbbbbbb..",
                "...Bbbbbbbbbbb..",
                "...rrrrrrrrrrr..",
                "...rRrrrrrrrrr..",
                "...ggggggggggg..",
                "...ggggg.ggggg..",
            ],
            Palette = Pal(('y', "#dcb464"), ('Y', "#a8803c"), ('h', "#1e1a22"), ('w', "#eeeef4"), ('b', "#2c3c78"), ('B', "#1c2650"),
                ('r', "#c83030"), ('R', "#8a1e22"), ('g', "#5a5a6e")),
            Sleeve = C("#2c3c78"), Hand = C("#ffd2a8"), Pants = C("#5a5a6e"), Boots = C("#6a4a30"),
            Near = Tool.Katana, Far = Tool.None,
            Metal = C("#e8eef6"), Wood = C("#2a2230"), Trim = C("#c8a040"), Gem = C("#c83030"), Glow = C("#8ad0ff"),
            Idle = [new(0, 1, 55, -40, 0, 0), new(1, 0, 57, -38, 0, 0)],
            Attack = [new(0, 1, -110, -150, 0, 0), new(0, 2, 35, 20, 0, 0, Fx.Slash), new(1, 1, 70, 80, 0, 0)],
            Skill =
            [
                new(0, 1, -80, -90, 0, 0, Fx.Charge, 0.55f), new(-1, 1, -85, -92, 0, 0, Fx.Charge, 1f),
                new(0, 2, 20, 5, 0, 0, Fx.BigSlash, 1f), new(1, 1, 70, 80, 0, 0, Fx.None, 0.4f),
            ],
        },
        // The bounty hunter: broad-brimmed hat, moustache, long red-brown coat over a vest; a crossbow.
        new HeroLook
        {
            Role = "hunter",
            Body =
            [
                "................",
                "................",
                ".....tttttt.....",
                "....tttttttt....",
                "....TTTTTTTT....",
                "tttttttttttttttt",
                "...hhsssssss....",
                "...hhsssssesss..",
                "...hhsssssesss..",
                "...hhssssssssss.",
                "....hsmmmmmss...",
                ".....smmssss....",
                ".....ssssss.....",
                "....kccccccc....",
                "...ooccccccoo...",
                "...oovwwwwvoo...",
                "...oovwwwwvoo...",
                "...OovvwwvvoO...",
                "...OovvvvvvoO...",
                "...OovvvvvvoO...",
                "...kkkkgkkkkk...",
                "...OoovvvvooO...",
                "...Ooo....ooO...",
                "...OO......OO...",
            ],
            Palette = Pal(('t', "#6a4428"), ('T', "#2a1a10"), ('h', "#5a3a24"), ('m', "#4a2e1c"), ('c', "#e0a030"), ('o', "#8a3e2a"),
                ('O', "#52241a"), ('v', "#3a3a48"), ('w', "#e8e0d0"), ('g', "#d8c060"), ('k', "#2a1e16")),
            Sleeve = C("#8a3e2a"), Hand = C("#4a2e1c"), Pants = C("#4a4650"), Boots = C("#2a1e16"),
            Near = Tool.Crossbow, Far = Tool.None,
            Metal = C("#c0c8d4"), Wood = C("#6a4424"), Trim = C("#d8c060"), Gem = C("#e0a030"), Glow = C("#ffb040"),
            Idle = [new(0, 1, 30, 10, 0, 0), new(1, 0, 32, 12, 0, 0)],
            Attack = [new(0, 1, 5, 0, 0, 0), new(0, 1, 8, -6, 0, 0, Fx.Arrow), new(1, 1, 40, 30, 0, 0)],
            Skill =
            [
                new(0, 1, 0, -2, 0, 0, Fx.Charge, 0.55f), new(-1, 1, 0, -3, 0, 0, Fx.Charge, 1f),
                new(0, 1, 3, -6, 0, 0, Fx.TripleArrow, 1f), new(1, 1, 40, 30, 0, 0, Fx.None, 0.4f),
            ],
        },
        // The lich: a skull under a black hood, a robe hemmed in grave-green, a crooked staff with a burning skull.
        new HeroLook
        {
            Role = "lich",
            Body =
            [
                "................",
                "................",
                "......ooo.......",
                ".....ooooo......",
                "....ooooooo.....",
                "...oooooooooo...",
                "...ooOOOOOOooo..",
                "..oooOsssssssoo.",
                "..oooOssssqessoo",
                "..oooOssssqqsso.",
                "..oooOssssssss..",
                "...oooSsqsqsq...",
                "...ooooSSSSS....",
                "....oooooooo....",
                "...ooooggoooo...",
                "..oooogGgooooo..",
                "..ooooggoooooo..",
                "..Ooooooooooo...",
                "..OooooooooooO..",
                "..OoooooooooOO..",
                "..OOoooooooooO..",
                "..Ogggggggggg...",
                "..Oooooooooooo..",
                "..Oooooooooooo..",
            ],
            Palette = Pal(('o', "#2e3440"), ('O', "#1a1e28"), ('s', "#e6e0c8"), ('S', "#b4ac94"), ('q', "#14101a"), ('e', "#6aff8a"),
                ('g', "#5ad07a"), ('G', "#c0ffc8")),
            Sleeve = C("#2e3440"), Hand = C("#e6e0c8"), Pants = C("#1a1e28"), Boots = C("#1a1e28"),
            Robe = C("#2e3440"), RobeTrim = C("#5ad07a"),
            Near = Tool.SkullStaff, Far = Tool.None,
            Back = BackItem.Cape, BackColor = C("#3c2a4e"),
            Metal = C("#e6e0c8"), Wood = C("#4a3a30"), Trim = C("#5ad07a"), Gem = C("#6aff8a"), Glow = C("#6aff8a"),
            Idle = [new(0, 0, 60, -100, 60, 0), new(1, 0, 62, -101, 62, 0)],
            Attack = [new(0, 0, -30, -100, 80, 0), new(0, 0, 15, -10, 40, 0, Fx.Fireball), new(1, 0, 50, -60, 70, 0)],
            Skill =
            [
                new(0, 0, -80, -90, -100, 0, Fx.Charge, 0.55f), new(-1, 0, -85, -90, -105, 0, Fx.Charge, 1f),
                new(0, 0, -10, -40, -40, 0, Fx.BigOrb, 1f), new(1, 0, 50, -60, 70, 0, Fx.None, 0.4f),
            ],
        },
        // The archangel: a halo, silver hair, white plate over a sky-blue gown, great white wings; a star sceptre.
        new HeroLook
        {
            Role = "angel",
            Body =
            [
                ".....yyyyyy.....",
                "....y......y....",
                ".....yyyyyy.....",
                "......hhhhh.....",
                "....hhhhhhhh....",
                "...hhhhhhhhhh...",
                "....hhhhsssss...",
                "....Hhhsssssss..",
                "....Hhhssesss...",
                "....HHhssesssss.",
                "....HHhssssss...",
                ".....HhssssS....",
                "......hSSSS.....",
                "......aaaa......",
                "....aaAAAAaa....",
                "...aaaAaaaaAa...",
                "...aaAaayaaaAa..",
                "...aaAayyyaaAa..",
                "...aaaAayaaAaa..",
                "...bbbbbbbbbbb..",
                "...bbybbbbybbb..",
                "...yyyyyyyyyyy..",
                "...bbbbbbbbbbb..",
                "...bbbbbbbbbbb..",
            ],
            Palette = Pal(('y', "#ffd040"), ('h', "#f2d690"), ('H', "#c8a860"), ('a', "#e2e8f4"), ('A', "#9aa8c4"), ('b', "#6aa8ee")),
            Sleeve = C("#e2e8f4"), Hand = C("#ffd2a8"), Pants = C("#6aa8ee"), Boots = C("#c89a50"),
            Robe = C("#6aa8ee"), RobeTrim = C("#ffd040"),
            Near = Tool.Sceptre, Far = Tool.None,
            Back = BackItem.Wings, BackColor = C("#f6f8ff"),
            Metal = C("#fff0b0"), Wood = C("#e8c060"), Trim = C("#ffd040"), Gem = C("#8ad8ff"), Glow = C("#bfe8ff"),
            Idle = [new(0, 0, 60, -60, 100, 0), new(-1, 0, 62, -58, 102, 0)],
            Attack = [new(0, 0, -45, -100, 95, 0), new(0, 0, 5, -5, 75, 0, Fx.HolyBolt), new(1, 0, 45, -45, 95, 0)],
            Skill =
            [
                new(0, 0, -40, -80, -130, 0, Fx.Charge, 0.55f), new(-1, 0, -50, -85, -140, 0, Fx.Charge, 1f),
                new(-2, 0, -70, -90, -120, 0, Fx.Heal, 1f), new(0, 0, 60, -60, 100, 0, Fx.None, 0.4f),
            ],
        },
        // The orc warlord: green skin, black topknot, tusks and war paint, a spiked pauldron, a war banner; a maul.
        new HeroLook
        {
            Role = "orc",
            Body =
            [
                "................",
                "........hh......",
                ".......hhh......",
                ".......hh.......",
                ".....hhhhhh.....",
                "....hhhsssss....",
                "...hhsssssssss..",
                "...hhsssssssss..",
                "...hhssrresrss..",
                "...hhsssssssss..",
                "...hhsssssssssss",
                "...hhssssswswss.",
                "....hsssssssss..",
                "..wpwpssssss....",
                "..pppPsssssss...",
                "..pPppbbsSsss...",
                "...pp.sbbsssS...",
                "...sssssbbsss...",
                "...sSsssssbbss..",
                "...ssssssssbb...",
                "...kkkkkgkkkkk..",
                "...uuuuuuuuuuu..",
                "...uUuuUuuuUuu..",
                "....uuuu.uuuu...",
            ],
            Palette = Pal(('s', "#6aa848"), ('S', "#4a7a32"), ('h', "#1a1a1a"), ('r', "#c82828"), ('e', "#ffd020"), ('w', "#f4ecd0"),
                ('p', "#7a808c"), ('P', "#4a4e58"), ('b', "#5a3a22"), ('k', "#3a2a1e"), ('g', "#e8e0c8"), ('u', "#6a4a2a"), ('U', "#4a321c")),
            Sleeve = C("#6aa848"), Hand = C("#4a7a32"), Pants = C("#4a3a2a"), Boots = C("#2a2018"),
            Near = Tool.Hammer, Far = Tool.None,
            Back = BackItem.Banner, BackColor = C("#a82a2a"),
            Metal = C("#8a909c"), Wood = C("#5a3820"), Trim = C("#e8e0c8"), Gem = C("#ffd020"), Glow = C("#ffd020"),
            Idle = [new(0, 1, 40, -120, 0, 0), new(1, 0, 42, -118, 0, 0)],
            Attack = [new(0, 1, -100, -110, 0, 0), new(0, 2, 30, 50, 0, 0, Fx.Chop), new(1, 1, 80, 90, 0, 0)],
            Skill =
            [
                new(0, 1, -110, -95, 0, 0, Fx.Charge, 0.55f), new(-1, 1, -115, -92, 0, 0, Fx.Charge, 1f),
                new(1, 2, 45, 70, 0, 0, Fx.Shockwave, 1f), new(1, 1, 80, 90, 0, 0, Fx.None, 0.4f),
            ],
        },
        // The vampire count: slicked black hair, red eyes, a tall collar lined in red, a white cravat; a rapier.
        new HeroLook
        {
            Role = "vampire",
            Body =
            [
                "................",
                "................",
                "................",
                ".....hhhhhh.....",
                "....hhhhhhhh....",
                "...hhhhhhhhhh...",
                "...hhhhhshhh....",
                "..Chhhssssssss..",
                "..Chhsssssesss..",
                "..CChsssssesss..",
                "..CChsssssssss..",
                "..CCChsssssss...",
                "..RCCCsssssS....",
                "..RRCCCwwwwC....",
                "..RRCkkwwwwkC...",
                "...RCkkkwwkkkC..",
                "...RCkkkrkkkkk..",
                "...RCkkkkkkkkk..",
                "....Ckkkkkkkkk..",
                "....kkkkkkkkkk..",
                "....kRRRRRRRRk..",
                "....kkkkkkkkkk..",
                "....kkkk.kkkkk..",
                "....kkk...kkk...",
            ],
            Palette = Pal(('h', "#18141e"), ('s', "#ece8f0"), ('S', "#b8b0c8"), ('e', "#e02030"), ('C', "#2a1a2e"), ('R', "#a01828"),
                ('w', "#f4f4f8"), ('k', "#26202e"), ('r', "#ff3050")),
            Sleeve = C("#26202e"), Hand = C("#f0f0f4"), Pants = C("#1e1a26"), Boots = C("#120e16"),
            Near = Tool.Rapier, Far = Tool.None,
            Back = BackItem.Cape, BackColor = C("#8a1020"),
            Metal = C("#e4eaf4"), Wood = C("#2a1a2e"), Trim = C("#d8b048"), Gem = C("#ff3050"), Glow = C("#ff3050"),
            Idle = [new(0, 1, 30, -10, -150, 0), new(1, 0, 32, -8, -148, 0)],
            Attack = [new(0, 1, 90, 160, -150, 0), new(0, 2, -5, 0, -160, 0, Fx.Stab, NearReach: 7, Lean: 1), new(1, 1, 40, -20, -150, 0)],
            Skill =
            [
                new(0, 1, -60, -90, -150, 0, Fx.Charge, 0.55f), new(-1, 1, -65, -92, -155, 0, Fx.Charge, 1f),
                new(0, 2, -5, 0, -165, 0, Fx.ShadowStrike, 1f, NearReach: 7, Lean: 1), new(1, 1, 40, -20, -150, 0, Fx.None, 0.4f),
            ],
        },
    ];
}
