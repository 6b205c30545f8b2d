using System.Collections;
using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Quests;

/// <summary>
/// A new player's first minutes: the two-page consent panel, the offering dialogue and the opening menu, then the
/// tutorial's steps (<see cref="TutorialSteps"/>), which pause and resume the game, reveal the bottom tabs one at a
/// time, point at controls, play the tutorial's dialogues, give small gifts and set four goals shown on the
/// tutorial bar. Finishing or skipping gives 20 chests, once for the life of the save. A quit keeps the step
/// reached: the next start puts back what the steps so far left on screen and goes on from there.
/// </summary>
public sealed class Tutorial : Component, IDialogueEnd, ISaved
{
    public const string ObjectName = SceneNames.Tutorial;
    /// <summary>Game seconds after the start before the consent panel shows or the tutorial resumes.</summary>
    public const float StartDelay = 0.1f;
    public const int RewardChests = 20;
    public static int GoalCount => TutorialGoals.All.Count;
    /// <summary>The dialogues of the tutorial's own list it plays besides those of its steps.</summary>
    public const int OfferDialogue = 10, StartDialogue = 1, SkipDialogue = 11;
    public const int KillGoal = TutorialGoals.KillGoal, LevelGoal = TutorialGoals.LevelGoal, GoldGoal = TutorialGoals.GoldGoal;
    public const string GoalNumberFormat = "목표 {0} / {1}";

    public Battle? battle;
    public Gold? gold;
    /// <summary>The first hero's roster row, whose level the second goal measures.</summary>
    public PShop? pShop;
    public ChestManager? chestManager;
    public GameObject?[] highlight = new GameObject?[19];
    /// <summary>The controls hidden when the tutorial starts and revealed by its steps.</summary>
    public GameObject?[] Button = new GameObject?[7];
    public GameObject? TutoBar;
    public Text? TutoText;
    /// <summary>"목표 n / 4" beside the goal on the bar.</summary>
    public Text? GoalNumber;
    /// <summary>What the bar says between goals: its title where the goal's number goes, and a hint for its line.</summary>
    public string barTitle = "", barHint = "";
    /// <summary>The opening menu.</summary>
    public GameObject? TutoM;
    /// <summary>The quest window, closed once the tutorial has paid the first quest.</summary>
    public GameObject? questUi;
    public QuestManager? questManager;
    /// <summary>The chest screen; the chest goal waits until it is closed.</summary>
    public GameObject? Chest2;

    public bool isTutirial;
    /// <summary>The app has quit at least once while this save was played.</summary>
    public bool isstart;
    public bool isReward;
    /// <summary>The next step to run.</summary>
    public int TutoIndex;
    public bool isPrivacy;

    // The tutorial is gone through once: a new run does not start it again.
    void ISaved.DeclareSaved(SavedValues s) => s.Component(nameof(Tutorial))
        .Flag("isTutirial", () => isTutirial, v => isTutirial = v, SaveScope.Kept)
        .Flag("isstart", () => isstart, v => isstart = v, SaveScope.Kept)
        .Flag("isReward", () => isReward, v => isReward = v, SaveScope.Kept)
        .Int("TutoIndex", 0, 10_000, () => TutoIndex, v => TutoIndex = v, SaveScope.Kept)
        .Flag("isPrivacy", () => isPrivacy, v => isPrivacy = v, SaveScope.Kept);

    /// <summary>0: the consent panel; 1 and 2: its pages.</summary>
    public GameObject?[] Bg = new GameObject?[3];
    public Toggle?[] T = new Toggle?[2];
    public bool[] isCheck = new bool[2];
    /// <summary>A cover over each page's confirm button while its box is unticked.</summary>
    public GameObject?[] ButtonImg = new GameObject?[2];
    /// <summary>The notice for a confirm pressed with its box unticked.</summary>
    public GameObject? isPlay;

