namespace RuneLane.Engine.Tests;

public class WindowRectTests
{
    public static TheoryData<WindowRect, int, int, WindowRect> Restores() => new()
    {
        // saved place and size, the screen now, where the window goes
        { new(100, 50, 540, 960), 1920, 1080, new(100, 50, 540, 960) },
        // a screen smaller now: the size shrinks to it, keeping its shape, and the window stays on it
        { new(1200, 40, 1080, 1920), 1366, 768, new(934, 0, 432, 768) },
        { new(0, 0, 2000, 500), 1280, 1024, new(0, 0, 1280, 320) },
        // left on a monitor since unplugged, or partly off the edge
        { new(3000, 2000, 540, 960), 1920, 1080, new(1380, 120, 540, 960) },
        { new(-400, -30, 540, 960), 1920, 1080, new(0, 0, 540, 960) },
        // a window saved tiny comes back at a size whose buttons can still be pressed
        { new(10, 10, 20, 30), 1920, 1080, new(10, 10, WindowRect.MinWidth, WindowRect.MinHeight) },
        // nothing known of the screen: as saved
        { new(5, 6, 540, 960), 0, 0, new(5, 6, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_saved_window_comes_back_whole_on_the_screen_it_finds(WindowRect saved, int screenWidth, int screenHeight, WindowRect expected)
        => Assert.Equal(expected, WindowRect.Restore(saved, screenWidth, screenHeight));
}
