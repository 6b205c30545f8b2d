namespace RuneLane.Game.Services;

/// <summary>One dialogue: its sentences in order, each "text:speaker:background".</summary>
public sealed class TalkData
{
    public string[] talkDT = Array.Empty<string>();

    public TalkData() { }

    public TalkData(params string[] sentences) => talkDT = sentences;
}
