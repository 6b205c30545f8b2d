using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Content;
using RuneLane.Game.Services;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    /// <summary>The advert keeper on "AdeManager", with the units, the test device and the rewards of the advert settings.</summary>
    internal static void BuildAdverts(PlayContext ctx)
    {
        var settings = AdvertContent.Load();
        var ade = ctx.Ads = new GameObject(SceneNames.AdeManager).AddComponent<AdeManager>();
        ade.isTestMode = settings.isTestMode;
        ade.rewardTestID = settings.rewardTestID;
        ade.rewardID = settings.rewardID;
        ade.testDeviceID = settings.testDeviceID;
        ade.rewards = AdvertPayments.Shipped;
    }
}
