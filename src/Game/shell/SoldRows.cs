using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Shell;

/// <summary>
/// A list whose bought rows leave it: the row just bought is kept in its place for a moment by its mark (its title
/// and "bought" where the buy button was, dimmed, taking presses and doing nothing with them), so the row after it
/// does not slide under the pointer and take the next quick click. The mark goes once the pointer leaves the list
/// or <see cref="hold"/> seconds have passed, and the rows close up.
/// </summary>
public sealed class SoldRows : Component
{
    /// <summary>Seconds a mark stays while the pointer is still over the list.</summary>
    public float hold = 1.5f;
    /// <summary>The list's visible area.</summary>
    public Transform? view;
    public VerticalStack? stack;

    /// <summary>A row and the mark that stands in its place right after it is bought.</summary>
    public sealed class Entry(OfferRow row, GameObject mark, Text? title)
    {
        public readonly OfferRow Row = row;
        public readonly GameObject Mark = mark;
        public readonly Text? Title = title;
        internal int sales;
        internal float left;
    }

    public readonly List<Entry> rows = new();

    /// <summary>The mark of row <paramref name="row"/>, shown while it holds the row's place.</summary>
    public GameObject? MarkOf(OfferRow row)
    {
        foreach (var e in rows)
            if (e.Row == row) return e.Mark;
        return null;
    }

    // After the frame's payments (they run as routines), so the mark takes the row's place before anything is drawn.
    public override void LateUpdate()
    {
        bool over = PointerOverList();
        bool moved = false;
        foreach (var e in rows)
        {
            if (e.Row.Sales != e.sales)
            {
                e.sales = e.Row.Sales;
                if (!e.Row.gameObject.activeSelf && over)
                {
                    if (e.Title != null && e.Row.LevelText != null) e.Title.text = e.Row.LevelText.text;
                    e.left = hold;
                    e.Mark.SetActive(true);
                    moved = true;
                }
                continue;
            }
            if (!e.Mark.activeSelf) continue;
            e.left -= World.Time.unscaledDeltaTime;
            if (e.left > 0 && over) continue;
            e.Mark.SetActive(false);
            moved = true;
        }
        if (moved) stack?.Arrange();
    }

    /// <summary>What was bought while the page was closed is no purchase under the pointer.</summary>
    public override void OnEnable()
    {
        foreach (var e in rows) e.sales = e.Row.Sales;
    }

    /// <summary>The page closed: nothing is left standing for the next time it opens.</summary>
    public override void OnDisable()
    {
        foreach (var e in rows)
            if (e.Mark.activeSelf) e.Mark.SetActive(false);
    }

    bool PointerOverList()
    {
        var cam = World.MainCamera;
        if (view == null || cam == null) return false;
        var p = World.Input.PointerPosition;
        return view.ContainsWorldPoint(cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0)));
    }
}
