using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>The settings panel's 움직임 줄이기: its button is green while less movement is chosen; kept with the settings.</summary>
public sealed class MotionSetting : Component, ISaved
{
    public bool reduced;
    public Image? button;
    public Sprite? onSprite, offSprite;

    public override void Awake() => Show();

    public void Toggle()
    {
        reduced = !reduced;
        Show();
    }

    void Show()
    {
        Motion.Set(World, reduced);
        if (button != null) button.sprite = reduced ? onSprite : offSprite;
    }

    void ISaved.DeclareSaved(SavedValues s) => s.Progress("motion")
        .Flag("reduced", () => reduced, v => { reduced = v; Show(); }, SaveScope.Settings);
}
