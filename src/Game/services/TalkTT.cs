using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>
/// Which dialogue is meant: the list it was started from and its number there. A dialogue played without a list
/// has no source and number −1. Its end is reported with this, so a listener tells its own dialogues from others.
/// </summary>
public readonly record struct DialogueRef(TalkTT? From, int Number)
{
    public static readonly DialogueRef None = new(null, -1);

    /// <summary>Dialogue <paramref name="number"/> of the list on <paramref name="holder"/>.</summary>
    public bool Is(GameObject holder, int number) => From != null && From.gameObject == holder && Number == number;

    /// <summary>Any dialogue of the list on <paramref name="holder"/>.</summary>
    public bool IsFrom(GameObject holder) => From != null && From.gameObject == holder;
}

/// <summary>What plays a dialogue (the talk bar).</summary>
public interface IDialogueBox
{
    void Play(TalkData talkData, DialogueRef which);
}

/// <summary>Told when a dialogue has been read to its end (the tutorial listens on "Tutorial").</summary>
public interface IDialogueEnd
{
    void DialogueEnded(DialogueRef which);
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
        if ((uint)n < (uint)talkData.Count) relays.Of(World).box?.Play(talkData[n], new DialogueRef(this, n));
    }

    /// <summary>The talk bar of <paramref name="world"/> from now on (null: none).</summary>
    public static void Listen(World world, IDialogueBox? box) => relays.Of(world).box = box;

    /// <summary>Stops sending to <paramref name="box"/>, unless another has taken its place.</summary>
    public static void Leave(World world, IDialogueBox box)
    {
        var relay = relays.Of(world);
        if (relay.box == box) relay.box = null;
    }
}
