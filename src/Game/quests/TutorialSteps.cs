namespace RuneLane.Game.Quests;

/// <summary>What one step of the tutorial does; <see cref="TutorialAct.Arg"/> is the number the kind needs.</summary>
public enum TutorialActKind
{
    /// <summary>The game's time stops.</summary>
    Stop,
    /// <summary>The game's time runs.</summary>
    Run,
    /// <summary>Reveals control Arg (one of those hidden when the tutorial starts).</summary>
    ShowButton,
    ShowHighlight,
    HideHighlight,
    /// <summary>Starts tracking goal Arg on the tutorial bar; the next step waits for it.</summary>
    Goal,
    /// <summary>Plays dialogue Arg of the tutorial's own list; the next step waits for its end.</summary>
    Talk,
    /// <summary>Adds Arg gold to the balance and to the gold ever gained, with no floating amount.</summary>
    Gift,
    /// <summary>Pays quest row Arg, complete or not, and closes the quest window.</summary>
    CollectQuest,
    /// <summary>Shows the opening menu.</summary>
    Menu,
    /// <summary>Tops the chest stock up so that Arg chests can be opened in all.</summary>
    EnsureChests,
    /// <summary>Gives the reward (once) and ends the tutorial.</summary>
    Finish,
}

public readonly record struct TutorialAct(TutorialActKind Kind, int Arg = 0);

/// <summary>
/// The tutorial's 33 steps, in order. Each press of a highlighted control, end of a tutorial dialogue or goal
/// reached runs the next one. A new start rebuilds what the steps before the saved one left on screen from this
/// same table, so playing and resuming never disagree.
/// </summary>
public static class TutorialSteps
{
    static TutorialAct Stop => new(TutorialActKind.Stop);
    static TutorialAct Run => new(TutorialActKind.Run);
    static TutorialAct B(int n) => new(TutorialActKind.ShowButton, n);
    static TutorialAct H(int n) => new(TutorialActKind.ShowHighlight, n);
    static TutorialAct Unh(int n) => new(TutorialActKind.HideHighlight, n);
    static TutorialAct Goal(int n) => new(TutorialActKind.Goal, n);
    static TutorialAct Talk(int n) => new(TutorialActKind.Talk, n);
    static TutorialAct Gift(int gold) => new(TutorialActKind.Gift, gold);

    /// <summary>The chests the chest goal asks to open, and the stock it is waited for with.</summary>
    public const int GoalChests = 3;

    public static readonly IReadOnlyList<TutorialAct[]> All =
    [
        /* 0 */ [Stop, new(TutorialActKind.Menu)],
        /* 1 */ [Stop, B(0), H(0)],
        /* 2 */ [Unh(0), H(1)],
        /* 3 */ [Unh(1), Run, Goal(0)],
        /* 4 */ [Talk(2)],
        /* 5 */ [Run, Goal(1)],
        /* 6 */ [Gift(100), Talk(3), B(1)],
        /* 7 */ [Stop, H(2)],
        /* 8 */ [Unh(2), H(3)],
        /* 9 */ [Unh(3), H(4)],
        /* 10 */ [Unh(4), H(5)],
        /* 11 */ [Unh(5), H(6)],
        /* 12 */ [Unh(6), Talk(4)],
        /* 13 */ [Run, Goal(2)],
        /* 14 */ [Gift(5000), Talk(5), B(2)],
        /* 15 */ [Stop, H(7)],
        /* 16 */ [Unh(7), H(8)],
        /* 17 */ [Unh(8), H(9)],
        /* 18 */ [Unh(9), Talk(6), B(5)],
        /* 19 */ [Stop, H(10)],
        /* 20 */ [Unh(10), H(11)],
        /* 21 */ [Unh(11), H(12)],
        /* 22 */ [Unh(12), H(13)],
        /* 23 */ [new(TutorialActKind.CollectQuest, 0), Unh(13), Talk(7), B(3)],
        /* 24 */ [Stop, H(14)],
        // The goal after this one opens chests: make sure there are enough to open before pointing at them.
        /* 25 */ [Run, Unh(14), new(TutorialActKind.EnsureChests, GoalChests), H(15)],
        /* 26 */ [Unh(15), Goal(3)],
        /* 27 */ [Unh(15), Talk(8), B(4)],
        /* 28 */ [Stop, H(16)],
        /* 29 */ [Unh(16), H(17)],
        /* 30 */ [Unh(17), B(6), H(18)],
        /* 31 */ [Unh(18), Talk(9)],
        /* 32 */ [new(TutorialActKind.Finish)],
    ];

    /// <summary>Steps in all; a saved step of this or more means the tutorial has run to its end.</summary>
    public static int Count => All.Count;

    /// <summary>What the steps before <paramref name="next"/> have left standing, for a start that resumes there.</summary>
    public sealed record Standing(bool[] Revealed, int Highlight, int Goal, int Dialogue, bool TimeRuns, bool EnsureChests);

    /// <summary>
    /// The state after steps 1 to <paramref name="next"/> − 1 have run: the controls revealed, the highlight still
    /// showing, the goal or the dialogue the last step waits for (−1: none), and the time.
    /// </summary>
    public static Standing StandingBefore(int next, int buttons)
    {
        var revealed = new bool[buttons];
        int highlight = -1;
        bool runs = true;
        int last = Math.Clamp(next - 1, 0, Count - 1);
        for (int s = 1; s <= last; s++)
        {
            foreach (var act in All[s])
            {
                switch (act.Kind)
                {
                    case TutorialActKind.ShowButton when (uint)act.Arg < (uint)buttons: revealed[act.Arg] = true; break;
                    case TutorialActKind.ShowHighlight: highlight = act.Arg; break;
                    case TutorialActKind.HideHighlight when highlight == act.Arg: highlight = -1; break;
                    case TutorialActKind.Stop: runs = false; break;
                    // A dialogue stops the time while it shows and lets it run when it ends.
                    case TutorialActKind.Run or TutorialActKind.Talk: runs = true; break;
                }
            }
        }
        int goal = -1, dialogue = -1;
        bool ensure = false;
        if (last >= 1)
            foreach (var act in All[last])
            {
                if (act.Kind == TutorialActKind.Goal) goal = act.Arg;
                if (act.Kind == TutorialActKind.Talk) dialogue = act.Arg;
                if (act.Kind == TutorialActKind.EnsureChests) ensure = true;
            }
        // A goal that opens chests is waited for with chests in hand, however the last run left them.
        if (TutorialGoals.Find(goal) is { OpensChests: true }) ensure = true;
        return new Standing(revealed, highlight, goal, dialogue, runs, ensure);
    }
}
