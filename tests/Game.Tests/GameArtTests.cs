/*
 * Checks the pictures the game paints for itself by measuring their pixels. The tests share the
 * default library, whose sprites are painted when GetPixels is first called; a test that needs
 * unpainted sprites or another seed builds its own. Three helpers do the measuring: the count of
 * solid pixels, the share of pixels that differ between two pictures, and the height of a figure.
 * The limits in the tests are rough bounds for what an eye can tell apart, so changing the art may
 * mean weighing them again.
 */
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Tests;

public class GameArtTests
{
    static readonly GameArt Art = GameArt.Default;

    /// <summary>
    /// Pixels are stored as four bytes, with alpha last, so i * 4 + 3 is the alpha of pixel i. It
    /// counts from 128 up, about half opaque.
    /// </summary>
    static int Opaque(Pixels p) => Enumerable.Range(0, p.Width * p.Height).Count(i => p.Rgba[i * 4 + 3] >= 128);

    /// <summary>
    /// Returns a share from 0 to 1. A pixel counts as different when its four channel differences
    /// add up to more than 24: 8 in each colour gives 24 and does not count, 9 in each gives 27 and
    /// does. The size of the first picture indexes both, so the two must be equally large.
    /// </summary>
    static double Difference(Pixels a, Pixels b)
    {
        int n = a.Width * a.Height, differ = 0;
        for (int i = 0; i < n * 4; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) + Math.Abs(a.Rgba[i + 3] - b.Rgba[i + 3]) > 24)
                differ++;
        return differ / (double)n;
    }

    /// <summary>Rows spanned by the figure's solid pixels, ignoring the faint ground shadow.</summary>
    static int FigureHeight(Pixels p)
    {
        // The first solid row found stays as top and the last one seen becomes bottom. Solid rows
        // 10 to 12 give 12 - 10 + 1 = 3, and a picture without any gives 0.
        int top = -1, bottom = -1;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (p.Rgba[(y * p.Width + x) * 4 + 3] >= 200) { if (top < 0) top = y; bottom = y; }
        return top < 0 ? 0 : bottom - top + 1;
    }

    [Fact]
    public void Building_the_library_paints_nothing_until_asked()
    {
        // A library of its own, since other tests may already have painted sprites of the shared
        // one.
        var art = new GameArt(5);
        Assert.All(art.AllSprites(), s => Assert.False(s.IsPainted, s.name));
        Assert.Same(GameArt.Default, GameArt.Default);
        Assert.Equal(1u, GameArt.Default.Seed);
    }

    [Fact]
    public void Every_sprite_paints_at_its_declared_size_and_shows_something()
    {
        // Add returns false for a name already present, so this set catches duplicates here and
        // serves as the list of known names further down.
        var names = new HashSet<string>();
        foreach (var s in Art.AllSprites())
        {
            var p = s.GetPixels();
            Assert.Equal((s.Width, s.Height), (p.Width, p.Height));
            Assert.True(Opaque(p) > 0, $"{s.name} is empty");
            Assert.True(names.Add(s.name), $"{s.name} is listed twice");
        }
        // Sprites fetched through their own members must also turn up in AllSprites, or the checks
        // above would pass them by.
        var reachable = new List<Sprite>
        {
            Art.HitSpark, Art.SmokePuff, Art.SkillGlow, Art.Slash, Art.Sparkle, Art.TapRing, Art.Panel, Art.TitleLogo, Art.VictoryBanner,
            Art.Chest, Art.ChestOpen, Art.CreatureIdle, Art.Coin, Art.Lock, Art.Gear, Art.Fade, Art.White, Art.Circle, Art.Vignette,
        };
        reachable.AddRange(Art.CreatureWalk);
        for (int k = 0; k < 5; k++) reachable.Add(Art.BuffIcon(k));
        foreach (var figure in Figures) reachable.AddRange(figure.All);
        for (int i = 0; i < GameArt.EnemyCount; i++) reachable.Add(Art.Enemy(i));
        for (int t = 0; t < GameArt.TierCount; t++)
        {
            reachable.Add(Art.FarBackdrop(t));
            for (int l = 0; l < 3; l++) reachable.Add(Art.BackdropLayer(l, t));
            // Steps of 7 sample 15 of the 100 items in each tier, from 0 to 98.
            for (int id = 0; id < GameArt.ItemCount; id += 7) reachable.Add(Art.ItemIcon(id, t));
        }
        Assert.All(reachable, s => Assert.Contains(s.name, names));
    }

    [Fact]
    public void Shop_rows_are_solid_between_their_corners_and_look_like_the_panel()
    {
        // The window leaves the shops' panel out under anything solid drawn over it; a row back with a
        // see-through pixel in its middle band would have the panel drawn again under every row.
        var row = Art.RowPanel.GetPixels();
        var panel = Art.Panel.GetPixels();
        // Row 0 is the top, so Border.W is the upper edge and Border.Y the lower one. The band
        // takes in one row of each border as well as the middle between them.
        int from = (int)Art.RowPanel.Border.W - 1, to = row.Height - (int)Art.RowPanel.Border.Y + 1;
        for (int y = from; y < to; y++)
            for (int x = 0; x < row.Width; x++)
                Assert.Equal(255, row.Rgba[(y * row.Width + x) * 4 + 3]);
        // Over the panel's own colour the 96 % fill and the solid one come out within a level or two.
        int at = (row.Height / 2 * row.Width + row.Width / 2) * 4;
        for (int c = 0; c < 3; c++) Assert.InRange(row.Rgba[at + c] - panel.Rgba[at + c], -3, 3);
    }

    [Fact]
    public void Painting_is_deterministic_whatever_the_order_and_the_seed_matters()
    {
        var a = new GameArt(1).AllSprites().ToList();
        var b = new GameArt(1).AllSprites().Reverse().ToList();
        b.Reverse();
        // Compares the raw bytes, so a single channel off by one in any sprite fails and names
        // that sprite.
        for (int i = 0; i < a.Count; i++) Assert.True(a[i].GetPixels().Rgba.AsSpan().SequenceEqual(b[i].GetPixels().Rgba), a[i].name);
        var other = new GameArt(2);
        Assert.NotEqual(Art.BackdropLayer(1, 0).GetPixels().Rgba, other.BackdropLayer(1, 0).GetPixels().Rgba);
        Assert.NotEqual(Art.FarBackdrop(1).GetPixels().Rgba, other.FarBackdrop(1).GetPixels().Rgba);
    }

    /// <summary>The heroes' own figures, then the alternate looks.</summary>
    static List<HeroFrames> Figures =>
        Enumerable.Range(0, GameArt.HeroCount).Select(Art.Hero).Concat(GameArt.AlternateRoles.Select(r => Art.Alternate(r)!)).ToList();

    [Fact]
    public void Every_figure_has_its_frames_stands_on_its_feet_and_is_about_a_unit_and_a_fifth_tall()
    {
        // The property builds a new list each time it is read, so the test keeps one.
        var figures = Figures;
        Assert.Equal(GameArt.HeroCount + 6, figures.Count);
        for (int id = 0; id < figures.Count; id++)
        {
            var h = figures[id];
            // A figure's id is its position in the joined list, so the alternate looks carry on
            // from the heroes' last number.
            Assert.Equal(id, h.Id);
            Assert.Equal(2, h.Idle.Length);
            Assert.InRange(h.Attack.Length, 3, 4);
            Assert.InRange(h.Skill.Length, 3, 4);
            // The hit frames are shared by all figures, so they must exist even in the shortest
            // animation of three frames.
            Assert.InRange(HeroFrames.AttackHitFrame, 0, h.Attack.Length - 1);
            Assert.InRange(HeroFrames.SkillHitFrame, 0, h.Skill.Length - 1);
            foreach (var s in h.Idle.Concat(h.Attack).Concat(h.Skill))
            {
                // The pivot is the middle of the bottom edge, which lets a figure be placed by its
                // feet.
                Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
                Assert.True(s.PixelArt);
                Assert.True(Opaque(s.GetPixels()) > 0);
            }
            // Pixels divided by pixels per unit give the height in world units.
            float tall = FigureHeight(h.Idle[0].GetPixels()) / h.Idle[0].PixelsPerUnit;
            Assert.InRange(tall, 1.0f, 1.4f);
            // feet reach the bottom rows, where the pivot is
            var idle = h.Idle[0].GetPixels();
            // One nearly solid pixel in the second row from the bottom is enough; without it the
            // figure would seem to float above its position.
            Assert.Contains(Enumerable.Range(0, idle.Width), x => idle.Get(x, idle.Height - 2).a >= 0.9f);
        }
    }

    [Fact]
    public void Frames_differ_from_each_other_and_every_figure_from_every_other()
    {
        var figures = Figures;
        foreach (var f in figures)
        {
            var frames = f.Idle.Concat(f.Attack).Concat(f.Skill).Select(s => s.GetPixels()).ToList();
            // Starting j at i + 1 compares each pair once. More than one pixel in a hundred has to
            // change between two frames.
            for (int i = 0; i < frames.Count; i++)
                for (int j = i + 1; j < frames.Count; j++)
                    Assert.True(Difference(frames[i], frames[j]) > 0.01, $"{f.Role} frames {i} and {j} look the same");
        }
        var roles = figures.Select(f => f.Role).ToList();
        // Roles must be unique, because a look is found by its role.
        Assert.Equal(roles.Count, roles.Distinct().Count());
        Assert.Equal("knight", roles[0]);
        // An alternate look is a figure of its own, as far from its hero and the others as the heroes are from each other.
        for (int i = 0; i < figures.Count; i++)
            for (int j = i + 1; j < figures.Count; j++)
                Assert.True(Difference(figures[i].Idle[0].GetPixels(), figures[j].Idle[0].GetPixels()) > 0.15, $"{roles[i]} and {roles[j]} look alike");
    }

    [Fact]
    public void Alternate_looks_are_found_by_role_only()
    {
        // The order counts as well as the names: Figures lists the looks in this order and their
        // ids follow from it.
        Assert.Equal(["samurai", "hunter", "lich", "angel", "orc", "vampire"], GameArt.AlternateRoles);
        Assert.Same(Art.Alternate("orc"), Art.Alternate("orc"));
        // The knight is a hero's own role and not an alternate, so the lookup gives null, as it
        // does for an empty name. A hero number out of range throws instead.
        Assert.Null(Art.Alternate("knight"));
        Assert.Null(Art.Alternate(""));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Hero(GameArt.HeroCount));
    }

    [Fact]
    public void Creature_walks_in_two_steps_and_stands_to_drop_its_chest()
    {
        // Entries 0 and 1 are the two steps and entry 2 is the standing pose, which has to differ
        // from the first step too.
        var frames = Art.CreatureWalk.Append(Art.CreatureIdle).Select(s => s.GetPixels()).ToList();
        Assert.Equal(2, Art.CreatureWalk.Length);
        Assert.True(Difference(frames[0], frames[1]) > 0.02);
        Assert.True(Difference(frames[0], frames[2]) > 0.02);
        Assert.All(Art.CreatureWalk.Append(Art.CreatureIdle), s => Assert.Equal(new Vector2(0.5f, 0f), s.Pivot));
        for (int i = 0; i < 5; i++)
            for (int j = i + 1; j < 5; j++) Assert.True(Difference(Art.BuffIcon(i).GetPixels(), Art.BuffIcon(j).GetPixels()) > 0.05);
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.BuffIcon(5));
    }

    [Fact]
    public void Enemies_differ_face_left_and_stand_about_a_unit_tall()
    {
        var looks = Enumerable.Range(0, GameArt.EnemyCount).Select(i => Art.Enemy(i).GetPixels()).ToList();
        for (int i = 0; i < looks.Count; i++)
        {
            Assert.Equal(new Vector2(0.5f, 0f), Art.Enemy(i).Pivot);
            Assert.InRange(FigureHeight(looks[i]) / Art.Enemy(i).PixelsPerUnit, 0.6f, 1.35f);
            // Enemies must differ in over 15 % of their pixels, the same bar the heroes have to
            // clear.
            for (int j = i + 1; j < looks.Count; j++) Assert.True(Difference(looks[i], looks[j]) > 0.15, $"enemies {i} and {j} look alike");
        }
        Assert.Equal("slime", GameArt.EnemyName(0));
        // The last of the 15 enemies; together with number 0 it pins both ends of the name list.
        Assert.Equal("wraith", GameArt.EnemyName(14));
    }

    /// <summary>
    /// Three layers in five tiers make 15 cases, each reported on its own.
    /// </summary>
    public static TheoryData<int, int> Layers()
    {
        var d = new TheoryData<int, int>();
        for (int l = 0; l < 3; l++) for (int t = 0; t < GameArt.TierCount; t++) d.Add(l, t);
        return d;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Backdrop_tiles_repeat_seamlessly_and_leave_no_gaps(int layer, int tier)
    {
        const int W = GameArt.TileWidth, Margin = 24;
        var tile = Art.BackdropLayer(layer, tier);
        Assert.Equal(W, tile.Width);
        // The backdrop wraps after three tile widths; a distance that is not a whole number of
        // tiles would show a jump.
        Assert.Equal(GameArt.TileWorldWidth * 3, GameArt.WrapDistance, 3);
        Assert.Equal(GameArt.TileWorldWidth, tile.WorldSize.X, 3);
        var p = tile.GetPixels();
        // A window wider than the tile shows its neighbours: what lies past the right edge must be
        // the tile's own left edge again, pixel for pixel, and the middle must be the tile itself.
        var wide = Art.PaintBackdropWindow(layer, tier, -Margin, W + 2 * Margin);
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < W; x++) Assert.Equal(p.Get(x, y), wide.Get(x + Margin, y));
            for (int x = 0; x < Margin; x++)
            {
                // Columns one tile width apart must match: window column 0 is tile column -24 and
                // has to equal tile column W - 24.
                Assert.Equal(wide.Get(x, y), wide.Get(x + W, y));
                // Window column 24 + W is the first one past the right edge and has to repeat
                // column 0 of the tile.
                Assert.Equal(wide.Get(x + Margin + W, y), p.Get(x, y));
            }
        }
        // The bottom row is opaque across the whole width, so no gap opens under the scenery.
        for (int x = 0; x < W; x++) Assert.Equal(1f, p.Get(x, p.Height - 1).a);
        // Layers 0 and 1 need at least one clear pixel in the top row, so that what lies behind
        // them can show through.
        if (layer < 2) Assert.Contains(Enumerable.Range(0, W), x => p.Get(x, 0).a == 0);
    }

    [Fact]
    public void Skies_fill_the_frame_and_each_tier_has_its_own_colours()
    {
        var tops = new List<Color>();
        for (int t = 0; t < GameArt.TierCount; t++)
        {
            var s = Art.FarBackdrop(t);
            // 10 by 5.625 units has the proportions of the 1080 by 1920 frame: 5.625 / 10 = 1080 /
            // 1920.
            Assert.Equal(10f, s.WorldSize.Y, 3);
            Assert.Equal(5.625f, s.WorldSize.X, 3);
            var p = s.GetPixels();
            Assert.Equal(p.Width * p.Height, Opaque(p));
            // One sample per tier, taken near the left edge in the second row from the bottom. The
            // five colours must all differ.
            tops.Add(p.Get(2, p.Height - 2));
        }
        Assert.Equal(tops.Count, tops.Distinct().Count());
    }

    [Fact]
    public void Item_icons_follow_kind_and_tier()
    {
        Assert.Equal("sword", GameArt.ItemKind(0));
        Assert.Equal("potion", GameArt.ItemKind(34));
        Assert.Equal("staff", GameArt.ItemKind(99));
        Assert.Equal(new Color(0.94f, 0.94f, 0.94f), GameArt.TierColor(0));
        Assert.True(GameArt.TierColor(4).r > 0.9f && GameArt.TierColor(4).g < 0.5f);
        // The kind is passed where an item id is expected, which works because the first ids run
        // through the kinds one by one.
        for (int kind = 0; kind < GameArt.ItemKinds; kind++)
        {
            for (int other = kind + 1; other < GameArt.ItemKinds; other++)
                Assert.True(Difference(Art.ItemIcon(kind, 2).GetPixels(), Art.ItemIcon(other, 2).GetPixels()) > 0.1, $"kinds {kind} and {other}");
            // Neighbouring tiers of one kind need to differ in just 2 % of the pixels, against 10
            // % between kinds, as the shape may stay the same.
            for (int t = 1; t < GameArt.TierCount; t++)
                Assert.True(Difference(Art.ItemIcon(kind, t - 1).GetPixels(), Art.ItemIcon(kind, t).GetPixels()) > 0.02, $"kind {kind} tiers {t - 1} and {t}");
        }
        // Repeated requests return the same sprite, so an icon is not painted anew for each place
        // that shows it.
        Assert.Same(Art.ItemIcon(42, 3), Art.ItemIcon(42, 3));
    }

    [Fact]
    public void Interface_pieces_stretch_and_the_logo_and_banner_are_lettered()
    {
        foreach (var s in new[] { Art.Panel, Art.PanelLight, Art.WarningPanel, Art.ButtonGreen, Art.ButtonBlue, Art.ButtonRed, Art.ButtonGray,
                     Art.TabIdle, Art.TabSelected, Art.SliderBack, Art.SliderFill, Art.BarBack, Art.BarFill })
        {
            // These pieces are stretched between fixed borders. A side without a border would
            // smear its corners, and borders that fill the whole width or height would leave no
            // middle to stretch.
            Assert.True(s.Border.X > 0 && s.Border.Y > 0 && s.Border.Z > 0 && s.Border.W > 0, s.name);
            Assert.True(s.Border.X + s.Border.Z < s.Width && s.Border.Y + s.Border.W < s.Height, s.name);
            // The corner pixel is transparent, to one decimal place, which shows that the corners
            // are cut or rounded.
            Assert.Equal(0, s.GetPixels().Get(0, 0).a, 1);
        }
        Assert.Equal((240, 96), (Art.TitleLogo.Width, Art.TitleLogo.Height));
        Assert.Equal((200, 64), (Art.VictoryBanner.Width, Art.VictoryBanner.Height));
        var white = Art.White.GetPixels();
        // i % 4 and i / 4 turn 0 to 15 into the columns and rows of a 4 by 4 block.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(Color.white, white.Get(i % 4, i / 4)));
        var disc = Art.Circle.GetPixels();
        Assert.Equal(1f, disc.Get(32, 32).a);
        Assert.Equal(0f, disc.Get(0, 0).a);
        var v = Art.Vignette.GetPixels();
        // Clear in the middle and more than half opaque in the corner, so it darkens the edges and
        // leaves the centre untouched.
        Assert.True(v.Get(64, 64).a < 0.01f && v.Get(0, 0).a > 0.5f);
    }

    /// <summary>
    /// The positive numbers are the first ones past the end, so the last valid ones are hero 6,
    /// enemy 14, layer 2, tier 4 and item 99. A negative number is tried on the heroes alone.
    /// </summary>
    [Theory]
    [InlineData("hero", 7)]
    [InlineData("enemy", 15)]
    [InlineData("layer", 3)]
    [InlineData("tier", 5)]
    [InlineData("item", 100)]
    [InlineData("itemTier", 5)]
    [InlineData("hero", -1)]
    public void Out_of_range_numbers_are_refused(string what, int n)
    {
        // The call is wrapped and runs inside Assert.Throws, where its exception can be caught.
        // The last arm takes itemTier, with an item id of 0 that is itself valid, so the tier must
        // be what is refused.
        Action a = what switch
        {
            "hero" => () => Art.Hero(n),
            "enemy" => () => Art.Enemy(n),
            "layer" => () => Art.BackdropLayer(n, 0),
            "tier" => () => Art.FarBackdrop(n),
            "item" => () => Art.ItemIcon(n, 0),
            _ => () => Art.ItemIcon(0, n),
        };
        Assert.Throws<ArgumentOutOfRangeException>(a);
    }
}
