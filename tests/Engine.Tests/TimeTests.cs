/*
 * Checks how a world turns frame lengths into game time, by ticking it with chosen lengths and
 * reading small components that record what they saw. FixedCounter counts fixed steps, Clocks
 * keeps the last frame's deltas and Order logs the phases of a frame. Tests that count fixed steps
 * first tick once with 0, because a component gets no fixed step until it has started.
 */
namespace RuneLane.Engine.Tests;

public class TimeTests
{
    sealed class FixedCounter : Component
    {
        public int steps;
        public float lastDelta;
        public override void FixedUpdate() { steps++; lastDelta = Time.deltaTime; }
    }

    sealed class Clocks : Component
    {
        public float delta, unscaled;
        public override void Update() { delta = Time.deltaTime; unscaled = Time.unscaledDeltaTime; }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.05f, 20, 50)]
    public void Fixed_steps_of_0_02_s_number_fifty_in_a_second_at_any_frame_rate(float dt, int frames, int expected)
    {
        FixedCounter c = null!;
        using var w = TestKit.WorldWith(_ => c = new GameObject("f").AddComponent<FixedCounter>());
        // Uses up the starting frame without moving time; otherwise steps due in that frame would
        // pass the counter by and the total would fall short.
        w.Tick(0);
        w.Frames(frames, dt);
        Assert.Equal(expected, c.steps);
        Assert.Equal(0.02f, c.lastDelta);
    }

    [Fact]
    public void Time_scale_scales_fixed_steps_and_zero_halts_them()
    {
        FixedCounter c = null!;
        using var w = TestKit.WorldWith(_ => c = new GameObject("f").AddComponent<FixedCounter>());
        w.Tick(0);
        w.Time.timeScale = 2;
        // 60 frames are 1 s of real time and so 2 s of game time: 2 / 0.02 = 100 steps.
        w.Frames(60);
        Assert.Equal(100, c.steps);
        w.Time.timeScale = 0;
        int before = c.steps;
        w.Frames(120);
        Assert.Equal(before, c.steps);
    }

    [Fact]
    public void Delta_time_is_scaled_and_unscaled_delta_is_not()
    {
        Clocks c = null!;
        using var w = TestKit.WorldWith(_ => c = new GameObject("c").AddComponent<Clocks>());
        w.Time.timeScale = 0.5f;
        w.Tick(0.04f);
        Assert.Equal(0.02f, c.delta, 6);
        Assert.Equal(0.04f, c.unscaled, 6);
        w.Time.timeScale = 0;
        w.Tick(0.04f);
        Assert.Equal(0f, c.delta);
        Assert.Equal(0.04f, c.unscaled, 6);
        // Game time gained 0.04 × 0.5 and then nothing; real time gained 0.04 twice.
        Assert.Equal(0.02, w.Time.time, 6);
        Assert.Equal(0.08, w.Time.unscaledTime, 6);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0.25f)]
    [InlineData(float.PositiveInfinity)]
    public void A_long_frame_counts_as_at_most_a_tenth_of_a_second(float stall)
    {
        FixedCounter c = null!;
        Clocks k = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            c = new GameObject("f").AddComponent<FixedCounter>();
            k = c.gameObject.AddComponent<Clocks>();
        });
        w.Tick(0);
        w.Tick(stall);
        Assert.Equal(0.1f, k.unscaled, 6);
        Assert.Equal(0.1, w.Time.time, 6);
        // The cap of 0.1 s leaves 0.1 / 0.02 = 5 steps however long the stall, so a hang can't set
        // off a flood of steps.
        Assert.Equal(5, c.steps);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_frame_length_does_not_move_time_backwards(float dt)
    {
        using var w = TestKit.EmptyWorld();
        // NaN added to a running total would stay there for good, so one bad frame must add
        // nothing.
        w.Tick(dt);
        Assert.Equal(0, w.Time.time);
        Assert.False(double.IsNaN(w.Time.unscaledTime));
    }

    [Fact]
    public void A_negative_time_scale_counts_as_zero()
    {
        using var w = TestKit.EmptyWorld();
        Time.timeScale = -3;
        Assert.Equal(0, Time.timeScale);
    }

    sealed class Order : Component
    {
        public List<string> log = null!;
        public override void Start() => log.Add("Start");
        public override void FixedUpdate() => log.Add("Fixed");
        public override void Update()
        {
            log.Add("Update");
            // Only the first Update starts the routine; it logs after its yield, so its entry
            // first shows in the second frame.
            if (log.Count(x => x == "Update") == 1) StartCoroutine(Routine());
        }
        public override void LateUpdate() => log.Add("Late");
        System.Collections.IEnumerator Routine() { yield return null; log.Add("Routine"); }
    }

    [Fact]
    public void A_frame_runs_Start_first_then_fixed_steps_Update_routines_tweens_LateUpdate()
    {
        var log = new List<string>();
        Order o = null!;
        using var w = TestKit.WorldWith(_ => { o = new GameObject("o").AddComponent<Order>(); o.log = log; });
        // Ten seconds keeps the tween alive over both frames, so its setter logs once in each.
        Tweens.To(o.gameObject, () => 0, _ => log.Add("Tween"), 1, 10);
        w.Tick(0.02f);
        w.Tick(0.02f);
        // A component never gets a fixed step before its Start.
        Assert.Equal(new[] { "Start", "Update", "Tween", "Late", "Fixed", "Update", "Routine", "Tween", "Late" }, log);
    }
}
