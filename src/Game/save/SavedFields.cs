namespace RuneLane.Game.Save;

/// <summary>
/// Which fields of which play-scene components make up the save, under their own names. Only values are
/// written; references (objects, pictures, sounds) are rebuilt by the scene at every start.
/// </summary>
public static class SavedFields
{
    /// <summary>Scene object name, component type name, field names in the order they are written.</summary>
    public static readonly (string objectName, string component, string[] fields)[] Entries =
    {
        ("BattleManager", "Battle", new[] { "enemyHp", "enemyHpDt", "speed", "startx", "randomX", "enemyNumber", "enemyNumberDt",
            "destroyNumber", "maxProgress", "stage", "ZoneScaleingInt", "stageGoldAdd", "tierscore", "IsCtk", "IsSkillCtk",
            "CtkDmg", "CtkPer", "isBossItemActive", "BossItemPer" }),
        ("BuffManager", "BuffManager", new[] { "saveBuff", "saveper" }),
        ("ChestManager", "ChestManager", new[] { "chest", "DeChest" }),
        ("CodeManager", "CodeManager", new[] { "isUse" }),
        ("DailyCheckManager", "DailyCehckManager", new[] { "Quit", "isfirst", "DeReward" }),
        ("GoldManager", "Gold", new[] { "goldData", "DeathGold", "perGoldAll", "ItemGold", "degold", "emenyGold", "emenyGoldDt",
            "emenyGoldAdd", "pergold", "pergoldChest", "id", "killGoldDt", "killGold" }),
        ("QuestManager", "QuestManager", new[] { "isGetReward", "isComplete", "NameList", "t", "isActive" }),
        ("Tutorial", "Tutorial", new[] { "isTutirial", "isstart", "isReward", "TutoIndex", "isPrivacy" }),
    };
}
