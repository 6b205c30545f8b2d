/*
 * Gives interface code one place to get its sprites. Most properties forward to GameArt.Default on
 * each read. The health fill and the glow are made here instead and held in Lazy fields, so
 * repeated reads return the same sprite.
 */
using RuneLane.Engine;
using RuneLane.Game.Art;

namespace RuneLane.Game.Scenes;

/// <summary>The interface's shared pictures, painted once per process on first use.</summary>
public static class Looks
{
    static GameArt Art => GameArt.Default;

    static readonly Lazy<Sprite> hpFill = new(() => Painter.Panel("hp-fill", 24, 24, 8, new Color(0.95f, 0.3f, 0.28f, 1f), new Color(0.4f, 0.08f, 0.08f, 1f), 1, new Color(0.7f, 0.12f, 0.12f, 1f)));
    /// <summary>
    /// The centre (32, 32) and radius 32 are half the 64-pixel side, so the glow just reaches the
    /// edges; change them together with the size.
    /// </summary>
    static readonly Lazy<Sprite> glow = new(() => new Sprite("glow", 64, 64, () => { var p = new Pixels(64, 64); Painter.RadialGlow(p, 32, 32, 32, Color.white); return p; }) { PixelArt = false });


    public static Sprite TitleBackdrop => Art.FarBackdrop(0);
    public static Sprite TitleLogo => Art.TitleLogo;
    public static Sprite Panel => Art.Panel;
    public static Sprite PanelLight => Art.PanelLight;
    public static Sprite ButtonGreen => Art.ButtonGreen;
    public static Sprite ButtonBlue => Art.ButtonBlue;
    public static Sprite ButtonRed => Art.ButtonRed;
    public static Sprite ButtonGray => Art.ButtonGray;
    public static Sprite BarBack => Art.BarBack;
    public static Sprite BarFill => Art.BarFill;
    public static Sprite HpFill => hpFill.Value;
    public static Sprite Handle => Art.SliderHandle;
    /// <summary>The gold coin beside every balance and price.</summary>
    public static Sprite Coin => Art.Coin;
    public static Sprite White => Art.White;
    /// <summary>
    /// A separate sprite from Art.Glow, which the loading screen's rune uses.
    /// </summary>
    public static Sprite Glow => glow.Value;
}
