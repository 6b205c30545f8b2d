using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Services;

namespace RuneLane.Game.Quests;

/// <summary>
/// The talk bar: plays a dialogue one sentence per tap with the game paused, then resumes the game and reports
/// which dialogue has ended to the tutorial (on "Tutorial"), which advances only on its own.
/// </summary>
public sealed class TalkManager : Component, IDialogueBox
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    /// <summary>The name plate; its object is hidden while nobody is named.</summary>
    public Text? nametext;
    public Text? talktext;
    /// <summary>The whole talk bar, shown while a dialogue runs.</summary>
    public GameObject? talkbar;
    readonly Queue<string> talkDT = new();
    public AudioClip? TalkSound;
    /// <summary>Told at the end of every dialogue; looked up on "Tutorial" when not set.</summary>
    public IDialogueEnd? tutorial;
    public Image? Player;
    public Image? Talker;
    public Image? background;
    public Sprite?[] Talkerlist = Array.Empty<Sprite?>();
    public string[] namelist = Array.Empty<string>();
    public Sprite?[] BackGroundlist = Array.Empty<Sprite?>();
    /// <summary>The name on the plate while the first hero speaks.</summary>
    public string firstHeroName = "할드릭";

    DialogueRef current = DialogueRef.None;
    long startedFrame = -1, endedFrame = -1;

    public bool IsPlaying { get; private set; }
    /// <summary>The keys belong to the dialogue: it shows, or the key that closed it was pressed this frame.</summary>
    public bool HoldsKeys => IsPlaying || endedFrame == Time.frameCount;
    /// <summary>The dialogue running now (or the last one).</summary>
    public DialogueRef Current => current;
    /// <summary>The dialogue that ended last, if any has.</summary>
    public DialogueRef? LastEnded { get; private set; }
    /// <summary>The sentence showing, as written in the dialogue.</summary>
    public string? Sentence { get; private set; }

    public override void Awake() => TalkTT.Listen(World, this);

    public override void OnDestroy() => TalkTT.Leave(World, this);

    /// <summary>Plays a dialogue that belongs to no list.</summary>
    public void tt(TalkData talkData) => Play(talkData, DialogueRef.None);

    public void Play(TalkData talkData, DialogueRef which)
    {
        Time.timeScale = 0f;
        talkbar?.SetActive(true);
        IsPlaying = true;
        current = which;
        startedFrame = Time.frameCount;
        talkDT.Clear();
        foreach (var s in talkData.talkDT) talkDT.Enqueue(s);
        DisplayNextSentencce();
    }

    /// <summary>The next sentence, or the end of the dialogue after the last one. Bound to tapping the talk bar.</summary>
    public void DisplayNextSentencce()
    {
        if (!IsPlaying) return;
        if (talkDT.Count == 0)
        {
            End();
            return;
        }
        string sentence = talkDT.Dequeue();
        var (text, id, bg) = Split(sentence);
        Sentence = sentence;
        Arrange(id, bg);
        SoundManager.instance?.SFXPlay(TalkSound);
        if (talktext != null) talktext.text = text;
    }

    /// <summary>Space and Enter read on, as a tap does; not in the frame the dialogue opened, so the key that opened it skips nothing.</summary>
    public override void Update()
    {
        if (!IsPlaying || Time.frameCount == startedFrame) return;
        var input = World.Input;
        if (input.TextFocused) return;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) DisplayNextSentencce();
    }

    void End()
    {
        var ended = current;
        IsPlaying = false;
        endedFrame = Time.frameCount;
        talkbar?.SetActive(false);
        Time.timeScale = 1f;
        LastEnded = ended;
        // Last, since the listener may start the next dialogue at once.
        (tutorial ?? Find<IDialogueEnd>(SceneNames.Tutorial))?.DialogueEnded(ended);
    }

    /// <summary>
    /// "text:speaker:background". A sentence not of that form is shown whole as narration over the picture
    /// already showing, so a slip in a dialogue never stops the game.
    /// </summary>
    public static (string text, int id, int bg) Split(string sentence)
    {
        var parts = sentence.Split(':');
        if (parts.Length >= 3
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int bg))
            return (parts[0], id, bg);
        return (sentence, TalkContent.Narration, -1);
    }

    void Arrange(int id, int bg)
    {
        if (background != null && (uint)bg < (uint)BackGroundlist.Length) background.sprite = BackGroundlist[bg];
        Tint(Player, Hidden);
        Tint(Talker, Hidden);
        nametext?.gameObject.SetActive(false);
        switch (id)
        {
            case TalkContent.FirstHeroSpeaks:
                Tint(Player, Color.white);
                Tint(Talker, Grey);
                Name(firstHeroName);
                break;
            case TalkContent.FirstHeroAlone:
                Tint(Player, Color.white);
                Name(firstHeroName);
                break;
            case TalkContent.BothListen:
                Tint(Player, Grey);
                Tint(Talker, Grey);
                break;
            case TalkContent.Narration:
                break;
            default:
                Tint(Player, Grey);
                Tint(Talker, Color.white);
                if (Talker != null && (uint)id < (uint)Talkerlist.Length) Talker.sprite = Talkerlist[id];
                Name((uint)id < (uint)namelist.Length ? namelist[id] : null);
                break;
        }
    }

    static void Tint(Image? image, Color colour)
    {
        if (image != null) image.color = colour;
    }

    void Name(string? name)
    {
        if (nametext == null || string.IsNullOrEmpty(name)) return;
        nametext.text = name;
        nametext.gameObject.SetActive(true);
    }
}
