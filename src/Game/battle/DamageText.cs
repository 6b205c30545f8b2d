
using RuneLane.Game.Economy;
namespace RuneLane.Game.Combat;

/// <summary>A floating damage number over the enemy that was hit.</summary>
public sealed class DamageText : FloatingText
{
    public double DMG;

    protected override int Caption(Span<char> into) => MoneyText.Write(DMG, into);

    /// <summary>A hit that landed while this number is still young: it shows the sum from now on.</summary>
    public void Add(double damage)
    {
        DMG += damage;
        ShowCaption();
        // A longer sum is wider: it may now reach a button it cleared.
        KeepClear();
    }
}
