using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// Puts the window where the save says it was left (moved back onto the screen it is on now), toggles borderless
/// full screen with F11, keeps the windowed place and size in <see cref="WindowState"/> for the next save, and
/// mutes the sound while the window has no focus when the player asked for that.
/// </summary>
sealed class WindowKeeper
{
    readonly bool sizeGiven;
    int applied;
    bool muted;

    /// <param name="sizeGiven">A size asked for on the command line wins over the saved one.</param>
    public WindowKeeper(bool sizeGiven) => this.sizeGiven = sizeGiven;

    public void Frame(WindowState state, bool focused)
    {
        if (state.Requested != applied)
        {
            applied = state.Requested;
            Apply(state);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) SetFullScreen(state, !Borderless);
        if (!Borderless && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            state.X = (int)at.X;
            state.Y = (int)at.Y;
            state.Width = Raylib.GetScreenWidth();
            state.Height = Raylib.GetScreenHeight();
        }
        bool mute = state.MuteWhenUnfocused && !focused;
        if (mute != muted)
        {
            muted = mute;
            Raylib.SetMasterVolume(mute ? 0 : 1);
        }
    }

    static bool Borderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void Apply(WindowState state)
    {
        if (state.Width > 0 && state.Height > 0)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            var saved = new WindowRect(state.X - (int)origin.X, state.Y - (int)origin.Y,
                sizeGiven ? Raylib.GetScreenWidth() : state.Width, sizeGiven ? Raylib.GetScreenHeight() : state.Height);
            var r = WindowRect.Restore(saved, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (Borderless) Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(r.Width, r.Height);
            Raylib.SetWindowPosition(r.X + (int)origin.X, r.Y + (int)origin.Y);
        }
        SetFullScreen(state, state.FullScreen);
    }

    static void SetFullScreen(WindowState state, bool on)
    {
        state.FullScreen = on;
        if (on != Borderless) Raylib.ToggleBorderlessWindowed();
    }
}
