using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>What shows a hero's chatter line in a bubble (the bubbles' manager on "TextBoxManager").</summary>
public interface IChatterBubbles
{
    /// <summary>A bubble for hero <paramref name="listindex"/>: line 0 (its skill line), a random line (1), or <paramref name="text"/> (100).</summary>
    void textAdd(int listindex, int index, string? text);
}

/// <summary>
/// The chatter shortcut: makes a hero say a line in a bubble. The bubbles register with the relay of their own
/// world; the relay keeps the last request of its world as well, so the battle's calls can be seen before any
/// bubble is drawn.
/// </summary>
public static class TT
{
    sealed class Relay
    {
        public IChatterBubbles? bubbles;
        public (int hero, int selector, string? text)? last;
        public int calls;
    }

    static readonly WorldLocal<Relay> relays = new(() => new Relay());

    /// <summary>The last line asked for in the world running on this thread: hero index, line selector (0 = the hero's first line), text.</summary>
    public static (int hero, int selector, string? text)? LastCall => relays.Current?.last;
    public static int Calls => relays.Current?.calls ?? 0;

    public static void tt(int target, int b, string? c)
    {
        var relay = relays.Current;
        if (relay == null) return;
        relay.last = (target, b, c);
        relay.calls++;
        relay.bubbles?.textAdd(target, b, c);
    }

    /// <summary>The bubbles of <paramref name="world"/> from now on (null: none).</summary>
    public static void Listen(World world, IChatterBubbles? bubbles) => relays.Of(world).bubbles = bubbles;

    /// <summary>Stops sending to <paramref name="bubbles"/>, unless others have taken their place.</summary>
    public static void Leave(World world, IChatterBubbles bubbles)
    {
        var relay = relays.Of(world);
        if (relay.bubbles == bubbles) relay.bubbles = null;
    }
}
