namespace RuneLane.Engine;

/// <summary>The clock of the frame loop, read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>A stalled frame counts as at most this long, so a hiccup does not fast-forward the battle.</summary>
    public const float MaxFrame = 0.1f;

    public float deltaTime, unscaledDeltaTime;
    public double time, unscaledTime;
    public float timeScale = 1f;
    public long frameCount;
    internal bool inFixedStep;
    internal double fixedAccumulator;
}

/// <summary>Game time of the world running on this thread.</summary>
public static class Time
{
    static TimeState S => World.Current.Time;

    /// <summary>Scaled frame time (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime
    {
        get
        {
            // One look-up of the thread's world: every moving thing reads this each frame.
            var s = S;
            return s.inFixedStep ? TimeState.FixedStep * (s.timeScale > 0 ? 1 : 0) : s.deltaTime;
        }
    }
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float time => (float)S.time;
    public static double timeAsDouble => S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static long frameCount => S.frameCount;

    /// <summary>The game's one pause switch: 0 halts the battle, routines on game time and tweens.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0 ? 0 : value;
    }
}
