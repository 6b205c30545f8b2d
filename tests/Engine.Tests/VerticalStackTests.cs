/*
 * Checks that a vertical stack places its shown rows and sets its own height when a frame runs,
 * using rows of 100, 150 and 200 units that are switched on and off between frames.
 */
using System.Numerics;
using static RuneLane.Engine.Tests.UiKit;

namespace RuneLane.Engine.Tests;

public class VerticalStackTests
{
    [Fact]
    public void Shown_rows_stack_from_the_top_and_close_up_when_one_is_hidden_or_shown()
    {
        VerticalStack stack = null!;
        var rows = new GameObject[3];
        var w = CanvasWorld(c =>
        {
            stack = Widget<VerticalStack>(c, "List", 0, 0, 600, 10);
            stack.spacing = 10;
            stack.paddingTop = 5;
            stack.paddingBottom = 5;
            for (int i = 0; i < rows.Length; i++)
            {
                rows[i] = new GameObject("Row" + i, stack.transform);
                rows[i].transform.sizeDelta = new Vector2(600, 100 + 50 * i);
            }
            rows[1].SetActive(false);
        });
        using var _ = w;
        w.Frames(1);
        // Row 0 (100 high) hangs 5 below the top; hidden row 1 takes no room; row 2 (200 high) follows after 10.
        Assert.Equal(-55f, rows[0].transform.localPosition.Y);
        // Positions are row centres measured down from the top: row 2 begins at 5 + 100 + 10 =
        // 115, and half its 200 brings it to 215.
        Assert.Equal(-215f, rows[2].transform.localPosition.Y);
        Assert.Equal(5 + 100 + 10 + 200 + 5, stack.transform.sizeDelta.Y);

        rows[1].SetActive(true);
        w.Frames(1);
        Assert.Equal(-190f, rows[1].transform.localPosition.Y);
        // With row 1 back, row 2 begins at 115 + 150 + 10 = 275, so its centre lies at 375.
        Assert.Equal(-375f, rows[2].transform.localPosition.Y);
        Assert.Equal(5 + 100 + 10 + 150 + 10 + 200 + 5, stack.transform.sizeDelta.Y);

        rows[0].SetActive(false);
        rows[1].SetActive(false);
        rows[2].SetActive(false);
        stack.minHeight = 300;
        w.Frames(1);
        // Padding alone would give 10, so minHeight decides.
        Assert.Equal(300, stack.transform.sizeDelta.Y);
    }
}
