using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>The dialogues a scene object can start; a started one is recorded until the dialogue box exists.</summary>
public sealed class TalkTT : Component
{
    public List<string> talkData = new();

    /// <summary>Dialogues started so far, by number.</summary>
    public readonly List<int> Triggered = new();

    public void trigger(int n) => Triggered.Add(n);
}
