/*
 * Fixes the order and timing of component callbacks: creation, activation, enabling, destruction,
 * pause, quit and failures inside Update. Most tests attach a Probe, which logs the callbacks it
 * receives, and compare that log after driving the world with Frames or Run. A second class covers
 * components that change the hierarchy from inside OnEnable while their parent is still turning
 * on.
 */
namespace RuneLane.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_at_creation_Start_once_before_the_first_Update()
    {
        Probe p = null!;
        using var w = TestKit.WorldWith(_ => p = new GameObject("a").AddComponent<Probe>());
        // Both callbacks are logged before a frame has run; Start is still to come.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        w.Frames(3);
        Assert.Equal(1, p.Count("Start"));
        Assert.Equal(3, p.Count("Update"));
        Assert.True(p.log.IndexOf("Start") < p.log.IndexOf("Update"));
    }

    [Fact]
    public void A_component_added_during_play_wakes_at_once_and_starts_before_its_first_Update()
    {
        using var w = TestKit.EmptyWorld();
        // Frames run first so that the component joins a world already in play and not one being
        // built.
        w.Frames(2);
        var p = new GameObject("late").AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        w.Frames(2);
        Assert.Equal(1, p.Count("Start"));
        Assert.Equal("Start", p.log.First(x => x is "Start" or "Update"));
    }

    [Fact]
    public void An_inactive_object_wakes_at_its_first_activation_only()
    {
        Probe p = null!;
        GameObject go = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            go = new GameObject("a");
            go.SetActive(false);
            // Adding a component to an inactive object calls nothing on it, not even Awake.
            p = go.AddComponent<Probe>();
        });
        w.Frames(2);
        Assert.Empty(p.log);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        // Switching off and on before a frame has run repeats OnEnable but not Awake, and Start is
        // still pending, so it appears once and after both activations.
        go.SetActive(false);
        go.SetActive(true);
        w.Frames(1);
        // FixedUpdate is left out of the comparison, so the expected list does not depend on how
        // many fixed steps a frame contains.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" },
            p.log.Where(x => x != "FixedUpdate"));
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_when_the_parent_turns_on()
    {
        GameObject parent = null!;
        Probe p = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            p = parent.Child("child").AddComponent<Probe>();
        });
        Assert.False(p.gameObject.activeInHierarchy);
        // The child's own flag stays on; the parent alone makes it inactive in the hierarchy.
        Assert.True(p.gameObject.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        parent.SetActive(false);
        Assert.Equal("OnDisable", p.log[^1]);
        Assert.False(p.isActiveAndEnabled);
    }

    [Fact]
    public void Disabled_component_gets_no_Update_and_OnEnable_OnDisable_follow_the_flag()
    {
        Probe p = null!;
        using var w = TestKit.WorldWith(_ => p = new GameObject("a").AddComponent<Probe>());
        w.Frames(1);
        p.enabled = false;
        w.Frames(3);
        Assert.Equal(1, p.Count("Update"));
        Assert.Equal("OnDisable", p.log.Last(x => x != "FixedUpdate"));
        p.enabled = true;
        w.Frames(1);
        Assert.Equal(2, p.Count("Update"));
        Assert.Equal(2, p.Count("OnEnable"));
        // Start belongs to the first run of the component, so enabling it again does not repeat
        // it.
        Assert.Equal(1, p.Count("Start"));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_OnDisable_then_OnDestroy()
    {
        Probe p = null!;
        GameObject go = null!;
        using var w = TestKit.WorldWith(_ => { go = new GameObject("a"); p = go.AddComponent<Probe>(); go.Child("kid"); });
        w.Frames(1);
        w.Destroy(go);
        // Destroy first only marks the object: it stops being alive at once, but is not destroyed
        // until the frame ends. Code that holds a reference can therefore meet this state in
        // between.
        Assert.False(go.IsDestroyed);
        Assert.False(go.IsAlive);
        w.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.log.TakeLast(2));
        Assert.Null(w.Find("a"));
        Assert.Null(w.Find("kid"));
        int updates = p.Count("Update");
        w.Frames(2);
        Assert.Equal(updates, p.Count("Update"));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time_and_halts_with_the_time_scale()
    {
        GameObject go = null!;
        using var w = TestKit.WorldWith(_ => go = new GameObject("a"));
        w.Destroy(go, 0.5f);
        w.Run(0.4);
        Assert.False(go.IsDestroyed);
        w.Time.timeScale = 0;
        w.Run(2);
        Assert.False(go.IsDestroyed);
        w.Time.timeScale = 1;
        // The delay counts scaled time: 0.4 s, then nothing during the 2 s at scale zero, then
        // 0.15 s. That makes 0.55 s, past the 0.5 s asked for.
        w.Run(0.15);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Pause_and_quit_reach_every_awake_component_and_quit_runs_once()
    {
        Probe p = null!;
        using var w = TestKit.WorldWith(_ => p = new GameObject("a").AddComponent<Probe>());
        int quitting = 0;
        w.Quitting += () => quitting++;
        w.ApplicationPause(true);
        w.ApplicationPause(false);
        w.Quit();
        w.Quit();
        // Skip(2) drops Awake and OnEnable. No frame has run, so these calls reach a component
        // that has not had its Start yet.
        Assert.Equal(new[] { "Pause", "Resume", "Quit" }, p.log.Skip(2));
        Assert.Equal(1, quitting);
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void With_errors_reported_a_failing_component_does_not_stop_the_others()
    {
        Probe p = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            // The failing object is created first, so the good one shows that the frame carries on
            // past the exception.
            new GameObject("bad").AddComponent<Thrower>();
            p = new GameObject("good").AddComponent<Probe>();
        }, options: new WorldOptions { RethrowErrors = false });
        var errors = new List<Exception>();
        w.ErrorReported += errors.Add;
        w.Frames(3);
        Assert.Equal(3, p.Count("Update"));
        // Three frames ran but one error was reported, so a component that keeps failing does not
        // fill the error log.
        Assert.Single(errors);
    }

    [Fact]
    public void With_errors_rethrown_a_failing_component_fails_the_frame()
    {
        using var w = TestKit.WorldWith(_ => new GameObject("bad").AddComponent<Thrower>());
        // Assert.Throws wants the exact type, so the exception has to leave Tick as it was thrown
        // and not wrapped in another.
        Assert.Throws<InvalidOperationException>(() => w.Tick(TestKit.Frame));
    }
}

