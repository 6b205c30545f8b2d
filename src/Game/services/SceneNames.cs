using System.Globalization;

namespace RuneLane.Game.Services;

/// <summary>
/// The names of the play scene's objects that something finds by name: the managers, the probe and the layers the
/// game's components reach that way, and the hero shop entries "0" to "6". The scene builder names its objects from
/// here and hands the managers to what it builds; what still looks one up (a saved field's owner, a template's copy,
/// a test) uses the same constant, so a name is spelt once.
/// </summary>
public static class SceneNames
{
    public const string BattleManager = "BattleManager";
    public const string GoldManager = "GoldManager";
    public const string ItemManager = "ItemManager";
    public const string ChestManager = "ChestManager";
    public const string SkinManager = "SkinManager";
    public const string PShopManager = "PShopManager";
    public const string UpgradeManager = "UpgradeManager";
    public const string BuffManager = "BuffManager";
    public const string AdeManager = "AdeManager";
    public const string QuestManager = "QuestManager";
    public const string TextBoxManager = "TextBoxManager";
    public const string WarningManager = "WarningManager";
    /// <summary>The object that carries <c>DailyCehckManager</c>: its own name is spelt right.</summary>
    public const string DailyCheckManager = "DailyCheckManager";
    public const string Tutorial = "Tutorial";
    /// <summary>The wandering creature, <c>NekoManager</c>.</summary>
    public const string Neko = "Neko";
    /// <summary>The party's probe, <c>RayCast</c>.</summary>
    public const string Box = "Box";
    /// <summary>Parent of the pop-ups and the tap texts.</summary>
    public const string Canvas = "Canvas";
    /// <summary>Parent of the chatter bubbles.</summary>
    public const string UP = "UP";
    /// <summary>The bottom tab panel.</summary>
    public const string Under = "Under";

    // Names of this game's own, found the same way.
    public const string SoundManager = "SoundManager";
    public const string TalkManager = "TalkManager";
    public const string TouchArea = "TouchArea";
    public const string Keyboard = "Keyboard";
    public const string SaveSystem = "SaveSystem";
    public const string SaveNotice = "SaveNotice";

    /// <summary>A hero's entry in the roster shop, named by the hero's id ("0" to "6").</summary>
    public static string HeroEntry(int id) => id.ToString(CultureInfo.InvariantCulture);
}
