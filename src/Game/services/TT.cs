using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>
/// The chatter shortcut: makes a hero say a line in a bubble. Until the bubbles are drawn it keeps the last
/// request of this thread's game, so the battle's calls can be seen.
/// </summary>
public sealed class TT : Component
{
    [ThreadStatic] static (int hero, int selector, string? text)? last;
    [ThreadStatic] static int calls;

    /// <summary>The last line asked for: hero index, line selector (0 = the hero's first line), text.</summary>
    public static (int hero, int selector, string? text)? LastCall => last;
    public static int Calls => calls;

    public static void tt(int target, int b, string? c)
    {
        last = (target, b, c);
        calls++;
    }
}
