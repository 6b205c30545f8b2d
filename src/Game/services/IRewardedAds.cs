namespace RuneLane.Game.Services;

/// <summary>
/// Where a rewarded advert is asked for (the chest screen, the buff buttons, the time-away panel) without the asker
/// knowing the advert keeper, which sits above them because it pays their rewards.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Shows an advert for reward <paramref name="id"/> (0 attack buff, 1 gold buff, 2 chests, 3 time-away gold).</summary>
    void ShowRewardAd(int id);
}
