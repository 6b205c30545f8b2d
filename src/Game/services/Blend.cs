namespace RuneLane.Game.Services;

/// <summary>The frame-rate blend the battle's bars and texts use.</summary>
static class Blend
{
    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/> by the fraction t, with t held to 0..1.</summary>
    public static float Lerp(float from, float to, float t)
    {
        if (t > 1f) t = 1f;
        else if (t < 0f) t = 0f;
        return from + (to - from) * t;
    }
}
