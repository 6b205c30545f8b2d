using System.Collections;
using RuneLane.Engine;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Quests;

/// <summary>
/// The chatter bubbles over the heroes: every 10 to 14 s of game time an unlocked hero says a line, and anyone may
/// ask for a bubble through <see cref="textAdd"/> (the heroes' skills do, through <see cref="TT.tt"/>).
/// </summary>
public sealed class TextBoxManager : Component, IChatterBubbles
{
    /// <summary>Line selectors: the hero's skill line, a random chatter line, the text given.</summary>
    public const int SkillLine = 0, RandomLine = 1, GivenText = 100;
    /// <summary>Seconds between chatters, both ends included.</summary>
    public const int MinWait = 10, MaxWait = 14;

    /// <summary>The bubble (carries a <see cref="Quests.TextBox"/>).</summary>
    public GameObject? TextBox;
    public string[] Haldrictextlist = Array.Empty<string>();
    public string[] Queentextlist = Array.Empty<string>();
    public string[] Vesktextlist = Array.Empty<string>();
    public string[] mossatextlist = Array.Empty<string>();
    public string[] kritextlist = Array.Empty<string>();
    public string[] Lirratextlist = Array.Empty<string>();
    public string[] tobbotextlist = Array.Empty<string>();
    /// <summary>The lines of the heroes after the seven named lists, from hero <see cref="NamedLists"/> on.</summary>
    public string[][] moreTextLists = Array.Empty<string[]>();
    /// <summary>Heroes whose lines have a list of their own name.</summary>
    public const int NamedLists = 7;
    /// <summary>Where each hero's bubble appears, by hero index (a spot over the hero's place in the party).</summary>
    public Transform?[] objtransform = Array.Empty<Transform?>();

    bool isdelay;
    public PShopManager? pShopManager;

    public override void Awake() => TT.Listen(World, this);

    public override void OnDestroy() => TT.Leave(World, this);

    public override void Start() => pShopManager ??= Find<PShopManager>(SceneNames.PShopManager);

    public override void Update()
    {
        if (!isdelay) Chatter();
    }

    // Hiding the manager ends its waiting routine, so the timer must not stay marked as running.
    public override void OnDisable() => isdelay = false;

    // A chatter every ten seconds or so for as long as the game runs: the waits are made once.
    static readonly WaitForSeconds[] ChatterWaits = MakeWaits();

    static WaitForSeconds[] MakeWaits()
    {
        var waits = new WaitForSeconds[MaxWait - MinWait + 1];
        for (int k = 0; k < waits.Length; k++) waits[k] = new WaitForSeconds(MinWait + k);
        return waits;
    }

    void Chatter()
    {
        isdelay = true;
        After(ChatterWaits[Rng.Range(MinWait, MaxWait + 1) - MinWait], Chattered);
    }

    static readonly Action<Component> Chattered = static c =>
    {
        var m = (TextBoxManager)c;
        // Every hero who has joined takes turns, the one who joined last as well.
        int joined = (m.pShopManager?.id ?? 0) + 1;
        m.textAdd(m.Rng.Range(0, joined), RandomLine, null);
        m.isdelay = false;
    };

    /// <summary>The lines of hero <paramref name="listindex"/>; the first hero's for any other number.</summary>
    public string[] Lines(int listindex) => listindex switch
    {
        >= NamedLists when listindex - NamedLists < moreTextLists.Length => moreTextLists[listindex - NamedLists],
        1 => Queentextlist,
        2 => Vesktextlist,
        3 => mossatextlist,
        4 => kritextlist,
        5 => Lirratextlist,
        6 => tobbotextlist,
        _ => Haldrictextlist,
    };

    /// <summary>
    /// A bubble over hero <paramref name="listindex"/>: its skill line held 1 s (<paramref name="index"/> 0), a random
    /// other line (1) or <paramref name="text"/> (100) held 3 s; any other selector shows "null". A hero with no such
    /// line says nothing.
    /// </summary>
    public void textAdd(int listindex, int index, string? text)
    {
        var lines = Lines(listindex);
        string? line = index switch
        {
            SkillLine => lines.Length > 0 ? lines[0] : null,
            RandomLine => lines.Length > 1 ? lines[Rng.Range(1, lines.Length)] : null,
            GivenText => text ?? "",
            _ => "null",
        };
        if (line == null || TextBox == null) return;
        var spot = Spot(listindex);
        var bubble = Instantiate(TextBox, spot?.position ?? default, default, Find(SceneNames.UP)?.transform);
        var box = bubble.GetComponent<TextBox>();
        if (box == null) return;
        box.text = line;
        box.delay = index == SkillLine ? 1 : 3;
    }

    Transform? Spot(int listindex)
    {
        if ((uint)listindex < (uint)objtransform.Length && objtransform[listindex] != null) return objtransform[listindex];
        return objtransform.Length > 0 ? objtransform[0] : null;
    }
}
