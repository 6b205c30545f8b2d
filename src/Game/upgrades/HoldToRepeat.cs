using System.Collections;
using RuneLane.Engine;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// A buy button held down: once it has been held long enough it buys again every cycle (the wait plus the frame in
/// which the next one starts) until it is let go. Only one repeat waits at a time.
/// </summary>
public sealed class HoldToRepeat
{
    /// <summary>Game seconds a repeat waits before it buys; with the time stopped nothing repeats.</summary>
    public const float RepeatWait = 0.05f;

    public float ClickTime { get; private set; }
    public bool IsClick { get; private set; }
    public bool Waiting { get; private set; }

    public void Down() => IsClick = true;

    public void Up() => IsClick = false;

    /// <summary>A hidden button ends its waiting repeat and never hears the release, so it lets go of both.</summary>
    public void LetGo()
    {
        Waiting = false;
        IsClick = false;
    }

    /// <summary>The frame's hold timing; true when a repeat should start now.</summary>
    public bool Due(float minClickTime, float deltaTime)
    {
        if (!IsClick)
        {
            ClickTime = 0;
            return false;
        }
        ClickTime += deltaTime;
        return ClickTime >= minClickTime && !Waiting;
    }

    /// <summary>The repeat routine, to be started on the button's row.</summary>
    public IEnumerator Repeat(Action buy)
    {
        Waiting = true;
        yield return new WaitForSeconds(RepeatWait);
        buy();
        Waiting = false;
    }
}