    /// <summary>Set by a host that starts play with consent given and the tutorial over (tests, the benchmark).</summary>
    public bool endedAtStart;

    bool isttttt;
    int QuestNumber;
    bool isQuest;
    TalkTT? talk;
    /// <summary>The own dialogue whose end runs the next step; −1 while none is awaited.</summary>
    int awaiting = -1;
    int shownGoal = -1;
    /// <summary>The tutorial has begun and not ended: its bar is up, unless another panel is open over the game.</summary>
    bool barWanted;
    double shownValue = double.NaN;
    int shownNotation;

    /// <summary>A goal is tracked on the bar now (−1: none).</summary>
    public int TrackedGoal => isQuest ? QuestNumber : -1;
    /// <summary>A skip was asked for and its dialogue still shows.</summary>
    public bool SkipPending => isttttt;
    /// <summary>The highlight showing, or −1.</summary>
    public int ShownHighlight
    {
        get
        {
            for (int i = 0; i < highlight.Length; i++) if (highlight[i] is { activeSelf: true }) return i;
            return -1;
        }
    }

    public override void Start()
    {
        talk = GetComponent<TalkTT>();
        if (endedAtStart)
        {
            isPrivacy = true;
            isTutirial = true;
        }
        StartCoroutine(Begin());
    }

    IEnumerator Begin()
    {
        yield return new WaitForSeconds(StartDelay);
        if (!isPrivacy)
        {
            Time.timeScale = 0f;
            ShowConsent();
        }
        else if (!isTutirial)
        {
            // A pop-up of the start (time away, the daily chests, a save warning) comes up in the first frames.
            // A highlight opened over it would take every press and leave the pop-up's buttons dead, so the
            // tutorial goes on once the player has closed what the start put up.
            ShowTabsReached();
            yield return null;
            while (World.Input.TopModal != null) yield return null;
            Resume();
        }
    }

    public override void Update()
    {
        if (!isTutirial && isQuest) Quest();
        Mirror();
        PlaceBar();
    }

    /// <summary>
    /// The bar lies over every panel, for its skip button to answer under a highlight; so it steps aside while a
    /// panel of the game (the chest screen, the quest window) is open and no highlight of the tutorial is over it.
    /// </summary>
    void PlaceBar()
    {
        if (TutoBar == null) return;
        bool show = barWanted && (World.Input.TopModal == null || ShownHighlight >= 0);
        if (TutoBar.activeSelf != show) TutoBar.SetActive(show);
    }

    public override void OnApplicationQuit() => isstart = true;

    // ---- Consent ----

    void ShowConsent()
    {
        Bg[0]?.SetActive(true);
        Bg[1]?.SetActive(true);
        Bg[2]?.SetActive(false);
        isPlay?.SetActive(false);
    }

    void Mirror()
    {
        for (int i = 0; i < isCheck.Length && i < T.Length; i++)
        {
            bool on = T[i]?.isOn ?? false;
            if (on && !isCheck[i]) isPlay?.SetActive(false);
            isCheck[i] = on;
            if (i < ButtonImg.Length && ButtonImg[i] is { } cover && cover.activeSelf == on) cover.SetActive(!on);
        }
    }

    /// <summary>Page 1's confirm: on to page 2 once its box is ticked.</summary>
    public void Check1()
    {
        Mirror();
        if (!isCheck[0])
        {
            isPlay?.SetActive(true);
            return;
        }
        Bg[2]?.SetActive(true);
        Bg[1]?.SetActive(false);
    }

    /// <summary>Page 2's confirm: consent given, the game runs and the offering dialogue plays.</summary>
    public void Check2()
    {
        Mirror();
        if (!isCheck[1])
        {
            isPlay?.SetActive(true);
            return;
        }
        isPrivacy = true;
        Bg[0]?.SetActive(false);
        Time.timeScale = 1f;
        if (isTutirial) return;
        TutoIndex = 0;
        PlayOwn(OfferDialogue);
    }

    // ---- The opening menu and the way out ----

