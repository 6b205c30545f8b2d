/*
 * Activates the panel at the chosen index, deactivates the others and recolours the buttons, which
 * are matched to panels by position.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Shows one panel of a set and colours the button that chose it.</summary>
public sealed class UipanelSet : Component
{
    public static readonly Color SelectedColor = new(0.1764706f, 0.2f, 0.2745098f, 1f);
    public static readonly Color IdleColor = new(0.09803922f, 0.09803922f, 0.1294118f, 1f);

    public GameObject?[] panelActive = Array.Empty<GameObject?>();
    public Image?[] ButtonColor = Array.Empty<Image?>();

    public void TouchButton(int index)
    {
        // An index outside the array, such as -1, hides every panel. Missing buttons or a shorter
        // ButtonColor are tolerated.
        for (int i = 0; i < panelActive.Length; i++)
        {
            bool on = i == index;
            panelActive[i]?.SetActive(on);
            if (i < ButtonColor.Length && ButtonColor[i] != null) ButtonColor[i]!.color = on ? SelectedColor : IdleColor;
        }
    }
}
