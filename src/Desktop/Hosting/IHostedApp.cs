using RuneLane.Engine;

namespace RuneLane.Desktop.Hosting;

/// <summary>What the window runs: the game, or the host's own demo world.</summary>
public interface IHostedApp : IDisposable
{
    World World { get; }
    void Tick(float seconds);
    void Pause(bool paused);
    void Quit();
}
