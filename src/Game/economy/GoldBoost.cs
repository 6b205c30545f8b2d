namespace RuneLane.Game.Economy;

/// <summary>
/// What the gold buff, the items' gold bonus and the runes make of an amount: every payer and every line that shows a boosted
/// amount takes it from here (<see cref="Gold.Boost"/>). The runes' and the gold perk's factors come last in both orders, so with no
/// runes (a factor of one) every payment is exactly what it was before them. The two first factors are floats, widened where they meet the amount
/// and applied left to right; the wallet's income and taps take the buff first, kill gold and an income row's own
/// line take the items first, and those two orders are kept apart so each payment stays exactly what it was.
/// </summary>
public readonly record struct GoldBoost(float Buff, float Item, float Rune = 1f, float Perk = 1f)
{
    /// <summary>No buff, no items and no runes.</summary>
    public static readonly GoldBoost None = new(1f, 1f);

    /// <summary>The same items' bonus and runes with no timed buff: what the wallet pays a second apart from buffs.</summary>
    public GoldBoost WithoutBuff => this with { Buff = 1f };

    /// <summary>The amount × the buff × the items' bonus (the per-second income, a tap).</summary>
    public double Apply(double amount) => amount * Buff * (double)Item * Rune * Perk;

    /// <summary>The amount × the items' bonus × the buff (kill gold, an income row's income as shown).</summary>
    public double ItemsThenBuff(double amount) => amount * Item * (double)Buff * Rune * Perk;

    /// <summary>All factors as one: the items' bonus × the buff × the runes × the gold perk.</summary>
    public double Factor => Item * (double)Buff * Rune * Perk;
}
