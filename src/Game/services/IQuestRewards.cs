namespace RuneLane.Game.Services;

/// <summary>Where the tutorial collects a quest's rewards (the quests on "QuestManager").</summary>
public interface IQuestRewards
{
    /// <summary>Pays quest row <paramref name="i"/> whether or not it is complete; a collected row pays no more.</summary>
    void getReward(int i);
}
