using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// The talk bar's pictures: a scene per zone tier made of that zone's sky and backdrop layers, the heroes'
/// portraits turned to face left for the speaker on the right, and the point under a chatter bubble.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>Dialogue scenes are 320x160: the zone's three layers standing on the bottom edge under its sky.</summary>
    public const int DialogueSceneWidth = TileWidth, DialogueSceneHeight = 160;

    Sprite[] dialogueScenes = [];
    Sprite[] portraitsFacingLeft = [];

    /// <summary>The talk bar's background for a zone tier, 0 to 4.</summary>
    public Sprite DialogueScene(int tier) => dialogueScenes[CheckTier(tier)];

    /// <summary>The cast's figure <paramref name="id"/>'s portrait, mirrored.</summary>
    public Sprite PortraitFacingLeft(int id)
    {
        if ((uint)id >= HeroCount) throw new ArgumentOutOfRangeException(nameof(id), id, $"heroes are numbered 0 to {HeroCount - 1}");
        return portraitsFacingLeft[id];
    }

    /// <summary>A figure's portrait, mirrored; made the first time it is asked for, once.</summary>
    public Sprite PortraitFacingLeft(HeroFrames figure)
    {
        int cast = Array.IndexOf(heroes, figure);
        if (cast >= 0) return portraitsFacingLeft[cast];
        lock (mirrored)
        {
            if (!mirrored.TryGetValue(figure.Role, out var sprite)) mirrored[figure.Role] = sprite = Mirrored(figure.Portrait);
            return sprite;
        }
    }

    readonly Dictionary<string, Sprite> mirrored = new();

    static Sprite Mirrored(Sprite own) => new(own.name + ".left", own.Width, own.Height, () => Painter.FlipX(own.GetPixels()))
    { PixelsPerUnit = own.PixelsPerUnit, PixelArt = true };

    /// <summary>The point under a chatter bubble, in the light panel's colours; 24x16, pointing down.</summary>
    public Sprite BubbleTail { get; private set; } = null!;

    IEnumerable<Sprite> DialogueSprites => [.. dialogueScenes, .. portraitsFacingLeft, BubbleTail];

    void BuildDialogue()
    {
        dialogueScenes = [.. Enumerable.Range(0, TierCount).Select(t =>
            new Sprite($"dialogue.scene.tier{t}", DialogueSceneWidth, DialogueSceneHeight, () => PaintDialogueScene(t)) { PixelsPerUnit = 32, PixelArt = true })];
        portraitsFacingLeft = [.. heroes.Select(h => Mirrored(h.Portrait))];
        BubbleTail = new Sprite("ui.bubble.tail", 24, 16, () =>
        {
            var p = new Pixels(24, 16);
            Painter.Polygon(p, [new Vector2(0, 0), new Vector2(24, 0), new Vector2(12, 16)], HeroLooks.C("#8a6a44"));
            Painter.Polygon(p, [new Vector2(3.5f, 0), new Vector2(20.5f, 0), new Vector2(12, 11.5f)], HeroLooks.C("#f6eedc"));
            return p;
        }) { PixelsPerUnit = 100, PixelArt = false };
    }

    Pixels PaintDialogueScene(int tier)
    {
        var p = new Pixels(DialogueSceneWidth, DialogueSceneHeight);
        // The upper three quarters of the sky, where its sun, moon or stars are, stretched across.
        var sky = skies[tier].GetPixels();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                p.Set(x, y, sky.Get(x * sky.Width / p.Width, y * sky.Height * 3 / 4 / p.Height));
        for (int layer = 0; layer < LayerCount; layer++)
            Painter.DrawOver(p, layers[layer, tier].GetPixels(), 0, p.Height - LayerHeights[layer]);
        return p;
    }
}
