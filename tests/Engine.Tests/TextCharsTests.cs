namespace RuneLane.Engine.Tests;

public class TextCharsTests
{
    [Fact]
    public void Characters_given_to_a_text_show_as_its_text_and_change_its_version_only_when_they_differ()
    {
        using var w = TestKit.EmptyWorld();
        var t = new GameObject("Label").AddComponent<Text>();
        t.text = "12a";
        int v = t.Version;
        t.SetChars("12a");
        Assert.Equal(v, t.Version);
        t.SetChars("1,234a");
        Assert.NotEqual(v, t.Version);
        Assert.Equal("1,234a", t.Chars.ToString());
        Assert.Equal("1,234a", t.text);
        // A shorter figure written over a longer one leaves nothing of the longer behind.
        t.SetChars("9a");
        Assert.Equal("9a", t.text);
        v = t.Version;
        // The same characters given as a string are no change either, and a different string is.
        t.text = "9a";
        Assert.Equal(v, t.Version);
        t.text = "Per / 9a";
        Assert.NotEqual(v, t.Version);
        Assert.Equal("Per / 9a", t.Chars.ToString());
        t.SetChars("");
        Assert.Equal("", t.text);
    }

    [Fact]
    public void A_pooled_copy_refilled_from_its_template_shows_the_template_text_and_then_its_own_new_figures()
    {
        using var w = TestKit.EmptyWorld();
        var template = w.CreateTemplate("Amount");
        var label = template.AddComponent<Text>();
        // Characters given to a template are kept as a string, so every copy carries them.
        label.SetChars("0a");
        w.MarkPooled(template);

        var a = w.Instantiate(template);
        Assert.Equal("0a", a.GetComponent<Text>()!.text);
        a.GetComponent<Text>()!.SetChars("123,456a");
        w.Destroy(a);
        w.Frames(1);

        var b = w.Instantiate(template);
        Assert.Same(a, b);
        var text = b.GetComponent<Text>()!;
        Assert.Equal("0a", text.Chars.ToString());
        text.SetChars("7a");
        Assert.Equal("7a", text.text);
        // Another copy alive at the same time has its own characters.
        var c = w.Instantiate(template);
        c.GetComponent<Text>()!.SetChars("8a");
        Assert.Equal("7a", text.text);
        Assert.Equal("0a", label.text);

        // A live copy showing its own characters, copied in turn, carries them; the two go their own ways after.
        var d = w.Instantiate(b);
        var copied = d.GetComponent<Text>()!;
        Assert.Equal("7a", copied.text);
        copied.SetChars("99a");
        Assert.Equal("7a", text.Chars.ToString());
        Assert.Equal("99a", copied.Chars.ToString());
    }
}
