using RuneLane.Engine;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>
/// The settings panel's choice of how big numbers are written, one button per <see cref="Notation"/>. The choice
/// belongs to the world, so every number text follows it at once; it is kept with the player's progress, like the
/// sound levels.
/// </summary>
public sealed class NotationSetting : Component, ISaved
{
    public Notation notation;
    /// <summary>The choice buttons, in the order of <see cref="Notation"/>; the chosen one wears <see cref="chosenSprite"/>.</summary>
    public Image?[] buttons = Array.Empty<Image?>();
    public Sprite? chosenSprite, idleSprite;
    /// <summary>Shows a sample number in the chosen notation.</summary>
    public Text? sample;
    public double sampleValue = 12_345_678;

    public override void Awake() => Show();

    /// <summary>A choice button: index in <see cref="Notation"/>; anything else is ignored.</summary>
    public void Choose(int index)
    {
        if (!Enum.IsDefined((Notation)index)) return;
        notation = (Notation)index;
        Show();
    }

    void Show()
    {
        NumberNotation.Set(World, notation);
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.sprite = i == (int)notation ? chosenSprite : idleSprite;
        if (sample != null) sample.text = "예: " + NumberNotation.Format(sampleValue, notation);
    }

    // A name this version does not know (a later one's notation) falls back to the letters.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("notation")
        .Text("notation", 32, () => notation.ToString(), v =>
        {
            notation = Enum.TryParse(v, ignoreCase: false, out Notation n) && Enum.IsDefined(n) ? n : Notation.Letters;
            Show();
        }, SaveScope.Settings);
}
