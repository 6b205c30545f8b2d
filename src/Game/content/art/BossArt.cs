using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>What marks a boss apart from its wave, whatever the zone's enemies look like.</summary>
public sealed partial class GameArt
{
    /// <summary>The crown a boss wears, in the enemies' pixel scale, standing on its lower edge.</summary>
    public Sprite BossCrown { get; private set; } = null!;

    IEnumerable<Sprite> BossSprites => [BossCrown];

    void BuildBossArt()
    {
        BossCrown = Painter.FromGrid("boss-crown", new[]
        {
            "Y.....Y.....Y",
            "YY...YRY...YY",
            "YYY.YYYYY.YYY",
            "YYYYYYYYYYYYY",
            "YoYRYoYoYRYoY",
            "ooooooooooooo",
        }, new Dictionary<char, Color>
        {
            ['Y'] = new(1f, 0.83f, 0.26f, 1f), ['o'] = new(0.78f, 0.5f, 0.12f, 1f), ['R'] = new(0.9f, 0.12f, 0.2f, 1f),
        }, outline: new Color(0.25f, 0.12f, 0.02f, 1f), pixelsPerUnit: EnemyPixelsPerUnit, pivot: new Vector2(0.5f, 0f));
    }
}
