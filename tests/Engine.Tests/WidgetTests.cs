/*
 * Checks the UI widgets through their properties and through queued pointer input. Slider and
 * toggle tests sit on a canvas where a unit is a screen pixel, so pointer positions translate
 * straight into values; image and text tests need only a bare world. Listeners append to lists,
 * which show both the reported values and how often a report came.
 */
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class WidgetTests
{
    static (World w, Slider s, List<float> changes) SliderSetup()
    {
        Slider s = null!;
        var w = CanvasWorld(c => s = Widget<Slider>(c, "BG", 0, 0, 400, 40));
        // The range is set before the listener is added, so a value clamped by it can't land in
        // changes.
        s.minValue = -80; s.maxValue = 0;
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        return (w, s, changes);
    }

    [Fact]
    public void A_slider_reports_only_real_changes_and_clamps_to_its_range()
    {
        var (w, s, changes) = SliderSetup();
        using var _ = w;
        s.value = -20;
        s.value = -20;
        s.value = 50;
        s.value = 0;
        s.value = -500;
        s.value = float.NaN;
        // 50 is clamped to 0 and -500 to -80; the repeats and NaN leave the value as it is and
        // report nothing.
        Assert.Equal(new[] { -20f, 0f, -80f }, changes);
        Assert.Equal(-80, s.value);
    }

    [Fact]
    public void SetValueWithoutNotify_moves_the_value_silently()
    {
        var (w, s, changes) = SliderSetup();
        using var _ = w;
        s.SetValueWithoutNotify(-40);
        Assert.Equal(-40, s.value);
        Assert.Equal(0.5f, s.normalizedValue);
        Assert.Empty(changes);
        // Setting the value that was stored silently is no change, so nothing is reported.
        s.value = -40;
        Assert.Empty(changes);
    }

    [Fact]
    public void Whole_numbers_and_the_normalised_value()
    {
        var (w, s, changes) = SliderSetup();
        using var _ = w;
        s.wholeNumbers = true;
        s.value = -10.4f;
        s.value = -10.2f;
        Assert.Equal(new[] { -10f }, changes);
        s.normalizedValue = 0.25f;
        Assert.Equal(-60, s.value);
    }

    [Fact]
    public void Dragging_a_slider_sets_the_value_under_the_pointer_unless_not_interactable()
    {
        var (w, s, changes) = SliderSetup();
        using var _ = w;
        // The slider spans x from -200 to 200, so x = 100 lies at 300 / 400 = 0.75 of the range:
        // -80 + 60 = -20.
        w.Press(At(100, 0));
        Assert.Equal(-20, s.value, 3);
        w.Input.QueuePointerMove(At(-100, 0));
        w.Frames(1);
        Assert.Equal(-60, s.value, 3);
        w.Input.QueuePointerMove(At(-900, 0));
        w.Release(At(-900, 0));
        Assert.Equal(-80, s.value);
        s.interactable = false;
        // x = 200 would mean 0, so a value still at -80 shows the press was ignored.
        w.Press(At(200, 0));
        Assert.Equal(-80, s.value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_real_changes_only()
    {
        Toggle t = null!;
        using var w = CanvasWorld(c => t = Widget<Toggle>(c, "Mute", 0, 0, 80, 80));
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        w.Click(At(0, 0));
        Assert.True(t.isOn);
        t.isOn = true;
        // Back to off without a report, so the next click turns it on again and gives the second
        // true.
        t.SetIsOnWithoutNotify(false);
        w.Click(At(0, 0));
        Assert.Equal(new[] { true, true }, seen);
        t.interactable = false;
        w.Click(At(0, 0));
        Assert.True(t.isOn);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void An_image_fill_stays_between_zero_and_one()
    {
        using var w = TestKit.EmptyWorld();
        var img = new GameObject("bar").AddComponent<Image>();
        img.fillAmount = 1.5f;
        Assert.Equal(1, img.fillAmount);
        img.fillAmount = -1;
        Assert.Equal(0, img.fillAmount);
        // NaN fails every ordered comparison and can slip through a plain clamp.
        img.fillAmount = float.NaN;
        Assert.Equal(0, img.fillAmount);
    }

    [Fact]
    public void A_text_counts_its_versions_only_on_real_changes()
    {
        using var w = TestKit.EmptyWorld();
        var t = new GameObject("Gold").AddComponent<Text>();
        int v0 = t.Version;
        t.text = "1.5A";
        int v1 = t.Version;
        t.text = "1.5" + "A";
        Assert.Equal(v1, t.Version);
        // Null is stored as an empty text, and counts as a change from 1.5A.
        t.text = null!;
        Assert.Equal("", t.text);
        // Versions only grow, and never repeat across texts, so a host's cached layout can't be mistaken.
        Assert.True(v0 < v1 && v1 < t.Version);
        var other = new GameObject("Other").AddComponent<Text>();
        other.text = "x";
        Assert.NotEqual(t.Version, other.Version);
    }
}
