using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// The scrolling backdrop. Each layer tile is <see cref="TileWidth"/> = 320 pixels wide at
/// <see cref="TilePixelsPerUnit"/> ≈ 30.37 pixels per unit, so it is exactly 31.61 / 3 ≈ 10.537
/// world units wide: three tiles side by side cover the 31.61-unit wrap distance with no gap.
/// Tiles repeat seamlessly (the left edge continues the right edge). Pivots are at the bottom
/// centre; put the three layers of a tier on the same bottom line, far layer first:
/// layer 0 (far hills, 128 px = 4.21 units tall, hills from 1.1 units up), layer 1 (trees and ruins,
/// 96 px = 3.16 units, standing on a ground line 1.3 units up), layer 2 (the ground strip,
/// 48 px = 1.58 units) whose walking line is <see cref="NearGroundLine"/> (0.59 units) above its
/// bottom. Each layer is opaque below its scenery so the one in front leaves no gap.
/// </summary>
public sealed partial class GameArt
{
    public const int TileWidth = 320;
    public const float WrapDistance = 31.61f;
    public const float TileWorldWidth = WrapDistance / 3f;
    public const float TilePixelsPerUnit = TileWidth / TileWorldWidth;
    public const int LayerCount = 3;
    public static readonly int[] LayerHeights = [128, 96, 48];
    /// <summary>Height above the ground strip's bottom, in world units, where feet stand.</summary>
    public const float NearGroundLine = 18 / TilePixelsPerUnit;

    /// <summary>The sky picture: 135x240 at 24 pixels per unit, 5.625 x 10 units (the whole 9:16 frame).</summary>
    public const int SkyWidth = 135, SkyHeight = 240;
    public const float SkyPixelsPerUnit = 24f;

    readonly Sprite[,] layers;
    readonly Sprite[] skies;

    /// <summary>Layer 0 far, 1 middle, 2 near ground; tier 0..4 picks the zone's palette and scenery.</summary>
    public Sprite BackdropLayer(int layer, int tier)
    {
        if ((uint)layer >= 3) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 (far), 1 (middle) and 2 (near)");
        return layers[layer, CheckTier(tier)];
    }

    /// <summary>Sky gradient with the tier's sun, moon or stars, drawn behind everything.</summary>
    public Sprite FarBackdrop(int tier) => skies[CheckTier(tier)];

    static int CheckTier(int tier) =>
        (uint)tier < TierCount ? tier : throw new ArgumentOutOfRangeException(nameof(tier), tier, $"tiers are 0 to {TierCount - 1}");

    /// <summary>
    /// Paints any window of a layer's endless strip: columns originX .. originX + width. The tile
    /// is the window (0, TileWidth); a wider window shows what neighbouring tiles look like.
    /// </summary>
    public Pixels PaintBackdropWindow(int layer, int tier, int originX, int width) =>
        BackdropPainter.Paint(layer, CheckTier(tier), Seed, originX, width);

    Sprite BuildLayer(int layer, int tier) =>
        new($"backdrop{layer}.tier{tier}", TileWidth, LayerHeights[layer], () => BackdropPainter.Paint(layer, tier, Seed, 0, TileWidth))
        { PixelsPerUnit = TilePixelsPerUnit, Pivot = new Vector2(0.5f, 0f), PixelArt = true };

    Sprite BuildSky(int tier) =>
        new($"sky.tier{tier}", SkyWidth, SkyHeight, () => SkyPainter.Paint(tier, Seed))
        { PixelsPerUnit = SkyPixelsPerUnit, PixelArt = true };
}
