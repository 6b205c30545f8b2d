using RuneLane.Engine;

namespace RuneLane.Game.Scenes;

/// <summary>The interface's shared pictures, painted once per process on first use.</summary>
public static class Looks
{
    static readonly Lazy<Sprite> panel = new(() => Painter.Panel("panel", 48, 48, 12, new Color(0.16f, 0.17f, 0.24f, 0.97f), new Color(0.55f, 0.5f, 0.36f, 1f), 3, new Color(0.1f, 0.1f, 0.15f, 0.97f), new Color(1, 1, 1, 0.12f)));
    static readonly Lazy<Sprite> panelLight = new(() => Painter.Panel("panel-light", 48, 48, 12, new Color(0.27f, 0.29f, 0.38f, 1f), new Color(0.62f, 0.58f, 0.44f, 1f), 2, new Color(0.2f, 0.21f, 0.29f, 1f), new Color(1, 1, 1, 0.15f)));
    static readonly Lazy<Sprite> buttonGreen = new(() => Painter.Panel("button-green", 48, 48, 14, new Color(0.36f, 0.72f, 0.36f, 1f), new Color(0.12f, 0.3f, 0.12f, 1f), 3, new Color(0.2f, 0.5f, 0.22f, 1f), new Color(1, 1, 1, 0.35f)));
    static readonly Lazy<Sprite> buttonBlue = new(() => Painter.Panel("button-blue", 48, 48, 14, new Color(0.3f, 0.5f, 0.85f, 1f), new Color(0.1f, 0.18f, 0.4f, 1f), 3, new Color(0.18f, 0.3f, 0.62f, 1f), new Color(1, 1, 1, 0.35f)));
    static readonly Lazy<Sprite> buttonRed = new(() => Painter.Panel("button-red", 48, 48, 14, new Color(0.85f, 0.32f, 0.3f, 1f), new Color(0.4f, 0.1f, 0.1f, 1f), 3, new Color(0.6f, 0.18f, 0.18f, 1f), new Color(1, 1, 1, 0.35f)));
    static readonly Lazy<Sprite> buttonGray = new(() => Painter.Panel("button-gray", 48, 48, 14, new Color(0.45f, 0.46f, 0.5f, 1f), new Color(0.2f, 0.2f, 0.24f, 1f), 3, new Color(0.32f, 0.33f, 0.37f, 1f), new Color(1, 1, 1, 0.25f)));
    static readonly Lazy<Sprite> barBack = new(() => Painter.Panel("bar-back", 24, 24, 10, new Color(0.06f, 0.06f, 0.08f, 1f), new Color(0.35f, 0.33f, 0.28f, 1f), 2));
    static readonly Lazy<Sprite> barFill = new(() => Painter.Panel("bar-fill", 24, 24, 10, new Color(0.98f, 0.78f, 0.25f, 1f), new Color(0.6f, 0.4f, 0.1f, 1f), 1, new Color(0.85f, 0.52f, 0.12f, 1f)));
    static readonly Lazy<Sprite> hpFill = new(() => Painter.Panel("hp-fill", 24, 24, 8, new Color(0.95f, 0.3f, 0.28f, 1f), new Color(0.4f, 0.08f, 0.08f, 1f), 1, new Color(0.7f, 0.12f, 0.12f, 1f)));
    static readonly Lazy<Sprite> handle = new(() => Painter.Panel("handle", 32, 32, 15, new Color(0.95f, 0.93f, 0.86f, 1f), new Color(0.4f, 0.36f, 0.26f, 1f), 2));
    static readonly Lazy<Sprite> white = new(() => new Sprite("white", 4, 4, () => { var p = new Pixels(4, 4); Painter.FillRect(p, 0, 0, 4, 4, Color.white); return p; }) { PixelArt = false });
    static readonly Lazy<Sprite> glow = new(() => new Sprite("glow", 64, 64, () => { var p = new Pixels(64, 64); Painter.RadialGlow(p, 32, 32, 32, Color.white); return p; }) { PixelArt = false });

    static readonly Lazy<Sprite> titleBackdrop = new(() => new Sprite("title-backdrop", 90, 160, () =>
    {
        var p = new Pixels(90, 160);
        Painter.VerticalGradient(p, 0, 0, 90, 160, new Color(0.08f, 0.1f, 0.25f, 1), new Color(0.35f, 0.16f, 0.3f, 1));
        return p;
    }) { PixelArt = false });
    static readonly Lazy<Sprite> titleLogo = new(() => new Sprite("title-logo", 240, 96, () =>
    {
        var p = new Pixels(240, 96);
        PixelFont.DrawCentered(p, "RUNE LANE", 120, 30, new Color(1, 0.85f, 0.35f, 1), 4, 1, new Color(0.9f, 0.45f, 0.15f, 1));
        Painter.Outline(p, new Color(0.15f, 0.05f, 0.02f, 1));
        return p;
    }));

    public static Sprite TitleBackdrop => titleBackdrop.Value;
    public static Sprite TitleLogo => titleLogo.Value;
    public static Sprite Panel => panel.Value;
    public static Sprite PanelLight => panelLight.Value;
    public static Sprite ButtonGreen => buttonGreen.Value;
    public static Sprite ButtonBlue => buttonBlue.Value;
    public static Sprite ButtonRed => buttonRed.Value;
    public static Sprite ButtonGray => buttonGray.Value;
    public static Sprite BarBack => barBack.Value;
    public static Sprite BarFill => barFill.Value;
    public static Sprite HpFill => hpFill.Value;
    public static Sprite Handle => handle.Value;
    public static Sprite White => white.Value;
    public static Sprite Glow => glow.Value;
}
