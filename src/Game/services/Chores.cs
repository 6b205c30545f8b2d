using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>The chores an automator can take over, in the order the 자동 panel lists them.</summary>
public enum Chore { Heroes, Income, Gates, Upgrades, Chests, Rebirth }

/// <summary>
/// How often the player has done each chore by hand: an automator is offered only after that. A purchase made while
/// an automator acts is its own and counts nothing here.
/// </summary>
public sealed class Chores
{
    public static readonly int Count = Enum.GetValues<Chore>().Length;

    static readonly WorldLocal<Chores> live = new(() => new Chores());

    public static Chores Of(World world) => live.Of(world);

    readonly int[] done = new int[Count];

    /// <summary>True while an automator presses a button.</summary>
    public bool Automatic { get; set; }

    public int[] Done => done;

    public int this[Chore chore] => done[(int)chore];

    /// <summary>A chore done once more, by hand unless an automator is acting.</summary>
    public void Did(Chore chore, int times = 1)
    {
        if (Automatic || times <= 0) return;
        ref int n = ref done[(int)chore];
        n = (int)Math.Min(int.MaxValue, (long)n + times);
    }
}
