using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Paints backdrop strips that repeat every <see cref="GameArt.TileWidth"/> pixels. Heights come
/// from periodic noise and every placed thing is drawn at each repeat that reaches the window,
/// which is what makes the tile's right edge run on into its left edge.
/// </summary>
internal static partial class BackdropPainter
{
    const int W = GameArt.TileWidth;

    internal sealed class Zone
    {
        public required Color FarBack, FarFront, FarTop, MidMain, MidDark, MidAccent, MidGround, NearTop, NearMain, NearDark, Path, Detail, Glow;
    }

    static Color C(string hex) => HeroLooks.C(hex);

    internal static readonly Zone[] Zones =
    [
        new() { FarBack = C("#8cc4d8"), FarFront = C("#6aae7c"), FarTop = C("#a8dcc0"), MidMain = C("#3e9a48"), MidDark = C("#26703a"), MidAccent = C("#7a5236"),
                MidGround = C("#4c8c3c"), NearTop = C("#6cc050"), NearMain = C("#8a6a44"), NearDark = C("#6a4e32"), Path = C("#b4946a"), Detail = C("#ffe070"), Glow = C("#ff8aa0") },
        new() { FarBack = C("#4a3a6a"), FarFront = C("#35284e"), FarTop = C("#ffd870"), MidMain = C("#3a3048"), MidDark = C("#262032"), MidAccent = C("#8a8aa0"),
                MidGround = C("#2c2638"), NearTop = C("#4a5a4a"), NearMain = C("#4a4050"), NearDark = C("#332c3a"), Path = C("#6a6270"), Detail = C("#e8e0d0"), Glow = C("#8affc0") },
        new() { FarBack = C("#7a3a34"), FarFront = C("#4e2628"), FarTop = C("#ff9a30"), MidMain = C("#3a2a2a"), MidDark = C("#241a1c"), MidAccent = C("#ff6a20"),
                MidGround = C("#2e2022"), NearTop = C("#5a3a32"), NearMain = C("#3e2c2a"), NearDark = C("#2a1e1e"), Path = C("#5e4640"), Detail = C("#ffb040"), Glow = C("#ff5a1a") },
        new() { FarBack = C("#9cb8dc"), FarFront = C("#7a96c0"), FarTop = C("#f4f8ff"), MidMain = C("#2e6a6a"), MidDark = C("#1e4a52"), MidAccent = C("#f4f8ff"),
                MidGround = C("#dce8f4"), NearTop = C("#f4f8ff"), NearMain = C("#c8d8ec"), NearDark = C("#a4b8d4"), Path = C("#e4eef8"), Detail = C("#8ad8ff"), Glow = C("#b0f0ff") },
        new() { FarBack = C("#3a1e5a"), FarFront = C("#26123e"), FarTop = C("#c060ff"), MidMain = C("#2a1a40"), MidDark = C("#180e28"), MidAccent = C("#d070ff"),
                MidGround = C("#1e1230"), NearTop = C("#4a2a6a"), NearMain = C("#2a1a3e"), NearDark = C("#1a1028"), Path = C("#3e2a58"), Detail = C("#ff60e0"), Glow = C("#b050ff") },
    ];

    public static Pixels Paint(int layer, int tier, uint seed, int originX, int width)
    {
        int h = GameArt.LayerHeights[layer];
        var p = new Pixels(width, h);
        var strip = new Strip(p, originX, seed ^ (uint)(tier * 977 + layer * 131));
        var z = Zones[tier];
        switch (layer)
        {
            case 0: Far(strip, tier, z); break;
            case 1: Middle(strip, tier, z); break;
            default: Near(strip, tier, z); break;
        }
        return p;
    }

    /// <summary>A window onto the endless strip, with helpers that keep everything periodic.</summary>
    internal sealed class Strip(Pixels p, int originX, uint seed)
    {
        public Pixels P => p;
        public int Height => p.Height;
        public uint Seed => seed;

        /// <summary>Calls draw with a local x for every repeat of world column x that can touch the window.</summary>
        public void At(float x, int reach, Action<float> draw)
        {
            float start = x - originX;
            int m0 = (int)MathF.Floor((-reach - start) / W), m1 = (int)MathF.Ceiling((p.Width + reach - start) / W);
            for (int m = m0; m <= m1; m++) draw(start + m * W);
        }

        /// <summary>Scatters count things evenly with jitter along the tile; same spots on every repeat.</summary>
        public void Scatter(int count, uint salt, int reach, Action<float, Painter.Xorshift> draw)
        {
            var rng = new Painter.Xorshift(seed, "scatter" + salt);
            for (int i = 0; i < count; i++)
            {
                // Whole-pixel spots keep every repeat's arithmetic exact, so repeats match pixel for pixel.
                float x = MathF.Round((i + rng.Range(0.1f, 0.9f)) * W / count);
                uint itemSeed = seed + (uint)i * 7919u;
                // Each repeat gets a fresh generator from the same seed so all repeats look alike.
                At(x, reach, lx => draw(lx, new Painter.Xorshift(itemSeed, "item" + salt)));
            }
        }

        /// <summary>Height of a ridge at world column x: base row minus noise of the given cell size.</summary>
        public float Ridge(int localX, float baseRow, float amplitude, int cell, uint salt, int octaves = 3)
        {
            int wx = Painter.Wrap(localX + originX, W);
            float n = Painter.PeriodicFractal(wx / (float)cell, W / cell, seed + salt, octaves);
            return baseRow - amplitude * n;
        }

        /// <summary>Fills every column from its ridge row down to the bottom.</summary>
        public void FillBelow(Func<int, float> ridge, Color c)
        {
            for (int x = 0; x < p.Width; x++)
            {
                int top = (int)MathF.Round(ridge(x));
                Painter.FillRect(p, x, top, 1, p.Height - top, c);
            }
        }

        /// <summary>Stateless texture: true on a fraction of world positions, the same on every repeat.</summary>
        public bool Speck(int localX, int y, float density, uint salt) =>
            Painter.Hash01(Painter.Wrap(localX + originX, W), y, seed + salt) < density;
    }
}
