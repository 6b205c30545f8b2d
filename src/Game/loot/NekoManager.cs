using System.Collections;
using System.Globalization;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The wandering creature that brings chests. Once the special offers unlock it, it walks into the lane every
/// so often, drops a chest and walks off; touching the chest adds chests to the stock and opens the chest shop.
/// It sits on the creature's own object, whose animation stands still while the flag "IsBool" is on.
/// </summary>
public sealed class NekoManager : Component, ISaved
{
    /// <summary>The wait never gets shorter than this, however much the offers take off it.</summary>
    public static float MinWait => Content.GameContent.Load().Balance.CreatureMinWait;
    /// <summary>Bounds of a saved game's offers: far beyond what every creature offer together gives.</summary>
    public const int MaxNekoTime = 86_400, MaxNekoChest = 10_000;
    /// <summary>Where a walk starts and ends (off the left edge of the lane), where it stops, and where it leaves to.</summary>
    public const float StartX = -4f, StopX = -1f, EndX = 4f;
    /// <summary>The three legs of a walk: in and a pause, standing while the chest lands, and off to the right.</summary>
    public const float InLeg = 2f, StandLeg = 0.8f, OutLeg = 2.5f;
    public const float WalkLength = InLeg + StandLeg + OutLeg;
    public const string ChestWarning = "Chest {0}+";
    public static readonly Vector3 DropAt = new(-1f, 1.5f, 0f);

    /// <summary>Base wait between walks, in seconds. The offers take up to 120 s off it, which still leaves three minutes.</summary>
    public float time = Content.GameContent.Load().Balance.CreatureWait;
    /// <summary>Seconds taken off the wait; the offers add 30 per purchase.</summary>
    public int NekoTime;
    /// <summary>Seconds until the next walk.</summary>
    public float currentTime;
    /// <summary>Unlocked by an offer; nothing locks it again.</summary>
    public bool IsNekoActive;
    /// <summary>Most chests one touch can give.</summary>
    public int NekoChest = 1;
    /// <summary>Chests every touch adds on top of the draw: the rune shop's perk, set by the rebirth.</summary>
    public int ExtraChests;
    /// <summary>The dropped chest's figure, its touch target and the glow shown with it.</summary>
    public GameObject? chest, button, ex;
    /// <summary>Where the chest leaves the creature, from the creature's feet.</summary>
    public Vector3 satchel = new(-0.1f, 0.55f, 0f);
    /// <summary>The bottom panel's tab that sells chests; a touch opens it.</summary>
    public int shopTab = 4;

    Animator? animator;
    /// <summary>A chest lies in the lane waiting to be touched.</summary>
    public bool Dropped { get; private set; }
    public bool Walking { get; private set; }

    /// <summary>The wait read at every restart of the timer, so a purchase shortens the next wait, not the one running.</summary>
    public float Wait => MathF.Max(MinWait, time - NekoTime);

    public override void Awake() => animator = GetComponent<Animator>();

    public override void Start()
    {
        currentTime = Wait;
        PlaceAt(StartX);
        if (Dropped)
        {
            // A chest left untouched at the last quit still lies where it landed.
            ShowDrop(true);
            if (chest != null) chest.transform.position = DropAt;
        }
        else ShowDrop(false);
    }

    public override void Update()
    {
        if (!IsNekoActive) return;
        currentTime -= Time.deltaTime;
        if (currentTime > 0) return;
        StartCoroutine(Walk());
        currentTime = Wait;
    }

    // The touch target is a control over the lane; it keeps to the chest while the chest hops.
    public override void LateUpdate()
    {
        if (button == null || chest == null || !button.activeSelf) return;
        var c = chest.transform.position;
        var b = button.transform.position;
        if (b.X != c.X || b.Y != c.Y) button.transform.position = new Vector3(c.X, c.Y, b.Z);
    }

    IEnumerator Walk()
    {
        Walking = true;
        PlaceAt(StartX);
        animator?.SetBool("IsBool", false);
        Tweens.MoveX(transform, StopX, 1.5f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(InLeg);

        animator?.SetBool("IsBool", true);
        ShowDrop(true);
        Dropped = true;
        if (chest != null)
        {
            // An untouched chest is picked up and dropped again, so drops never pile up.
            chest.transform.position = transform.position + satchel;
            Tweens.Jump(chest.transform, DropAt, 0.8f, 1, 2f);
        }
        yield return new WaitForSeconds(StandLeg);

        animator?.SetBool("IsBool", false);
        var leave = Tweens.MoveX(transform, EndX, OutLeg).SetEase(Ease.Linear);
        // The walk lasts as long as its last move, so the creature leaves the lane before it goes back to the start.
        yield return new WaitUntil(() => !leave.IsActive);
        PlaceAt(StartX);
        Walking = false;
    }

    /// <summary>Collects the dropped chest: one to <see cref="NekoChest"/> chests, a pop-up, and the chest shop.</summary>
    public void touch()
    {
        if (!Dropped) return;
        Dropped = false;
        int n = Rng.Range(1, Math.Max(1, NekoChest) + 1) + Math.Max(0, ExtraChests);
        var chests = Find<ChestManager>(SceneNames.ChestManager);
        if (chests != null) chests.chest += n;
        warningManager.Show(this, string.Format(CultureInfo.InvariantCulture, ChestWarning, n));
        Find<ITabSwitch>(SceneNames.Under)?.ClickTab(shopTab);
        ShowDrop(false);
    }

    void ShowDrop(bool on)
    {
        chest?.SetActive(on);
        button?.SetActive(on);
        ex?.SetActive(on);
    }

    void PlaceAt(float x)
    {
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, 0);
    }

    // The creature comes with its offer and its upgrades, which a run buys anew; a chest it left lies in the run's lane.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("neko")
        .Flag("IsNekoActive", () => IsNekoActive, v => IsNekoActive = v, SaveScope.Run)
        .Int("NekoTime", 0, MaxNekoTime, () => NekoTime, v => NekoTime = Math.Max(0, v), SaveScope.Run)
        .Int("NekoChest", 1, MaxNekoChest, () => NekoChest, v => NekoChest = Math.Max(1, v), SaveScope.Run)
        .Flag("dropped", () => Dropped, v => Dropped = v, SaveScope.Run);
}
