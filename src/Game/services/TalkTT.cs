using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>One dialogue: its sentences in order, each "text:speaker:background".</summary>
public sealed class TalkData
{
    public string[] talkDT = Array.Empty<string>();
}

/// <summary>What plays a dialogue (the talk bar, built with the quests).</summary>
public interface IDialogueBox
{
    void tt(TalkData talkData);
}

/// <summary>
/// The dialogues a scene object can start, by number. The talk bar registers with the relay of its own world;
/// a started dialogue is recorded here either way.
/// </summary>
public sealed class TalkTT : Component
{
    sealed class Relay { public IDialogueBox? box; }

    static readonly WorldLocal<Relay> relays = new(() => new Relay());

    public List<TalkData> talkData = new();

    /// <summary>Dialogues started so far, by number.</summary>
    public readonly List<int> Triggered = new();

    public void trigger(int n)
    {
        Triggered.Add(n);
        if ((uint)n < (uint)talkData.Count) relays.Of(World).box?.tt(talkData[n]);
    }

    /// <summary>The talk bar of <paramref name="world"/> from now on (null: none).</summary>
    public static void Listen(World world, IDialogueBox? box) => relays.Of(world).box = box;
}
