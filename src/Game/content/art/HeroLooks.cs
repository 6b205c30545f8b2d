/*
 * Holds the fixed descriptions from which the seven heroes are drawn: a letter picture of head and
 * torso, a palette that colours its letters, gear, and the stances of each animation. Everything
 * is built once, when the class is initialised: All's initialiser calls Pal for each palette and C
 * for each single colour, and Pal itself relies on C and on the shared skin, eye and white tones.
 * The stances also name the effect that HeroFx.Draw lays over a frame, so the poses here and the
 * cases there have to be changed together.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The seven heroes: who they are, what they wear, how they stand and strike.</summary>
internal static class HeroLooks
{
    /// <summary>
    /// Stops on malformed text with an ArgumentException that quotes the string, so a typing slip
    /// cannot pass as some other colour. When the call comes from this class's own field
    /// initialisers, the runtime wraps that exception in a TypeInitializationException, and later
    /// uses of HeroLooks in the same process fail too. Look at the inner exception to find the
    /// offending string.
    /// </summary>
    internal static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"bad colour {hex}");

    /// <summary>
    /// These fields must stay above All: static field initialisers run from top to bottom, and
    /// building All calls Pal, which reads all four, so placed below it they would still be unset.
    /// Hands and bare arms do not follow them. The archer, mage and priest repeat "#ffd2a8" for
    /// Hand, and the berserker repeats it for Sleeve with "#e0a07e" for Hand, so a new skin tone
    /// here must be copied there to keep faces and hands matching.
    /// </summary>
    static readonly Color Skin = C("#ffd2a8"), SkinShade = C("#e0a07e"), Eye = C("#1c1424"), White = C("#f4f4f8");

    /// <summary>
    /// Starts from five shared colours and lays the hero's own entries over them. Keys are
    /// case-sensitive, and the looks use that for shading: the knight's 'a' is light steel and 'A'
    /// a darker one. His seven entries are all new keys, giving 12 colours; the mage passes five,
    /// but 'w' replaces a shared one, giving 9. The dot that fills the blank cells of the pictures
    /// has no entry in the palettes built in this class.
    /// </summary>
    internal static Dictionary<char, Color> Pal(params (char key, string hex)[] entries)
    {
        // A look may use s, S, e, w and k in its picture without listing them, as the archer does
        // for her belt's 'k' and the priestess for her robe's 'w'. Changing a colour here
        // therefore recolours the heroes that do not replace it, and leaves the others as they
        // are. The dictionary is new on each call, so one hero's replacements cannot leak into
        // another's palette.
        var d = new Dictionary<char, Color> { ['s'] = Skin, ['S'] = SkinShade, ['e'] = Eye, ['w'] = White, ['k'] = C("#3a2a22") };
        // Assigning through the indexer lets an entry replace a shared colour, where Add would
        // throw on the existing key. The berserker depends on this for his horn-coloured 'w' and
        // the lancer for a darker 'k'. If a key is passed twice, the later entry wins without any
        // error.
        foreach (var (key, hex) in entries) d[key] = C(hex);
        return d;
    }

    /// <summary>
    /// Frame positions carry meaning. Each Attack has three poses with its effect at index 1,
    /// matching HeroFrames.AttackHitFrame, and each Skill has four with the release at index 2,
    /// matching SkillHitFrame; the two before it use Fx.Charge with glow 0.55 and then 1, and the
    /// last fades to 0.4. Moving a pose would separate the picture from the moment of the blow.
    /// Effects such as Thrust, Stab, Fireball and HolyBolt start from the near tool's tip, so they
    /// suit heroes whose weapon is in Near. The two robed heroes keep Stride at 0 throughout.
    /// </summary>
    public static readonly HeroLook[] All =
    [
        // 0 — the sturdy knight: steel plate, blue tabard, red plume; sword and kite shield.
        new HeroLook
        {
            // The knight's shield is in the near hand, so his blow is in the far angles, the last
            // two numbers before the effect. In Attack the sword hand goes from -130 (up and
            // behind) to 0 (straight ahead) to 60 (forward and down), while the blade turns from
            // -160 to -5 to 40. The shield stays at 90 throughout. Slash and BigSlash are placed
            // from the hip and not from the near tool's tip, which is why they work with a sword
            // in the far hand. His picture has 24 rows; the mage's has 26, and as the bottom row
            // rests on the hip, the extra height goes upwards into the hat.
            Role = "knight",
            Body =
            [
                "......rrr.......",
                ".....rrrrr......",
                "....rraaaal.....",
                "...raaallllaa...",
                "...aaallllllla..",
                "..aaaaaaaaaaaaa.",
                "..aaAAsssssssAa.",
                "..aaAsssssssss..",
                "..aaAsssssesss..",
                "..aaAsssssesss..",
                "..aaAsssssssss..",
                "..AaaAsssssss...",
                "...AaaAASSSS....",
                "....AAaaaaAA....",
                "...aalllllllaa..",
                "...abbbbbbbbba..",
                "...abbbbgbbbba..",
                "...abbbgggbbba..",
                "...abbbbgbbbba..",
                "...Abbbbgbbbba..",
                "...ABbbbbbbbba..",
                "...kkkkkgkkkkk..",
                "...ABbbbbbbbba..",
                "....Bbbb.bbbb...",
            ],
            Palette = Pal(('a', "#b8c2d0"), ('A', "#6e7a90"), ('l', "#eef2fa"), ('b', "#3558c8"), ('B', "#22388a"),
                ('g', "#ffd040"), ('r', "#e03838")),
            Sleeve = C("#8c98ac"), Hand = C("#6e7a90"), Pants = C("#5a6478"), Boots = C("#3c4252"),
            Near = Tool.Shield, Far = Tool.Sword, FarInFront = true,
            Back = BackItem.Cape, BackColor = C("#c83040"),
            Gem = C("#3558c8"), Glow = C("#ffd850"),
            Idle = [new(0, 1, 75, 90, 25, -50), new(1, 0, 77, 90, 27, -48)],
            Attack = [new(0, 1, 60, 90, -130, -160), new(0, 2, 80, 90, 0, -5, Fx.Slash), new(1, 1, 75, 90, 60, 40)],
            Skill =
            [
                new(0, 1, 65, 90, -95, -90, Fx.Charge, 0.55f), new(-1, 1, 65, 90, -100, -90, Fx.Charge, 1f),
                new(0, 2, 80, 90, 5, 0, Fx.BigSlash, 1f), new(1, 1, 75, 90, 55, 35, Fx.None, 0.4f),
            ],
        },
        // 1 — the archer: green hood, leather jerkin, longbow and quiver.
        new HeroLook
        {
            Role = "archer",
            Body =
            [
                "................",
                "......hhhh......",
                "....hhhhhhhh....",
                "...hhhhhhhhhh...",
                "..hhhhhhhhhhhh..",
                "..hhhHffffffhh..",
                ".hhhHffsssssfh..",
                ".hhhHfssssssss..",
                ".hhhHssssesssss.",
                "..hhHssssesssss.",
                "..hhhHssssssss..",
                "...hhhHsssssS...",
                "....hhhHSSSS....",
                "....hhhhhhhh....",
                "...hhaaaaaaaa...",
                "...haaLaaaaaa...",
                "...aaaaLaaaaa...",
                "...aaaaaLaaaa...",
                "...AaaaaaLaaa...",
                "...AaaaaaaLaa...",
                "...Aaaaaaaaaa...",
                "...kkkkkgkkkk...",
                "...BBBBBBBBBB...",
                "....BBBB.BBBB...",
            ],
            Palette = Pal(('h', "#3c9a44"), ('H', "#22602c"), ('f', "#ffd870"), ('a', "#a8723e"), ('A', "#74492a"),
                ('L', "#4a2e1c"), ('B', "#2e7236"), ('g', "#e8c050")),
            Sleeve = C("#8a5a32"), Hand = C("#ffd2a8"), Pants = C("#5c4a36"), Boots = C("#3e2c1e"),
            Near = Tool.Bow, Far = Tool.None,
            Back = BackItem.Quiver, BackColor = C("#7a4a26"),
            Wood = C("#8a5424"), Gem = C("#70e0a0"), Glow = C("#7cf0b0"),
            Idle = [new(0, 1, 55, 50, 85, 0), new(1, 0, 57, 52, 87, 0)],
            Attack = [new(0, 1, 0, 0, 185, 0, FarReach: 4.5f), new(0, 1, 0, 0, 200, 0, Fx.Arrow, FarReach: 6), new(1, 1, 25, 20, 110, 0)],
            Skill =
            [
                new(0, 1, -10, -10, 185, 0, Fx.Charge, 0.55f, FarReach: 4.5f), new(0, 1, -10, -10, 188, 0, Fx.Charge, 1f, FarReach: 4.5f),
                new(0, 1, -10, -10, 205, 0, Fx.TripleArrow, 1f), new(1, 1, 25, 20, 110, 0, Fx.None, 0.4f),
            ],
        },
        // 2 — the mage: star-spangled pointed hat, white beard, purple robe, orb staff.
        new HeroLook
        {
            Role = "mage",
            Body =
            [
                "....pp..........",
                ".....ppp........",
                "......ppp.......",
                "......pppp......",
                ".....pppppp.....",
                ".....ppgpppp....",
                "....pppppppPp...",
                "..pppppppppppppp",
                "...PPPPPPPPPPPP.",
                "...hhhsssssss...",
                "...hhsssssssss..",
                "...hhssssesssss.",
                "...hhssssesssss.",
                "...hhsssssssss..",
                "...hhwwwwwwsss..",
                "....wwwwwwwwww..",
                "....wwwwwwwwww..",
                "...ppwwwwwwwwp..",
                "...pppwwwwwwpp..",
                "...pppgwwwwgpp..",
                "...PpppgwwgpPp..",
                "...Ppppppgpppp..",
                "...Ppppppgpppp..",
                "...kkkkkkgkkkk..",
                "...Ppppppgpppp..",
                "...Ppppppgpppp..",
            ],
            Palette = Pal(('p', "#7a4ad0"), ('P', "#4a2a8c"), ('g', "#ffd040"), ('h', "#c8c8d4"), ('w', "#f2f2f8")),
            Sleeve = C("#6a3cbc"), Hand = C("#ffd2a8"), Pants = C("#4a2a8c"), Boots = C("#3a2a40"),
            Robe = C("#6a3cbc"), RobeTrim = C("#ffd040"),
            Near = Tool.Staff, Far = Tool.None,
            Wood = C("#7a5030"), Gem = C("#ff7a3a"), Glow = C("#c08cff"),
            Idle = [new(0, 0, 75, -95, 100, 0), new(1, 0, 77, -96, 102, 0)],
            Attack = [new(0, 0, -50, -120, 110, 0), new(0, 0, 5, -15, 60, 0, Fx.Fireball), new(1, 0, 45, -55, 95, 0)],
            Skill =
            [
                new(0, 0, -70, -92, -110, 0, Fx.Charge, 0.55f), new(-1, 0, -75, -92, -115, 0, Fx.Charge, 1f),
                new(0, 0, -20, -50, -30, 0, Fx.BigOrb, 1f), new(1, 0, 45, -55, 95, 0, Fx.None, 0.4f),
            ],
        },
        // 3 — the priestess: golden hair, circlet, white robe with a gold sun-staff; heals.
        new HeroLook
        {
            Role = "priest",
            Body =
            [
                "................",
                "................",
                ".....hhhhhh.....",
                "....hhhhhhhh....",
                "...hhhhhhhhhh...",
                "..hhhggggggghh..",
                "..hhhhhsssssss..",
                "..hhhhssssssss..",
                ".hhhhhsssesssss.",
                ".hhhhhsssesssss.",
                ".hhhhhssssssss..",
                ".hhhhhhsssssS...",
                ".hhhhhhhSSSS....",
                ".Hhhhhhwwwww....",
                ".HHhhwwwwwwwww..",
                "..HHhwwwggwwww..",
                "...Hwwwwggwwww..",
                "...wwwggggggww..",
                "...wwwwwggwwww..",
                "...Wwwwwggwwww..",
                "...Wwwwwwwwwww..",
                "...Wgggggggggg..",
                "...Wwwwwwwwwww..",
                "...Wwwwwwwwwww..",
            ],
            Palette = Pal(('h', "#ffd860"), ('H', "#d8a830"), ('g', "#f0b830"), ('W', "#b8c4e0")),
            Sleeve = C("#e8ecf6"), Hand = C("#ffd2a8"), Pants = C("#b8c4e0"), Boots = C("#c89a50"),
            Robe = C("#eef0f8"), RobeTrim = C("#f0b830"),
            Near = Tool.HolyStaff, Far = Tool.None,
            Metal = C("#fff0b0"), Wood = C("#e8c060"), Gem = C("#ffffff"), Glow = C("#fff4a0"),
            Idle = [new(0, 0, 75, -93, 95, 0), new(1, 0, 77, -94, 97, 0)],
            Attack = [new(0, 0, -40, -110, 100, 0), new(0, 0, 10, -20, 70, 0, Fx.HolyBolt), new(1, 0, 50, -60, 95, 0)],
            Skill =
            [
                new(0, 0, 60, -92, -60, 0, Fx.Charge, 0.55f), new(-1, 0, 55, -92, -75, 0, Fx.Charge, 1f),
                new(-1, 0, -60, -90, -80, 0, Fx.Heal, 1f), new(0, 0, 70, -93, 95, 0, Fx.None, 0.4f),
            ],
        },
        // 4 — the lancer: crimson dragoon armour, gold crest, long spear.
        new HeroLook
        {
            Role = "lancer",
            Body =
            [
                "................",
                "..yy............",
                "...yyy..........",
                "....yyaaaaa.....",
                "....yaaallaa....",
                "...aaaallllaa...",
                "...aaaaaaaaaaa..",
                "..aaaAkkkkkkkk..",
                "..aaaAssssesss..",
                "..aaaAssssesss..",
                "..aaaAAsssssaa..",
                "...aaaAAaaaaa...",
                "....AAAAAAAA....",
                ".....ccccccc....",
                "...aaccccccaa...",
                "...aAaaaaaaaaa..",
                "...aAaallllaaa..",
                "...aAaaallaaaa..",
                "...aAaaaaaaaaa..",
                "...AAaaaaaaaaa..",
                "...AAbbbbbbbbb..",
                "...kkkkkykkkkk..",
                "...Abbbbbbbbbb..",
                "....bbbb.bbbb...",
            ],
            Palette = Pal(('a', "#d04040"), ('A', "#82202a"), ('l', "#ff8a78"), ('y', "#ffc83c"), ('c', "#2a9a9a"),
                ('b', "#4a4458"), ('k', "#2a1e26")),
            Sleeve = C("#a82c34"), Hand = C("#6a4a3a"), Pants = C("#4a4458"), Boots = C("#82202a"),
            Near = Tool.Spear, Far = Tool.None,
            Back = BackItem.Scarf, BackColor = C("#2a9a9a"),
            Metal = C("#dfe6f0"), Wood = C("#6a4226"), Trim = C("#ffc83c"), Gem = C("#ffc83c"), Glow = C("#ff8a3c"),
            Idle = [new(0, 1, 60, -70, 95, 0), new(1, 0, 62, -71, 97, 0)],
            Attack = [new(0, 1, 125, -8, 110, 0), new(0, 2, 0, 0, 30, 0, Fx.Thrust, NearReach: 7), new(1, 1, 40, 15, 80, 0)],
            Skill =
            [
                new(0, 1, 130, -10, 120, 0, Fx.Charge, 0.55f), new(1, 1, 135, -12, 125, 0, Fx.Charge, 1f),
                new(0, 2, -2, -2, 25, 0, Fx.BigThrust, 1f, NearReach: 7), new(1, 1, 40, 15, 80, 0, Fx.None, 0.4f),
            ],
        },
        // 5 — the berserker: horned helm, orange beard, fur mantle, bare arms, great axe.
        new HeroLook
        {
            Role = "berserker",
            Body =
            [
                ".ww.........ww..",
                ".ww.........ww..",
                "..ww.aaaaa.ww...",
                "..wwaaallllww...",
                "...aaallllla....",
                "..aaaaaaaaaaa...",
                "..hhhAssssssss..",
                "..hhhsssssssss..",
                "..hhhssssesssss.",
                "..hhhssssesssss.",
                "..hhhhfffffffff.",
                "..hhhffffffffff.",
                "...hhfffffffff..",
                "....ffffffff....",
                "...uuffffffuu...",
                "..uuusffffsuuu..",
                "..uussssfsssuu..",
                "...sssssssssss..",
                "...sSssssSssss..",
                "...ssSssssSsss..",
                "...Ssssssssss...",
                "...kkkkkgkkkkk..",
                "...BBBBBBBBBBB..",
                "....BBBB.BBBB...",
            ],
            Palette = Pal(('a', "#8a8e98"), ('l', "#c4c8d2"), ('w', "#efe6cc"), ('h', "#e0702c"), ('f', "#f08a34"),
                ('u', "#8a6a4a"), ('B', "#5a3c2a"), ('g', "#d0a040")),
            Sleeve = C("#ffd2a8"), Hand = C("#e0a07e"), Pants = C("#5a3c2a"), Boots = C("#3a2820"),
            Near = Tool.Axe, Far = Tool.None,
            Back = BackItem.Fur, BackColor = C("#7a5a3e"),
            Metal = C("#c4ccd8"), Wood = C("#5a3820"), Gem = C("#ff4a3a"), Glow = C("#ff4a3a"),
            Idle = [new(0, 1, 50, -60, 85, 0), new(1, 0, 52, -58, 87, 0)],
            Attack = [new(0, 1, -105, -100, -95, 0), new(0, 2, 25, 35, 30, 0, Fx.Chop), new(1, 1, 75, 80, 75, 0)],
            Skill =
            [
                new(0, 1, -110, -95, -100, 0, Fx.Charge, 0.55f), new(-1, 1, -115, -92, -105, 0, Fx.Charge, 1f),
                new(1, 2, 40, 55, 45, 0, Fx.Shockwave, 1f), new(1, 1, 75, 80, 75, 0, Fx.None, 0.4f),
            ],
        },
        // 6 — the rogue: dark hood, magenta scarf over the face, a dagger in each hand.
        new HeroLook
        {
            Role = "rogue",
            Body =
            [
                "................",
                "................",
                ".....hhhhhh.....",
                "....hhhhhhhh....",
                "...hhhhhhhhhh...",
                "..hhhhhhhhhhhh..",
                "..hhhhHHHHHHhh..",
                ".hhhhHssssssss..",
                ".hhhhHssssesss..",
                ".hhhhHssssesss..",
                ".hhhhmmmmmmmmm..",
                "..hhhmmmmmmmmm..",
                "..hhhhmmmmmmm...",
                "...hhmmmmmmm....",
                "...hmmaaaaaamm..",
                "...haaaaaaaaa...",
                "...aaaaLaaaaa...",
                "...aaaaaLaaaa...",
                "...aAaaaaLaaa...",
                "...aAaaaaaLaa...",
                "...aAaaaaaaaa...",
                "...kkkkkgkkkk...",
                "...AAAAAAAAAA...",
                "....AAAA.AAAA...",
            ],
            Palette = Pal(('h', "#4a4260"), ('H', "#2c2640"), ('m', "#d0306e"), ('a', "#3c3648"), ('A', "#26222e"),
                ('L', "#6a4a3a"), ('g', "#c0c0d0")),
            Sleeve = C("#3c3648"), Hand = C("#26222e"), Pants = C("#2c2838"), Boots = C("#1c1824"),
            Near = Tool.Dagger, Far = Tool.Dagger,
            Back = BackItem.Scarf, BackColor = C("#d0306e"),
            Metal = C("#d8e0ec"), Wood = C("#3a2a22"), Gem = C("#e040a0"), Glow = C("#c050ff"),
            Idle = [new(1, 1, 55, 0, 40, -15), new(2, 0, 57, 2, 42, -13)],
            Attack = [new(1, 1, 150, 175, 70, 10), new(0, 2, -10, -8, 10, 5, Fx.Stab, Lean: 1), new(1, 1, 45, 10, 0, 0)],
            Skill =
            [
                new(2, 1, 140, 170, 150, 175, Fx.Charge, 0.55f), new(2, 1, 145, 172, 155, 178, Fx.Charge, 1f),
                new(0, 2, -15, -10, 5, 0, Fx.ShadowStrike, 1f, Lean: 1), new(1, 1, 45, 10, 0, 0, Fx.None, 0.4f),
            ],
        },
    ];
}
