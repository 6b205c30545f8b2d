using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Esc hides the most recently opened panel that carries this.</summary>
public sealed class EscapeCloses : Component
{
    long openedAt;

    public override void OnEnable() => openedAt = Time.frameCount * 1000 + (++order % 1000);

    static long order;
    // One press closes one panel, even though every open panel sees the same key this frame.
    static long consumedFrame = -1;
    static World? consumedIn;

    public override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        if (consumedIn == World && consumedFrame == Time.frameCount) return;
        foreach (var other in World.FindObjectsOfType<EscapeCloses>())
            if (other != this && other.openedAt > openedAt) return;
        consumedIn = World; consumedFrame = Time.frameCount;
        gameObject.SetActive(false);
    }
}
