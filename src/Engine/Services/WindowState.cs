namespace RuneLane.Engine;

/// <summary>
/// The window as the player left it, shared by the host that owns the window and the game that saves it: its
/// place and size while windowed, whether it fills the screen, and whether the sound rests while it has no focus.
/// A world without a window keeps the values and nothing reads them.
/// </summary>
public sealed class WindowState
{
    /// <summary>The windowed place and size; a width of 0 means none is known yet.</summary>
    public int X, Y, Width, Height;
    public bool FullScreen;
    public bool MuteWhenUnfocused;

    /// <summary>
    /// Goes up each time the game hands over values read from a save, so the host applies them once; the host's
    /// own updates leave it alone.
    /// </summary>
    public int Requested { get; private set; }

    public void Request() => Requested++;
}

/// <summary>A window's place and size in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window a restore leaves: the game still draws its buttons big enough to press.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>
    /// Where a window saved at <paramref name="saved"/> goes on a screen of <paramref name="screenWidth"/> by
    /// <paramref name="screenHeight"/>: a size the screen cannot hold shrinks to it, keeping its shape, and a window
    /// that would lie partly or wholly off the screen (a monitor since unplugged, a smaller one now) is moved back
    /// onto it. Nothing known of the screen leaves the saved place as it is.
    /// </summary>
    public static WindowRect Restore(WindowRect saved, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return saved;
        double w = Math.Max(saved.Width, MinWidth), h = Math.Max(saved.Height, MinHeight);
        double fit = Math.Min(1, Math.Min(screenWidth / w, screenHeight / h));
        int width = Math.Max(1, (int)(w * fit)), height = Math.Max(1, (int)(h * fit));
        int x = Math.Clamp(saved.X, 0, screenWidth - width), y = Math.Clamp(saved.Y, 0, screenHeight - height);
        return new WindowRect(x, y, width, height);
    }
}
