using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>The tutorial's pointers: the glowing ring round a highlighted control and the arrow that points at it.</summary>
public sealed partial class GameArt
{
    /// <summary>A bright rounded frame with a clear middle, nine-sliced to fit round any control (48x48, border 16).</summary>
    public Sprite HighlightRing { get; private set; } = null!;
    /// <summary>A chunky arrow pointing down, gold with a dark rim (24x24 pixel art); turned to point up.</summary>
    public Sprite TutorialArrow { get; private set; } = null!;

    IEnumerable<Sprite> TutorialSprites => [HighlightRing, TutorialArrow];

    void BuildTutorialArt()
    {
        HighlightRing = Painter.Panel("ui.tutorial.ring", 48, 48, 14, Color.clear, Hex("#ffe27a"), 5);
        TutorialArrow = Pixel("ui.tutorial.arrow", 24, p =>
        {
            // Pixel rows run downward: the stem at the top, the head's tip at the bottom.
            Vector2[] arrow = [new(8, 1), new(16, 1), new(16, 13), new(22, 13), new(12, 23), new(2, 13), new(8, 13)];
            Painter.Polygon(p, arrow, Hex("#5a3a10"), aa: false);
            Vector2[] face = [new(9.5f, 2.5f), new(14.5f, 2.5f), new(14.5f, 14.5f), new(18.5f, 14.5f), new(12, 21), new(5.5f, 14.5f), new(9.5f, 14.5f)];
            Painter.Polygon(p, face, Hex("#ffd24a"), aa: false);
            Painter.FillRect(p, 10, 4, 2, 9, Hex("#fff4c0"));
        });
    }
}
