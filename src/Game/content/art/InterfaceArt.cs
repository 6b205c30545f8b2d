using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Interface pictures. Panels, buttons, tabs, sliders and bars are smooth and nine-sliced
/// (their Border keeps corners crisp when stretched) at 100 pixels per unit; icons are pixel art.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>Dark rounded panel (48x48, border 16).</summary>
    public Sprite Panel { get; private set; } = null!;
    /// <summary>
    /// <see cref="Panel"/> with a solid fill, for the shops' rows: they lie on the panel of the shops, which let
    /// a few levels of itself through their 96 % fill; solid, they hide it and it is not drawn under them.
    /// </summary>
    public Sprite RowPanel { get; private set; } = null!;
    /// <summary>Light parchment panel for pop-ups and lists.</summary>
    public Sprite PanelLight { get; private set; } = null!;
    public Sprite ButtonGreen { get; private set; } = null!;
    public Sprite ButtonBlue { get; private set; } = null!;
    public Sprite ButtonRed { get; private set; } = null!;
    public Sprite ButtonGray { get; private set; } = null!;
    public Sprite TabIdle { get; private set; } = null!;
    public Sprite TabSelected { get; private set; } = null!;
    public Sprite SliderBack { get; private set; } = null!;
    public Sprite SliderFill { get; private set; } = null!;
    public Sprite SliderHandle { get; private set; } = null!;
    public Sprite BarBack { get; private set; } = null!;
    /// <summary>Near-white so an image colour tints it (red for hit points, gold for progress).</summary>
    public Sprite BarFill { get; private set; } = null!;
    public Sprite Coin { get; private set; } = null!;
    public Sprite Lock { get; private set; } = null!;
    public Sprite Gear { get; private set; } = null!;
    public Sprite WarningPanel { get; private set; } = null!;
    /// <summary>A red ribbon with "VICTORY" in pixel letters (200x64).</summary>
    public Sprite VictoryBanner { get; private set; } = null!;
    /// <summary>"RUNE LANE" in gold pixel letters over a sword between two rune stones (240x96).</summary>
    public Sprite TitleLogo { get; private set; } = null!;
    /// <summary>Plain white 4x4, for tinted rectangles.</summary>
    public Sprite White { get; private set; } = null!;
    /// <summary>A smooth white disc (64x64).</summary>
    public Sprite Circle { get; private set; } = null!;
    /// <summary>Clear in the middle, darkening toward the edges (128x128); stretch it over the frame.</summary>
    public Sprite Vignette { get; private set; } = null!;
    /// <summary>Plain black 4x4 for fades.</summary>
    public Sprite Fade { get; private set; } = null!;
    /// <summary>A soft white glow, bright in the middle and clear at the rim (64x64); tinted for flares and sparks.</summary>
    public Sprite Glow { get; private set; } = null!;
    /// <summary>An item slot's frame, near-white so the item's tier colour tints it (48x48, border 12).</summary>
    public Sprite ItemFrame { get; private set; } = null!;
    /// <summary>The dark well inside an item frame, behind the item's picture (40x40, border 9).</summary>
    public Sprite ItemInner { get; private set; } = null!;
    /// <summary>A page's own sub-tab button, white so its colour says which sub-page is on (40x40).</summary>
    public Sprite SubTab { get; private set; } = null!;
    /// <summary>An eight-pointed star burst (96x96), turned slowly behind a shop's picture.</summary>
    public Sprite Shine { get; private set; } = null!;
    /// <summary>A treasure chest, closed and open (32x32 pixel art).</summary>
    public Sprite Chest { get; private set; } = null!;
    public Sprite ChestOpen { get; private set; } = null!;

    Sprite[] buffIcons = [];

    /// <summary>
    /// The running-buff icons by buff kind index: 0 attack (sword), 1 gold (coin), 2 kill gold
    /// (coin and sword), 3 gold over time (coin and clock), 4 hero skill (flaming fist). 24x24 badges.
    /// </summary>
    public Sprite BuffIcon(int kind)
    {
        if ((uint)kind >= (uint)buffIcons.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, $"buff kinds are 0 to {buffIcons.Length - 1}");
        return buffIcons[kind];
    }

    IEnumerable<Sprite> InterfaceSprites =>
    [
        .. buffIcons,
        Panel, RowPanel, PanelLight, ButtonGreen, ButtonBlue, ButtonRed, ButtonGray, TabIdle, TabSelected, SliderBack, SliderFill,
        SliderHandle, BarBack, BarFill, Coin, Lock, Gear, WarningPanel, VictoryBanner, TitleLogo, White, Circle, Vignette, Fade,
        Chest, ChestOpen, Glow, ItemFrame, ItemInner, SubTab, Shine,
    ];

    static Color Hex(string hex) => HeroLooks.C(hex);

    void BuildInterface()
    {
        Panel = Painter.Panel("ui.panel", 48, 48, 12, Hex("#222840").WithAlpha(0.96f), Hex("#5a6490"), 3, Hex("#161a2c").WithAlpha(0.96f), Hex("#7a86b8").WithAlpha(0.6f));
        RowPanel = Painter.Panel("ui.panel.row", 48, 48, 12, Hex("#222840"), Hex("#5a6490"), 3, Hex("#161a2c"), Hex("#7a86b8").WithAlpha(0.6f));
        PanelLight = Painter.Panel("ui.panel.light", 48, 48, 12, Hex("#f6eedc"), Hex("#8a6a44"), 3, Hex("#e4d4b0"), Color.white.WithAlpha(0.8f));
        WarningPanel = Painter.Panel("ui.panel.warning", 48, 48, 14, Hex("#3a1e22").WithAlpha(0.97f), Hex("#ffb040"), 3, Hex("#24121a").WithAlpha(0.97f), Hex("#ffd890").WithAlpha(0.7f));
        ButtonGreen = Button("ui.button.green", Hex("#7ee06a"), Hex("#34a040"), Hex("#1e6a2a"));
        ButtonBlue = Button("ui.button.blue", Hex("#74b8ff"), Hex("#2f6ad8"), Hex("#1e3a8a"));
        ButtonRed = Button("ui.button.red", Hex("#ff8070"), Hex("#d0322c"), Hex("#801a1a"));
        ButtonGray = Button("ui.button.gray", Hex("#c4c8d2"), Hex("#7c808e"), Hex("#484c5a"));
        TabIdle = Painter.Panel("ui.tab", 48, 48, 10, Hex("#3a4262"), Hex("#1e2236"), 2, Hex("#2a304a"));
        TabSelected = Painter.Panel("ui.tab.selected", 48, 48, 10, Hex("#ffd86a"), Hex("#8a5a1a"), 2, Hex("#f0a030"), Color.white.WithAlpha(0.8f));
        SliderBack = Painter.Panel("ui.slider.back", 48, 16, 8, Hex("#141828"), Hex("#3a4262"), 2, Hex("#222840"));
        SliderFill = Painter.Panel("ui.slider.fill", 48, 16, 8, Hex("#9af07a"), Hex("#2e8a3a"), 1.5f, Hex("#40b84a"));
        BarBack = Painter.Panel("ui.bar.back", 48, 16, 8, Hex("#101420").WithAlpha(0.9f), Hex("#000000").WithAlpha(0.9f), 2, Hex("#1e2436").WithAlpha(0.9f));
        BarFill = Painter.Panel("ui.bar.fill", 48, 16, 7, Color.white, Hex("#d8d8d8"), 1, Hex("#c8c8c8"), Color.white);
        SliderHandle = new Sprite("ui.slider.handle", 28, 28, () =>
        {
            var p = new Pixels(28, 28);
            Painter.Circle(p, 14, 15, 12, new Color(0, 0, 0, 0.35f));
            Painter.Circle(p, 14, 14, 12, Hex("#8a5a1a"));
            Painter.EllipseGradient(p, 14, 14, 10, 10, Hex("#fff4c0"), Hex("#f0b030"));
            Painter.Ellipse(p, 11, 10, 4, 2.5f, Color.white.WithAlpha(0.7f));
            return p;
        }) { PixelsPerUnit = 100, PixelArt = false };

        White = new Sprite("ui.white", 4, 4, () => Solid(4, Color.white)) { PixelsPerUnit = 100, PixelArt = false };
        Fade = new Sprite("ui.fade", 4, 4, () => Solid(4, Color.black)) { PixelsPerUnit = 100, PixelArt = false };
        Circle = new Sprite("ui.circle", 64, 64, () =>
        {
            var p = new Pixels(64, 64);
            Painter.Circle(p, 32, 32, 31.5f, Color.white);
            return p;
        }) { PixelsPerUnit = 64, PixelArt = false };
        Vignette = new Sprite("ui.vignette", 128, 128, () =>
        {
            var p = new Pixels(128, 128);
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++)
                {
                    float dx = (x + 0.5f - 64) / 64, dy = (y + 0.5f - 64) / 64;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp((d - 0.55f) / 0.85f, 0, 1);
                    p.Set(x, y, new Color(0, 0, 0, a * a * 0.85f));
                }
            return p;
        }) { PixelsPerUnit = 128, PixelArt = false };

        Glow = new Sprite("ui.glow", 64, 64, () =>
        {
            var p = new Pixels(64, 64);
            Painter.RadialGlow(p, 32, 32, 32, Color.white);
            return p;
        }) { PixelArt = false };
        ItemFrame = Painter.Panel("ui.item.frame", 48, 48, 12, new Color(0.85f, 0.85f, 0.85f, 1f), Color.white, 4, new Color(0.7f, 0.7f, 0.7f, 1f));
        ItemInner = Painter.Panel("ui.item.inner", 40, 40, 9, new Color(0.12f, 0.12f, 0.17f, 1f), new Color(0.05f, 0.05f, 0.08f, 1f), 2);
        SubTab = Painter.Panel("ui.subtab", 40, 40, 10, Color.white, new Color(0.7f, 0.7f, 0.75f, 1), 2);
        Shine = new Sprite("ui.shine", 96, 96, () =>
        {
            var p = new Pixels(96, 96);
            Painter.Star(p, 48, 48, 47, 10, 8, Color.white);
            return p;
        }) { PixelArt = false };

        Coin = Pixel("ui.coin", 24, SymbolPainter.Coin);
        buffIcons = [.. Enumerable.Range(0, 5).Select(k => Pixel($"ui.buff{k}", 24, p => SymbolPainter.Buff(p, k)))];
        Lock = Pixel("ui.lock", 24, SymbolPainter.Lock);
        Gear = Pixel("ui.gear", 24, SymbolPainter.Gear);
        Chest = Pixel("ui.chest", 32, p => SymbolPainter.Chest(p, false));
        ChestOpen = Pixel("ui.chest.open", 32, p => SymbolPainter.Chest(p, true));
        VictoryBanner = new Sprite("ui.victory", 200, 64, () => LogoPainter.Victory(Seed)) { PixelsPerUnit = 100, PixelArt = true };
        TitleLogo = new Sprite("ui.logo", 240, 96, () => LogoPainter.Title(Seed)) { PixelsPerUnit = 100, PixelArt = true };
    }

    static Pixels Solid(int size, Color c)
    {
        var p = new Pixels(size, size);
        Painter.FillRect(p, 0, 0, size, size, c);
        return p;
    }

    static Sprite Pixel(string name, int size, Action<Pixels> paint) => new(name, size, size, () =>
    {
        var p = new Pixels(size, size);
        paint(p);
        return p;
    }) { PixelsPerUnit = size, PixelArt = true };

    /// <summary>
    /// A raised button: a dark rim, a graded face and a thicker lip at the bottom so it looks
    /// pressable. Nine-sliced with a deeper bottom slice for the lip.
    /// </summary>
    static Sprite Button(string name, Color top, Color bottom, Color rim) => new(name, 48, 48, () =>
    {
        var p = new Pixels(48, 48);
        Painter.RoundRect(p, 0, 0, 48, 48, 12, rim);
        Painter.RoundRect(p, 2.5f, 2.5f, 43, 38, 10, top, fillBottom: bottom);
        Painter.RoundRect(p, 6, 4.5f, 36, 6, 3, Color.white.WithAlpha(0.35f));
        return p;
    }) { PixelsPerUnit = 100, Border = new Vector4(15, 18, 15, 15), PixelArt = false };
}
