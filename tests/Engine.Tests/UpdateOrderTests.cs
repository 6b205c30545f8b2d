namespace RuneLane.Engine.Tests;

/// <summary>
/// Components disabled or on inactive objects are left out of the update passes until they may run again; what
/// runs, and in which order, must stay the order they woke in, also when one is woken or put to sleep mid-pass.
/// </summary>
public class UpdateOrderTests
{
    sealed class Step : Component
    {
        public List<string>? log;
        public Action? onUpdate;
        public override void Update() { log!.Add(name); onUpdate?.Invoke(); }
        public override void LateUpdate() => log!.Add(name + ".late");
    }

    static Step Make(string name, List<string> log, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        var s = go.AddComponent<Step>();
        s.log = log;
        return s;
    }

    static List<string> OneFrame(World w, List<string> log)
    {
        log.Clear();
        w.Frames(1);
        return log.Where(x => !x.EndsWith(".late", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Put_back_after_sleeping_a_component_runs_in_its_place_whichever_way_it_slept()
    {
        var log = new List<string>();
        Step a = null!, b = null!, c = null!, d = null!, child = null!;
        GameObject holder = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            a = Make("A", log);
            b = Make("B", log);
            holder = new GameObject("Holder");
            child = Make("Child", log, holder.transform);
            c = Make("C", log);
            d = Make("D", log);
        });
        w.Frames(2);
        Assert.Equal(new[] { "A", "B", "Child", "C", "D" }, OneFrame(w, log));

        // Asleep by each route at once: disabled, own object off, a parent off.
        b.enabled = false;
        d.gameObject.SetActive(false);
        holder.SetActive(false);
        Assert.Equal(new[] { "A", "C" }, OneFrame(w, log));
        Assert.Equal(new[] { "A", "C" }, OneFrame(w, log));
        var late = Make("Late", log);
        OneFrame(w, log);

        d.gameObject.SetActive(true);
        holder.SetActive(true);
        b.enabled = true;
        Assert.Equal(new[] { "A", "B", "Child", "C", "D", "Late" }, OneFrame(w, log));
        // Put to sleep and woken again before a pass ever sees it asleep.
        c.enabled = false;
        c.enabled = true;
        Assert.Equal(new[] { "A", "B", "Child", "C", "D", "Late" }, OneFrame(w, log));
        Assert.Contains("Late.late", log);
    }

    [Fact]
    public void Woken_mid_pass_runs_in_that_pass_only_if_the_pass_has_not_gone_by_it()
    {
        var cases = new (string Waker, string Sleeper, string[] ThatFrame)[]
        {
            // The waker comes first: the pass reaches the woken one later on.
            ("A", "C", new[] { "A", "B", "C" }),
            // The woken one comes before its waker: already gone by, it runs from the next frame.
            ("C", "A", new[] { "B", "C" }),
        };
        foreach (var (wakerName, sleeperName, thatFrame) in cases)
        {
            var log = new List<string>();
            var all = new Dictionary<string, Step>();
            using var w = TestKit.WorldWith(_ => { foreach (var n in new[] { "A", "B", "C" }) all[n] = Make(n, log); });
            w.Frames(1);
            var sleeper = all[sleeperName];
            sleeper.gameObject.SetActive(false);
            w.Frames(2);
            bool once = true;
            all[wakerName].onUpdate = () => { if (once) { once = false; sleeper.gameObject.SetActive(true); } };
            Assert.Equal(thatFrame, OneFrame(w, log));
            Assert.Equal(new[] { "A", "B", "C" }, OneFrame(w, log));
        }
    }

    [Fact]
    public void Put_to_sleep_mid_pass_and_woken_again_in_it_is_neither_lost_nor_called_twice()
    {
        var log = new List<string>();
        Step a = null!, b = null!, c = null!;
        using var w = TestKit.WorldWith(_ => { a = Make("A", log); b = Make("B", log); c = Make("C", log); });
        w.Frames(1);
        int frame = 0;
        // B goes to sleep in A's update (the pass skips it), C wakes it again in the same pass; an object made
        // during the pass waits for the next one.
        a.onUpdate = () => { if (frame == 1) b.enabled = false; };
        c.onUpdate = () => { if (frame == 1) { b.enabled = true; Make("New", log); } };
        frame = 1;
        Assert.Equal(new[] { "A", "C" }, OneFrame(w, log));
        frame = 2;
        Assert.Equal(new[] { "A", "B", "C", "New" }, OneFrame(w, log));
        // Destroyed while asleep: gone for good, the others keep their order.
        b.enabled = false;
        OneFrame(w, log);
        w.Destroy(b.gameObject);
        Assert.Equal(new[] { "A", "C", "New" }, OneFrame(w, log));
    }
}
