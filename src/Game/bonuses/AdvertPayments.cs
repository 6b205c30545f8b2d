using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>
/// One kind of advert payment: the name the advert settings give it, whether it starts a buff (and so needs the
/// buff's kind, amount and seconds), and what it does.
/// </summary>
public sealed record AdvertPayment(string Pays, bool TakesBuff, Action<AdeManager, AdvertReward> Pay);

/// <summary>A reward id's reward from the settings, bound to the payment that pays it.</summary>
public sealed record AdvertPayout(AdvertReward Reward, AdvertPayment Payment)
{
    public void Pay(AdeManager adverts) => Payment.Pay(adverts, Reward);
}

/// <summary>The payments an advert can make; a reward naming any other is refused when the settings are loaded.</summary>
public static class AdvertPayments
{
    public static readonly IReadOnlyList<AdvertPayment> All =
    [
        new("Buff", TakesBuff: true, (m, r) => m.Find<IBuffRequests>(SceneNames.BuffManager)?.AddBuff(r.buff!, r.per, r.seconds)),
        new("Chests", TakesBuff: false, (m, _) => m.Find<ChestManager>(SceneNames.ChestManager)?.AddMobTouch()),
        new("Daily", TakesBuff: false, (m, _) => m.Find<DailyCehckManager>(SceneNames.DailyCheckManager)?.AdeSet()),
    ];

    static readonly Lazy<IReadOnlyList<AdvertPayout>> shipped = new(() => Resolve(AdvertContent.Load()));

    /// <summary>The shipped settings' rewards by reward id; throws <see cref="ContentException"/> when one names no payment.</summary>
    public static IReadOnlyList<AdvertPayout> Shipped => shipped.Value;

    /// <summary>Binds each reward to its payment, naming the file and the reward id of any that does not fit.</summary>
    public static IReadOnlyList<AdvertPayout> Resolve(AdvertContent settings)
    {
        var payouts = new AdvertPayout[settings.rewards.Count];
        for (int id = 0; id < payouts.Length; id++)
        {
            var reward = settings.rewards[id];
            string at = $"{AdvertContent.File}: reward {id}";
            var payment = All.FirstOrDefault(p => p.Pays == reward.pays)
                ?? throw new ContentException($"{at}: pays \"{reward.pays}\" is not a payment ({string.Join(", ", All.Select(p => p.Pays))})");
            if (payment.TakesBuff && BuffKinds.IndexOf(reward.buff) < 0)
                throw new ContentException($"{at}: buff \"{reward.buff}\" is not a buff kind ({string.Join(", ", BuffKinds.All.Select(k => k.Name))})");
            if (!payment.TakesBuff && reward.buff != null)
                throw new ContentException($"{at}: a \"{reward.pays}\" payment starts no buff, so it takes no buff");
            payouts[id] = new AdvertPayout(reward, payment);
        }
        return payouts;
    }
}
