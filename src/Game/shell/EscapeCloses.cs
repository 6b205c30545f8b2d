using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Esc hides the most recently opened panel that carries this, unless a modal panel over it holds the keys.</summary>
public sealed class EscapeCloses : Component
{
    long openedAt;

    public override void OnEnable() => openedAt = Time.frameCount * 1000 + (++presses.Of(World).order % 1000);

    // One press closes one panel, even though every open panel sees the same key this frame; each world counts its own.
    sealed class Presses { public long order; public long consumedFrame = -1; }

    static readonly WorldLocal<Presses> presses = new(() => new Presses());

    public override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        // A modal panel opened over this one holds the keys (the tutorial's highlight over a window it points into).
        if (World.Input.Blocks(gameObject)) return;
        var own = presses.Of(World);
        if (own.consumedFrame == Time.frameCount) return;
        foreach (var other in World.FindObjectsOfType<EscapeCloses>())
            if (other != this && other.openedAt > openedAt) return;
        own.consumedFrame = Time.frameCount;
        gameObject.SetActive(false);
    }
}
