using RuneLane.Desktop.Rendering;

namespace RuneLane.Desktop.Hosting;

/// <summary>
/// Where the frame rate is shown so that it covers nothing of the game: in a letterbox bar when the window has one
/// wide enough for it, otherwise (the frame fills the window) in the window's title.
/// </summary>
public static class FpsSpot
{
    /// <summary>Room the counter needs: raylib's counter at its 20-pixel size, with a margin.</summary>
    public const int Width = 110, Height = 24;
    const int Margin = 6;

    /// <summary>The top left corner to draw the counter at, or null when it belongs in the title.</summary>
    public static (int x, int y)? For(int screenW, int screenH, PixelRect frame)
    {
        if (frame.X >= Width + Margin) return (Margin, Margin);
        if (screenH - frame.Bottom >= Height + Margin) return (Margin, (int)MathF.Ceiling(frame.Bottom) + Margin / 2);
        if (frame.Y >= Height + Margin) return (Margin, Margin / 2);
        return null;
    }
}
