using RuneLane.Engine;

namespace RuneLane.Bench;

/// <summary>
/// The play scene's templates whose copies nobody keeps: floating numbers, pop-ups and one-shot effects.
/// Marking them here shows what pooling them in the scene builders would save.
/// </summary>
static class PoolCandidates
{
    static readonly string[] Names = { "DamageText", "SubGoldText", "TouchText", "Warning", "TapEffect", "SmokeFX" };
    static readonly string[] Prefixes = { "HitFX", "AttackFX", "SkillFX" };

    public static int Mark(World world)
    {
        int n = 0;
        foreach (var t in world.Templates.Roots)
        {
            if (!Names.Contains(t.name) && !Prefixes.Any(p => t.name.StartsWith(p, StringComparison.Ordinal))) continue;
            if (world.IsPooled(t)) continue;
            world.MarkPooled(t);
            n++;
        }
        return n;
    }
}
