/*
 * Tests the coroutines of components and, in the second class, the delayed actions started with
 * After. A test starts routines on a host object, moves the world forward with Frames (a number of
 * frames) or Run (a stretch of seconds), and then compares logs or tick counts. Two rules underlie
 * the expected numbers: StartCoroutine runs the body up to its first yield before it returns, and
 * a yield of null goes on at the next frame. The Setup helpers hand over a world that has run one
 * frame, and the caller has to dispose of it.
 */
using System.Collections;

namespace RuneLane.Engine.Tests;

public class RoutineTests
{
    sealed class Host : Component { }

    static (World w, Host host) Setup()
    {
        Host h = null!;
        var w = TestKit.WorldWith(_ => h = new GameObject("host").AddComponent<Host>());
        w.Frames(1);
        return (w, h);
    }

    /// <summary>
    /// Records the frame at the start and after each wait, so count waits give count + 1 entries.
    /// wait is a function so that each yield can get a wait object of its own.
    /// </summary>
    static IEnumerator Steps(List<long> at, Func<object?> wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            at.Add(Time.frameCount);
            yield return wait();
        }
        at.Add(Time.frameCount);
    }

    [Fact]
    public void Yield_null_waits_exactly_one_frame()
    {
        var (w, h) = Setup();
        using var _ = w;
        var at = new List<long>();
        h.StartCoroutine(Steps(at, () => null));
        long f = w.Time.frameCount;
        // No frame has run since the start, so this entry can only come from within
        // StartCoroutine.
        Assert.Equal(new[] { f }, at);
        w.Frames(3);
        Assert.Equal(new[] { f, f + 1, f + 2, f + 3 }, at);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_of_zero_or_less_ends_at_the_next_frame(float seconds)
    {
        var (w, h) = Setup();
        using var _ = w;
        var at = new List<long>();
        h.StartCoroutine(Steps(at, () => new WaitForSeconds(seconds), 1));
        h.StartCoroutine(Steps(at, () => new WaitForSecondsRealtime(seconds), 1));
        long f = w.Time.frameCount;
        w.Frames(1);
        // Even a wait that is already over costs one frame: both routines log f when started and f
        // + 1 when resumed.
        Assert.Equal(new[] { f, f, f + 1, f + 1 }, at);
    }

    static IEnumerator Mark(List<string> log, object wait, string what)
    {
        yield return wait;
        log.Add(what);
    }

    [Fact]
    public void Scaled_waits_follow_game_time_and_real_time_waits_do_not()
    {
        var (w, h) = Setup();
        using var _ = w;
        var log = new List<string>();
        h.StartCoroutine(Mark(log, new WaitForSeconds(1f), "scaled"));
        h.StartCoroutine(Mark(log, new WaitForSecondsRealtime(1f), "real"));
        // Set after both waits have begun, so the scaled one must follow the scale as it runs. At
        // half speed the three runs below reach 0.5, 0.975 and 1.025 s of game time, and only the
        // last passes 1 s.
        w.Time.timeScale = 0.5f;
        w.Run(1.0);
        Assert.Equal(new[] { "real" }, log);
        w.Run(0.95);
        Assert.Equal(new[] { "real" }, log);
        w.Run(0.1);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void Time_scale_zero_halts_scaled_waits_but_not_real_time_waits()
    {
        var (w, h) = Setup();
        using var _ = w;
        var log = new List<string>();
        w.Time.timeScale = 0;
        h.StartCoroutine(Mark(log, new WaitForSeconds(0.1f), "scaled"));
        h.StartCoroutine(Mark(log, new WaitForSecondsRealtime(0.5f), "real"));
        // Five real seconds pass without any game time, so the scaled wait still has its full 0.1
        // s to go; the 0.12 s at normal speed then end it.
        w.Run(5);
        Assert.Equal(new[] { "real" }, log);
        w.Time.timeScale = 1;
        w.Run(0.12);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_wait_of_one_second_ends_on_the_frame_the_second_is_reached(int fps)
    {
        var (w, h) = Setup();
        using var _ = w;
        var log = new List<string>();
        h.StartCoroutine(Mark(log, new WaitForSeconds(1f), "scaled"));
        h.StartCoroutine(Mark(log, new WaitForSecondsRealtime(1f), "real"));
        // At 50 frames a second this stops after 49 frames, at 0.98 s. A step such as 1/60 has no
        // exact binary form, so the steps may add up to slightly less than 1, and the waits must
        // still end on the last frame rather than one later.
        w.Frames(fps - 1, 1f / fps);
        Assert.Empty(log);
        w.Frames(1, 1f / fps);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Ticks once when started and once more on each frame it is resumed, so n frames give n + 1
    /// ticks.
    /// </summary>
    static IEnumerator Forever(List<int> ticks)
    {
        while (true) { ticks.Add(1); yield return null; }
    }

    public static TheoryData<string> Endings => new() { "deactivate", "parent", "destroy", "destroy component", "stop all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_end_when_their_object_goes_away(string how)
    {
        Host h = null!;
        GameObject parent = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            parent = new GameObject("parent");
            // The host sits under a parent so that one case can switch it off from above.
            h = parent.Child("child").AddComponent<Host>();
        });
        w.Frames(1);
        var ticks = new List<int>();
        var co = h.StartCoroutine(Forever(ticks));
        w.Frames(2);
        switch (how)
        {
            case "deactivate": h.gameObject.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            case "destroy": w.Destroy(h.gameObject); break;
            case "destroy component": h.Destroy(h); break;
            case "stop all": h.StopAllCoroutines(); break;
        }
        // Queued destroys are carried out during a frame, so the count is read only after one more
        // frame.
        w.Frames(1);
        int n = ticks.Count;
        // Waking the objects must not bring the routine back; one that was merely paused would add
        // ticks in the five frames below.
        if (how is "deactivate" or "parent") { h.gameObject.SetActive(true); parent.SetActive(true); }
        w.Frames(5);
        Assert.Equal(n, ticks.Count);
        Assert.True(co.IsDone);
    }

    /// <summary>
    /// The caller still gets a handle, one that is already done, and the body is not run even as
    /// far as its first yield.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (w, h) = Setup();
        using var _ = w;
        h.gameObject.SetActive(false);
        var ticks = new List<int>();
        var co = h.StartCoroutine(Forever(ticks));
        w.Frames(3);
        Assert.True(co.IsDone);
        Assert.Empty(ticks);
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner 1");
        yield return null;
        log.Add("inner 2");
        yield return new WaitForSeconds(0.5f);
        log.Add("inner 3");
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer before");
        // Yielding an enumerator runs it as a nested routine, whose first step happens in the same
        // call.
        yield return Inner(log);
        log.Add("outer after");
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (w, h) = Setup();
        using var _ = w;
        var log = new List<string>();
        h.StartCoroutine(Outer(log));
        Assert.Equal(new[] { "outer before", "inner 1" }, log);
        w.Frames(1);
        Assert.Equal("inner 2", log[^1]);
        // The inner wait of 0.5 s began on the frame before; 0.45 s fall short of it, and the next
        // 0.1 s take it past the end.
        w.Run(0.45);
        Assert.Equal("inner 2", log[^1]);
        w.Run(0.1);
        Assert.Equal(new[] { "outer before", "inner 1", "inner 2", "inner 3", "outer after" }, log);
    }

    static IEnumerator WaitFor(Coroutine other, List<string> log)
    {
        yield return other;
        log.Add("after other");
    }

    [Fact]
    public void Waiting_on_another_routine_and_on_a_condition()
    {
        var (w, h) = Setup();
        using var _ = w;
        var log = new List<string>();
        var first = h.StartCoroutine(Mark(log, new WaitForSeconds(0.2f), "first"));
        h.StartCoroutine(WaitFor(first, log));
        bool flag = false;
        // The lambda captures the variable itself, so the change to flag further down is seen when
        // the condition is next tested.
        h.StartCoroutine(Mark(log, new WaitUntil(() => flag), "flag"));
        w.Run(0.25);
        Assert.Equal(new[] { "first", "after other" }, log);
        flag = true;
        w.Frames(1);
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void StopCoroutine_ends_one_routine_and_Invoke_runs_after_game_time()
    {
        var (w, h) = Setup();
        using var _ = w;
        var a = new List<int>(); var b = new List<int>();
        var ca = h.StartCoroutine(Forever(a));
        h.StartCoroutine(Forever(b));
        h.StopCoroutine(ca);
        w.Frames(3);
        // The first routine ticked once on starting and was stopped before any frame; the other
        // has that first tick and three more.
        Assert.Single(a);
        Assert.Equal(4, b.Count);
        int calls = 0;
        h.Invoke(() => calls++, 0.5f);
        w.Run(0.45);
        Assert.Equal(0, calls);
        w.Run(0.1);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The yield comes first so that the throw happens inside the frame loop and not in the call to
    /// StartCoroutine.
    /// </summary>
    static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public void A_failing_routine_is_reported_and_the_frame_loop_goes_on()
    {
        Host h = null!;
        Probe p = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            h = new GameObject("host").AddComponent<Host>();
            p = new GameObject("probe").AddComponent<Probe>();
        }, options: new WorldOptions { RethrowErrors = false });
        var errors = new List<Exception>();
        // With RethrowErrors off, the exception arrives here instead of leaving Frames.
        w.ErrorReported += errors.Add;
        var ticks = new List<int>();
        var bad = h.StartCoroutine(Failing());
        h.StartCoroutine(Forever(ticks));
        w.Frames(3);
        Assert.Single(errors);
        Assert.True(bad.IsDone);
        // Three LateUpdate calls in three frames show that the frame in which the routine failed
        // was still carried through.
        Assert.Equal(3, p.Count("LateUpdate"));
        Assert.Equal(4, ticks.Count);
    }
}

public class AfterTests
{
    sealed class Host : Component
    {
        public readonly List<string> log = new();
    }

    /// <summary>
    /// Receives its component as an argument and captures nothing, so one delegate serves both
    /// hosts; the cast requires that After is called on a Host.
    /// </summary>
    static readonly Action<Component> Done = static c => ((Host)c).log.Add($"after {Time.frameCount}");

    static IEnumerator Plain(Host h, object? wait)
    {
        yield return wait;
        h.log.Add($"routine {Time.frameCount}");
    }

    static (World w, Host a, Host b) Setup()
    {
        Host a = null!, b = null!;
        var w = TestKit.WorldWith(_ =>
        {
            a = new GameObject("a").AddComponent<Host>();
            b = new GameObject("b").AddComponent<Host>();
        });
        w.Frames(1);
        return (w, a, b);
    }

    public static TheoryData<string> Waits => new() { "one frame", "0.1 s", "1 s real time", "zero" };

    static object? WaitOf(string kind) => kind switch
    {
        "one frame" => null,
        "0.1 s" => new WaitForSeconds(0.1f),
        "1 s real time" => new WaitForSecondsRealtime(1f),
        _ => new WaitForSeconds(0f),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void It_acts_on_the_same_frame_as_a_routine_that_yields_the_same_wait(string kind)
    {
        var (w, a, _) = Setup();
        using var _w = w;
        var wait = WaitOf(kind);
        a.StartCoroutine(Plain(a, wait));
        a.After(wait, Done);
        w.Time.timeScale = 0.5f;
        // At half speed 2.5 s hold 1.25 s of game time, enough for each of the four waits to end.
        w.Run(2.5);
        Assert.Equal(2, a.log.Count);
        // Cuts off the two prefixes and compares the frame numbers as text; the routine's line is
        // first because it was started first.
        Assert.Equal(a.log[0]["routine ".Length..], a.log[1]["after ".Length..]);
    }

    [Fact]
    public void Spare_routines_used_again_act_for_their_new_owner_only_and_end_with_it()
    {
        var (w, a, b) = Setup();
        using var _w = w;
        var wait = new WaitForSeconds(0.1f);
        // Many at once, then all ended: the next ones run on the spares.
        for (int i = 0; i < 20; i++) a.After(wait, Done);
        w.Run(0.2);
        Assert.Equal(20, a.log.Count);

        b.After(wait, Done);
        a.After(wait, Done);
        // Comes before the 0.1 s are over, so the action of a is lost while that of b still runs.
        a.gameObject.SetActive(false);
        w.Run(0.2);
        a.gameObject.SetActive(true);
        w.Run(0.2);
        Assert.Equal(20, a.log.Count);
        Assert.Single(b.log);

        // One stopped by its object's deactivation is not brought back by being reused.
        b.After(new WaitForSeconds(5f), Done);
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        a.After(wait, Done);
        w.Run(6);
        Assert.Single(b.log);
        Assert.Equal(21, a.log.Count);
    }

    [Fact]
    public void Nothing_starts_on_an_inactive_object_and_a_failing_action_ends_only_its_own_routine()
    {
        var (w, a, b) = Setup();
        using var _w = w;
        w.RethrowErrors = false;
        a.gameObject.SetActive(false);
        // Dropped rather than kept for later: a is switched on again right after this, and its log
        // still stays empty.
        a.After(null, Done);
        a.gameObject.SetActive(true);
        b.After(null, static _ => throw new InvalidOperationException("boom"));
        // Starts behind the failing action on the same object and must still run.
        b.After(null, Done);
        w.Frames(2);
        Assert.Empty(a.log);
        Assert.Single(b.log);
        a.After(null, Done);
        w.Frames(1);
        Assert.Single(a.log);
    }
}
