using System.Collections.Concurrent;

namespace RuneLane.Engine;

/// <summary>What the host tells the world: the screen size, posted work, pause and quit.</summary>
public sealed partial class World
{
    readonly ConcurrentQueue<Action> posted = new();

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width; ScreenHeight = height;
        ScreenResized?.Invoke();
    }

    /// <summary>Queues work for the frame loop; safe from any thread (ad callbacks arrive that way).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void ApplicationPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in pausers.ToArray())
            if (!c.destroyed && c.awoken && c.lifecycle.pause) Call(c, x => x.OnApplicationPause(paused));
        Paused?.Invoke(paused);
    }

    /// <summary>The quit notification: quit handlers run, then <see cref="Quitting"/> (the save is written there).</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        MakeCurrent();
        foreach (var c in pausers.ToArray())
            if (!c.destroyed && c.awoken && c.lifecycle.quit) Call(c, static x => x.OnApplicationQuit());
        Quitting?.Invoke();
    }
}
