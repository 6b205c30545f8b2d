using System.Collections;
using RuneLane.Engine;

namespace RuneLane.Game.Upgrades;

/// <summary>
/// A buy button held down: once it has been held long enough it buys again every cycle (the wait plus the frame in
/// which the next one starts) until it is let go. Only one repeat waits at a time. A refusal ends the repeat: one
/// press or hold says why once, and the click that ends the press says nothing more.
/// </summary>
public sealed class HoldToRepeat
{
    /// <summary>Game seconds a repeat waits before it buys; with the time stopped nothing repeats.</summary>
    public const float RepeatWait = 0.05f;

    public float ClickTime { get; private set; }
    public bool IsClick { get; private set; }
    public bool Waiting { get; private set; }
    /// <summary>The press under way (or the one let go of this frame) has been refused.</summary>
    public bool Refused { get; private set; }

    long releasedAt = -1;

    public void Down()
    {
        IsClick = true;
        Refused = false;
    }

    /// <summary>Let go in frame <paramref name="frame"/>: the click that follows in the same frame still belongs to the press.</summary>
    public void Up(long frame)
    {
        IsClick = false;
        releasedAt = frame;
    }

    /// <summary>A hidden button ends its waiting repeat and never hears the release, so it lets go of both.</summary>
    public void LetGo()
    {
        Waiting = false;
        IsClick = false;
    }

    /// <summary>Whether a purchase in <paramref name="frame"/> belongs to a press (held, or the click of its release).</summary>
    public bool InPress(long frame) => IsClick || releasedAt == frame;

    /// <summary>
    /// Records a refusal in <paramref name="frame"/>; true when it is the press's first and so should be said. A
    /// purchase outside any press (the autoplayer, a script) is always said.
    /// </summary>
    public bool Refuse(long frame)
    {
        if (!InPress(frame)) return true;
        bool first = !Refused;
        Refused = true;
        return first;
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
        return ClickTime >= minClickTime && !Waiting && !Refused;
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
