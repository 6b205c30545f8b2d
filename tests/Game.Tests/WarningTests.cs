/*
 * Drives warning pop-ups through a running game and checks how they look, move and end. Each test
 * takes a harness and the scene's warningManager from Start, raises a warning, finds the resulting
 * WarningUi in the world and compares its state across frames. The cases are normal play, stopped
 * time and an extreme fade rate.
 */
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

public class WarningTests
{
    /// <summary>
    /// Hands back a live harness that the caller has to dispose, hence the "using var _ = h" at the
    /// head of each test.
    /// </summary>
    static (PlayHarness h, warningManager wm) Start()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        return (h, h.Get<warningManager>(SceneNames.WarningManager));
    }

    [Fact]
    public void A_pop_up_starts_at_the_marker_under_the_canvas_rises_and_fades_only_its_background()
    {
        var (h, wm) = Start();
        using var _ = h;
        wm.warning("골드가 부족합니다.");
        var ui = h.World.FindObjectOfType<WarningUi>()!;
        Assert.Equal("Canvas", ui.transform.Parent!.gameObject.name);
        Assert.Equal(wm.dd!.transform.position, ui.transform.position);
        // The marker position is checked before this frame because the pop-up rises as frames run.
        // The baselines for height and alpha are taken after it.
        h.Frames(1);
        Assert.Equal("골드가 부족합니다.", ui.textui!.text);
        float y0 = ui.transform.position.Y, a0 = ui.goImage!.GetComponent<Image>()!.color.a;
        var textColor = ui.textui.color;
        h.Frames(10);
        Assert.True(ui.transform.position.Y > y0);
        Assert.True(ui.goImage.GetComponent<Image>()!.color.a < a0);
        Assert.Equal(textColor, ui.textui.color);
    }

    [Fact]
    public void With_time_stopped_a_pop_up_waits_where_it_is_and_goes_once_time_runs()
    {
        var (h, wm) = Start();
        using var _ = h;
        // Time.timeScale is set through a static, so h's world has to be the current one first.
        h.World.MakeCurrent();
        Time.timeScale = 0;
        wm.warning("멈춤");
        Assert.Contains(GameSounds.Default.Chime.name, h.Sounds);
        var ui = h.World.FindObjectOfType<WarningUi>()!;
        h.Frames(1);
        var pos = ui.transform.position;
        float alpha = ui.goImage!.GetComponent<Image>()!.color.a;
        h.Step(3);
        Assert.False(ui.IsDestroyed);
        Assert.Equal(pos, ui.transform.position);
        Assert.Equal(alpha, ui.goImage.GetComponent<Image>()!.color.a);
        Time.timeScale = 1;
        // The 3 stepped while time stood still did not count towards the pop-up's life; 0.6 of
        // running time is enough to end it.
        h.Step(0.6);
        Assert.True(ui.IsDestroyed);
    }

    [Fact]
    public void A_huge_fade_rate_clears_the_background_at_once_while_the_text_stays()
    {
        var (h, wm) = Start();
        using var _ = h;
        // Set on hudDT before the warning is raised, because the pop-up takes its fade rate from
        // there.
        wm.hudDT!.GetComponent<WarningUi>()!.alphaSpeed = 1000;
        wm.warning("빠름");
        var ui = h.World.FindObjectOfType<WarningUi>()!;
        h.Frames(2);
        // Exact equality also proves that the alpha stops at 0 and does not go negative, however
        // large the step.
        Assert.Equal(0f, ui.goImage!.GetComponent<Image>()!.color.a);
        Assert.Equal("빠름", ui.textui!.text);
        Assert.True(ui.textui.color.a > 0);
    }
}
