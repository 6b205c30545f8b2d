using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Bonuses;

/// <summary>A buff's effect over a hero: it bobs gently where it was put, so a running buff is seen at a glance.</summary>
public sealed class BuffFloat : Component
{
    public float height = 0.03f;
    public float period = 1.6f;
    Vector3 home;
    float phase;

    public override void Start()
    {
        home = transform.position;
        // Copies over neighbouring heroes bob out of step.
        phase = home.X * 2.1f;
    }

    public override void Update()
    {
        float y = MathF.Sin(Time.time * MathF.Tau / period + phase) * height;
        transform.position = home + new Vector3(0, y, 0);
    }
}