public class ActivationEdgeTests
{
    /// <summary>Adds a row to its parent when it turns on, as a list that fills itself does.</summary>
    sealed class Spawner : Component
    {
        public GameObject? template;
        public override void OnEnable()
        {
            // The copy goes to the spawner's parent, which makes it a sibling and lengthens the
            // child list that is being activated. Without a template nothing is spawned.
            if (template != null) Instantiate(template, transform.Parent);
        }
    }

    [Fact]
    public void A_child_that_adds_siblings_while_its_parent_turns_on_does_not_break_the_activation()
    {
        GameObject panel = null!;
        Probe last = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            panel = new GameObject("Panel");
            panel.SetActive(false);
            panel.Child("Spawner").AddComponent<Spawner>();
            last = panel.Child("Last").AddComponent<Probe>();
        });
        var t = w.CreateTemplate("Row");
        t.AddComponent<Marker>();
        // The template needs a finished world, so it is assigned here. That is early enough,
        // because the panel is still inactive and OnEnable has not run.
        panel.transform.GetChild(0).gameObject.GetComponent<Spawner>()!.template = t;
        panel.SetActive(true);
        // Spawner, Last and one new Row make three; a spawner enabled twice would give four.
        Assert.Equal(3, panel.transform.childCount);
        Assert.True(last.isActiveAndEnabled);
        Assert.Equal(new[] { "Awake", "OnEnable" }, last.log);
        Assert.NotNull(w.Find<Marker>("Row"));
    }

    sealed class Mover : Component
    {
        public Transform? to;
        /// <summary>
        /// Leaving the parent during OnEnable shortens the child list that is being activated.
        /// </summary>
        public override void OnEnable() { if (to != null) transform.SetParent(to); }
    }

    [Fact]
    public void A_child_that_moves_itself_elsewhere_while_its_parent_turns_on_does_not_break_it()
    {
        GameObject panel = null!, other = null!;
        Probe after = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            other = new GameObject("Other");
            panel = new GameObject("Panel");
            panel.SetActive(false);
            // The target can be set after AddComponent because the inactive panel holds OnEnable
            // back.
            panel.Child("Mover").AddComponent<Mover>().to = other.transform;
            after = panel.Child("After").AddComponent<Probe>();
        });
        panel.SetActive(true);
        Assert.Equal(1, other.transform.childCount);
        Assert.True(after.isActiveAndEnabled);
        // After must not be skipped when the sibling before it leaves and the positions shift, nor
        // may it be woken twice.
        Assert.Equal(new[] { "Awake", "OnEnable" }, after.log);
    }
}
