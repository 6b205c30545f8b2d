using RuneLane.Engine;
using RuneLane.Game.Quests;

namespace RuneLane.Game.Tests;

/// <summary>A new player's game with the tutorial on, and the presses and goals that walk it.</summary>
sealed class TutorialKit : IDisposable
{
    public PlayHarness H { get; }
    public Tutorial T { get; }

    /// <param name="settle">Runs past the tenth of a second after which the consent panel or the resumed tutorial shows.</param>
    /// <param name="now">The clock at start; a later one than the save's makes a return from time away.</param>
    public TutorialKit(byte[]? save = null, int seed = 1, bool settle = true, DateTime? now = null)
    {
        var options = new PlayOptions { SkipTutorial = false, Save = save, Seed = seed };
        if (now != null) options.Now = now.Value;
        H = PlayHarness.Start(options);
        T = H.Get<Tutorial>(Tutorial.ObjectName);
        if (settle) H.Step(0.2);
    }

    public void Dispose() => H.Dispose();

    public GameObject Consent => T.Bg[0]!;

    /// <summary>A real press and release at the middle of an object on screen: whatever is topmost there takes it.</summary>
    public void TapOn(GameObject go) => H.TapScreen(H.ScreenOf(go));

    public void TapOn(string name) => TapOn(H.Object(name));

    /// <summary>Both pages ticked and confirmed: the offering dialogue is showing then.</summary>
    public void Agree()
    {
        for (int page = 1; page <= 2; page++)
        {
            var p = T.Bg[page]!;
            TapOn(p.transform.Find("Check")!.gameObject);
            TapOn(p.transform.Find("Confirm")!.gameObject);
        }
    }

    /// <summary>Consent, the offer read, the tutorial started from the menu and its first dialogue read.</summary>
    public void StartTutorial()
    {
        Agree();
        H.ReadDialogue();
        TapOn(MenuButton("Play"));
        H.ReadDialogue();
    }

    /// <summary>"Play" or "Skip" of the opening menu.</summary>
    public GameObject MenuButton(string name) => T.TutoM!.transform.Find("Window")!.Find(name)!.gameObject;

    public TutorialHighlight Highlight(int n) => T.highlight[n]!.GetComponentInChildren<TutorialHighlight>(includeInactive: true)!;

    /// <summary>A real press in the opening of the highlight showing, which must be <paramref name="n"/>.</summary>
    public void PressHighlight(int n)
    {
        Assert.Equal(n, T.ShownHighlight);
        TapOn(Highlight(n).gameObject);
    }

    /// <summary>Makes the goal tracked now reached, the way play would, and lets the tutorial see it.</summary>
    public void ReachGoal()
    {
        switch (T.TrackedGoal)
        {
            case 0: H.Get<Battle>(SceneNames.BattleManager).Kill = Tutorial.KillGoal; break;
            case 1:
                var gold = H.Get<Gold>(SceneNames.GoldManager);
                var hero = H.Get<PShop>("0");
                gold.goldData += 1000;
                while (hero.Level < Tutorial.LevelGoal) hero.UpgradeButton();
                break;
            case 2: H.Get<Gold>(SceneNames.GoldManager).degold = Tutorial.GoldGoal; break;
            case 3:
                var chests = H.Get<ChestManager>(SceneNames.ChestManager);
                chests.DeChest = TutorialSteps.GoalChests;
                chests.Chest_Bg!.SetActive(false);
                break;
            default: throw new InvalidOperationException("no goal is tracked");
        }
        H.Frames(2);
    }

    /// <summary>Whatever the tutorial waits for now: the dialogue read, the goal reached, the highlight pressed.</summary>
    public void Advance()
    {
        if (H.DialoguePlaying) H.ReadDialogue();
        else if (T.TrackedGoal >= 0) ReachGoal();
        else if (T.ShownHighlight is int n and >= 0) PressHighlight(n);
        else throw new InvalidOperationException($"the tutorial waits for nothing at step {T.TutoIndex}");
    }

    /// <summary>Advances until the next step to run is <paramref name="next"/>.</summary>
    public void RunTo(int next)
    {
        for (int guard = 0; T.TutoIndex < next && guard < 100; guard++) Advance();
        Assert.Equal(next, T.TutoIndex);
    }

    /// <summary>The bottom tabs shown, by the tutorial's control numbers.</summary>
    public bool[] TabsShown => [.. T.Button.Select(b => b!.activeSelf)];
}
