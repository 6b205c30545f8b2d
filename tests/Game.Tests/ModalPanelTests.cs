using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Testing;

namespace RuneLane.Game.Tests;

/// <summary>Open panels hold every press and key of the game beneath them; all presses here are real pointer events.</summary>
public class ModalPanelTests
{
    /// <summary>What the game beneath a panel shows of having been touched.</summary>
    sealed record Beneath(double Gold, int OpenTab, int Levels, float HeroScroll, int Warnings, int TouchTexts, bool Held, string? Item);

    static Beneath Look(PlayHarness h)
    {
        var shops = h.World.FindObjectsOfType<PShop>(includeInactive: true);
        return new Beneath(h.Get<Gold>(SceneNames.GoldManager).goldData, h.Get<TabPanel>(SceneNames.Under).OpenTab, shops.Sum(s => s.Level),
            h.Get<ScrollRect>("HeroScroll").Offset, h.Warnings.Count, h.World.FindObjectsOfType<TouchText>().Count(),
            shops.Any(s => s.IsClick), h.Get<ItemUi>("ItemDetail").Name?.text);
    }

    /// <summary>A new game with money to spend and the battle stopped, so only presses could change the balance.</summary>
    static PlayHarness Quiet()
    {
        var h = PlayHarness.Start();
        h.Frames(2);
        h.Get<Gold>(SceneNames.GoldManager).goldData = 1e9;
        h.World.Time.timeScale = 0;
        h.Frames(1);
        return h;
    }

    static void OpenSettings(PlayHarness h)
    {
        h.TapScreen(h.ScreenOf("SettingButton"));
        Assert.True(h.Object("SettingPanel").activeInHierarchy, "the gear did not open the settings");
    }

    [Fact]
    public void Every_control_of_the_settings_panel_answers_and_nothing_beneath_it_reacts()
    {
        using var h = Quiet();
        var before = Look(h);
        OpenSettings(h);
        var sliders = Enumerable.Range(0, 3).Select(i => h.Get<Slider>("Volume" + i)).ToArray();
        var mixer = h.Get<SoundManager>(SceneNames.SoundManager).audioMixer!;

        for (int i = 0; i < sliders.Length; i++)
        {
            // A press on the bar sets the value there; a drag of the knob carries it along.
            h.TapScreen(h.ScreenOf(sliders[i].gameObject, 0.1f));
            Assert.Equal(-35f, sliders[i].value, 0.5f);
            h.DragScreen(h.ScreenOf(sliders[i].gameObject, 0.1f), h.ScreenOf(sliders[i].gameObject, 0.9f));
            Assert.Equal(5f, sliders[i].value, 0.5f);
            Assert.Equal(before, Look(h));
        }
        Assert.True(mixer.GetFloat("BG", out float bg) && bg > 0);

        foreach (var name in new[] { "Title", "Name0", "Value1", "Back" })
            h.TapScreen(h.ScreenOf(SceneSearch.FindIn(h.Object("SettingPanel"), name)!));
        h.TapScreen(h.ScreenOf("Reset"));
        Assert.Equal(new[] { 2f, 0f, -8f }, sliders.Select(s => s.value));
        Assert.True(h.Object("SettingPanel").activeInHierarchy);
        Assert.Equal(before, Look(h));

        h.TapScreen(h.ScreenOf("Close"));
        Assert.False(h.Object("SettingPanel").activeInHierarchy);
        Assert.Equal(before, Look(h));
        // Closed, the game answers again.
        h.TapScreen(h.ScreenOf("TouchArea"));
        Assert.Equal(before.Gold + 1, Look(h).Gold);
    }

    public static TheoryData<string, string> PanelsAndWhatLiesBeneath()
    {
        var beneath = new[] { "TouchArea", "Tab3", "Tab0", "Buy", "SettingButton", "GoldText", "HeroScroll" };
        var data = new TheoryData<string, string>();
        foreach (var panel in new[] { "SettingPanel", "ItemDetail", "TestPanel" })
            foreach (var b in beneath) data.Add(panel, b);
        return data;
    }

    /// <summary>
    /// Presses anywhere beneath an open panel (tap, drag, wheel), whether or not its own pictures cover the spot,
    /// reach nothing; keys other than Esc rest. "TestPanel" is a bare panel that covers only a corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelsAndWhatLiesBeneath))]
    public void An_open_panel_holds_presses_and_keys_meant_for_what_lies_beneath(string panelName, string target)
    {
        using var h = Quiet();
        var panel = panelName == "TestPanel"
            ? Ui.ModalPanel("TestPanel", h.Object("Overlay").transform, 0.3f)
            : h.Object(panelName);
        if (panelName == "TestPanel") SceneSearch.FindIn(panel, "Shade")!.transform.sizeDelta = new Vector2(100, 100);
        var spot = h.ScreenOf(SceneSearch.FindIn(h.Scene, target)!);
        panel.SetActive(true);
        h.Frames(1);
        var before = Look(h);

        h.TapScreen(spot);
        h.DragScreen(spot, spot + new Vector2(0, 300));
        h.WheelScreen(spot, -3);
        h.Key(Key.Space);
        h.Key(Key.D1);
        h.Key(Key.D2);
        Assert.Equal(before, Look(h));
        Assert.True(panel.activeInHierarchy);

        h.Key(Key.Escape);
        Assert.False(panel.activeInHierarchy);
    }

    [Fact]
    public void The_shade_of_a_panel_covers_the_whole_frame()
    {
        using var h = Quiet();
        foreach (var name in new[] { "SettingPanel", "ItemDetail" })
        {
            var shade = SceneSearch.FindIn(h.Object(name), "Shade")!;
            var (min, max) = (h.ScreenOf(shade, 0, 0), h.ScreenOf(shade, 1, 1));
            Assert.True(min.X <= 0 && min.Y <= 0 && max.X >= 1080 && max.Y >= 1920, $"{name}: shade spans {min} to {max}");
        }
    }

    [Fact]
    public void A_press_held_on_a_buy_button_when_a_panel_opens_buys_no_more()
    {
        using var h = Quiet();
        h.World.Time.timeScale = 1;
        var shop = h.Get<PShop>("0");
        var buy = h.ScreenOf(shop.Upgrade_button!);
        h.World.Input.QueuePointerDown(buy);
        h.Frames(1);
        Assert.True(shop.IsClick);
        h.Object("SettingPanel").SetActive(true);
        int level = shop.Level;
        h.World.Input.QueuePointerUp(buy);
        h.Step(2);
        Assert.False(shop.IsClick);
        Assert.Equal(level, shop.Level);
    }
}