    /// <summary>Starts the tutorial from the opening menu.</summary>
    public void TutorialPlay()
    {
        // Only from the menu: once under way, the tutorial is never started over.
        if (isTutirial || isttttt || TutoIndex > 1) return;
        TutoM?.SetActive(false);
        TutoIndex = 1;
        foreach (var b in Button) b?.SetActive(false);
        barWanted = true;
        PlaceBar();
        ShowHint();
        PlayOwn(StartDialogue);
    }

    /// <summary>Skips the tutorial (from the opening menu or the bar): its dialogue, then the reward and the end.</summary>
    public void TutorialPlay2()
    {
        if (isTutirial || isttttt) return;
        isttttt = true;
        isQuest = false;
        TutoM?.SetActive(false);
        HideHighlights();
        PlayOwn(SkipDialogue);
    }

    /// <summary>Ends the tutorial for good, leaving the game running with every control back and nothing pointed at.</summary>
    public void TimeStop()
    {
        Time.timeScale = 1f;
        isTutirial = true;
        isQuest = false;
        awaiting = -1;
        HideHighlights();
        TutoM?.SetActive(false);
        barWanted = false;
        PlaceBar();
        foreach (var b in Button) b?.SetActive(true);
    }

    void HideHighlights()
    {
        foreach (var h in highlight) h?.SetActive(false);
    }

    // ---- Steps ----

    /// <summary>Runs the next step: at the end of a tutorial dialogue, a goal reached, a highlighted control pressed.</summary>
    public void Progress()
    {
        if (isttttt)
        {
            if (!isReward) GiveReward();
            isttttt = false;
            TimeStop();
            return;
        }
        if (isTutirial) return;
        // Counted before the step runs, so a step that calls back in at once moves on rather than repeating itself.
        int step = TutoIndex++;
        if (step < TutorialSteps.Count) Run(TutorialSteps.All[step]);
    }

    /// <summary>Only the dialogue the tutorial is waiting for moves it on; a hero's greeting ending meanwhile does not.</summary>
    public void DialogueEnded(DialogueRef which)
    {
        if (awaiting < 0 || !which.Is(gameObject, awaiting)) return;
        awaiting = -1;
        Progress();
    }

    void Run(TutorialAct[] acts)
    {
        foreach (var act in acts)
        {
            switch (act.Kind)
            {
                case TutorialActKind.Stop: Time.timeScale = 0f; break;
                case TutorialActKind.Run: Time.timeScale = 1f; break;
                case TutorialActKind.ShowButton: Shown(Button, act.Arg, true); break;
                case TutorialActKind.ShowHighlight: Shown(highlight, act.Arg, true); break;
                case TutorialActKind.HideHighlight: Shown(highlight, act.Arg, false); break;
                case TutorialActKind.Goal: StartGoal(act.Arg); break;
                case TutorialActKind.Talk: PlayOwn(act.Arg); break;
                case TutorialActKind.Gift: Gift(act.Arg); break;
                case TutorialActKind.CollectQuest:
                    questManager?.getReward(act.Arg);
                    questUi?.SetActive(false);
                    break;
                case TutorialActKind.Menu: TutoM?.SetActive(true); break;
                case TutorialActKind.EnsureChests: EnsureChests(act.Arg); break;
                case TutorialActKind.Finish:
                    if (!isReward) GiveReward();
                    TimeStop();
                    break;
            }
        }
    }

    static void Shown(GameObject?[] list, int i, bool on)
    {
        if ((uint)i < (uint)list.Length) list[i]?.SetActive(on);
    }

    void PlayOwn(int n)
    {
        awaiting = n;
        talk?.trigger(n);
    }

    /// <summary>Straight onto the balance and the gold ever gained, with no floating amount.</summary>
    void Gift(double amount)
    {
        gold?.GoldAdd3(amount);
    }

    void GiveReward()
    {
        isReward = true;
        G.GetReward("Chest", RewardChests, 0);
    }

