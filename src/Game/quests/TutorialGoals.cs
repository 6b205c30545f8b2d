using RuneLane.Game.Economy;

namespace RuneLane.Game.Quests;

/// <summary>
/// One goal of the tutorial bar: its line ({0} the current value, {1} the first hero's name), the value that reaches
/// it, whether the value reads as gold, how it is measured, and whether the goal is waited for with chests in hand
/// and only once the chest screen is closed.
/// </summary>
public sealed record TutorialGoal(string Format, double Target, bool IsGold, Func<Tutorial, double> Measure, bool OpensChests = false)
{
    /// <summary>The current value as the goal's line shows it.</summary>
    public string Shown(double value) =>
        IsGold ? Gold.GoldTostring(value) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The tutorial's goals by number, in the order its steps start them.</summary>
public static class TutorialGoals
{
    public const int KillGoal = 5, LevelGoal = 5, GoldGoal = 1000;

    public static readonly IReadOnlyList<TutorialGoal> All =
    [
        new("적 5명 처치하기 <color=green>< {0} / 5 ></color> ", KillGoal, IsGold: false, t => t.battle?.Kill ?? 0),
        new("'{1}' 5레벨로 강화하기 <color=green>< {0} / 5 ></color> ", LevelGoal, IsGold: false, t => t.pShop?.Level ?? 0),
        new("골드 1000a 회득하기 <color=green>< {0} / 1000a ></color> ", GoldGoal, IsGold: true, t => t.gold?.degold ?? 0),
        new("상자 3개 열기 <color=green>< {0} / 3 ></color> ", TutorialSteps.GoalChests, IsGold: false, t => t.chestManager?.Opened ?? 0,
            OpensChests: true),
    ];

    /// <summary>The goal of this number, or null for a number the tutorial has no goal for.</summary>
    public static TutorialGoal? Find(int n) => (uint)n < (uint)All.Count ? All[n] : null;
}
