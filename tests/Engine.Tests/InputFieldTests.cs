/*
 * Tests how a text field gains and loses focus, filters and limits what is typed, and keeps typing
 * away from the game's keys. Setup puts the field at the centre of a canvas with a second widget
 * above it to click on, applies the test's configuration and then records the reported ends of
 * edits. Input is queued on the world and takes effect when a frame runs, so a test queues, ticks
 * and then asserts.
 */
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class InputFieldTests
{
    static (World w, InputField f, List<string> ended) Setup(Action<InputField>? configure = null)
    {
        InputField f = null!;
        var w = CanvasWorld(c =>
        {
            f = Widget<InputField>(c, "Coupon", 0, 0, 600, 100);
            Widget<Image>(c, "Elsewhere", 0, 500, 600, 100);
        });
        configure?.Invoke(f);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        return (w, f, ended);
    }

    static void Type(World w, string s)
    {
        // Runes give whole code points, so a character that needs two UTF-16 units is queued as
        // one value and not as two surrogate halves.
        foreach (var r in s.EnumerateRunes()) w.Input.QueueChar(r.Value);
        w.Frames(1);
    }

    [Fact]
    public void A_click_focuses_the_field_and_typed_characters_go_in()
    {
        var (w, f, _) = Setup();
        using var _w = w;
        // No field has focus yet, so these characters are dropped. They are not kept for later
        // either, or they would precede the text typed after the click.
        Type(w, "lost");
        Assert.Equal("", f.text);
        w.Click(At(0, 0));
        Assert.True(f.isFocused);
        Type(w, "쿠폰 A1");
        Assert.Equal("쿠폰 A1", f.text);
        w.Input.QueueKeyDown(Key.Backspace);
        w.Frames(1);
        Assert.Equal("쿠폰 A", f.text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("click elsewhere")]
    [InlineData("deactivate")]
    [InlineData("parent off")]
    public void Losing_focus_reports_the_end_of_the_edit_once(string how)
    {
        var (w, f, ended) = Setup();
        using var _w = w;
        w.Click(At(0, 0));
        Type(w, "ABC");
        switch (how)
        {
            case "enter": w.Input.QueueKeyDown(Key.Enter); w.Frames(1); break;
            case "escape": w.Input.QueueKeyDown(Key.Escape); w.Frames(1); break;
            case "click elsewhere": w.Click(At(0, 500)); break;
            // No frame runs for this case or the next one before the asserts, so the edit has to
            // end inside SetActive itself.
            case "deactivate": f.gameObject.SetActive(false); break;
            case "parent off": f.transform.Parent!.gameObject.SetActive(false); break;
        }
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "ABC" }, ended);
        w.Frames(2);
        Assert.Single(ended);
    }

    [Fact]
    public void A_click_on_the_field_itself_keeps_the_focus()
    {
        var (w, f, ended) = Setup();
        using var _w = w;
        w.Click(At(0, 0));
        w.Click(At(10, 0));
        Assert.True(f.isFocused);
        Assert.Empty(ended);
    }

    [Fact]
    public void The_filter_sees_each_character_and_zero_refuses_it()
    {
        // The filter also refuses a character unless pos is the end of the text, which checks the
        // position handed in. From "ab-c 1!" it refuses the hyphen, the space and the exclamation
        // mark, and turns the letters to upper case.
        var (w, f, _) = Setup(f => f.onValidateInput = (text, pos, c) =>
            char.IsAsciiLetterOrDigit(c) && text.Length == pos ? char.ToUpperInvariant(c) : '\0');
        using var _w = w;
        var changes = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        w.Click(At(0, 0));
        Type(w, "ab-c 1!");
        Assert.Equal("ABC1", f.text);
        // One change is raised per accepted character, though the whole string arrives in one
        // frame; a refused character raises none.
        Assert.Equal(new[] { "A", "AB", "ABC", "ABC1" }, changes);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_setting()
    {
        var (w, f, _) = Setup(f => f.characterLimit = 5);
        using var _w = w;
        w.Click(At(0, 0));
        Type(w, "1234567");
        Assert.Equal("12345", f.text);
        // Setting a text over the limit cuts off its end, here from 8 characters to 5, and does
        // not refuse the whole value.
        f.text = "abcdefgh";
        Assert.Equal("abcde", f.text);
    }

    [Fact]
    public void Ten_thousand_characters_typed_do_not_crash()
    {
        var (w, f, ended) = Setup();
        using var _w = w;
        w.Click(At(0, 0));
        // A char plus an int is an int, used here as the code point. The 50 Hangul syllables it
        // cycles through take one UTF-16 unit each, so Length equals the number typed.
        for (int i = 0; i < 10_000; i++) w.Input.QueueChar('가' + i % 50);
        w.Frames(1);
        Assert.Equal(10_000, f.text.Length);
        w.Input.QueueKeyDown(Key.Enter);
        w.Frames(1);
        Assert.Equal(10_000, ended.Single().Length);
    }

    /// <summary>
    /// 0xD800 is half of a surrogate pair and 0x110000 is one past the last Unicode code point, so
    /// neither can become text.
    /// </summary>
    [Theory]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData('\n', "")]
    [InlineData(0x07, "")]
    [InlineData(0xD800, "")]
    [InlineData(0x110000, "")]
    [InlineData(-5, "")]
    public void Control_characters_and_broken_code_points_are_dropped(int codepoint, string expected)
    {
        var (w, f, _) = Setup();
        using var _w = w;
        w.Click(At(0, 0));
        w.Input.QueueChar(codepoint);
        w.Frames(1);
        Assert.Equal(expected, f.text);
        // The emoji takes two chars in the string, and one Backspace must remove both. After a
        // dropped input the key meets an empty field and changes nothing.
        w.Input.QueueKeyDown(Key.Backspace);
        w.Frames(1);
        Assert.Equal("", f.text);
    }

    [Fact]
    public void Keys_do_not_drive_the_game_while_a_field_has_focus()
    {
        var (w, f, _) = Setup();
        using var _w = w;
        w.Input.QueueKeyDown(Key.Space);
        w.Frames(1);
        Assert.True(w.Input.GetKeyDown(Key.Space));
        // Releasing the key makes the next press a new one, so the false below comes from the
        // focus and not from a key that is still held.
        w.Input.QueueKeyUp(Key.Space);
        w.Click(At(0, 0));
        w.Input.QueueKeyDown(Key.Space);
        w.Frames(1);
        Assert.False(w.Input.GetKeyDown(Key.Space));
        Assert.True(w.Input.TextFocused);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus()
    {
        var (w, f, _) = Setup(f => f.interactable = false);
        using var _w = w;
        w.Click(At(0, 0));
        Assert.False(f.isFocused);
    }
}
