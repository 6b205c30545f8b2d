using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>
/// Keeps the window as the player left it (place, size, full screen) and the choice to mute the game while its
/// window has no focus, with the settings. The host owns the window and keeps <see cref="World.Window"/> up to date;
/// this only saves it and hands a save's values back.
/// </summary>
public sealed class WindowSetting : Component, ISaved
{
    /// <summary>The settings panel's button for the mute; it wears <see cref="onSprite"/> while the mute is on.</summary>
    public Image? muteButton;
    public Sprite? onSprite, offSprite;

    public override void Awake() => Show();

    public void ToggleMute()
    {
        World.Window.MuteWhenUnfocused = !World.Window.MuteWhenUnfocused;
        Show();
    }

    void Show()
    {
        if (muteButton != null) muteButton.sprite = World.Window.MuteWhenUnfocused ? onSprite : offSprite;
    }

    const int Far = 1 << 20;

    WindowState w => World.Window;

    void ISaved.DeclareSaved(SavedValues s)
    {
        s.Progress("window")
            .Int("x", -Far, Far, () => w.X, v => w.X = v, SaveScope.Settings)
            .Int("y", -Far, Far, () => w.Y, v => w.Y = v, SaveScope.Settings)
            .Int("width", 0, Far, () => w.Width, v => w.Width = v, SaveScope.Settings)
            .Int("height", 0, Far, () => w.Height, v => w.Height = v, SaveScope.Settings)
            .Flag("fullScreen", () => w.FullScreen, v => w.FullScreen = v, SaveScope.Settings)
            .Flag("muteWhenUnfocused", () => w.MuteWhenUnfocused, v => w.MuteWhenUnfocused = v, SaveScope.Settings)
            .AfterRead(() =>
            {
                w.Request();
                Show();
            });
    }
}
