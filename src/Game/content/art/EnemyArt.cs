/*
 * Creates the fifteen enemy sprites and draws each one from flat shapes. The library's constructor
 * calls BuildEnemy for each index; the sprite it returns calls EnemyPainter.Paint when its pixels
 * are wanted, and Paint picks the figure by index, outlines it and lays it over a ground shadow.
 * The index ties together enemyNames, the switch in Paint and its glow test, so these must change
 * together. In the figures x grows to the right and y downward, and later shapes cover earlier
 * ones, so the order of calls decides what hides what.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Enemies, three looks per zone tier, facing left toward the party. Each is 40x40 at 30 pixels
/// per unit with its feet (or its shadow, for fliers) on the bottom edge.
/// Tier 0 meadow: slime, goblin, wolf. Tier 1 crypt: skeleton, bat, ghost. Tier 2 volcano:
/// fire imp, magma golem, hellhound. Tier 3 snow: ice golem, yeti, frost sprite. Tier 4 void:
/// shadow demon, floating eye, wraith.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>
    /// The figures are drawn with fixed coordinates for a 40x40 grid, so a new value here would
    /// resize the canvas and move the shadow but not rescale the creatures.
    /// </summary>
    public const int EnemySize = 40;

    /// <summary>
    /// Position is the enemy index, so the order must match the cases in EnemyPainter.Paint: "magma
    /// golem" is 7, variant 1 of tier 2 (1 + 3 × 2). BuildEnemy reads an entry for each index below
    /// EnemyCount, so a shorter list would throw while the library is being built.
    /// </summary>
    static readonly string[] enemyNames =
    [
        "slime", "goblin", "wolf", "skeleton", "bat", "ghost", "imp", "magma golem", "hellhound",
        "ice golem", "yeti", "frost sprite", "shadow demon", "floating eye", "wraith",
    ];

    /// <summary>
    /// Filled once by the constructor, through BuildEnemy, in index order.
    /// </summary>
    readonly Sprite[] enemies;

    /// <summary>Enemy look by index = variant (0..2) + 3 × zone tier (0..4). Bosses use the same sprites scaled up.</summary>
    public Sprite Enemy(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)index >= EnemyCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"enemies are numbered 0 to {EnemyCount - 1}");
        return enemies[index];
    }

    /// <summary>
    /// Clamps where Enemy throws: -1 gives "slime" and 20 gives "wraith", so an index out of range
    /// still yields a name.
    /// </summary>
    public static string EnemyName(int index) => enemyNames[Math.Clamp(index, 0, EnemyCount - 1)];

    Sprite BuildEnemy(int index)
    {
        // Spaces become hyphens, so index 7 gives "enemy7.magma-golem". The name also salts the
        // random generator in Paint, so changing it can move the specks on the slime, the magma
        // golem and the yeti.
        string name = $"enemy{index}.{enemyNames[index].Replace(' ', '-')}";
        return new Sprite(name, EnemySize, EnemySize, () => EnemyPainter.Paint(index, Seed, name))
        { PixelsPerUnit = EnemyPixelsPerUnit, Pivot = new Vector2(0.5f, 0f), PixelArt = true };
    }
}

/// <summary>
/// Holds no state beyond fixed colours: Paint makes a new generator and new canvases on each call,
/// so the order in which enemies are painted doesn't affect their pixels.
/// </summary>
internal static class EnemyPainter
{
    const int S = GameArt.EnemySize;
    static Color C(string hex) => HeroLooks.C(hex);
    static readonly Color Outline = HeroPainter.OutlineColour;
    static readonly Color Dark = C("#1a1222");

    /// <summary>
    /// These short forms draw with hard edges by passing aa: false. The colour comes before the
    /// points because a params list has to be last.
    /// </summary>
    static void Poly(Pixels p, Color c, params Vector2[] pts) => Painter.Polygon(p, pts, c, aa: false);
    static void Ell(Pixels p, float x, float y, float rx, float ry, Color c) => Painter.Ellipse(p, x, y, rx, ry, c, aa: false);
    static void Ln(Pixels p, float x0, float y0, float x1, float y1, float t, Color c, bool aa = false) => Painter.Line(p, x0, y0, x1, y1, t, c, aa);
    static void Rect(Pixels p, int x, int y, int w, int h, Color c) => Painter.FillRect(p, x, y, w, h, c);

    /// <summary>
    /// Works in a fixed order: figure, outline, shadow, figure over shadow, then a glow for some.
    /// The shadow has its own canvas because in fig it would be outlined too.
    /// </summary>
    public static Pixels Paint(int index, uint seed, string salt)
    {
        var rng = new Painter.Xorshift(seed, salt);
        var fig = new Pixels(S, S);
        bool flier = false;
        // There is no default case: an index without one leaves the figure empty, so only the
        // shadow would show. A new look that hovers must also set flier here.
        switch (index)
        {
            case 0: Slime(fig, C("#5ccc54"), C("#2f8c3c"), C("#b4f49a"), rng); break;
            case 1: Goblin(fig); break;
            case 2: Wolf(fig, C("#8c8c98"), C("#5c5c6a"), C("#c8c8d0"), C("#ffd040"), false); break;
            case 3: Skeleton(fig); break;
            case 4: Bat(fig); flier = true; break;
            case 5: Ghost(fig); flier = true; break;
            case 6: Imp(fig); break;
            case 7: MagmaGolem(fig, rng); break;
            // The hellhound is the wolf figure in darker colours with the flames switched on.
            case 8: Wolf(fig, C("#3a2a30"), C("#221820"), C("#6a3a3a"), C("#ffea50"), true); break;
            case 9: IceGolem(fig); break;
            case 10: Yeti(fig, rng); break;
            case 11: FrostSprite(fig); flier = true; break;
            case 12: ShadowDemon(fig); break;
            case 13: FloatingEye(fig); flier = true; break;
            case 14: Wraith(fig); flier = true; break;
        }
        Painter.Outline(fig, Outline);
        var canvas = new Pixels(S, S);
        // Fliers get a narrower, fainter shadow, 14 pixels wide at 0.22 alpha against 24 at 0.3,
        // which makes them read as off the ground.
        if (flier) Painter.Ellipse(canvas, 20, S - 1.5f, 7, 1.6f, new Color(0, 0, 0, 0.22f));
        else Painter.Ellipse(canvas, 20, S - 1.5f, 12, 2.2f, new Color(0, 0, 0, 0.3f));
        Painter.DrawOver(canvas, fig, 0, 0);
        // The glow comes last, so it lies over both figure and outline. It goes to each flier
        // except the bat (4).
        if (index is 5 or 11 or 13 or 14) Painter.RadialGlow(canvas, 16, 18, 6, new Color(1, 1, 1, 0.08f));
        return canvas;
    }

    /// <summary>A round eye looking left: white, then a pupil on its left side, then a glint.</summary>
    static void Eye(Pixels p, int x, int y, int w, int h, Color white, Color pupil)
    {
        Rect(p, x, y, w, h, white);
        // The pupil takes the left half of the width, at least one pixel. When the eye is over two
        // rows high it starts one row down, leaving white above it. A 3x4 eye gets a pupil 1 wide
        // and 3 high; a 3x2 eye gets one 1 wide and 2 high.
        Rect(p, x, y + (h > 2 ? 1 : 0), Math.Max(1, w / 2), h - (h > 2 ? 1 : 0), pupil);
    }

    static void Slime(Pixels p, Color body, Color shade, Color light, Painter.Xorshift rng)
    {
        // The shade ellipse is slightly larger and one row lower than the body drawn next, so its
        // edge is left showing as a rim.
        Ell(p, 20, 31, 15, 10, shade);
        Ell(p, 20, 30, 14, 9.5f, body);
        Poly(p, body, new(16, 23), new(24, 23), new(22, 16), new(20, 14));
        Ell(p, 24, 35, 9, 3, shade);
        Rect(p, 5, 38, 31, 2, shade);
        Ell(p, 13, 25, 3.5f, 2.2f, light);
        p.Set(12, 24, Color.white);
        Eye(p, 10, 27, 3, 4, Color.white, Dark);
        Eye(p, 17, 27, 3, 4, Color.white, Dark);
        Ln(p, 11, 34, 15, 34, 1, Dark);
        p.Set(12, 35, Dark); p.Set(13, 35, C("#e05060"));
        // Each speck takes two draws, x first and then y. The x range starts at 22, clear of the
        // right eye, whose last column is 19.
        for (int i = 0; i < 4; i++) p.Set(rng.Range(22, 30), rng.Range(26, 34), light);
    }

    static void Goblin(Pixels p)
    {
        Color skin = C("#78b040"), skinDark = C("#4e7c2a"), cloth = C("#8a5a2e"), clothDark = C("#5e3a1e"), wood = C("#7a4e26");
        // The far arm and leg are darker and painted first; the clothes then cover their tops.
        Ln(p, 24, 25, 28, 31, 3, skinDark);
        Rect(p, 21, 32, 3, 7, skinDark); Rect(p, 20, 38, 5, 2, C("#3c2a1c"));
        Rect(p, 15, 32, 3, 7, skin); Rect(p, 13, 38, 5, 2, C("#4c3424"));
        Ell(p, 19, 28, 7, 6, cloth);
        Poly(p, clothDark, new(13, 31), new(26, 31), new(24, 35), new(15, 35));
        Rect(p, 13, 29, 13, 2, C("#4a3020"));
        Poly(p, skinDark, new(25, 14), new(33, 9), new(26, 19));
        Ell(p, 18, 17, 8, 7, skin);
        Poly(p, skin, new(12, 14), new(4, 10), new(12, 19));
        Poly(p, skinDark, new(11, 15), new(7, 12.5f), new(11, 17));
        Poly(p, skin, new(12, 17), new(7, 21), new(13, 21));
        Eye(p, 12, 14, 3, 3, C("#ffe860"), Dark);
        Eye(p, 18, 14, 3, 3, C("#ffe860"), Dark);
        Ln(p, 13, 24, 19, 24, 1, Dark);
        p.Set(14, 23, Color.white); p.Set(18, 23, Color.white);
        Ln(p, 16, 24, 10, 27, 3, skin);
        Ln(p, 9, 30, 6, 12, 3, wood);
        Ell(p, 6, 12, 3.5f, 4.5f, wood);
        p.Set(3, 10, C("#c8c8c8")); p.Set(9, 11, C("#c8c8c8")); p.Set(6, 8, C("#c8c8c8"));
        // Drawn after the club so that the hand closes over the shaft, which passes x 8.5 at this
        // height.
        Painter.Circle(p, 10, 27, 1.8f, skin, aa: false);
    }

    /// <summary>
    /// Serves both the wolf and the hellhound. The flames flag adds fire before the body is drawn,
    /// then changes the eye and tail tip at the end; the body between them is shared, so an edit
    /// there alters both enemies.
    /// </summary>
    static void Wolf(Pixels p, Color fur, Color dark, Color light, Color eye, bool flames)
    {
        if (flames)
            for (int k = 0; k < 5; k++)
            {
                // x runs 12, 16.5, 21, 25.5, 30, and an odd k raises the tip by three rows, so the
                // orange tips alternate between y 14 and y 11. The bases at y 24 end up hidden by
                // the body and head, painted later.
                float x = 12 + k * 4.5f;
                Poly(p, C("#ff6a20"), new(x - 3, 24), new(x + 3, 24), new(x + 2, 14 - (k % 2) * 3), new(x, 17));
                Poly(p, C("#ffd040"), new(x - 1.5f, 24), new(x + 1.5f, 24), new(x + 1, 18 - (k % 2) * 2));
            }
        Poly(p, fur, new(31, 24), new(38, 15), new(39, 19), new(35, 28));
        Rect(p, 28, 29, 3, 10, dark); Rect(p, 13, 30, 3, 9, dark);
        Ell(p, 23, 27, 12, 6.5f, fur);
        Ell(p, 23, 31, 9, 2.5f, light);
        Rect(p, 31, 29, 3, 10, fur); Rect(p, 17, 30, 3, 9, fur);
        Rect(p, 30, 38, 5, 2, dark); Rect(p, 16, 38, 5, 2, dark);
        Ell(p, 12, 21, 6.5f, 5.5f, fur);
        Poly(p, fur, new(3, 22), new(10, 19), new(11, 26), new(4, 26));
        Poly(p, light, new(3, 25), new(10, 24), new(10, 27), new(5, 27));
        Poly(p, fur, new(11, 17), new(13, 10), new(16, 18));
        Poly(p, dark, new(14, 17), new(17, 11), new(18, 19));
        Rect(p, 2, 22, 2, 2, Dark);
        Rect(p, 8, 19, 3, 2, eye); p.Set(8, 19, Dark);
        p.Set(5, 27, Color.white); p.Set(8, 27, Color.white);
        Ln(p, 4, 26, 10, 26, 1, Dark);
        // Repaints the whole 3x2 eye, which wipes out the dark pupil pixel set at (8, 19) above.
        if (flames) { Rect(p, 8, 19, 3, 2, C("#ffea50")); Painter.Line(p, 36, 17, 39, 12, 2, C("#ff8a30"), aa: false); }
    }

    static void Skeleton(Pixels p)
    {
        Color bone = C("#ece6d2"), boneDark = C("#b4ab92"), wood = C("#7a5030"), rust = C("#9a8a80");
        // The shield goes in first, so the ribs painted later stand in front of it.
        Ell(p, 28, 26, 6, 7, wood);
        Painter.Ring(p, 28, 26, 6, 7, 1.5f, C("#8a8c98"), aa: false);
        Painter.Circle(p, 28, 26, 1.5f, C("#c8c8d0"), aa: false);
        Ln(p, 21, 32, 23, 39, 2, boneDark); Rect(p, 22, 38, 4, 2, boneDark);
        Ln(p, 18, 32, 16, 39, 2, bone); Rect(p, 13, 38, 4, 2, bone);
        Rect(p, 15, 30, 9, 3, bone);
        Ln(p, 20, 20, 20, 30, 2, boneDark);
        for (int k = 0; k < 3; k++) Ln(p, 15, 22 + k * 2.5f, 24, 22 + k * 2.5f, 1, bone);
        Ell(p, 18, 13, 7, 6.5f, bone);
        Rect(p, 13, 17, 9, 4, bone);
        Rect(p, 12, 11, 3, 3, Dark); Rect(p, 18, 11, 3, 3, Dark);
        p.Set(13, 12, C("#ff4040")); p.Set(19, 12, C("#ff4040"));
        p.Set(15, 15, Dark);
        // Four dark gaps between the teeth, at x 13, 15, 17 and 19; the jaw painted above spans x
        // 13 to 21.
        for (int x = 13; x < 21; x += 2) p.Set(x, 19, Dark);
        Ln(p, 17, 22, 11, 28, 2, bone);
        Painter.Polygon(p, [new(9, 27), new(11, 27), new(7, 10), new(5, 7), new(5, 11)], rust, aa: false);
        Ln(p, 8, 25, 7, 13, 1, C("#d0ccc4"), aa: false);
        Ln(p, 6, 28, 14, 28, 2, C("#6a5040"));
        Ln(p, 10, 29, 10, 32, 2, wood);
    }

    static void Bat(Pixels p)
    {
        Color body = C("#7a4aa0"), wing = C("#5a3280"), membrane = C("#8e62b8");
        // Each right-hand wing and membrane point is the left one mirrored about x 20: x becomes
        // 40 - x, so 3 gives 37. Change both sides together to keep the bat even. The body comes
        // afterwards to cover the wing joints.
        Poly(p, wing, new(16, 19), new(3, 10), new(1, 22), new(5, 20), new(7, 26), new(10, 22), new(14, 27), new(17, 24));
        Poly(p, membrane, new(15, 20), new(5, 13), new(4, 19), new(8, 18), new(10, 21), new(15, 23));
        Poly(p, wing, new(24, 19), new(37, 10), new(39, 22), new(35, 20), new(33, 26), new(30, 22), new(26, 27), new(23, 24));
        Poly(p, membrane, new(25, 20), new(35, 13), new(36, 19), new(32, 18), new(30, 21), new(25, 23));
        Ell(p, 20, 22, 5.5f, 6.5f, body);
        Poly(p, body, new(15, 18), new(15, 11), new(19, 16));
        Poly(p, body, new(21, 16), new(25, 11), new(25, 18));
        // The argument named white is red here and the pupil is pale, the reverse of the usual
        // light eye with a dark pupil.
        Eye(p, 16, 19, 3, 2, C("#ff5050"), C("#ffe0e0"));
        Eye(p, 21, 19, 3, 2, C("#ff5050"), C("#ffe0e0"));
        p.Set(17, 24, Color.white); p.Set(21, 24, Color.white);
        Ln(p, 18, 29, 17, 31, 1, wing); Ln(p, 22, 29, 23, 31, 1, wing);
    }

    static void Ghost(Pixels p)
    {
        Color sheet = C("#d8f4ff").WithAlpha(0.92f), shade = C("#9ccae0").WithAlpha(0.92f);
        Ell(p, 20, 16, 10, 10, sheet);
        Rect(p, 10, 16, 20, 14, sheet);
        // Four lobes at x 12.5, 17.5, 22.5 and 27.5 make the wavy hem. They reach down to y 33.5,
        // short of the shadow, which starts near y 37, so the ghost hangs in the air.
        for (int k = 0; k < 4; k++) Ell(p, 12.5f + k * 5, 30, 2.6f, 3.5f, k % 2 == 0 ? sheet : shade);
        Rect(p, 24, 14, 6, 16, shade);
        Poly(p, sheet, new(11, 20), new(5, 24), new(11, 25));
        Ell(p, 14, 15, 2, 3, Dark); Ell(p, 20, 15, 2, 3, Dark);
        p.Set(13, 14, Color.white); p.Set(19, 14, Color.white);
        Ell(p, 16, 22, 2, 2.5f, Dark);
    }

    static void Imp(Pixels p)
    {
        Color red = C("#e0443a"), redDark = C("#9a2424"), belly = C("#ff9a6a"), horn = C("#f0e0b0"), metal = C("#5a5060");
        // The wing goes in first so that the head and body cover its root.
        Poly(p, redDark, new(23, 20), new(36, 9), new(35, 16), new(38, 19), new(33, 22), new(34, 26), new(25, 25));
        Ln(p, 25, 31, 31, 35, 2, redDark); Ln(p, 31, 35, 34, 29, 2, redDark);
        Poly(p, C("#ff8a20"), new(32, 30), new(36, 30), new(35, 23));
        p.Set(34, 28, C("#ffe060"));
        Rect(p, 21, 31, 3, 7, redDark); Rect(p, 20, 37, 5, 3, Dark);
        Rect(p, 15, 31, 3, 7, red); Rect(p, 13, 37, 5, 3, Dark);
        Ell(p, 19, 27, 6.5f, 6.5f, red);
        Ell(p, 18, 29, 3.5f, 3.5f, belly);
        Ell(p, 18, 16, 7.5f, 6.5f, red);
        Poly(p, horn, new(12, 12), new(10, 4), new(15, 10));
        Poly(p, horn, new(20, 10), new(24, 3), new(24, 12));
        Eye(p, 12, 14, 3, 3, C("#fff050"), Dark);
        Eye(p, 18, 14, 3, 3, C("#fff050"), Dark);
        Ln(p, 12, 20, 18, 20, 1, Dark);
        p.Set(13, 21, Color.white); p.Set(17, 21, Color.white);
        // The trident is painted over the figure, and the arm and fist after it, so that the fist
        // wraps the shaft; both are near x 9 at y 25.
        Ln(p, 10, 37, 8, 6, 2, metal);
        Ln(p, 4, 8, 12, 8, 2, metal);
        Ln(p, 4, 8, 4, 3, 1, metal); Ln(p, 8, 7, 8, 1, 1, metal); Ln(p, 12, 8, 12, 3, 1, metal);
        Ln(p, 15, 23, 10, 25, 3, red);
        Painter.Circle(p, 9.5f, 25, 1.7f, red, aa: false);
    }

    static void MagmaGolem(Pixels p, Painter.Xorshift rng)
    {
        Color rock = C("#4a3a3a"), rockDark = C("#2e2426"), rockLight = C("#6a5450"), lava = C("#ff7a20"), hot = C("#ffd040");
        Ell(p, 31, 24, 5, 6, rockDark);
        Rect(p, 23, 32, 6, 8, rockDark);
        Rect(p, 12, 32, 6, 8, rock);
        Painter.RoundRect(p, 9, 12, 24, 23, 6, rock, aa: false);
        Painter.RoundRect(p, 12, 6, 15, 11, 4, rockLight, aa: false);
        Ell(p, 8, 27, 5.5f, 6, rock);
        Ell(p, 7, 31, 5, 3.5f, rockLight);
        // Three of the cracks meet at (19, 24), so move that point in all three together.
        Ln(p, 14, 18, 19, 24, 1, lava); Ln(p, 19, 24, 17, 30, 1, lava); Ln(p, 19, 24, 26, 27, 1, lava);
        Ln(p, 26, 27, 28, 33, 1, lava); Ln(p, 24, 15, 27, 21, 1, lava);
        Ln(p, 5, 27, 9, 29, 1, lava);
        // The ranges keep the hot specks within the torso, which spans x 9 to 32 and y 12 to 34.
        // They come after the cracks and can cover them.
        for (int k = 0; k < 3; k++) p.Set(rng.Range(12, 28), rng.Range(20, 32), hot);
        Rect(p, 13, 10, 4, 2, hot); Rect(p, 19, 10, 4, 2, hot);
        p.Set(13, 10, Color.white); p.Set(19, 10, Color.white);
        Ln(p, 14, 14, 21, 14, 1, lava);
    }

    static void IceGolem(Pixels p)
    {
        Color ice = C("#a8e0f8"), iceDark = C("#5ca4d8"), iceLight = C("#e8f8ff"), core = C("#40e0ff");
        Poly(p, iceDark, new(26, 14), new(34, 12), new(33, 28), new(29, 30));
        Rect(p, 23, 31, 6, 9, iceDark);
        Rect(p, 13, 31, 6, 9, ice);
        Poly(p, ice, new(11, 13), new(29, 13), new(31, 24), new(26, 33), new(14, 33), new(9, 24));
        Poly(p, iceLight, new(12, 14), new(19, 14), new(16, 22), new(11, 22));
        Poly(p, ice, new(13, 4), new(25, 4), new(27, 13), new(11, 13));
        Poly(p, iceLight, new(14, 5), new(18, 5), new(15, 9));
        // The near arm comes after the torso and its pale facet, and uses the dark tone so that it
        // stands out against them.
        Poly(p, iceDark, new(10, 14), new(3, 19), new(4, 31), new(9, 33), new(11, 24));
        Poly(p, iceLight, new(5, 30), new(9, 32), new(6, 36));
        // The spike's tip is at y -1, above the canvas, so only the part from row 0 down can show.
        Poly(p, ice, new(22, 4), new(25, -1), new(26, 5));
        Poly(p, ice, new(13, 4), new(12, 0), new(16, 4));
        Rect(p, 13, 8, 4, 2, core); Rect(p, 19, 8, 4, 2, core);
        Painter.Diamond(p, 20, 23, 3, 4, core, aa: false);
        p.Set(19, 22, Color.white);
    }

    static void Yeti(Pixels p, Painter.Xorshift rng)
    {
        Color fur = C("#f4f6fa"), furShade = C("#c4d0e0"), face = C("#7a90b0"), horn = C("#c8b890");
        Ln(p, 30, 18, 33, 31, 5, furShade);
        Rect(p, 23, 31, 6, 8, furShade); Rect(p, 22, 37, 8, 3, C("#9aa8c0"));
        Rect(p, 13, 31, 6, 8, fur); Rect(p, 11, 37, 8, 3, C("#9aa8c0"));
        Ell(p, 21, 23, 12, 11, fur);
        Ell(p, 14, 15, 7, 6.5f, fur);
        Poly(p, horn, new(12, 10), new(10, 3), new(15, 9));
        Poly(p, horn, new(17, 9), new(20, 3), new(20, 10));
        Ell(p, 11.5f, 16, 4.5f, 4.5f, face);
        Eye(p, 8, 14, 2, 2, C("#ffe070"), Dark);
        Eye(p, 12, 14, 2, 2, C("#ffe070"), Dark);
        Ln(p, 9, 19, 13, 19, 1, Dark);
        p.Set(9, 18, Color.white); p.Set(13, 18, Color.white);
        Ln(p, 13, 20, 8, 31, 5, fur);
        for (int k = 0; k < 3; k++) Ln(p, 5 + k * 2, 33, 5 + k * 2, 35, 1, C("#6a7890"));
        // Specks break up the flat fur. They come last and test nothing beneath them. Each takes
        // an x and then a y from the generator, so changing the order of the draws changes the
        // pattern.
        for (int i = 0; i < 26; i++) p.Set(rng.Range(12, 32), rng.Range(15, 33), furShade);
    }

    static void FrostSprite(Pixels p)
    {
        Color ice = C("#b8ecff"), iceDark = C("#60b0e8"), light = C("#f0fcff"), core = C("#7af0ff");
        // Four shards around the body, painted first so that the large central diamond wins
        // wherever they touch.
        Painter.Diamond(p, 29, 13, 3, 7, iceDark, aa: false);
        Painter.Diamond(p, 11, 14, 3, 6, iceDark, aa: false);
        Painter.Diamond(p, 30, 27, 3, 5, iceDark, aa: false);
        Painter.Diamond(p, 10, 28, 2.5f, 5, iceDark, aa: false);
        Painter.Diamond(p, 20, 20, 9, 13, ice, aa: false);
        Painter.Diamond(p, 17, 15, 3, 5, light, aa: false);
        Painter.Diamond(p, 20, 5, 2, 4, ice, aa: false);
        Painter.Diamond(p, 20, 35, 2, 3, iceDark, aa: false);
        Eye(p, 15, 19, 3, 3, Color.white, C("#1870c0"));
        Eye(p, 20, 19, 3, 3, Color.white, C("#1870c0"));
        Ln(p, 16, 25, 19, 25, 1, C("#3080c0"));
        p.Set(24, 23, core); p.Set(23, 27, core);
    }

    static void ShadowDemon(Pixels p)
    {
        Color body = C("#3e2a5e"), dark = C("#241838"), light = C("#5e4284"), eye = C("#ff50d0"), horn = C("#a890c0");
        // The wing is laid down first so that the torso covers its root.
        Poly(p, dark, new(24, 14), new(38, 6), new(36, 14), new(39, 20), new(33, 19), new(34, 26), new(26, 24));
        Ln(p, 23, 31, 25, 39, 3, dark); Rect(p, 23, 38, 5, 2, dark);
        Ln(p, 17, 31, 15, 39, 3, body); Rect(p, 12, 38, 5, 2, body);
        Poly(p, body, new(12, 16), new(27, 16), new(25, 32), new(14, 32));
        Poly(p, light, new(14, 18), new(20, 18), new(17, 27));
        Ell(p, 17, 11, 6, 5.5f, body);
        Poly(p, horn, new(13, 8), new(8, 1), new(10, 8), new(13, 11));
        Poly(p, horn, new(20, 7), new(23, 0), new(24, 6), new(21, 10));
        Rect(p, 12, 10, 3, 2, eye); Rect(p, 17, 10, 3, 2, eye);
        p.Set(12, 10, Color.white); p.Set(17, 10, Color.white);
        Ln(p, 13, 14, 18, 14, 1, eye);
        Ln(p, 14, 18, 8, 26, 3, body);
        // Three claws fan out from the hand, where the arm above ends at (8, 26).
        Ln(p, 7, 26, 4, 29, 1, horn); Ln(p, 8, 27, 6, 31, 1, horn); Ln(p, 9, 27, 9, 31, 1, horn);
    }

    static void FloatingEye(Pixels p)
    {
        Color skin = C("#8a4aa8"), dark = C("#5a2a78"), white = C("#fff4f4"), iris = C("#ff4a6a");
        for (int k = 0; k < 4; k++)
        {
            // The tentacles start at x 13, 17.5, 22 and 26.5, bend by two pixels at y 31 and come
            // back by y 35. Even ones bend right and odd ones left, so the bends pair up at x 15
            // and 15.5, then at 24 and 24.5.
            float x = 13 + k * 4.5f, wiggle = k % 2 == 0 ? 2 : -2;
            Ln(p, x, 26, x + wiggle, 31, 2, k % 2 == 0 ? skin : dark);
            Ln(p, x + wiggle, 31, x, 35, 2, k % 2 == 0 ? skin : dark);
        }
        Ell(p, 20, 18, 11, 10, skin);
        Ell(p, 23, 20, 7, 7, dark);
        // White, iris and pupil are centred at x 17, 14 and 13, each further left than the last,
        // so the eye looks toward the party. The lid painted below then covers the top of the
        // white.
        Ell(p, 17, 18, 7, 6, white);
        Ell(p, 14, 18, 4, 4.5f, iris);
        Ell(p, 13, 18, 2, 2.5f, Dark);
        p.Set(15, 16, Color.white);
        Poly(p, dark, new(9, 12), new(25, 11), new(23, 14), new(11, 14));
        Poly(p, skin, new(14, 8), new(16, 3), new(18, 8));
        Poly(p, skin, new(22, 8), new(26, 4), new(26, 10));
    }

    static void Wraith(Pixels p)
    {
        Color cloak = C("#2a2238"), cloakLight = C("#44385c"), eye = C("#8affd0"), blade = C("#d0d8e8"), wood = C("#4a3a30");
        // The scythe goes in before the cloak, which hides part of its shaft.
        Ln(p, 30, 36, 26, 2, 2, wood);
        Poly(p, blade, new(26, 3), new(12, 2), new(4, 8), new(14, 5), new(25, 6));
        // The hem alternates between y 31 and y 34 or 36, which gives the ragged edge; its lowest
        // points stop about where the shadow begins.
        Poly(p, cloak, new(15, 6), new(24, 6), new(29, 20), new(30, 34), new(26, 31), new(23, 36), new(19, 31), new(15, 36), new(12, 31), new(9, 34), new(11, 18));
        Poly(p, cloakLight, new(16, 7), new(22, 7), new(20, 12), new(14, 16));
        // A near-black oval takes the place of a face, so only the eyes painted on it next show
        // inside the hood.
        Ell(p, 16, 13, 4.5f, 4, C("#0a0810"));
        Rect(p, 13, 12, 2, 2, eye); Rect(p, 17, 12, 2, 2, eye);
        Ln(p, 14, 20, 9, 24, 3, cloak);
        Painter.Circle(p, 8.5f, 24.5f, 1.6f, C("#c8d0e0"), aa: false);
    }
}
