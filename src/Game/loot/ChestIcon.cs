using RuneLane.Engine;

namespace RuneLane.Game.Loot;

/// <summary>The parts of a chest badge (its back, picture, count and the shade over it), kept together for the scene.</summary>
public sealed class ChestIcon : Component
{
    public Image? Bg;
    public Image? sprite;
    public Text? value;
    public Image? BlackScreen;
}