    /// <summary>Chests in the stock, so that <paramref name="total"/> can have been opened by the end of the chest goal.</summary>
    void EnsureChests(int total)
    {
        if (chestManager == null) return;
        // A chest already taken out onto the screen, still closed, counts as one to open.
        int inHand = Chest2 is { activeSelf: true } && chestManager.a is { activeSelf: true } ? 1 : 0;
        double missing = total - chestManager.Opened - chestManager.chest - inHand;
        if (missing > 0) chestManager.chest += (int)missing;
    }

    // ---- Goals ----

    void StartGoal(int n)
    {
        QuestNumber = n;
        isQuest = true;
        if (TutorialGoals.Find(n) is { OpensChests: true }) EnsureChests(TutorialSteps.GoalChests);
        ShowGoal(n);
    }

    /// <summary>The goal's line with its current value, written only when the value moves.</summary>
    void ShowGoal(int n)
    {
        if (TutorialGoals.Find(n) is not { } goal) return;
        double value = goal.Measure(this);
        if (n == shownGoal && value.Equals(shownValue) && shownNotation == NumberNotation.Version) return;
        shownNotation = NumberNotation.Version;
        if (n != shownGoal && GoalNumber != null)
            GoalNumber.text = string.Format(CultureInfo.InvariantCulture, GoalNumberFormat, n + 1, GoalCount);
        shownGoal = n;
        shownValue = value;
        if (TutoText != null) TutoText.text = string.Format(CultureInfo.InvariantCulture, goal.Format, goal.Shown(value), pShop?.PlayerName ?? "");
    }

    void ShowHint()
    {
        shownGoal = -1;
        if (GoalNumber != null) GoalNumber.text = barTitle;
        if (TutoText != null) TutoText.text = barHint;
    }

    /// <summary>A goal is reached at its value; one that opens chests also waits for the chest screen to close.</summary>
    bool GoalDone(TutorialGoal goal) =>
        goal.Measure(this) >= goal.Target && !(goal.OpensChests && Chest2 is { activeSelf: true });

    /// <summary>The goal tracked now: its line on the bar, and the next step once it is reached.</summary>
    void Quest()
    {
        if (TutorialGoals.Find(QuestNumber) is not { } goal) return;
        ShowGoal(QuestNumber);
        if (!GoalDone(goal)) return;
        isQuest = false;
        ShowHint();
        Progress();
    }

    // ---- A new start ----

    /// <summary>Puts back what the steps before the saved one left on screen and waits where that step waited.</summary>
    /// <summary>Only the tabs the tutorial has shown so far, also while a pop-up of the start waits to be closed.</summary>
    void ShowTabsReached()
    {
        if (TutoIndex <= 1 || TutoIndex >= TutorialSteps.Count) return;
        var standing = TutorialSteps.StandingBefore(TutoIndex, Button.Length);
        for (int i = 0; i < Button.Length; i++) Button[i]?.SetActive(standing.Revealed[i]);
    }

    void Resume()
    {
        if (TutoIndex <= 1)
        {
            // Not started yet (the offer, or the menu): offered again.
            TutoIndex = 0;
            PlayOwn(OfferDialogue);
            return;
        }
        if (TutoIndex >= TutorialSteps.Count)
        {
            TimeStop();
            return;
        }
        var standing = TutorialSteps.StandingBefore(TutoIndex, Button.Length);
        ShowTabsReached();
        barWanted = true;
        PlaceBar();
        ShowHint();
        Time.timeScale = standing.TimeRuns ? 1f : 0f;
        if (standing.EnsureChests) EnsureChests(TutorialSteps.GoalChests);
        if (standing.Highlight >= 0) Shown(highlight, standing.Highlight, true);
        if (standing.Goal >= 0) StartGoal(standing.Goal);
        if (standing.Dialogue >= 0) PlayOwn(standing.Dialogue);
    }
}
