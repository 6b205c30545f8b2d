using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// How many levels one press of a shop row's buy button buys: 1, 10, 100 or as many as the balance covers (up to
/// the next gate). One choice for the whole game, shown on every shop page that sells levels, and kept in the save.
/// </summary>
public sealed class BulkBuy : Component, ISaved
{
    public const string ObjectName = "BulkBuy";
    /// <summary>The amount that buys what the balance covers.</summary>
    public const int Max = int.MaxValue;
    public static readonly IReadOnlyList<int> Amounts = [1, 10, 100, Max];
    static readonly string[] names = ["×1", "×10", "×100", "최대"];

    /// <summary>The chosen entry of <see cref="Amounts"/>.</summary>
    public int step;
    /// <summary>The pages' amount buttons, which say the choice.</summary>
    public List<Text?> labels = new();

    public int Amount => Amounts[step];
    public string Name => names[step];
    public static string NameOf(int step) => names[step];

    public override void Start() => Show();

    /// <summary>The next amount, after 최대 back to ×1.</summary>
    public void Cycle()
    {
        step = (step + 1) % Amounts.Count;
        Show();
    }

    void Show()
    {
        string text = "수량 " + Name;
        foreach (var label in labels)
            if (label != null) label.text = text;
    }

    // How many levels a press buys is the player's setting, kept by every new run.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("bulk")
        .Int("step", 0, Amounts.Count - 1, () => step, v => { step = v; Show(); }, SaveScope.Settings);
}
